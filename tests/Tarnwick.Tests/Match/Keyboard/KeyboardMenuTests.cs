/*
 * Drives the answer keyboard through a KeyboardRig by taps, window keys and direct calls, then
 * compares its text, its caret and the recorded submits and changes. Taps and key presses go
 * through the headless host, so covering screens, dialogs and focus take part as they do in play.
 * The caret is stored apart from the text and may lie past its end, which several cases rely on.
 * Animations and the submit lock need stepped time before the next assertion holds.
 */
namespace Tarnwick.Tests.Match;

public class KeyboardMenuTests
{
    // Script steps, split at '|': a key's label taps it on the screen ("<" the delete key, " " the space bar),
    // "submit" taps submit, "=TEXT" replaces the text from outside as the other device's typing does.
    [Theory]
    [InlineData("abcd", 2, "x", "abxcd", 3, new[] { "abxcd" })]
    [InlineData("abc", 0, "<", "bc", 0, new[] { "bc" })]
    [InlineData("abc", 3, "<", "ab", 2, new[] { "ab" })]
    [InlineData("", 0, "<", "", 0, new string[] { })]
    [InlineData("sol", 1, " | |<", "s ol", 2, new[] { "s ol", "s  ol", "s ol" })]
    [InlineData("abcdef", 6, "=abc|x", "abcx", 4, new[] { "abcx" })] // a caret past a shortened text inserts at its end
    [InlineData("abcdef", 6, "=abc|<|<", "a", 1, new[] { "ab", "a" })]
    [InlineData("abcdef", 6, "=|<|ñ", "ñ", 1, new[] { "ñ" })]
    [InlineData(" ÁRBOL  Ñandú ", 14, "submit", "", 0, new[] { "" })]
    [InlineData("", 0, "submit", "", 0, new[] { "" })]
    public void Each_tap_leaves_the_text_and_caret_and_raises_one_change_per_local_edit(
        string text, int caret, string script, string expectedText, int expectedCaret, string[] expectedChanges)
    {
        using var rig = new KeyboardRig();
        // Text and caret are set together, then the list is cleared so that it holds the script's
        // own changes and not this preparation.
        rig.keyboard.UpdateText(text, caret);
        rig.changes.Clear();
        foreach (var step in script.Split('|'))
        {
            if (step == "submit") rig.TapSubmit();
            else if (step.StartsWith('=')) rig.keyboard.text = step[1..];
            else rig.Tap(step);
        }
        Assert.Equal(expectedText, rig.keyboard.text);
        Assert.Equal(expectedText, rig.keyboard.showText.text);
        Assert.Equal(expectedCaret, rig.caret);
        Assert.Equal(expectedChanges, rig.changes);
        // A submit empties the field, raises one change with "" and hands over the text as
        // GameString.Fix returns it. An empty field submits too, once.
        Assert.Equal(script == "submit" ? [GameString.Fix(text)] : [], rig.submits);
    }

    [Fact]
    public void Typing_on_the_window_keyboard_acts_on_the_keys_and_Enter_submits_the_normalised_answer()
    {
        using var rig = new KeyboardRig();
        var host = rig.host;
        host.Type("Árbol  Ñu ");
        Assert.Equal("arbol  ñu ", rig.keyboard.text); // capitals and accents on their plain keys
        Assert.True(rig.Key("u").transform.localScale.X > 1, "the key did not bounce");
        Assert.True(rig.Key(" ").transform.localScale.X > 1, "the space bar did not bounce");

        // Just é and Ü have a plain key, e and u, so six typed characters add two.
        host.Type("5?-é😀Ü");
        Assert.Equal("arbol  ñu eu", rig.keyboard.text); // characters without a key are dropped
        // The two deletions take "eu" away and leave "arbol  ñu " with a doubled and a trailing
        // blank, which the submitted answer no longer has.
        host.Press(Key.Backspace);
        host.Press(Key.Backspace);
        host.Press(Key.Enter);
        Assert.Equal(["arbol ñu"], rig.submits);
        Assert.Equal("", rig.keyboard.text);
        host.StepSeconds(0.3f);
        Assert.Equal(1f, rig.Key("u").transform.localScale.X, 3);
    }

    [Fact]
    public void Left_Right_Home_and_End_move_the_caret_for_the_next_key()
    {
        using var rig = new KeyboardRig();
        var host = rig.host;
        host.Type("gato");
        host.Press(Key.Home);
        Assert.Equal(0, rig.caret);
        // The caret goes to 1, so Backspace removes the g before it and lands at 0.
        host.Press(Key.Right);
        host.Press(Key.Backspace);
        Assert.Equal(("ato", 0), (rig.keyboard.text, rig.caret));
        host.Press(Key.Left);
        host.Press(Key.Backspace); // at the start the first character goes
        Assert.Equal(("to", 0), (rig.keyboard.text, rig.caret));
        // End puts the caret at 2, s makes "tos" at 3, two steps left give 1, and d goes in there:
        // "tdos" at 2.
        host.Press(Key.End);
        host.Type("s");
        host.Press(Key.Left);
        host.Press(Key.Left);
        host.Type("d");
        Assert.Equal(("tdos", 2), (rig.keyboard.text, rig.caret));
        // Two of the three repeats reach the end at 4; the third has to stay there.
        host.Press(Key.Right, repeat: true);
        host.Press(Key.Right, repeat: true);
        host.Press(Key.Right, repeat: true);
        Assert.Equal(4, rig.caret);
    }

