
namespace Tarnwick.Tests.Core;

public class GameButtonTests
{
    /// <summary>A 400x140 game button with the game's looks in the middle of a canvas, set up and laid out; presses are counted.</summary>
    static GameButton Answer(List<string> presses, string text = "perro")
    {
        var scene = Device.Current.Scenes.CreateScene("Test");
        var root = TestScene.AddCanvas(scene);
        var button = GameButton.Create(root.transform, "Answer", Vector2.Zero, new Vector2(400, 140));
        button.Setup(text, b => presses.Add(b.text), null);
        return button;
    }

    static void AssertLook(GameButton button, SOGameButtonData.StateData look)
    {
        Assert.Equal(look.interactable, button.button!.interactable);
        Assert.Equal(look.opacity, button.canvasGroup!.alpha, 3);
        Assert.Equal(look.color, button.image!.color);
        Assert.Equal(look.textColor, button.labelText!.color);
        Assert.Equal(Vector2.One, button.rectTransform.localScale);
    }

    [Theory]
    [InlineData(GameButton.State.None, false)]
    [InlineData(GameButton.State.Normal, true)]
    [InlineData(GameButton.State.Successed, false)]
    [InlineData(GameButton.State.Failed, false)]
    [InlineData(GameButton.State.Selected, true)]
    [InlineData(GameButton.State.Locked, false)]
    [InlineData(GameButton.State.Destroy, false)]
    [InlineData(GameButton.State.Help, true)]
    public void Each_state_shows_its_look_and_takes_presses_only_when_its_look_says(GameButton.State state, bool pressable)
    {
        using var host = new HeadlessHost();
        var presses = new List<string>();
        var button = Answer(presses);
        var done = new List<GameButton>();

        button.SetState(state, done.Add);
        host.StepSeconds(0.5f);

        Assert.Equal(state, button.state);
        AssertLook(button, button.gameButtonData!.GetState(state)!);
        // The none look was shown by Setup, so asking for it again is no change and calls nothing.
        Assert.Equal(state == GameButton.State.None ? 0 : 1, done.Count);
        host.Click(button.gameObject);
        Assert.Equal(pressable ? new[] { "perro" } : [], presses);
    }

    [Fact]
    public void Setup_shows_the_none_look_at_once_and_the_first_normal_always_applies()
    {
        using var host = new HeadlessHost();
        var presses = new List<string>();
        var button = Answer(presses);
        button.button!.onClick.AddListener(() => presses.Add("old handler"));
        var setUp = new List<GameButton>();

        Assert.Same(button, button.Setup("gato", b => presses.Add("new " + b.text), setUp.Add));
        Assert.Equal([button], setUp); // the none look of the game's looks takes no time
        Assert.Equal(GameButton.State.None, button.state);
        Assert.Equal("gato", button.labelText!.text);
        AssertLook(button, button.gameButtonData!.noneState);
        host.Step();
        host.Click(button.gameObject);
        Assert.Empty(presses);

        var shown = new List<GameButton>();
        button.SetState(GameButton.State.Normal, shown.Add);
        host.StepSeconds(button.gameButtonData.normalState.time);
        Assert.Equal([button], shown);
        host.Click(button.gameObject);
        Assert.Equal(["new gato"], presses); // the handlers from before Setup are gone

        button.InvokeButtonAction();
        Assert.Equal(["new gato", "new gato"], presses);
    }

    [Fact]
    public void Asking_for_the_state_it_has_changes_nothing_and_never_calls_back()
    {
        using var host = new HeadlessHost();
        var button = Answer(new List<string>());
        button.SetState(GameButton.State.Failed, null);
        host.StepSeconds(0.5f);
        var calls = new List<GameButton>();

        button.SetState(GameButton.State.Failed, calls.Add);
        button.SetState("gata", GameButton.State.Failed, calls.Add);
        host.StepSeconds(0.5f);

        Assert.Empty(calls);
        Assert.Equal("perro", button.text);
        Assert.False(Tween.IsTweening(button.image!));

        button.SetState("gata", GameButton.State.Successed, calls.Add);
        Assert.Equal("gata", button.text); // the label changes at once, with the state
    }

