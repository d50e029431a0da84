namespace Tarnwick.Tests.Engine;

public class KeyCatcherTests
{
    /// <summary>Notes what it is offered and takes what <see cref="takes"/> says.</summary>
    sealed class Catcher : IKeyCatcher
    {
        public readonly List<string> journal;
        public readonly string name;
        public Func<string, bool> takes = _ => true;

        public Catcher(string name, List<string> journal) { this.name = name; this.journal = journal; }

        public bool CatchKey(KeyEvent e) => Note($"key {e.key}");
        public bool CatchText(string typed) => Note($"text {typed}");

        bool Note(string what)
        {
            journal.Add($"{name}.{what}");
            return takes(what);
        }
    }

    [Fact]
    public void Catchers_hear_keys_and_text_before_the_selected_control_newest_first_and_never_Tab()
    {
        using var test = new TestScene();
        var (host, _, root) = test;
        var journal = new List<string>();
        var field = Ui.Box(root.transform, "Field", Vector2.Zero, new Vector2(200, 100)).AddComponent<Recorder>();
        field.journal = journal;
        host.device.Input.SetSelectedGameObject(field.gameObject);
        var older = new Catcher("Older", journal) { takes = what => what == "text a" };
        var newer = new Catcher("Newer", journal) { takes = what => what == "key Enter" };
        host.device.Input.AddKeyCatcher(older);
        host.device.Input.AddKeyCatcher(newer);
        host.device.Input.AddKeyCatcher(older); // once only
        journal.Clear();

        host.Type("a");
        host.Press(Key.Enter);
        host.Type("b");
        host.Press(Key.Tab); // navigation, offered to nobody
        Assert.Equal(["Newer.text a", "Older.text a", "Newer.key Enter", "Newer.text b", "Older.text b", "Field.text b"], journal);

        host.device.Input.RemoveKeyCatcher(newer);
        host.device.Input.SetSelectedGameObject(field.gameObject);
        journal.Clear();
        host.Press(Key.Enter);
        Assert.Equal(["Older.key Enter", "Field.key Enter"], journal);
    }

    [Fact]
    public void A_target_is_reached_only_where_nothing_over_it_takes_the_tap()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var button = Ui.Button(root.transform, "Button", Vector2.Zero, new Vector2(200, 100));
        var label = Ui.Box(button.transform, "Label", Vector2.Zero, new Vector2(100, 50)); // a child counts as the button
        var input = host.device.Input;
        Assert.False(input.Reaches(button.gameObject)); // not laid out yet
        host.Step();
        Assert.True(input.Reaches(button.gameObject));
        Assert.False(input.Reaches(label));

        var top = new GameObject("Top", scene);
        top.AddComponent<Canvas>().sortingOrder = 10;
        var sheet = Ui.Box(top.transform, "Sheet", new Vector2(0, 40), new Vector2(400, 100));
        host.Step();
        Assert.False(input.Reaches(button.gameObject));

        sheet.AddComponent<CanvasGroup>().blocksRaycasts = false;
        host.Step();
        Assert.True(input.Reaches(button.gameObject));
        button.gameObject.SetActive(false);
        Assert.False(input.Reaches(button.gameObject));
    }
}
