using static Tarnwick.Tests.Core.DialogRig;

namespace Tarnwick.Tests.Core;

public class RankingSpinnerTests
{
    [Fact]
    public void The_ranking_spinner_turns_clockwise_half_a_turn_a_second_and_keeps_its_fill()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var overlay = RankingLoadMenu.Create(rig.canvas);
        overlay.animationCurve = AnimationCurve.Linear(0, 0, 1, 1);
        var ring = overlay.loadingImage!;
        host.Step();

        overlay.Open();
        Assert.Equal(0f, ring.rectTransform.rotation);
        host.Step(15); // 0.5 s
        Assert.Equal(-90f, ring.rectTransform.rotation, 1);
        host.Step(30); // 1.5 s
        Assert.Equal(-270f, ring.rectTransform.rotation, 1);
        host.Step(30); // 2.5 s: the loop has begun again
        Assert.Equal(-90f, ring.rectTransform.rotation, 1);
        Assert.Equal(0.7f, ring.fillAmount);

        overlay.Close();
        host.Step(FadeFrames);
        float stopped = ring.rectTransform.rotation;
        host.Step(10);
        Assert.Equal(stopped, ring.rectTransform.rotation);
    }
}
