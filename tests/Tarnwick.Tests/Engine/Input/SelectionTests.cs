
namespace Tarnwick.Tests.Engine;

public class SelectionTests
{
    static Button Recorded(RectTransform parent, string name, Vector2 position, List<string> journal)
    {
        var button = Ui.Button(parent, name, position, new(300, 120), journal);
        button.gameObject.AddComponent<Recorder>().journal = journal;
        return button;
    }

    [Fact]
    public void Tapping_controls_moves_the_selection_telling_the_old_one_before_the_new_one()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var input = host.device.Input;
        var a = Recorded(root.transform, "A", new(-250, 0), journal);
        var b = Recorded(root.transform, "B", new(250, 0), journal);
        var off = Recorded(root.transform, "Off", new(0, 400), journal);
        off.interactable = false;
        host.Step();

        host.Click(a.gameObject);
        host.Click(b.gameObject);
        Assert.Equal(["A.select", "A.click", "A.deselect", "B.select", "B.click"], journal);

        journal.Clear();
        input.SetSelectedGameObject(b.gameObject); // already selected: nothing to tell
        host.Click(off.gameObject);                // a disabled control takes no selection
        Assert.Equal(["B.deselect"], journal);
        Assert.Null(input.currentSelectedGameObject);

        journal.Clear();
        input.SetSelectedGameObject(a.gameObject);
        host.ClickAt(new(0, -600));                // empty space clears it too
        Assert.Equal(["A.select", "A.deselect"], journal);

        b.Select();
        b.gameObject.SetActive(false);
        Assert.Null(input.currentSelectedGameObject);
        b.gameObject.SetActive(true);
        Assert.Null(input.currentSelectedGameObject);

        a.Select();
        GameObject.Destroy(a.gameObject);
        host.Step();
        Assert.Null(input.currentSelectedGameObject);
    }

    [Fact]
    public void Keys_and_text_go_only_to_the_selected_control()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var a = Recorded(root.transform, "A", new(-250, 0), journal);
        Recorded(root.transform, "B", new(250, 0), journal);
        host.Step();

        host.Type("hola");
        Assert.Empty(journal);

        host.Click(a.gameObject);
        journal.Clear();
        host.Type("ñu");
        host.Press(Key.Backspace, control: true);
        Assert.Equal(["A.text ñu", "A.key Backspace"], journal);
        Assert.True(host.device.Input.GetKeyDown(Key.Backspace));
        host.Step();
        Assert.False(host.device.Input.GetKeyDown(Key.Backspace));

        a.GetComponent<Recorder>()!.enabled = false;
        host.Type("x");
        Assert.Equal(["A.text ñu", "A.key Backspace"], journal);
    }

    [Fact]
    public void Tab_walks_the_interactable_controls_in_draw_order_and_enter_or_space_clicks_the_selected_button()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        Ui.Button(root.transform, "A", new(0, 300), new(300, 120), journal);
        Ui.Button(root.transform, "B", new(0, 0), new(300, 120), journal).interactable = false;
        Recorded(root.transform, "C", new(0, -300), journal);
        var back = new GameObject("Back", scene);
        back.AddComponent<Canvas>().sortingOrder = -1; // drawn before the main canvas
        Ui.Button(back.transform, "D", new(300, 600), new(300, 120), journal);
        host.Step();

        string Selected() => host.device.Input.currentSelectedGameObject?.name ?? "none";
        var walk = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            host.Press(Key.Tab);
            walk.Add(Selected());
        }
        Assert.Equal(["D", "A", "C", "D"], walk);
        host.Press(Key.Tab, shift: true);
        Assert.Equal("C", Selected());

        journal.Clear();
        host.Press(Key.Enter);
        host.Press(Key.Space);
        host.Press(Key.Tab);
        Assert.Equal(["C.click", "C.key Enter", "C.click", "C.key Space", "C.deselect"], journal);
    }
}
