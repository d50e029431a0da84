using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>
/// One card of where-are: a game button that shows its number (<c>index</c> + 1) while face down (the normal
/// and locked looks) and its word otherwise. A hit, a fail or turning face down slides an overlay in the new
/// look across the card before the card takes it.
/// </summary>
public class WhereAreGameButton : GameButton
{
    /// <summary>Seconds after the card's own change at which the overlay is put away.</summary>
    public const float OverlayRestSeconds = 0.1f;

    /// <summary>The card's size in canvas units.</summary>
    public static readonly Vector2 Size = new(320, 280);

    /// <summary>The card's word.</summary>
    public string hidenText = "";

    /// <summary>The overlay that slides over the card.</summary>
    public GameButton overridedButton = null!;

    Tween? overlayRest;

    /// <summary>The number shown while the card is face down.</summary>
    public string numberText => (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The card's word (the duel bot reads it).</summary>
    public string GetHidenText() => hidenText;

    /// <summary>A card under <paramref name="parent"/> at <paramref name="position"/>, its overlay set up empty.</summary>
    public static WhereAreGameButton Create(RectTransform parent, string name, Vector2 position)
    {
        var card = Create<WhereAreGameButton>(parent, name, position, Size, Looks(), 60);
        card.gameObject.AddComponent<Mask>();
        var overlay = GameButton.Create(card.transform, "Overlay", new Vector2(-Size.X, 0), Size, OverlayLooks(), 60);
        if (overlay.imageReference != null) overlay.imageReference.raycastTarget = false;
        overlay.Setup("", null, null);
        overlay.canvasGroup!.blocksRaycasts = false;
        card.overridedButton = overlay;
        card.hidenText = "";
        return card;
    }

    public override GameButton Setup(string text, Action<GameButton>? action, Action<GameButton>? callback)
    {
        hidenText = text;
        return base.Setup(text, action, callback);
    }

    public override void ApplyState(string newText, State lookState, Action<GameButton>? callback)
    {
        string shown = lookState is State.Normal or State.Locked ? numberText : hidenText;
        if (lookState is not (State.Normal or State.Successed or State.Failed) || overridedButton == null)
        {
            base.ApplyState(shown, lookState, callback);
            return;
        }
        var overlay = overridedButton;
        overlayRest?.Kill();
        overlay.ApplyState(shown, lookState, null);
        float time = gameButtonData?.GetState(lookState)?.time ?? 0;
        var slide = overlay.rectTransform;
        slide.anchoredPosition = new Vector2(-slide.sizeDelta.X, 0);
        slide.MoveXTo(0, time);
        base.ApplyState(shown, lookState, _ =>
        {
            callback?.Invoke(this);
            overlayRest = Tween.Delay(OverlayRestSeconds, () => overlay.ApplyState("", State.None, null)).SetTarget(overlay);
        });
    }

    /// <summary>The cards' looks: blue face down, light face up while memorised, green found, red missed, grey out of play.</summary>
    public static SOGameButtonData Looks()
    {
        var data = SOGameButtonData.CreateDefault();
        Look(data.noneState, false, 0f, 1f, Palette.LetterFill, Color.white);
        Look(data.normalState, true, 0.25f, 1f, Palette.LetterFill, Color.white);
        Look(data.selectedState, false, 0.2f, 1f, Palette.FieldFill, Palette.Ink);
        Look(data.successedState, false, 0.25f, 1f, Palette.Success, Color.white);
        Look(data.failedState, false, 0.25f, 1f, Palette.Danger, Color.white);
        Look(data.lockedState, false, 0.2f, 0.75f, Palette.Muted, Palette.Soft);
        Look(data.helpState, true, 0.2f, 1f, Palette.Glow, Color.white);
        return data;
    }

    // As the cards' looks, with an invisible resting look.
    static SOGameButtonData OverlayLooks()
    {
        var data = Looks();
        Look(data.noneState, false, 0f, 0f, Palette.LetterFill, Color.white);
        return data;
    }

    static void Look(SOGameButtonData.StateData look, bool interactable, float time, float opacity, Color color, Color textColor)
    {
        look.interactable = interactable;
        look.time = time;
        look.opacity = opacity;
        look.color = color;
        look.textColor = textColor;
    }
}
