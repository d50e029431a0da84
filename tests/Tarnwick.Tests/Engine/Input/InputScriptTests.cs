namespace Tarnwick.Tests.Engine;

public class InputScriptTests
{
    static Button Labelled(RectTransform parent, string name, string label, Vector2 position, List<string> journal)
    {
        var button = Ui.Button(parent, name, position, new(400, 120), journal);
        var text = new GameObject("Label", button.transform).AddComponent<Text>();
        text.rectTransform.Stretch();
        text.text = label;
        return button;
    }

    // A caption above its field, the two in one row, as the game's forms lay them out.
    static InputField CaptionedField(RectTransform parent, string caption, Vector2 position)
    {
        var row = new GameObject("Row", parent);
        row.transform.anchoredPosition = position;
        row.transform.sizeDelta = new Vector2(800, 120);
        var title = new GameObject("Caption", row.transform).AddComponent<Text>();
        title.rectTransform.anchoredPosition = new Vector2(0, 90);
        title.rectTransform.sizeDelta = new Vector2(800, 50);
        title.text = caption;
        return Forms.Field(row.transform, "Field", Vector2.Zero);
    }

    static InputScript Play(HeadlessHost host, string text, int maxFrames = 600)
    {
        var script = InputScript.Parse(text);
        for (int i = 0; i < maxFrames && !script.finished; i++)
        {
            script.BeforeFrame(host.device, HeadlessHost.FrameSeconds);
            host.Step();
        }
        return script;
    }

    [Fact]
    public void A_script_taps_controls_by_their_text_types_into_a_captioned_field_and_saves_shots()
    {
        using var test = new TestScene();
        var (host, _, root) = test;
        var journal = new List<string>();
        Labelled(root.transform, "Tab", "Crear cuenta", new(0, 600), journal);
        Labelled(root.transform, "Submit", "Crear cuenta", new(0, -600), journal);
        var field = CaptionedField(root.transform, "Nombre de jugador", new(0, 0));
        host.Step();

        var script = Play(host, """
            # the second of two controls with the same text, then a field found by its caption
            tap "Crear cuenta" 2
            tap "Nombre de jugador"
            type "Begoña"
            key Backspace
            wait 0.5
            shot /tmp/x.png
            see "Bego"
            """);

        Assert.Null(script.failure);
        Assert.Equal(["Submit.click"], journal);
        Assert.Equal("Begoñ", field.text);
        Assert.Equal("/tmp/x.png", script.pendingShot);
    }

    [Fact]
    public void A_step_that_cannot_be_done_stops_the_script_naming_its_line()
    {
        using var test = new TestScene();
        var (host, _, root) = test;
        var journal = new List<string>();
        Labelled(root.transform, "Under", "Aceptar", new(0, 0), journal);
        Ui.Box(root.transform, "Cover", new(0, 0), new(600, 300)); // drawn over the button
        var hidden = Labelled(root.transform, "Off", "Salir", new(0, 500), journal);
        hidden.interactable = false;
        host.Step();

        Assert.Equal("line 1: tap: no uncovered control shows \"Aceptar\"", Play(host, "tap \"Aceptar\"").failure);
        Assert.Equal("line 2: tap: no uncovered control shows \"Salir\"", Play(host, "tap-if \"Aceptar\"\ntap \"Salir\"").failure);
        Assert.Equal("line 1: until: \"Perfil\" did not show in 2 s", Play(host, "until \"Perfil\" 2").failure);
        Assert.Equal("line 1: see: nothing on screen shows \"Perfil\"", Play(host, "see \"Perfil\"").failure);
        Assert.Empty(journal);
    }

    [Theory]
    [InlineData("jump 3", "line 1: unknown step 'jump'")]
    [InlineData("\n tap", "line 2: 'tap' wants a value")]
    [InlineData("tap \"Entrar", "line 1: a quote is not closed")]
    [InlineData("wait soon", "line 1: 'soon' is not a number of seconds")]
    [InlineData("tap Entrar 0", "line 1: '0' is not a position (1, 2, …)")]
    [InlineData("key Hyper", "line 1: no key 'Hyper'")]
    public void A_wrong_script_is_refused_before_it_runs(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Equal(message, e.Message);
    }
}
