namespace Tarnwick.Tests.Engine;

public class ShortClickTests
{
    [Fact]
    public void A_press_and_release_queued_in_one_frame_is_one_click()
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        Ui.Button(root.transform, "Play", Vector2.Zero, new(400, 120), journal);
        host.Step();

        var centre = host.device.Screen.CanvasToScreen(Vector2.Zero);
        host.device.Input.QueuePointerDown(centre);
        host.device.Input.QueuePointerUp(centre);
        host.Step();

        Assert.Equal(["Play.click"], journal);
        Assert.False(host.device.Input.pointerHeld);
    }

    // Each frame is what the window library reports: P (pressed this frame) or -, R (released this frame) or -,
    // then D (held now) or U (up now).
    [Theory]
    [InlineData("PRU", 1)] // a tap inside one frame, both edges reported
    [InlineData("-RU", 1)] // a tap inside one frame whose press the library folded into the release
    [InlineData("P-D --D -RU", 1)] // an ordinary click over three frames
    [InlineData("P-D PRD -RU", 2)] // released and pressed again inside one frame
    [InlineData("--D --U", 1)] // neither edge reported, only the held state
    [InlineData("--U P-D --D", 0)] // still held: no click yet
    public void The_window_button_translation_never_loses_a_short_click(string frames, int clicks)
    {
        using var test = new TestScene();
        var (host, scene, root) = test;
        var journal = new List<string>();
        Ui.Button(root.transform, "Play", Vector2.Zero, new(400, 120), journal);
        host.Step();

        var centre = host.device.Screen.CanvasToScreen(Vector2.Zero);
        var tracker = new PointerButtonTracker();
        foreach (var frame in frames.Split(' '))
        {
            tracker.Update(host.device.Input, centre, pressed: frame[0] == 'P', released: frame[1] == 'R', down: frame[2] == 'D');
            host.Step();
            Assert.Equal(frame[2] == 'D', tracker.held);
            Assert.Equal(frame[2] == 'D', host.device.Input.pointerHeld);
        }

        Assert.Equal(clicks, journal.Count);
    }
}
