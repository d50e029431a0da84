using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>
/// One tile of the wheel: its letter over a disc that a green (hit) or red (fail) disc grows across, and an
/// accent face while it is the current letter, when it pulses and is drawn above the other tiles.
/// </summary>
public class DonutGameLetter : Behaviour
{
    /// <summary>Seconds of a state change and of the appearance; the pulse's scale and the seconds of each half.</summary>
    public const float StateSeconds = 0.2f, PulseScale = 1.2f, PulseSeconds = 0.5f, AppearScale = 2f;

    /// <summary>The tile's diameter in canvas units.</summary>
    public const float Size = 88;

    public Text letterText = null!;
    public GameObject selectedImage = null!;
    public RectTransform successedImage = null!;
    public RectTransform failedImage = null!;

    RectTransform rect = null!;
    CanvasGroup group = null!;
    DonutLetterState _state;
    Tween? stateTween;

    /// <summary>The state the tile shows.</summary>
    public DonutLetterState state => _state;

    /// <summary>The template the ring copies its tiles from.</summary>
    public static readonly Template Template = new("Letter", Build);

    static void Build(GameObject go)
    {
        go.transform.sizeDelta = new Vector2(Size, Size);
        var tile = go.AddComponent<DonutGameLetter>();
        tile.rect = go.transform;
        tile.group = go.AddComponent<CanvasGroup>();
        tile.group.blocksRaycasts = false;
        var face = Ui.Circle(go.transform, "Face", Vector2.Zero, Size, Palette.LetterFill);
        face.outlineWidth = 4;
        face.outlineColor = Palette.LetterEdge;
        tile.successedImage = Bar(go.transform, "Successed", Palette.Success);
        tile.failedImage = Bar(go.transform, "Failed", Palette.Danger);
        var selected = Ui.Circle(go.transform, "Selected", Vector2.Zero, Size, Palette.Accent);
        selected.outlineWidth = 5;
        selected.outlineColor = Color.white;
        selected.gameObject.SetActive(false);
        tile.selectedImage = selected.gameObject;
        tile.letterText = Ui.Label(go.transform, "Letter", "", new Vector2(0, 2), new Vector2(Size, Size), 50, FontStyle.Bold, Color.white);
        tile.letterText.richText = false;
    }

    // A disc over the face whose horizontal scale shows the hit or the fail.
    static RectTransform Bar(RectTransform parent, string name, Color color)
    {
        var bar = Ui.Circle(parent, name, Vector2.Zero, Size, color);
        bar.outlineWidth = 4;
        bar.outlineColor = Color.white.WithAlpha(0.85f);
        bar.rectTransform.localScale = new Vector2(0, 1);
        return bar.rectTransform;
    }

    /// <summary>Shows <paramref name="letter"/> at <paramref name="position"/>, growing in from twice its size, open.</summary>
    public void Setup(string letter, Vector2 position)
    {
        letterText.text = letter;
        successedImage.localScale = new Vector2(0, 1);
        failedImage.localScale = new Vector2(0, 1);
        rect.anchoredPosition = position;
        rect.localScale = new Vector2(AppearScale, AppearScale);
        rect.ScaleTo(1, StateSeconds);
        group.alpha = 0;
        group.FadeTo(1, StateSeconds);
        SetState(DonutLetterState.Default);
    }

    /// <summary>
    /// Shows <paramref name="value"/>: the bars grow or shrink and the scale returns to 1 over 0.2 s, then
    /// <paramref name="callback"/>. <see cref="DonutLetterState.None"/> only stops the tile's tweens and keeps its looks.
    /// </summary>
    public void SetState(DonutLetterState value, Action? callback = null)
    {
        StopTweens();
        _state = value;
        float hit, fail;
        switch (value)
        {
            case DonutLetterState.Default: (hit, fail) = (0, 0); break;
            case DonutLetterState.Selected: (hit, fail) = (0, 0); break;
            case DonutLetterState.Successed: (hit, fail) = (1, 0); break;
            case DonutLetterState.Failed: (hit, fail) = (0, 1); break;
            default: return;
        }
        bool selected = value == DonutLetterState.Selected;
        selectedImage.SetActive(selected);
        if (selected) rect.SetAsLastSibling();
        else rect.SetAsFirstSibling();
        successedImage.ScaleTo(new Vector2(hit, 1), StateSeconds);
        failedImage.ScaleTo(new Vector2(fail, 1), StateSeconds);
        stateTween = rect.ScaleTo(1, StateSeconds);
        if (callback != null) stateTween.OnComplete(() => callback());
    }

    // The current tile breathes between 1 and 1.2 once its state change has played.
    protected override void Update()
    {
        if (_state != DonutLetterState.Selected || stateTween is { isActive: true }) return;
        var scale = rect.localScale;
        if (Near(scale, 1)) rect.ScaleTo(PulseScale, PulseSeconds);
        else if (Near(scale, PulseScale)) rect.ScaleTo(1, PulseSeconds);
    }

    static bool Near(Vector2 scale, float value) => MathF.Abs(scale.X - value) < 1e-4f && MathF.Abs(scale.Y - value) < 1e-4f;

    protected override void OnDisable()
    {
        StopTweens();
        group.Kill();
    }

    void StopTweens()
    {
        rect.Kill();
        successedImage.Kill();
        failedImage.Kill();
        stateTween = null;
    }
}
