namespace Tarnwick.Core;

/// <summary>
/// The answer and option button of the games: a label over an image whose whole look (whether it takes presses,
/// its picture, opacity, tint, scale and label colour, and how long the change takes) comes from the look of its
/// <see cref="State"/> in <see cref="gameButtonData"/>. Its owner calls <see cref="Setup"/> once, then
/// <see cref="SetState(State, Action{GameButton})"/> as the game goes.
/// </summary>
public class GameButton : Behaviour
{
    /// <summary>What a game button is showing.</summary>
    public enum State
    {
        None = 0,
        Normal = 1,
        Successed = 2,
        Failed = 3,
        Selected = 4,
        Locked = 5,
        Destroy = 6,
        Help = 7,
    }

    /// <summary>The eight looks.</summary>
    public SOGameButtonData? gameButtonData;

    /// <summary>The image the looks restyle.</summary>
    public Image? imageReference;

    /// <summary>The label.</summary>
    public Text? textReference;

    /// <summary>An optional overlay that blinks while the button is in <see cref="State.Help"/>.</summary>
    public CanvasGroup? helpScreen;

    /// <summary>The blink's direction and speed: 1 fades in over half a second, then out, and so on.</summary>
    public float helpScreenFade = 1f;

    /// <summary>What a press does.</summary>
    public Action<GameButton>? buttonAction;

    System.Action? pressHandler;

    /// <summary>Free for the owner's use (the button's place in its grid or list, say).</summary>
    public int index { get; set; }

    /// <summary>The label's text; setting it writes the label.</summary>
    public string text
    {
        get => (labelText ?? textReference)?.text ?? "";
        set
        {
            var label = labelText ?? textReference;
            if (label != null) label.text = value;
        }
    }

    /// <summary>The look shown now; <see cref="State.None"/> right after <see cref="Setup"/>.</summary>
    public State state { get; protected set; } = State.Normal;

    /// <summary>The state the owning screen returns the button to.</summary>
    public State defaultState { get; set; } = State.Normal;

    /// <summary>The image restyled by the looks, found by <see cref="Setup"/>.</summary>
    public Image? image { get; protected set; }

    /// <summary>The button that takes the presses, found by <see cref="Setup"/>.</summary>
    public Button? button { get; protected set; }

    /// <summary>The group whose alpha is the look's opacity, found by <see cref="Setup"/>.</summary>
    public CanvasGroup? canvasGroup { get; protected set; }

    /// <summary>The label restyled by the looks, found by <see cref="Setup"/>.</summary>
    public Text? labelText { get; protected set; }

    /// <summary>
    /// Finds the button's parts, makes a press call <paramref name="action"/> with this button, and shows the
    /// none look with <paramref name="text"/>; <paramref name="callback"/> runs when that look is in place.
    /// </summary>
    public virtual GameButton Setup(string text, Action<GameButton>? action, Action<GameButton>? callback)
    {
        button = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        image = imageReference;
        labelText = textReference;
        buttonAction = action;
        pressHandler ??= InvokeButtonAction;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(pressHandler);
        state = State.None;
        ApplyState(text, State.None, callback);
        return this;
    }

    /// <summary>
    /// Shows the look of <paramref name="newState"/> and calls <paramref name="callback"/> when it is in place;
    /// asking for the state the button already has does nothing, and the callback is not called.
    /// </summary>
    public GameButton SetState(State newState, Action<GameButton>? callback)
    {
        if (newState == state) return this;
        state = newState;
        ApplyState(text, newState, callback);
        return this;
    }

    /// <summary>The same as <see cref="SetState(State, Action{GameButton})"/> with a new label, which is kept only when the state changes.</summary>
    public GameButton SetState(string newText, State newState, Action<GameButton>? callback)
    {
        if (newState == state) return this;
        state = newState;
        ApplyState(newText, newState, callback);
        return this;
    }

