namespace Tarnwick.Tests.Core;

sealed class ScoreBoard : Singleton<ScoreBoard> { }

public class SingletonTests
{
    [Fact]
    public void Instance_is_looked_up_while_missing_cached_while_alive_and_found_again_after_a_destroy()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");

        Assert.Null(ScoreBoard.instance);

        var first = new GameObject("First", scene).AddComponent<ScoreBoard>();
        var second = new GameObject("Second", scene).AddComponent<ScoreBoard>();
        Assert.Same(first, ScoreBoard.instance); // absent before, found now

        first.gameObject.SetActive(false);
        Assert.Same(first, ScoreBoard.instance); // cached: a second board goes unnoticed

        GameObject.Destroy(first.gameObject);
        host.Step();
        Assert.Same(second, ScoreBoard.instance);

        GameObject.Destroy(second.gameObject);
        host.Step();
        Assert.Null(ScoreBoard.instance);
    }

    [Fact]
    public void Each_device_finds_the_instance_of_its_own_scenes()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("Board", host.device.Scenes.CreateScene("Test")).AddComponent<ScoreBoard>();
        var other = host.AddDevice("b");
        ScoreBoard b;
        using (other.Enter())
        {
            Assert.Null(ScoreBoard.instance);
            b = new GameObject("Board", other.Scenes.CreateScene("Test")).AddComponent<ScoreBoard>();
        }

        Assert.Same(a, ScoreBoard.instance);
        using (other.Enter()) Assert.Same(b, ScoreBoard.instance);
        Assert.Same(a, ScoreBoard.instance);
    }

    [Fact]
    public void A_required_look_up_of_a_missing_manager_logs_and_throws_on_a_headless_device()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");

        var thrown = Assert.Throws<InvalidOperationException>(() => ScoreBoard.Required("Referee"));
        Assert.Equal("Referee: ScoreBoard is missing", thrown.Message);
        Assert.Contains("error: Referee: ScoreBoard is missing", host.device.Log.lines);

        var board = new GameObject("Board", scene).AddComponent<ScoreBoard>();
        Assert.Same(board, ScoreBoard.Required("Referee"));
    }

    [Fact]
    public void A_required_look_up_of_a_missing_manager_logs_and_answers_null_on_a_player_device()
    {
        using var device = new Device(new DeviceOptions { inMemory = true, logToConsole = false });
        using (device.Enter())
        {
            Assert.Null(ScoreBoard.Required("Referee"));
            Assert.Contains("error: Referee: ScoreBoard is missing", device.Log.lines);
        }
    }
}
