using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Tutorial;

/// <summary>
/// One device with the tutorial's built-in wheel and every screen it passes through, each on a canvas of the
/// game scene's own order: the wheel, its keyboard, the lock, the play-flow sheets, the helpers and the overlay.
/// </summary>
sealed class TutorialRig : IDisposable
{
    public readonly MatchRig rig = new();
    public readonly DonutGameMenu wheel;
    public readonly KeyboardMenu keyboard;
    public readonly TutorialScreen overlay;
    public readonly TutorialLockScreen lockScreen;
    public readonly GameFailMenu failSheet;
    public int ended;

    public TutorialRig()
    {
        var a = A;
        var scene = a.canvas.gameObject.scene!;
        (wheel, keyboard, overlay, lockScreen, failSheet) = a.In(() =>
        {
            var w = DonutGameMenu.Create(GameScenes.CanvasRoot(scene, "Wheel", GameScenes.GameOrder));
            var k = KeyboardMenu.Create(GameScenes.CanvasRoot(scene, "Keyboard", KeyboardMenu.SortingOrder));
            var l = TutorialLockScreen.Create(GameScenes.CanvasRoot(scene, "TutorialLock", TutorialLockScreen.SortingOrder));
            var play = GameScenes.CanvasRoot(scene, "PlayFlow", GameScenes.PlayOrder);
            GameHeadMenu.Create(play);
            GameCountdownMenu.Create(play);
            var f = GameFailMenu.Create(play);
            HelpMenu.Create(GameScenes.CanvasRoot(scene, "Results", GameScenes.PopupOrder));
            var o = TutorialScreen.Create(GameScenes.CanvasRoot(scene, "Tutorial", GameScenes.TutorialOrder), DonutTutorialWheel.Find);
            var games = MatchRig.Games(a);
            games.SetGameTemplate(GameType.Donut, DonutGame.template);
            games.tutorialGameData = () => DonutTutorial.gameData;
            return (w, k, o, l, f);
        });
        host.Step(2);
    }

    public HeadlessHost host => rig.host;
    public Side A => rig.A;
    public DonutGame? game => wheel.donutGame;
    public DonutTutorialController? guide => A.In(() => overlay.GetComponentInChildren<DonutTutorialController>());

    /// <summary>Starts the tutorial as the offer's "Vale" does and waits for its first message.</summary>
    public void Start()
    {
        A.In(() => MatchRig.Games(A).StartGameTutorial(GameType.Donut, () => ended++));
        WaitForMessage();
    }

    /// <summary>Steps until the overlay has faded in with a message.</summary>
    public void WaitForMessage(int frames = 600) =>
        Assert.True(host.StepUntil(() => overlay.isOpen && overlay.canvasGroup.alpha >= 1 && Message != null, frames), "no message came");

    /// <summary>The message shown now; null when none.</summary>
    public string? Message => overlay.isOpen ? overlay.messageTexts.Select(t => t.text).FirstOrDefault(t => t.Length > 0) : null;

    /// <summary>The side the message shows at.</summary>
    public TutorialScreen.MessagePosition Side => (TutorialScreen.MessagePosition)Array.FindIndex(overlay.messageTexts, t => t.text.Length > 0);

    public string MessageText(int index) => A.In(() => guide!.messages[index].message);

    /// <summary>Taps <paramref name="target"/> where it is drawn and lets the fades end.</summary>
    public void Tap(GameObject target)
    {
        host.Click(target, A.device);
        host.StepSeconds(0.4f);
    }

    public void Tap(Component target) => Tap(target.gameObject);

    /// <summary>Taps the highlighted copy of a button.</summary>
    public void TapHighlight() => Tap(overlay.highlight ?? throw new InvalidOperationException("nothing is highlighted"));

    /// <summary>Types <paramref name="answer"/> on the physical keyboard and sends it.</summary>
    public void TypeAnswer(string answer)
    {
        host.Type(answer, A.device);
        host.Press(Key.Enter, device: A.device);
        host.StepSeconds(0.6f); // past the keyboard's submit lock
    }

    /// <summary>Walks the tutorial to its last message: the voice, the keyboard, the speech step, the pass and the helpers.</summary>
    public void WalkToTheLastMessage()
    {
        TapHighlight();                 // the voice button
        WaitForMessage();
        Tap(overlay.acceptButton);      // the keyboard's message
        TypeAnswer("agua");
        WaitForMessage();
        Tap(overlay.acceptButton);      // speech off: type this one as well
        TypeAnswer("barco");
        WaitForMessage();
        TapHighlight();                 // the pass button passes "casa"
        WaitForMessage();
        TapHighlight();                 // the helpers button
        A.In(() => HelpMenu.instance!.Close(null));
        host.StepSeconds(0.4f);
        TypeAnswer("dormir");
        WaitForMessage();
    }

    /// <summary>Whether a tap on <paramref name="target"/> would reach it (nothing drawn over it takes the press).</summary>
    public bool Reaches(GameObject target)
    {
        int pressed = 0;
        var button = target.GetComponent<Button>()!;
        void Count() => pressed++;
        button.onClick.AddListener(Count);
        host.Click(target, A.device);
        button.onClick.RemoveListener(Count);
        return pressed > 0;
    }

    public void Dispose() => rig.Dispose();
}
