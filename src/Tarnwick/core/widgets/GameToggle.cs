namespace Tarnwick.Core;

/// <summary>
/// The animated on/off switch of the settings screen: a tap flips <see cref="value"/>, which raises
/// <see cref="OnToggleChanged"/>, fades the "on" layer in or out and slides the knob across.
/// </summary>
public class GameToggle : Behaviour
{
    /// <summary>Seconds the layer's fade and the knob's slide take.</summary>
    public const float AnimationSeconds = 0.24f;

    /// <summary>Gap between the knob and the track's ends, canvas units.</summary>
    public const float KnobMargin = 3f;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<bool>? OnToggleChanged;

    /// <summary>The layer shown while on.</summary>
    public CanvasGroup? enabledCanvasGroup;

    /// <summary>The sliding knob; its anchored x runs from the track's left end.</summary>
    public RectTransform? handlerTransform;

    bool isOn;
    System.Action? flip;
    Tween? fade, slide;

    /// <summary>The button that takes the taps.</summary>
    public Button? button { get; private set; }

    /// <summary>On or off; writing a new value raises <see cref="OnToggleChanged"/> and animates, writing the same does nothing.</summary>
    public bool value
    {
        get => isOn;
        set
        {
            FindParts();
            if (value == isOn) return;
            isOn = value;
            OnToggleChanged?.Invoke(value);
            if (enabledCanvasGroup != null) fade = enabledCanvasGroup.FadeTo(value ? 1f : 0f, AnimationSeconds);
            if (handlerTransform != null) slide = handlerTransform.MoveXTo(KnobX(value), AnimationSeconds);
        }
    }

    /// <summary>Where the knob rests for <paramref name="on"/>.</summary>
    float KnobX(bool on) =>
        on && handlerTransform != null ? rectTransform.rect.width - handlerTransform.rect.width - KnobMargin : KnobMargin;

    void FindParts() => button = GetComponent<Button>();

    protected override void OnEnable()
    {
        FindParts();
        if (button == null) return;
        flip ??= Flip;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(flip);
    }

    void Flip() => value = !value;

    protected override void OnDisable()
    {
        // Stopped where they are: the switch shows whatever it had reached.
        fade?.Kill();
        slide?.Kill();
        fade = slide = null;
    }

    /// <summary>A switch in the game's look, 200 by 104, centred at <paramref name="position"/>, showing <paramref name="on"/> without animating.</summary>
    public static GameToggle Create(RectTransform parent, string name, Vector2 position, bool on = false)
    {
        var size = new Vector2(200, 104);
        var go = new GameObject(name);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = size;
        var track = Ui.Rounded(go, Palette.Muted, size.Y * 0.5f);
        var press = go.AddComponent<Button>();
        press.targetGraphic = track;
        press.transition = Selectable.Transition.None;

        var layer = Ui.Fill(go.transform, "On");
        Ui.Rounded(layer, Palette.Success, size.Y * 0.5f).raycastTarget = false;
        var group = layer.AddComponent<CanvasGroup>();
        group.alpha = on ? 1 : 0;
        group.blocksRaycasts = false;

        float knobSize = size.Y - 2 * KnobMargin;
        var knob = new GameObject("Knob", go.transform).transform;
        knob.anchorMin = knob.anchorMax = new Vector2(0, 0.5f);
        knob.pivot = new Vector2(0, 0.5f);
        knob.sizeDelta = new Vector2(knobSize, knobSize);
        knob.anchoredPosition = new Vector2(on ? size.X - knobSize - KnobMargin : KnobMargin, 0);
        var disc = knob.gameObject.AddComponent<Image>();
        disc.shape = ImageShape.Circle;
        disc.color = Palette.FieldFill;
        disc.raycastTarget = false;

        var toggle = go.AddComponent<GameToggle>();
        toggle.enabledCanvasGroup = group;
        toggle.handlerTransform = knob;
        toggle.isOn = on;
        go.transform.SetParent(parent);
        return toggle;
    }
}
