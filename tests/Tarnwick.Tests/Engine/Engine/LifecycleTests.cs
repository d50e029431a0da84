namespace Tarnwick.Tests.Engine;

public class LifecycleTests
{
    static Probe AddProbe(GameObject go, List<string> journal, string label)
    {
        var p = go.AddComponent<Probe>();
        p.journal = journal;
        p.label = label;
        return p;
    }

    [Fact]
    public void Built_objects_wake_when_their_scene_loads_then_start_before_the_first_update()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.device.Scenes.Register("Menu", scene =>
        {
            var root = new GameObject("Root", scene);
            AddProbe(root, journal, "root");
            AddProbe(new GameObject("Child", root.transform), journal, "child");
            journal.Add("built");
        });

        var load = host.device.Scenes.LoadAsync("Menu");
        Assert.False(load.isDone);
        Assert.Empty(journal);

        host.Step();
        Assert.True(load.isDone);
        Assert.Equal(
            ["built", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "root.Start", "child.Start", "root.Update", "child.Update"],
            journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_does_not_wake_again()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var journal = new List<string>();
        var parent = new GameObject("P"); // built detached, so it wakes when placed in the scene
        var child = new GameObject("C", parent.transform);
        var probe = AddProbe(child, journal, "c");
        scene.AddRoot(parent);
        host.Step();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        int updatesWhileOff = probe.updates;
        host.Step(3);
        Assert.Equal(updatesWhileOff, probe.updates);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.OnDisable", "c.OnEnable", "c.Update"], journal);
    }

    [Fact]
    public void A_component_disabled_before_it_wakes_starts_only_when_enabled()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var journal = new List<string>();
        var go = new GameObject("A");
        var probe = AddProbe(go, journal, "a");
        probe.enabled = false;
        scene.AddRoot(go);
        host.Step(2);
        Assert.Equal(["a.Awake"], journal);

        probe.enabled = true;
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var journal = new List<string>();
        var go = new GameObject("A");
        var child = new GameObject("B", go.transform);
        AddProbe(child, journal, "b");
        scene.AddRoot(go);
        host.Step();

        GameObject.Destroy(go);
        Assert.False(go.destroyed);
        Assert.Same(go, scene.roots[0].gameObject);

        host.Step();
        Assert.True(go.destroyed);
        Assert.True(child.destroyed);
        Assert.Empty(scene.roots);
        Assert.Equal(["b.OnDisable", "b.OnDestroy"], journal.Skip(5));
    }

    [Fact]
    public void Loading_a_scene_replaces_the_loaded_ones_but_keeps_the_kept_root()
    {
        using var host = new HeadlessHost();
        var device = host.device;
        GameObject? app = null, lobbyRoot = null;
        device.Scenes.Register("Lobby", scene =>
        {
            lobbyRoot = new GameObject("LobbyRoot", scene);
            app ??= new GameObject("Application", scene);
        });
        device.Scenes.Register("Game", scene => _ = new GameObject("GameRoot", scene));

        device.Scenes.LoadAsync("Lobby");
        host.Step();
        device.Scenes.DontDestroyOnLoad(app!);

        SceneLoad? done = null;
        device.Scenes.LoadAsync("Game").completed += op => done = op;
        host.Step();

        Assert.Equal("Game", done?.scene?.name);
        Assert.True(lobbyRoot!.destroyed);
        Assert.False(app!.destroyed);
        Assert.True(app.activeInHierarchy);
        Assert.Equal(["Game"], device.Scenes.loadedScenes.Select(s => s.name));
    }

    [Fact]
    public void Find_first_returns_the_first_live_object_in_tree_order()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var hidden = new GameObject("Hidden", scene);
        hidden.AddComponent<Probe>().label = "hidden";
        hidden.SetActive(false);
        var a = new GameObject("A", scene);
        new GameObject("A1", a.transform).AddComponent<Probe>().label = "a1";
        new GameObject("B", scene).AddComponent<Probe>().label = "b";

        Assert.Equal("a1", host.device.Scenes.FindFirst<Probe>()?.label);
    }

    [Fact]
    public void Copies_are_built_afresh_from_the_template_and_keep_its_layout()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        int builds = 0;
        var template = new Template("Row", go =>
        {
            builds++;
            new GameObject("Label", go.transform).AddComponent<Probe>().label = "label";
        });
        var holder = new GameObject("Holder", scene).transform;
        var reference = template.Instantiate(holder);
        reference.transform.sizeDelta = new Vector2(300, 40);
        reference.SetActive(false);

        var copy = GameObject.Instantiate(reference, holder);

        Assert.Equal(2, builds);
        Assert.False(copy.activeSelf);
        Assert.Equal(new Vector2(300, 40), copy.transform.sizeDelta);
        Assert.NotNull(copy.transform.Find("Label"));
        Assert.Same(holder, copy.transform.parent);
        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(holder.gameObject));
    }

    [Fact]
    public void Find_by_path_walks_names_and_sees_inactive_objects()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var screen = new GameObject("GameMenu", scene);
        var area = new GameObject("SafeArea", screen.transform);
        var panel = new GameObject("GamePanel", area.transform);
        panel.SetActive(false);
        var content = new GameObject("Content", panel.transform);
        var pass = new GameObject("PassButton", content.transform);

        Assert.Same(pass.transform, screen.transform.Find("SafeArea/GamePanel/Content/PassButton"));
        Assert.Null(screen.transform.Find("SafeArea/Missing/PassButton"));
        Assert.Equal("SafeArea/GamePanel/Content/PassButton", pass.transform.PathFrom(screen.transform));
    }
}
