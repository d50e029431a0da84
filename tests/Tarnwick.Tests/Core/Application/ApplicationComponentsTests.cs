
namespace Tarnwick.Tests.Core;

/// <summary>The small components of the application object: the deep links, the touch-up signal and the spinner.</summary>
public class ApplicationComponentsTests
{
    static DeepLinkManager Manager(HeadlessHost host)
    {
        var scene = host.device.Scenes.CreateScene("Test");
        var go = new GameObject("Application");
        var links = go.AddComponent<DeepLinkManager>();
        scene.AddRoot(go);
        return links;
    }

    [Fact]
    public void The_launch_link_is_handled_as_the_manager_first_loads_and_later_links_replace_it()
    {
        using var host = new HeadlessHost();
        host.device.settings[PlatformLinks.LaunchUrlKey] = "https://tarnwick.example/duel/code-link=K7P2QX";
        var heard = new List<string>();
        DeepLinkManager.onDeepLinkActivated += heard.Add;

        var links = Manager(host);
        Assert.Equal("https://tarnwick.example/duel/code-link=K7P2QX", links.url);
        Assert.Equal("K7P2QX", links.param);
        Assert.Contains("DeepLinkManager: Param > K7P2QX", host.device.Log.lines);
        Assert.Contains("DeepLinkManager: URL > https://tarnwick.example/duel/code-link=K7P2QX", host.device.Log.lines);

        // a link without "=" keeps the last code
        PlatformLinks.Open("https://tarnwick.example/daily-challenge");
        Assert.Equal("https://tarnwick.example/daily-challenge", links.url);
        Assert.Equal("K7P2QX", links.param);

        // the text after the FIRST "=" is the code, even when it holds more
        PlatformLinks.Open("tarnwick://invite?code=AB=CD");
        Assert.Equal("AB=CD", links.param);
        Assert.Equal(["https://tarnwick.example/duel/code-link=K7P2QX", "https://tarnwick.example/daily-challenge", "tarnwick://invite?code=AB=CD"], heard);
    }

    [Fact]
    public void Without_a_launch_link_nothing_is_kept_and_a_destroyed_manager_hears_no_more_links()
    {
        using var host = new HeadlessHost();
        var links = Manager(host);
        Assert.Equal("", links.url);
        Assert.Equal("", links.param);

        GameObject.Destroy(links.gameObject);
        host.Step();
        PlatformLinks.Open("https://tarnwick.example/daily-challenge");
        Assert.Equal("", links.url);
    }

    [Fact]
    public void A_spinner_turns_by_its_speed_each_second_from_where_it_stands()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var go = new GameObject("Spinner", scene);
        go.transform.rotation = 30;
        var spin = go.AddComponent<RotateAnim>();
        Assert.Equal(1, spin.speed);
        spin.speed = -90;
        host.StepSeconds(2);
        Assert.Equal(-150, go.transform.rotation, 2);
    }

    [Fact]
    public void OnTouchUp_is_raised_once_when_the_last_finger_lifts()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var input = new GameObject("Input", scene).AddComponent<InputManager>();
        int ups = 0;
        InputManager.OnTouchUp += () => ups++;
        host.Step();
        Assert.Equal(InputManager.NeverSleep, input.sleepTimeout);

        host.PointerDown(new Vector2(0, 0));
        host.MoveTo(new Vector2(120, 40));
        Assert.Equal(1, input.touchCount);
        Assert.Equal(0, ups);

        host.PointerUp(new Vector2(120, 40));
        Assert.Equal(0, input.touchCount);
        Assert.Equal(1, ups);

        host.Step(10);
        host.MoveTo(new Vector2(0, 0));
        Assert.Equal(1, ups);
    }
}
