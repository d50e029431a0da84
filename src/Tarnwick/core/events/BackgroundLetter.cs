namespace Tarnwick.Core;

/// <summary>
/// One drifting letter of the backdrop (or, during an event, one of the event's pictures): it fades in, crosses
/// to its target, dims and asks to be removed. The backdrop keeps it for a later letter, which plays its life
/// again with the same tweens.
/// </summary>
public class BackgroundLetter : Behaviour
{
    /// <summary>Fades the whole letter.</summary>
    public CanvasGroup canvasGroup = null!;

    /// <summary>The letter shown.</summary>
    public Text text = null!;

    /// <summary>The event picture, hidden unless the letter is turned into one.</summary>
    public Image image = null!;

    /// <summary>This letter's life in seconds, from its start to its arrival.</summary>
    public float time;

    /// <summary>Where the letter's chances come from; the backdrop hands over its own.</summary>
    public System.Random random = System.Random.Shared;

    Content.Element? element;
    Action<Content.Element>? onEnd;
    bool stopped;

    // Kept from life to life, so that a letter played again allocates nothing.
    Tween? fade, move, turn;
    System.Action arrived = null!, ended = null!;

    /// <summary>
    /// Starts the letter's life from <paramref name="originPosition"/> to <paramref name="targetPosition"/> (anchored
    /// positions about the backdrop's centre); <paramref name="action"/> is called with <paramref name="element"/> at its end.
    /// </summary>
    public void Setup(Content.Element element, Background.LetterData data, Vector2 originPosition, Vector2 targetPosition,
        Action<Content.Element> action)
    {
        this.element = element;
        onEnd = action;

        var letters = GameString.letters;
        text.text = letters[random.Next(letters.Length)];
        text.color = EventOn() || random.Next(2) == 0 ? Color.white : Color.black;
        text.gameObject.SetActive(true);
        image.gameObject.SetActive(false);

        time = Between(data.minLifeTime, data.maxLifeTime);
        canvasGroup.alpha = 0;
        fade = canvasGroup.FadeTo(Between(data.minOpacity, data.maxOpacity), time * 0.1f, fade).SetEase(Ease.OutSine);
        rectTransform.localScale = Vector2.One * Between(data.minSize, data.maxSize);
        rectTransform.rotation = 0; // an event tile's turn is not carried into the next life
        rectTransform.anchoredPosition = originPosition;
        // A steady drift: easing in or out would make letters seem to stop at the edges.
        move = rectTransform.MoveTo(targetPosition, time, move).SetEase(Ease.Linear).OnComplete(arrived);
    }

    protected override void Awake()
    {
        arrived = Arrived;
        ended = Ended;
    }

    /// <summary>Shows <paramref name="sprite"/> in place of the letter, turning slowly over the letter's life.</summary>
    public void SetImage(Sprite sprite)
    {
        text.gameObject.SetActive(false);
        image.sprite = sprite;
        image.color = EventOn() || random.Next(2) == 0 ? Color.white : Color.black;
        image.gameObject.SetActive(true);
        rectTransform.rotation = random.Next(-80, 80);
        // 400° and -400° are 40° and -40° on the dial; from a start within ±80° the straight turn is the short one.
        float end = random.Next(2) == 0 ? 40f : -40f;
        turn = rectTransform.RotateTo(end, time, turn).SetEase(Ease.InOutSine);
    }

    void Arrived() =>
        fade = canvasGroup.FadeTo(Between(0.1f, 0.3f), 1f, fade).SetEase(Ease.InSine).OnComplete(ended);

    void Ended()
    {
        var ended = element;
        var callback = onEnd;
        element = null;
        onEnd = null;
        if (ended != null) callback?.Invoke(ended);
    }

    /// <summary>Stops the movement, the turn and the fades where they are.</summary>
    protected override void OnDisable()
    {
        stopped = element != null;
        rectTransform.Kill();
        canvasGroup.Kill();
    }

    // A letter stopped half-way would hang in the sky for good once the backdrop shows again: it leaves instead.
    protected override void OnEnable()
    {
        if (!stopped) return;
        stopped = false;
        Arrived();
    }

    float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);

    static bool EventOn() => EventManager.instance is { } events && events.currentEvent != EventManager.GameEvent.None;
}
