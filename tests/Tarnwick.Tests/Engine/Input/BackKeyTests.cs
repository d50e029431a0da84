namespace Tarnwick.Tests.Engine;

public class BackKeyTests
{
    /// <summary>Notes each offer of the back key as its name, and takes it when <see cref="takes"/> is set.</summary>
    sealed class BackTaker : Behaviour, IBackHandler
    {
        public List<string> journal = null!;
        public bool takes;

        public bool OnBack()
        {
            journal.Add(name);
            return takes;
        }
    }

    static BackTaker Taker(RectTransform parent, string name, List<string> journal, bool takes)
    {
        var go = new GameObject(name, parent);
        go.transform.Stretch();
        var taker = go.AddComponent<BackTaker>();
        taker.journal = journal;
        taker.takes = takes;
        return taker;
    }

    [Fact]
    public void Escape_is_offered_from_the_top_down_until_a_handler_takes_it()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        var top = new GameObject("Top", scene);
        top.AddComponent<Canvas>().sortingOrder = 10;
        Taker(top.transform, "Dialog", journal, takes: false);
        var screen = Taker(root.transform, "Screen", journal, takes: true);
        Taker(screen.transform, "Popup", journal, takes: false);
        Taker(root.transform, "Later", journal, takes: false);
        Taker(root.transform, "Hidden", journal, takes: true).gameObject.SetActive(false);
        var below = Taker(root.transform, "Below", journal, takes: true);
        below.transform.SetAsFirstSibling();
        host.Step();

        host.Press(Key.Escape);
        // The higher canvas first; in one canvas, later siblings and children (drawn over) before the rest.
        Assert.Equal(["Dialog", "Later", "Popup", "Screen"], journal);

        journal.Clear();
        host.device.Input.QueueKey(new KeyEvent(Key.Escape, repeat: true));
        host.Step();
        host.Press(Key.Enter);
        Assert.Empty(journal); // a held key repeats, but it goes back once; other keys are not the back key
    }

    [Fact]
    public void Escape_that_ends_an_edit_is_not_also_the_back_key()
    {
        using var host = new HeadlessHost();
        var root = Forms.Canvas(host);
        var journal = new List<string>();
        Taker(root.transform, "Screen", journal, takes: true).transform.SetAsFirstSibling();
        var field = Forms.Field(root.transform, "Name", new(0, 300));
        host.Step();

        host.Click(field.gameObject);
        Assert.True(field.isFocused);
        host.Press(Key.Escape);
        Assert.False(field.isFocused);
        Assert.Empty(journal);

        host.Press(Key.Escape);
        Assert.Equal(["Screen"], journal);
    }
}
