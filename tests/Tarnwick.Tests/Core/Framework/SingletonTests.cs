namespace Tarnwick.Tests.Core.Framework;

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
}
