/*
 * Exercises TutorialScreen without a guided game, then the offer it makes through the MessageMenu
 * dialog. The nested Overlay builds a scene with the application, the dialog, a target button and
 * the screen, and its heard list records callbacks in the order they run. Calls on the screens go
 * through In, which enters the device first, while Tap clicks through the host and waits for the
 * fades. The offer test runs two hosts, one after the other, over one profile folder.
 */
namespace Tarnwick.Tests.Tutorial;

using Position = TutorialScreen.MessagePosition;

/// <summary>The tutorial's overlay on its own, and its first-run offer.</summary>
public class TutorialScreenTests
{
    /// <summary>
    /// Paths below the dialog's transform; they serve both as test data and to find the button to
    /// tap.
    /// </summary>
    const string Accept = "Panel/MultipleSection/Accept", Decline = "Panel/MultipleSection/Cancel";

    sealed class Overlay : IDisposable
    {
        public readonly TestScene scene;
        public readonly TutorialScreen screen;
        public readonly Button target;
        public readonly List<string> heard = [];

        /// <summary>
        /// Without a host the scene brings its own; the restart test passes one, to choose the
        /// profile folder.
        /// </summary>
        public Overlay(HeadlessHost? host = null)
        {
            scene = host == null ? new TestScene() : new TestScene(host);
            using var entered = scene.device.Enter();
            scene.AddApplication();
            MessageMenu.Create(scene.canvas);
            target = Ui.Button(scene.canvas, "Target", "Pasar", new Vector2(300, -150), new Vector2(200, 96), Palette.Accent, Palette.Ink);
            // Created after the target on the same canvas, so it is drawn over it and its copy can
            // take the tap.
            screen = TutorialScreen.Create(scene.canvas);
            scene.host.Step(2);
        }

        public HeadlessHost host => scene.host;
        public MessageMenu dialog => In(() => MessageMenu.instance!);

        public T In<T>(Func<T> f)
        {
            using var entered = scene.device.Enter();
            return f();
        }

        public void In(System.Action f)
        {
            using var entered = scene.device.Enter();
            f();
        }

        public void Tap(Component c)
        {
            host.Click(c.gameObject, scene.device);
            host.StepSeconds(0.4f);
        }

        public void Dispose() => scene.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_highlighted_copy_runs_the_step_then_the_buttons_own_action_then_closes(bool targetHasAction)
    {
        using var o = new Overlay();
        // The case without a listener shows that the step and the closing do not depend on the
        // real button having an action.
        if (targetHasAction) o.target.onClick.AddListener(() => o.heard.Add("pass"));
        o.In(() => o.screen.Open("Pulsa «Pasar».", Position.Bottom, o.target, () => o.heard.Add("step")));
        o.host.StepSeconds(0.4f);
        Assert.Equal("Pulsa «Pasar».", o.screen.messageTexts[(int)Position.Bottom].text);
        Assert.True(o.screen.halo.gameObject.activeSelf);
        // The real button lies under the dimmed overlay: a tap there meets the copy.
        o.Tap(o.target);
        // The order matters: the tutorial's step is heard before the button's own action.
        Assert.Equal(targetHasAction ? ["step", "pass"] : ["step"], o.heard);
        Assert.False(o.screen.isOpen);
        Assert.Null(o.screen.highlight);
        Assert.False(o.screen.halo.gameObject.activeSelf);
        Assert.All(o.screen.messageTexts, text => Assert.Equal("", text.text));
    }

    [Fact]
    public void A_message_calls_back_once_whichever_button_closes_it_and_a_new_one_reads_continue_again()
    {
        using var o = new Overlay();
        o.In(() => o.screen.Open("Hola", Position.Left, true, true, () => o.heard.Add("closed")));
        o.In(() => o.screen.SetButtonText(DonutTutorialController.FinishText));
        o.host.StepSeconds(0.4f);
        Assert.Equal(DonutTutorialController.FinishText, o.screen.buttonText.text);
        // Both presses fall in one frame, before the fade can hide either button, so the single
        // callback comes from the screen itself and not from a button out of reach.
        o.In(() =>
        {
            o.screen.acceptButton.Press();
            o.screen.closeButton.Press();
        });
        o.host.StepSeconds(0.4f);
        Assert.Equal(["closed"], o.heard);
        // The second message opens over the first with no frame between. Top is index 0 of the
        // texts, so only that one may be filled, and "Otra" must be gone from the right. The
        // button label returns from the finish text to the default.
        o.In(() => o.screen.Open("Otra", Position.Right, false, true, null));
        o.In(() => o.screen.Open("La última", Position.Top, false, true, null));
        Assert.Equal(["La última", "", "", ""], o.screen.messageTexts.Select(t => t.text));
        Assert.Equal(TutorialScreen.ContinueText, o.screen.buttonText.text);
        Assert.False(o.screen.closeButton.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(Accept, true)]
    [InlineData(Decline, false)]
    public void The_offer_is_made_once_per_device_even_after_a_restart(string answer, bool plays)
    {
        // Declared outside both hosts so that it outlives the first and carries its preferences to
        // the second.
        using var folder = new TempFolder();
        using (var host = new HeadlessHost(profileDir: folder.path))
        {
            using var o = new Overlay(host);
            o.In(o.screen.Initialize);
            o.host.StepSeconds(0.4f);
            Assert.Equal((true, TutorialScreen.OfferKey), (o.dialog.isOpen, o.dialog.lastMessage));
            o.Tap(o.dialog.transform.Find(answer)!);
            // The default is 0, so 1 proves that the answer was recorded, for declining as well as
            // accepting.
            Assert.Equal(1, host.device.Preferences.GetInt(TutorialScreen.tutorialKey, 0));
            // "Vale" starts the guided game in a local session.
            Assert.Equal(plays, o.In(() => MultiplayerManager.instance!.session != null));
            // Written out before the first host goes away, so the second can read it back from the
            // folder.
            host.device.Preferences.Save();
        }
        using (var host = new HeadlessHost(profileDir: folder.path))
        {
            using var o = new Overlay(host);
            o.In(o.screen.Initialize);
            o.host.StepSeconds(0.4f);
            Assert.False(o.dialog.isOpen);
        }
    }
}
