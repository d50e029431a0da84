using System.Collections;

namespace Tarnwick.Match;

using Position = TutorialScreen.MessagePosition;

/// <summary>
/// The tutorial's guide: walks the player through the wheel's voice button, the keyboard, its record button, the
/// pass button and the helpers, one step each time the wheel moves on to its next letter, and ends the game after
/// its last message. Any other end of the game (back, a disconnect, the window closing) takes down all it set up.
/// </summary>
public class DonutTutorialController : Behaviour
{
    /// <summary>The template the tutorial screen copies when a tutorial game starts.</summary>
    public static readonly Template template = new("DonutTutorialController", go => go.AddComponent<DonutTutorialController>());

    /// <summary>Seconds before the first two messages and before each later one.</summary>
    public const float FirstWait = 1, NextWait = 0.25f;

    /// <summary>The accept button's label at the last message.</summary>
    public const string FinishText = "Finalizar";

    /// <summary>The part of the screen the lock keeps once the keyboard is free: all but its lowest 41 %.</summary>
    public static readonly TutorialLockScreen.Anchors KeyboardFree = new(0, 0.41f, 1, 1);

    /// <summary>One message of the guide.</summary>
    public sealed record Message(string message);

    /// <summary>The guide's own texts: the steps use 0, 1, 2, 4, 5 and 6, and 3 when speech input is off.</summary>
    public static readonly Message[] Texts =
    [
        new("Cada letra tiene su definición. Pulsa «Escuchar» para oírla en voz alta."),
        new("Ahora escribe la respuesta en el teclado y pulsa «Enviar». Esta es fácil: es «agua»."),
        new("También puedes decir la respuesta: pulsa «Hablar» y dila en voz alta."),
        new("Escribe la respuesta de esta letra en el teclado y pulsa «Enviar»."),
        new("¿No sabes una respuesta? Pulsa «Pasar»: la letra volverá al final de la vuelta."),
        new("¿Te atascas? Pulsa «Ayudas» para ganar tiempo, ver una pista o descubrir la respuesta."),
        new("¡Ya sabes jugar! Acierta todas las letras que puedas antes de que se acabe el tiempo. ¡Suerte!"),
    ];

    /// <summary>The texts this guide shows.</summary>
    public Message[] messages = Texts;

    /// <summary>The wheel being guided; null once the guide has ended.</summary>
    public ITutorialWheel? donutGame;

    /// <summary>The step the next <see cref="Step"/> takes (−1 when none was taken yet).</summary>
    public int step;

    bool helpHidden, ended;

    protected override void OnEnable()
    {
        MultiplayerManager.onDisconnect += OnDisconnect;
        device.Closing += End;
        donutGame = TutorialScreen.instance?.wheel();
        if (donutGame == null)
        {
            Debug.LogWarning("DonutTutorialController: no wheel to guide");
            End();
            return;
        }
        donutGame.onNext += Step;
        step = -1;
        Step();
    }

    protected override void OnDisable()
    {
        MultiplayerManager.onDisconnect -= OnDisconnect;
        device.Closing -= End;
        Undo();
    }

    protected override void OnDestroy() => Undo();

    // A game that ended another way (its back button, its clock, a despawn) ends the guide.
    protected override void Update()
    {
        if (!ended && donutGame?.game is not { destroyed: false, phase: Game.Phase.Playing }) End();
    }

    void OnDisconnect(DisconnectReason reason)
    {
        if (reason != DisconnectReason.Duel_Leave_Other) End();
    }

    /// <summary>Takes the next step; subscribed to the wheel's next letter.</summary>
    public void Step()
    {
        if (ended || donutGame is not { } wheel) return;
        int current = step++;
        switch (current)
        {
            case -1:
                wheel.helpButton.gameObject.SetActive(false);
                helpHidden = true;
                if (TutorialLockScreen.instance is { } lockScreen)
                {
                    lockScreen.SetAnchors(TutorialLockScreen.Anchors.Full);
                    lockScreen.Open(null);
                }
                Wait(FirstWait, () => Highlight(0, Position.Bottom, wheel.audioButton, () =>
                {
                    Resume();
                    Wait(FirstWait, Step);
                }));
                break;
            case 0:
                Wait(FirstWait, () => Show(1, Position.Top, true, () =>
                {
                    Resume();
                    TutorialLockScreen.instance?.SetAnchors(KeyboardFree);
                }));
                break;
            case 1:
                Wait(NextWait, () =>
                {
                    // Without speech input there is no record button: the player types this one too.
                    if (SpeechOn() && RecordButton() is { } record) Highlight(2, Position.Top, record, Resume);
                    else Show(3, Position.Top, false, Resume);
                });
                break;
            case 2:
                Wait(NextWait, () => Highlight(4, Position.Bottom, wheel.passButton, Resume));
                break;
            case 3:
                ShowHelpButton();
                TutorialLockScreen.instance?.Close(null);
                Wait(NextWait, () => Highlight(5, Position.Top, wheel.helpButton, Resume));
                break;
            case 4:
                Wait(NextWait, () =>
                {
                    Show(6, Position.Top, true, Finish);
                    TutorialScreen.instance?.SetButtonText(FinishText);
                });
                break;
        }
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="time"/> seconds of game time, unless the guide has ended.</summary>
    public void Wait(float time, Action action)
    {
        if (!ended) StartCoroutine(Waiting(time, action));
    }

    IEnumerator Waiting(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        if (!ended) action();
    }

    // ---- Messages ----

    void Highlight(int index, Position position, Button target, Action then)
    {
        if (TutorialScreen.instance is not { } screen) return;
        Pause();
        screen.Open(Text(index), position, target, then);
    }

    void Show(int index, Position position, bool showClose, Action then)
    {
        if (TutorialScreen.instance is not { } screen) return;
        Pause();
        screen.Open(Text(index), position, showClose, true, then);
    }

    string Text(int index) => index < messages.Length ? messages[index].message : "";

    static bool SpeechOn() => SpeechToTextManager.instance?.isActive == true || KeyboardMenu.instance?.speech?.isActive == true;

    static Button? RecordButton() => KeyboardMenu.instance?.recordButton is { activeInHierarchy: true } record ? record.GetComponent<Button>() : null;

    void Pause()
    {
        if (donutGame?.game is { } game) game.isPaused = true;
    }

    void Resume()
    {
        if (!ended && donutGame?.game is { } game) game.isPaused = false;
    }

    // The last message closed: the game ends and the guide goes.
    void Finish()
    {
        var game = donutGame?.game;
        End();
        if (game is { destroyed: false, phase: Game.Phase.Playing }) game.Finish();
    }

    void ShowHelpButton()
    {
        if (!helpHidden) return;
        helpHidden = false;
        if (donutGame?.helpButton is { destroyed: false } help) help.gameObject.SetActive(true);
    }

    // ---- The end ----

    /// <summary>Ends the guide: all it set up is taken down and its object destroyed.</summary>
    public void End()
    {
        Undo();
        if (!gameObject.destroyed) Destroy(gameObject);
    }

    // Once: the handler, the waits, the overlay, the lock and the hidden help button.
    void Undo()
    {
        if (ended) return;
        ended = true;
        StopAllCoroutines();
        if (donutGame != null) donutGame.onNext -= Step;
        ShowHelpButton();
        TutorialScreen.instance?.Abort();
        if (TutorialLockScreen.instance is { isOpen: true } lockScreen) lockScreen.Close(null);
        donutGame = null;
    }
}