    [Fact]
    public void Two_submits_a_moment_apart_answer_once_and_text_typed_between_stays()
    {
        using var rig = new KeyboardRig();
        var host = rig.host;
        host.Type("sol");
        host.Press(Key.Enter);
        host.StepSeconds(0.1f);
        host.Type("luna");
        // About 0.3 seconds after the first answer the lock still holds, so this Enter neither
        // submits "luna" nor empties the field.
        host.StepSeconds(0.2f);
        host.Press(Key.Enter);
        Assert.Equal(["sol"], rig.submits);
        Assert.Equal("luna", rig.keyboard.text);

        host.StepSeconds(0.3f); // the lock is over
        host.Press(Key.Enter);
        rig.TapSubmit(); // the lock refuses the button too
        // The field is empty by now and an empty field can be submitted, so a held Enter that got
        // through would add entries to the list.
        for (int i = 0; i < 30; i++) host.Press(Key.Enter, repeat: true); // held for a second
        Assert.Equal(["sol", "luna"], rig.submits);
    }

    [Fact]
    public void Keys_under_a_dialog_are_dropped_and_Enter_goes_to_the_dialog()
    {
        using var rig = new KeyboardRig(withManagers: true);
        var host = rig.host;
        var dialog = MessageMenu.Create(rig.scene.canvas);
        host.Type("pez");
        var answers = new List<bool>();
        dialog.Show("game_end", answers.Add);
        // One frame lets the dialog take over the input before the next keys arrive.
        host.Step();

        host.Type("rojo");
        host.Press(Key.Backspace);
        host.Press(Key.Home);
        Assert.Equal(("pez", 3), (rig.keyboard.text, rig.caret));
        host.Press(Key.Enter); // the dialog's selected button takes it
        Assert.Empty(rig.submits);
        // The dialog needs time to answer and close; after that the keys reach the keyboard again
        // and its text goes on from "pez".
        host.StepSeconds(0.5f);
        Assert.Single(answers);
        Assert.False(dialog.isOpen);

        host.Type("s");
        host.Press(Key.Enter);
        Assert.Equal(["pezs"], rig.submits);
    }

    [Fact]
    public void A_key_is_dropped_exactly_where_a_screen_covers_it_and_while_the_keyboard_closes()
    {
        using var rig = new KeyboardRig();
        var host = rig.host;
        var cover = rig.Cover();
        // The sheet now reaches from the top of the screen down to just below the middle of the first row.
        var sheet = cover.transform.GetChild(0);
        float qMiddle = Vector2.Transform(Vector2.Zero, rig.Key("q").transform.localToCanvas).Y;
        sheet.anchorMin = sheet.anchorMax = new Vector2(0.5f, 0.5f);
        sheet.sizeDelta = new Vector2(4000, 2000);
        // With its centre 1000 above that point and a height of 2000, the sheet's lower edge lies
        // 5 units below the middle of q. The row with a stays free.
        sheet.anchoredPosition = new Vector2(0, qMiddle - 5 + 1000);
        host.Step();

        host.Type("qa"); // q lies under the sheet, a does not
        host.Press(Key.Enter); // the submit button is under the sheet too
        Assert.Equal("a", rig.keyboard.text);
        Assert.Empty(rig.submits);

        cover.SetActive(false);
        host.Step();
        host.Type("q");
        Assert.Equal("aq", rig.keyboard.text);

        // Closing takes time, so keys are tried both during the fade and after it; neither may
        // change the text.
        rig.keyboard.Close();
        host.Type("z"); // fading out
        host.Press(Key.Backspace);
        host.StepSeconds(0.5f);
        host.Type("z"); // closed
        host.Press(Key.Enter);
        Assert.Equal("aq", rig.keyboard.text);
        Assert.Empty(rig.submits);
    }

