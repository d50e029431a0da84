using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>
/// An option of one of four: a game button whose right and wrong looks slide in on an overlay from the left, stand
/// while the button under it is locked, and slide out to the right.
/// </summary>
public class OneOfFourGameButton : GameButton
{
    /// <summary>The button laid over this one that shows the right or wrong look.</summary>
    public GameButton? overridedButton;

    /// <summary>Seconds of each slide.</summary>
    public float slideTime = 0.3f;

    Tween? slide;

    /// <summary>Whether the overlay is on its way in or out.</summary>
    public bool sliding => slide is { isActive: true };

    public override void ApplyState(string newText, State lookState, Action<GameButton>? callback)
    {
        if (lookState is not (State.Successed or State.Failed) || overridedButton == null)
        {
            base.ApplyState(newText, lookState, callback);
            return;
        }
        var overlay = overridedButton;
        float width = rectTransform.sizeDelta.X;
        slide?.Kill();
        if (overlay.state == lookState) overlay.ApplyState(newText, lookState, null);
        else overlay.SetState(newText, lookState, null);
        overlay.rectTransform.anchoredPosition = new Vector2(-width, 0);
        slide = overlay.rectTransform.MoveXTo(0, slideTime).OnComplete(() =>
            base.ApplyState(newText, State.Locked, _ =>
            {
                callback?.Invoke(this);
                slide = overlay.rectTransform.MoveXTo(width, slideTime).OnComplete(() =>
                {
                    slide = null;
                    overlay.SetState(State.None, null);
                });
            }));
    }

    /// <summary>An option button with its overlay, centred at <paramref name="position"/>, set up empty.</summary>
    public static OneOfFourGameButton Create(RectTransform parent, string name, Vector2 position, Vector2 size, float fontSize = 46)
    {
        var button = Create<OneOfFourGameButton>(parent, name, position, size, null, fontSize);
        // The overlay is clipped to the button, so its slides show only over it.
        var clip = Ui.Fill(button.transform, "Clip");
        clip.AddComponent<Mask>().showMaskGraphic = false;
        var looks = SOGameButtonData.CreateDefault();
        looks.noneState.opacity = 0;
        var overlay = Create(clip.transform, "Overlay", Vector2.Zero, size, looks, fontSize);
        overlay.Setup("", null, null);
        overlay.canvasGroup!.blocksRaycasts = false;
        button.overridedButton = overlay;
        return button;
    }
}