    /// <summary>
    /// Shows the look of <paramref name="lookState"/> with the label <paramref name="newText"/>: presses, picture
    /// and label at once, opacity, tint, scale and label colour over the look's time, then <paramref name="callback"/>.
    /// </summary>
    public virtual void ApplyState(string newText, State lookState, Action<GameButton>? callback)
    {
        CompleteAllTweens();
        var look = gameButtonData?.GetState(lookState);
        if (look == null)
        {
            Debug.LogWarning($"GameButton: '{name}' has no look for {lookState}");
            return;
        }

        if (button != null) button.interactable = look.interactable;
        if (image != null) image.sprite = look.sprite;
        text = newText;

        var curve = look.scale;
        float scale = curve != null && curve.length > 0 ? curve[curve.length - 1].value : 1f;
        if (look.time != 0)
        {
            float time = look.time;
            canvasGroup?.FadeTo(look.opacity, time);
            image?.ColorTo(look.color, time);
            var grow = rectTransform.ScaleTo(scale, time);
            if (curve != null && curve.length > 0) grow.SetEase(curve);
            labelText?.ColorTo(look.textColor, time);
            // Made after the changes, so in the frame they end their values are set before the callback runs.
            if (callback != null) Tween.Delay(time, () => callback(this)).SetTarget(this);
            return;
        }

        if (canvasGroup != null) canvasGroup.alpha = look.opacity;
        if (image != null) image.color = look.color;
        rectTransform.localScale = new Vector2(scale, scale);
        if (labelText != null) labelText.color = look.textColor;
        callback?.Invoke(this);
    }

    /// <summary>Does what a press does, whether or not the button takes presses now.</summary>
    public void InvokeButtonAction() => buttonAction?.Invoke(this);

    /// <summary>Every running change of the button's rectangle, image, button, group and label jumps to its end.</summary>
    public void CompleteAllTweens()
    {
        var tweens = device.Tweens;
        tweens.Kill(rectTransform, complete: true);
        if (image != null) tweens.Kill(image, complete: true);
        if (button != null) tweens.Kill(button, complete: true);
        if (canvasGroup != null) tweens.Kill(canvasGroup, complete: true);
        if (labelText != null) tweens.Kill(labelText, complete: true);
    }

    protected override void Update()
    {
        if (helpScreen == null) return;
        if (state != State.Help)
        {
            helpScreen.alpha = 0;
            return;
        }
        float alpha = Mathf.Clamp01(helpScreen.alpha + device.deltaTime * helpScreenFade * 2f);
        if (alpha >= 1f || alpha <= 0f) helpScreenFade = -helpScreenFade;
        helpScreen.alpha = alpha;
    }

    protected override void OnDisable() => CompleteAllTweens();

    /// <summary>A game button in the game's look, centred at <paramref name="position"/>; call <see cref="Setup"/> before use.</summary>
    public static GameButton Create(RectTransform parent, string name, Vector2 position, Vector2 size,
        SOGameButtonData? data = null, float fontSize = 46) =>
        Create<GameButton>(parent, name, position, size, data, fontSize);

    /// <summary>A button of a kind derived from the game button, built like <see cref="Create(RectTransform, string, Vector2, Vector2, SOGameButtonData?, float)"/>.</summary>
    public static T Create<T>(RectTransform parent, string name, Vector2 position, Vector2 size,
        SOGameButtonData? data = null, float fontSize = 46) where T : GameButton, new()
    {
        data ??= SOGameButtonData.CreateDefault();
        var go = new GameObject(name);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = size;
        var face = Ui.Rounded(go, data.normalState.color, MathF.Min(MathF.Min(size.X, size.Y) * 0.5f, 40));
        go.AddComponent<CanvasGroup>();
        var press = go.AddComponent<Button>();
        press.targetGraphic = face;
        // The looks own the colours; a hover tint would fight their fades.
        press.transition = Selectable.Transition.None;

        var help = Ui.Fill(go.transform, "Help");
        var ring = Ui.Rounded(help, Color.clear, face.cornerRadius);
        ring.outlineWidth = 8;
        ring.outlineColor = Palette.Accent;
        ring.raycastTarget = false;
        var helpGroup = help.AddComponent<CanvasGroup>();
        helpGroup.alpha = 0;
        helpGroup.blocksRaycasts = false;

        var label = Ui.Label(go.transform, "Label", "", Vector2.Zero, size, fontSize, FontStyle.Bold, data.normalState.textColor);
        label.rectTransform.Stretch(left: 16, right: 16);
        label.bestFit = true;
        label.maxSize = fontSize;
        label.minSize = MathF.Min(24, fontSize);

        var gameButton = go.AddComponent<T>();
        gameButton.gameButtonData = data;
        gameButton.imageReference = face;
        gameButton.textReference = label;
        gameButton.helpScreen = helpGroup;
        go.transform.SetParent(parent);
        return gameButton;
    }
}
