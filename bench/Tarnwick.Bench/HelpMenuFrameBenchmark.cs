namespace Tarnwick.Bench;

/// <summary>
/// One frame of a game screen with the helpers popup open over it: the sample game's screen and the answer
/// keyboard up, the popup opened at the help button with the counts 2, 0 and 5, once every fade has ended.
/// </summary>
public class HelpMenuFrameBenchmark : GameScreenBenchmark
{
    protected override void Build(RectTransform canvas, GameObject app)
    {
        HelpMenu.Create(canvas);
        var user = app.GetComponent<UserManager>()!.data!;
        (user.timeHelpers, user.clueHelpers, user.hitHelpers) = (2, 0, 5);
    }

    protected override void Ready() => SampleGameMenu.instance?.ButtonHelp();

    protected override void Check()
    {
        base.Check();
        if (HelpMenu.instance is not { isOpen: true, timeAmountText.text: "2" })
            throw new InvalidOperationException("the helpers popup did not come up over the game screen");
    }

    protected override string Summary() => $"helpers popup open: {HelpMenu.instance?.isOpen}";
}