    [Fact]
    public void The_keys_reach_the_open_keyboard_even_when_a_field_elsewhere_had_the_focus()
    {
        using var rig = new KeyboardRig(open: false);
        var host = rig.host;
        var field = Tarnwick.Tests.Engine.Forms.Field(rig.scene.canvas, "Nick", new Vector2(0, 700));
        host.Step();
        // The click gives the other field the focus, and typing "ab" proves it. Opening the
        // keyboard must then take the keys away without touching that field's text.
        host.Click(field.gameObject);
        host.Type("ab");
        Assert.Equal("ab", field.text);

        rig.Open();
        host.Type("cd");
        host.Press(Key.Backspace);
        Assert.Equal("c", rig.keyboard.text);
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void A_tap_on_the_text_places_the_caret_by_the_middles_of_the_characters()
    {
        using var rig = new KeyboardRig();
        var host = rig.host;
        rig.Tap("hola");
        var shown = rig.keyboard.showText;
        var layout = shown.layout;
        float y = shown.rectTransform.rect.center.Y;
        // Turns a horizontal position inside the text into a canvas point at the text's middle
        // height, which is what ClickAt takes.
        Vector2 At(float x) => Vector2.Transform(new Vector2(x, y), shown.rectTransform.localToCanvas);
        // The horizontal place of the caret before character i; Edge(4) is the end of "hola".
        float Edge(int i) => layout.GetCaretPosition(i).X;

        // The caret goes to the nearer side of the character hit: 0.4 of the way across the h
        // gives 0, and 0.7 across the l, which is character 2, gives 3.
        host.ClickAt(At(Edge(0) + (Edge(1) - Edge(0)) * 0.4f)); // left of the first middle
        Assert.Equal(0, rig.caret);
        host.ClickAt(At(Edge(2) + (Edge(3) - Edge(2)) * 0.7f)); // right of the middle of the l
        Assert.Equal(3, rig.caret);
        host.ClickAt(At(Edge(4) + 200)); // past the last character
        Assert.Equal(4, rig.caret);
        host.ClickAt(At(Edge(0) - 100));
        host.Step();
        // The cursor's position is counted from the left edge of the text's rectangle while Edge
        // is in the text's own coordinates, hence the subtraction of xMin.
        Assert.Equal(Edge(0) - shown.rectTransform.rect.xMin, rig.keyboard.keyboardCursor.rectTransform.anchoredPosition.X, 2);
        rig.Tap("c");
        Assert.Equal(("chola", 1), (rig.keyboard.text, rig.caret));

        rig.keyboard.Clear();
        host.Step();
        // With no characters to stand beside, the cursor waits in the middle of the field.
        Assert.Equal(shown.rectTransform.rect.width / 2, rig.keyboard.keyboardCursor.rectTransform.anchoredPosition.X, 2);
    }

    [Fact]
    public void The_keys_are_built_once_and_opening_only_empties_the_text()
    {
        using var rig = new KeyboardRig(open: false);
        // Flattens the rows in order, so the first ten entries are the top row, and keeps the key
        // objects for the comparison after reopening.
        var keys = rig.keyboard.rowContent!.elements.SelectMany(r => r.gameObject.transform.Children).ToList();
        Assert.Equal([10, 10, 9, 3], rig.keyboard.rowContent.elements.Select(r => r.gameObject.transform.childCount));
        Assert.Equal("qwertyuiop", string.Concat(keys.Take(10).Select(k => k.gameObject.name)));
        Assert.Equal(1080 * 0.7f, rig.Key(" ").transform.rect.width, 1);

        rig.keyboard.UpdateText("mar", 3);
        rig.changes.Clear();
        rig.keyboard.Open();
        rig.host.Step();
        Assert.True(rig.keyboard.canvasGroup.alpha > 0);
        Assert.Equal(("", 3), (rig.keyboard.text, rig.caret)); // opening raises nothing and leaves the caret
        Assert.Empty(rig.changes);
        rig.keyboard.Close();
        rig.host.StepSeconds(0.5f);
        rig.Open();
        // Equal lists mean that closing and opening kept the same key objects in the same order.
        Assert.Equal(keys, rig.keyboard.rowContent!.elements.SelectMany(r => r.gameObject.transform.Children));
    }

    [Fact]
    public void The_helper_flash_lights_the_field_and_gives_the_text_back_its_colour_even_when_flashed_twice()
    {
        using var rig = new KeyboardRig();
        var k = rig.keyboard;
        k.showText.color = Palette.Accent;
        k.ShowHelpAnimation();
        rig.host.StepSeconds(0.35f);
        Assert.Equal(1f, k.helpPanel.alpha, 2);
        Assert.Equal(Color.white, k.showText.color);
        // The second flash starts while the text is already white. Taking that white as the colour
        // to restore would lose the accent colour.
        k.ShowHelpAnimation();
        rig.host.StepSeconds(1);
        Assert.Equal(0f, k.helpPanel.alpha, 2);
        Assert.Equal(Palette.Accent, k.showText.color);
    }

    [Fact]
    public void An_open_keyboard_with_text_allocates_nothing_per_frame()
    {
        using var rig = new KeyboardRig();
        rig.host.Type("buenas");
        rig.host.Press(Key.Left);
        // The bounces from typing must be over, or the measurement would cover animation frames
        // and not a steady one.
        rig.host.StepSeconds(1);
        Assert.Equal(0, Allocations.Least(() => rig.host.Step(10)));
    }
}
