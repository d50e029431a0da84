using static Tarnwick.Tests.Core.DialogRig;

namespace Tarnwick.Tests.Core;

public class WaitScreenTests
{
    [Fact]
    public void The_loading_screen_blocks_the_screen_below_until_it_has_closed()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        int presses = 0;
        var below = rig.ScreenButton("Play", () => presses++);
        var loading = LoadingMenu.Create(rig.canvas);
        host.Step();
        host.Click(below.gameObject);
        Assert.Equal(1, presses);

        loading.Open();
        host.Step();
        host.Click(below.gameObject);
        host.ClickAt(new Vector2(-400, -800));
        Assert.Equal(1, presses);

        loading.Close();
        host.Step(FadeFrames);
        host.Click(below.gameObject);
        Assert.Equal(2, presses);
    }

    [Fact]
    public void The_loading_screen_sits_above_the_message_dialog()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var loading = LoadingMenu.Create(rig.canvas);
        var dialog = MessageMenu.Create(rig.canvas);
        int pressed = 0;
        dialog.Show("error", () => pressed++);
        loading.Open();
        host.Step();
        host.Click(At(dialog, "Panel/SingleSection/Accept"));
        host.Step(FadeFrames);
        Assert.Equal(0, pressed);
        Assert.True(dialog.isOpen);
    }

    [Fact]
    public void The_spinner_turns_and_fills_through_its_two_second_loop_and_each_open_starts_it_again()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var loading = LoadingMenu.Create(rig.canvas);
        loading.animationCurve = AnimationCurve.Linear(0, 0, 1, 1);
        var spinner = loading.loadingTransform!;
        var ring = loading.loadingImage!;
        host.Step();

        loading.Open();
        Assert.Equal(0f, spinner.rotation);
        Assert.Equal(0f, ring.fillAmount);
        host.Step(12); // 0.4 s
        Assert.Equal(1f, ring.fillAmount, 3);
        host.Step(12); // 0.8 s
        Assert.Equal(0.7f, ring.fillAmount, 3);
        host.Step(6); // 1 s
        Assert.Equal(180f, spinner.rotation, 1);
        host.Step(30); // 2 s: the loop begins again
        Assert.Equal(0f, ring.fillAmount, 3);
        host.Step(15);
        Assert.Equal(90f, spinner.rotation, 1);

        // Closing stops it only once faded; an open during that fade starts it from the first step.
        loading.Close();
        host.Step(3);
        Assert.True(loading.isSpinning);
        loading.Open();
        Assert.Equal(0f, spinner.rotation);
        Assert.True(loading.isSpinning);
        loading.Close();
        host.Step(FadeFrames);
        Assert.False(loading.isSpinning);
    }

    [Fact]
    public void The_ranking_overlay_counts_its_dots_down_and_up_and_each_open_starts_again_at_two()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var overlay = RankingLoadMenu.Create(rig.canvas);
        overlay.message!.text = "Buscando";
        host.Step(); // the screen starts: its message is taken as found

        overlay.Open();
        var seen = new List<string> { overlay.message.text };
        for (int i = 0; i < 8; i++)
        {
            host.StepSeconds(RankingLoadMenu.LetterStep);
            seen.Add(overlay.message.text);
        }
        Assert.Equal(["Buscando..", "Buscando.", "Buscando", "Buscando.", "Buscando..", "Buscando...", "Buscando..", "Buscando.", "Buscando"], seen);

        overlay.Open();
        Assert.Equal("Buscando..", overlay.message.text);
        overlay.Open();
        Assert.Equal("Buscando..", overlay.message.text);

        overlay.Close();
        host.Step(FadeFrames);
        var last = overlay.message.text;
        Assert.False(overlay.isSpinning);
        host.StepSeconds(1);
        Assert.Equal(last, overlay.message.text);
    }

    [Fact]
    public void The_running_spinners_dots_and_dialog_allocate_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var loading = LoadingMenu.Create(rig.canvas);
        var overlay = RankingLoadMenu.Create(rig.canvas);
        var splash = SplashMenu.Create(rig.canvas);
        var dialog = MessageMenu.Create(rig.canvas);
        host.Step();
        splash.BuildDots();
        dialog.Show("error", () => { });
        overlay.Open();
        loading.Open();
        host.Step(90);
        Assert.Equal(0, Allocations.Least(() => host.Step(30)));
    }
}
