using Tarnwick.Core;

namespace Tarnwick.Match;

using static Ui;

/// <summary>
/// The countdown before play starts: "3", "2", "1" with a tick each and "¡Tiempo!" with its own sound, one
/// second each, after the 0.24 s fade-in; then the screen starts closing and calls back at once.
/// </summary>
public class GameCountdownMenu : Menu<GameCountdownMenu>
{
    /// <summary>The steps' texts in order; the last one plays <see cref="endAudio"/>, the others <see cref="timeAudio"/>.</summary>
    public static readonly string[] Steps = ["3", "2", "1", "¡Tiempo!"];

    /// <summary>Seconds of a step: the number's growth to <see cref="EndScale"/>.</summary>
    public const float StepSeconds = 1f;

    /// <summary>Seconds of the number's fade within its step.</summary>
    public const float NumberFadeSeconds = 0.4f;

    public const float EndScale = 2f;

    /// <summary>Volume scale of the step sounds.</summary>
    public const float EffectVolume = 0.8f;

    public RectTransform numberTransform = null!;
    public CanvasGroup numberCanvasGroup = null!;
    public Text numberText = null!;

    /// <summary>The tick of "3", "2" and "1".</summary>
    public AudioClip? timeAudio;

    /// <summary>The sound of "¡Tiempo!".</summary>
    public AudioClip? endAudio;

    // Each Open counts one up; the steps of an earlier one then stop.
    int runs;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static GameCountdownMenu Create(RectTransform parent)
    {
        var go = new GameObject("GameCountdownMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<GameCountdownMenu>();
        Blocker(root, Palette.Scrim);
        var glow = Add(root, "Glow", Vector2.Zero, new Vector2(1100, 1100)).AddComponent<Image>();
        glow.sprite = RadialGlow();
        glow.color = Palette.Glow.WithAlpha(0.5f);
        glow.raycastTarget = false;

        var number = Add(root, "Number", Vector2.Zero, new Vector2(1000, 320));
        menu.numberTransform = number.transform;
        menu.numberCanvasGroup = number.AddComponent<CanvasGroup>();
        menu.numberCanvasGroup.alpha = 0;
        menu.numberCanvasGroup.blocksRaycasts = false;
        menu.numberText = number.AddComponent<Text>();
        menu.numberText.fontSize = 260;
        menu.numberText.fontStyle = FontStyle.Bold;
        menu.numberText.color = Palette.Accent;
        menu.numberText.alignment = TextAnchor.MiddleCenter;
        menu.numberText.bestFit = true;
        menu.numberText.minSize = 60;
        menu.numberText.maxSize = 260;
        menu.timeAudio = GeneratedSounds.Tick();
        menu.endAudio = GeneratedSounds.Go();
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Counts down; <paramref name="callback"/> when "¡Tiempo!" has played, as the screen starts closing.</summary>
    public override void Open(Action? callback = null)
    {
        int run = ++runs;
        numberCanvasGroup.alpha = 0;
        numberText.text = "";
        base.Open(() =>
        {
            if (run == runs) Step(0, run, callback);
        });
    }

    void Step(int step, int run, Action? callback)
    {
        if (run != runs) return;
        if (step == Steps.Length)
        {
            Close(null);
            callback?.Invoke();
            return;
        }
        numberTransform.localScale = Vector2.One;
        numberCanvasGroup.alpha = 1;
        numberText.text = Steps[step];
        AudioManager.instance?.PlaySfx(step < Steps.Length - 1 ? timeAudio : endAudio, EffectVolume);
        numberCanvasGroup.FadeTo(0, NumberFadeSeconds);
        numberTransform.ScaleTo(EndScale, StepSeconds).OnComplete(() => Step(step + 1, run, callback));
    }
}
