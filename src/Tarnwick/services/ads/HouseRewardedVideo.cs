using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The house network's rewarded video: an animated card of our own drawing counting down <see cref="Seconds"/>;
/// the reward comes only at the end. It can be closed at any time, which forgoes it.
/// </summary>
public class HouseRewardedVideo : Menu<HouseRewardedVideo>
{
    /// <summary>Seconds to watch for the reward.</summary>
    public const float Seconds = 15;

    static readonly string[] countdownTexts = Countdown.Texts((int)Seconds, "Tu recompensa llega en ", " s");

    public const string EarnedText = "¡Recompensa conseguida!";

    public const string HintText = "Míralo hasta el final para conseguir tu recompensa. Si lo cierras antes, no la recibirás.";

    public Text titleText = null!;
    public Text countdownText = null!;
    public Image progress = null!;
    public Text hintText = null!;
    public Button closeButton = null!;

    /// <summary>Stands still while the application is in the background.</summary>
    public bool paused;

    /// <summary>The advert shown, or null once it has gone.</summary>
    public AdvertisementManager.AdvertisementData? advert { get; private set; }

    /// <summary>Seconds watched (set back by the benchmark, so that its video never ends).</summary>
    public float elapsed { get; internal set; }

    Action? onRewarded, onClosed;
    Countdown.Spin? spin;
    int shownSecond = -1;

    /// <summary>Builds the video under <paramref name="parent"/>, hidden.</summary>
    public static HouseRewardedVideo Create(RectTransform parent, int sortingOrder)
    {
        var root = DialogUi.ScreenRoot("HouseRewardedVideo", sortingOrder);
        var menu = root.AddComponent<HouseRewardedVideo>();
        Ui.Blocker(root.transform, Palette.Ink);
        var panel = Ui.Add(root.transform, "Card", new Vector2(0, 40), new Vector2(900, 1380));
        Ui.Panel(panel, 56).raycastTarget = false;
        menu.titleText = Ui.Label(panel.transform, "Title", "Vídeo con recompensa", new Vector2(0, 590), new Vector2(820, 90), 60, FontStyle.Bold, Color.white);
        Countdown.Card(panel.transform, "Animation", out menu.spin).transform.anchoredPosition = new Vector2(0, 130);
        menu.hintText = Ui.Label(panel.transform, "Hint", HintText, new Vector2(0, -340), new Vector2(780, 150), 42, FontStyle.Normal, Color.white);
        menu.hintText.wrap = true;

        var track = Ui.Add(panel.transform, "Track", new Vector2(0, -500), new Vector2(760, 36));
        Ui.Rounded(track, Palette.Ink, 18).raycastTarget = false;
        menu.progress = Ui.Fill(track.transform, "Progress").AddComponent<Image>();
        menu.progress.color = Palette.Accent;
        menu.progress.type = ImageType.Filled;
        menu.progress.fillMethod = FillMethod.Horizontal;
        menu.progress.fillAmount = 0;
        menu.progress.raycastTarget = false;
        menu.countdownText = Ui.Label(panel.transform, "Countdown", "", new Vector2(0, -590), new Vector2(820, 70), 46, FontStyle.Bold, Palette.Soft);

        Countdown.Tag(root.transform);
        menu.closeButton = Ui.Button(root.transform, "Close", "Cerrar", Vector2.Zero, new Vector2(240, 100), Palette.PanelFill, Color.white, 44);
        Countdown.PinTopRight(menu.closeButton.transform);
        menu.closeButton.onClick.AddListener(menu.CloseEarly);
        menu.SetBackButton(menu.closeButton);
        return DialogUi.Attach(menu, parent);
    }

    /// <summary>
    /// Shows <paramref name="shown"/>: <paramref name="rewarded"/> once it has been watched to its end, then
    /// <paramref name="closed"/>; closed early, only <paramref name="closed"/>.
    /// </summary>
    public void Show(AdvertisementManager.AdvertisementData shown, Action rewarded, Action closed)
    {
        advert = shown;
        onRewarded = rewarded;
        onClosed = closed;
        elapsed = 0;
        shownSecond = -1;
        Advance(0);
        Open(null);
    }

    protected override void Update()
    {
        if (advert == null || paused) return;
        Advance(Time.deltaTime);
    }

    void Advance(float delta)
    {
        spin?.Turn(delta);
        elapsed = MathF.Min(elapsed + delta, Seconds);
        progress.fillAmount = elapsed / Seconds;
        int left = (int)MathF.Ceiling(Seconds - elapsed - 1e-4f);
        if (left != shownSecond)
        {
            shownSecond = left;
            countdownText.text = countdownTexts[Math.Max(left, 0)];
        }
        if (left <= 0) Finish(earned: true);
    }

    void CloseEarly() => Finish(earned: false);

    void Finish(bool earned)
    {
        if (advert == null) return;
        advert = null;
        var rewarded = onRewarded;
        var closed = onClosed;
        onRewarded = onClosed = null;
        if (earned) countdownText.text = EarnedText;
        Close(null);
        if (earned) rewarded?.Invoke();
        closed?.Invoke();
    }
}
