using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>One key of the answer keyboard: a press runs its action, then the key bounces.</summary>
public class KeyboardMenuKey : Selectable
{
    /// <summary>The scale a pressed key bounces to, and the seconds of each half of the bounce.</summary>
    public const float BounceScale = 1.2f, BounceTime = 0.1f;

    RectTransform _subkeyHolder = null!;

    /// <summary>Where a key's alternative keys would hang; the default map has none.</summary>
    public RectTransform subkeyHolder { get => _subkeyHolder; set => _subkeyHolder = value; }

    public Text keyText = null!;
    public Image keyImage = null!;

    /// <summary>The key's own group: alpha 0 hides an invisible key, which still takes its place and its presses.</summary>
    public CanvasGroup canvasGroup = null!;

    Action? action;
    Tween? bounce;

    /// <summary>The template the keyboard copies its keys from: a rounded face with a label and an icon.</summary>
    public static readonly Template Template = new("Key", Build);

    static void Build(GameObject go)
    {
        go.transform.sizeDelta = new Vector2(108, 124);
        var key = go.AddComponent<KeyboardMenuKey>();
        key.canvasGroup = go.AddComponent<CanvasGroup>();
        var face = Ui.Fill(go.transform, "Face");
        face.transform.Stretch(6, 8, 6, 8);
        var image = Ui.Rounded(face, Palette.LetterFill, 22);
        image.outlineWidth = 2;
        image.outlineColor = Palette.LetterEdge;
        key.targetGraphic = image;
        var colors = ColorBlock.defaultColorBlock;
        colors.selectedColor = colors.normalColor; // the last key pressed is not marked
        colors.highlightedColor = colors.normalColor;
        colors.pressedColor = new Color(0.75f, 0.8f, 0.95f);
        key.colors = colors;
        key.keyText = Ui.Label(face.transform, "Label", "", Vector2.Zero, Vector2.Zero, 58, FontStyle.Bold, Color.white);
        key.keyText.rectTransform.Stretch();
        key.keyText.richText = false;
        key.keyImage = Ui.Fill(face.transform, "Icon").AddComponent<Image>();
        key.keyImage.rectTransform.Stretch(24, 24, 24, 24);
        key.keyImage.preserveAspect = true;
        key.keyImage.raycastTarget = false;
        key.keyImage.gameObject.SetActive(false);
        var subkeys = new GameObject("Subkeys", go.transform);
        subkeys.SetActive(false);
        key.subkeyHolder = subkeys.transform;
    }

    /// <summary>Sets the press action, whether the key shows and its width (its height stays); returns the key.</summary>
    public KeyboardMenuKey Setup(Action? action, bool visible, float width)
    {
        this.action = action;
        transform.sizeDelta = new Vector2(width, transform.sizeDelta.Y);
        canvasGroup.alpha = visible ? 1 : 0;
        return this;
    }

    /// <summary>Shows <paramref name="key"/> as the key's label.</summary>
    public void SetKey(string key)
    {
        keyText.text = key;
        keyText.gameObject.SetActive(true);
        keyImage.gameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="icon"/> in place of a label.</summary>
    public void SetIcon(Sprite? icon)
    {
        keyImage.sprite = icon;
        keyImage.gameObject.SetActive(true);
        keyText.gameObject.SetActive(false);
    }

    /// <summary>What a press does: the action, when there is one, then the bounce; nothing while the key takes no input.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        action?.Invoke();
        bounce?.Kill();
        bounce = Tween.Sequence()
            .Append(transform.ScaleTo(BounceScale, BounceTime))
            .Append(transform.ScaleTo(1f, BounceTime));
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Press();
    }
}