    [Fact]
    public void A_look_without_time_is_in_place_and_calls_back_before_the_change_returns()
    {
        using var host = new HeadlessHost();
        var button = Answer(new List<string>());
        var failed = button.gameButtonData!.failedState;
        failed.time = 0;
        failed.opacity = 0.5f;
        var calls = new List<GameButton>();

        button.SetState(GameButton.State.Failed, b =>
        {
            calls.Add(b);
            Assert.Equal(0.5f, b.canvasGroup!.alpha);
            Assert.Equal(Palette.Danger, b.image!.color);
        });

        Assert.Equal([button], calls);
    }

    [Fact]
    public void A_timed_look_calls_back_when_fade_tint_scale_and_label_colour_have_finished()
    {
        using var host = new HeadlessHost();
        var button = Answer(new List<string>());
        var data = button.gameButtonData!;
        var selected = data.selectedState;
        selected.time = 0;
        selected.scale = AnimationCurve.Constant(0, 1, 1.3f);
        var failed = data.failedState;
        failed.time = 0.25f;
        failed.opacity = 0.5f;
        failed.color = Palette.Danger;
        failed.textColor = Palette.Ink;
        failed.scale = AnimationCurve.EaseInOut(0, 0, 1, 1);
        button.SetState(GameButton.State.Selected, null);
        Assert.Equal(1.3f, button.rectTransform.localScale.X);

        var seen = new List<(float alpha, Color color, float scale, Color ink)>();
        button.SetState(GameButton.State.Failed, b =>
            seen.Add((b.canvasGroup!.alpha, b.image!.color, b.rectTransform.localScale.X, b.labelText!.color)));
        host.Step(7); // 0.233 s
        Assert.Empty(seen);
        Assert.False(button.button!.interactable); // presses stop at once, not at the end
        Assert.InRange(button.rectTransform.localScale.X, 1f, 1.3f);

        host.Step();
        Assert.Equal([(0.5f, Palette.Danger, 1f, Palette.Ink)], seen);
    }

    [Fact]
    public void A_new_look_or_switching_the_button_off_completes_the_running_change()
    {
        using var host = new HeadlessHost();
        var button = Answer(new List<string>());
        button.SetState(GameButton.State.Normal, null);
        host.StepSeconds(0.5f);

        button.SetState(GameButton.State.Successed, null);
        host.Step(2);
        button.SetState(GameButton.State.Selected, null);
        Assert.Equal(Palette.Success, button.image!.color); // the success tint is finished before the next starts

        host.Step(2);
        button.gameObject.SetActive(false);
        Assert.Equal(Palette.Accent, button.image.color);
        Assert.Equal(Palette.Ink, button.labelText!.color);
    }

    [Fact]
    public void The_callback_wait_ends_with_the_button()
    {
        using var host = new HeadlessHost();
        var button = Answer(new List<string>());
        var calls = new List<GameButton>();
        button.SetState(GameButton.State.Successed, calls.Add);
        host.Step(2);

        GameObject.Destroy(button.gameObject);
        host.StepSeconds(1);

        Assert.Empty(calls);
    }

    [Fact]
    public void The_help_overlay_blinks_only_in_the_help_state()
    {
        using var host = new HeadlessHost();
        var button = Answer(new List<string>());
        var overlay = button.helpScreen!;
        button.SetState(GameButton.State.Normal, null);
        host.Step(10);
        Assert.Equal(0, overlay.alpha);

        button.SetState(GameButton.State.Help, null);
        host.Step(8);
        Assert.Equal(8 / 15f, overlay.alpha, 3);
        host.Step(7);
        Assert.True(overlay.alpha > 0.99f); // in over half a second
        host.Step(15);
        Assert.True(overlay.alpha < 0.1f); // and out over the next
        host.Step(8);
        Assert.InRange(overlay.alpha, 0.4f, 0.7f);

        button.SetState(GameButton.State.Normal, null);
        host.Step();
        Assert.Equal(0, overlay.alpha);
    }
}
