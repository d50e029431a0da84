namespace Tarnwick.Core;

/// <summary>
/// The full-screen wait around server calls and scene changes: the screen dims, a ring spins and fills, and
/// nothing below can be pressed until it closes.
/// </summary>
/// <remarks>
/// The spinner's loop lasts <see cref="LoopSeconds"/>: half a turn a second while the ring fills to 1, 0.7,
/// 0.3, 1 and 0, each change eased by <see cref="animationCurve"/>. Every open starts it from the beginning;
/// it stops once a close has faded out.
/// </remarks>
public class LoadingMenu : Menu<LoadingMenu>
{
    /// <summary>Canvas order of the loading screen: above everything, the message dialog included.</summary>
    public const int SortingOrder = 600;

    /// <summary>Seconds of one spinner loop.</summary>
    public const float LoopSeconds = Spinner.LoopSeconds;

    /// <summary>The spinner, turned about its centre.</summary>
    public RectTransform? loadingTransform;

    /// <summary>The radial ring whose fill amount animates.</summary>
    public Image? loadingImage;

    /// <summary>The easing of every change of the spinner.</summary>
    public AnimationCurve animationCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);

    Spinner? spinner;

    /// <summary>True while the spinner runs (from an open to the end of a close's fade).</summary>
    public bool isSpinning => spinner is { isSpinning: true };

    /// <summary>True while the screen is open for a <see cref="ServerWait"/> rather than by a screen.</summary>
    public bool isOpenForWait { get; private set; }

    /// <summary>Builds the screen under <paramref name="parent"/>: a dim veil and a card with the ring.</summary>
    public static LoadingMenu Create(RectTransform parent)
    {
        var root = DialogUi.ScreenRoot("LoadingMenu", SortingOrder);
        var menu = root.AddComponent<LoadingMenu>();
        Ui.Blocker(root.transform, Palette.Scrim.WithAlpha(0.55f));
        var card = Ui.Add(root.transform, "Card", Vector2.Zero, new Vector2(300, 300));
        Ui.Panel(card, 56).raycastTarget = false;
        menu.loadingImage = DialogUi.Ring(card.transform, "Spinner", Vector2.Zero, 180, Palette.PanelFill, out var turned);
        menu.loadingTransform = turned;
        menu.spinner = turned.gameObject.AddComponent<Spinner>();
        menu.spinner.fills = true;
        return DialogUi.Attach(menu, parent);
    }

    /// <summary>Fades in and starts the spinner's loop from its first step; <paramref name="callback"/> when shown.</summary>
    public override void Open(Action? callback = null)
    {
        isOpenForWait = false;
        // A close still fading ends here, stopping the spinner, before it restarts.
        base.Open(callback);
        if (spinner == null) return;
        spinner.turned = loadingTransform;
        spinner.ring = loadingImage;
        spinner.curve = animationCurve;
        spinner.Restart();
    }

    /// <summary>Fades out; when the fade ends the spinner stops, then <paramref name="callback"/>.</summary>
    public override void Close(Action? callback = null)
    {
        isOpenForWait = false;
        base.Close(() =>
        {
            spinner?.Stop();
            callback?.Invoke();
        });
    }

    // A wait's own opening: a screen that opens or closes the loading screen itself takes it over.
    internal void OpenForWait()
    {
        Open(null);
        isOpenForWait = true;
    }

    // It gives way at once: while it fades, what it uncovers (the message dialog) already takes the taps.
    internal void CloseForWait()
    {
        Close(null);
        canvasGroup.blocksRaycasts = false;
        canvasGroup.interactable = false;
    }
}
