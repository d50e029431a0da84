using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The house network's full-window advert: the served picture (or an animated card for a video) over the whole
/// window, a countdown, and a close button once <see cref="CloseAfterSeconds"/> have gone by.
/// </summary>
public class HouseInterstitial : Menu<HouseInterstitial>
{
    /// <summary>Seconds before the advert can be closed.</summary>
    public const float CloseAfterSeconds = 5;

    static readonly string[] countdownTexts = Countdown.Texts((int)CloseAfterSeconds);

    public Image picture = null!;
    public GameObject videoCard = null!;
    public Text countdownText = null!;
    public GameObject countdownHolder = null!;
    public Button closeButton = null!;

    /// <summary>Stands still while the application is in the background.</summary>
    public bool paused;

    /// <summary>The advert shown, or null once closed.</summary>
    public AdvertisementManager.AdvertisementData? advert { get; private set; }

    /// <summary>Seconds since the advert opened.</summary>
    public float elapsed { get; private set; }

    Action? onClosed;
    Countdown.Spin? spin;

    /// <summary>Builds the advert under <paramref name="parent"/>, hidden.</summary>
    public static HouseInterstitial Create(RectTransform parent, int sortingOrder)
    {
        var root = DialogUi.ScreenRoot("HouseInterstitial", sortingOrder);
        var menu = root.AddComponent<HouseInterstitial>();
        Ui.Blocker(root.transform, Palette.Ink);
        menu.picture = Ui.Fill(root.transform, "Picture").AddComponent<Image>();
        menu.picture.preserveAspect = true;
        menu.picture.raycastTarget = false;
        menu.videoCard = Countdown.Card(root.transform, "VideoCard", out menu.spin);
        Countdown.Tag(root.transform);

        menu.countdownHolder = Ui.Add(root.transform, "Countdown", Vector2.Zero, new Vector2(110, 110));
        Countdown.PinTopRight(menu.countdownHolder.transform);
        Ui.Circle(menu.countdownHolder.transform, "Ring", Vector2.Zero, 110, Palette.PanelFill).outlineWidth = 4;
        menu.countdownText = Ui.Label(menu.countdownHolder.transform, "Seconds", "", Vector2.Zero, new Vector2(110, 110), 52, FontStyle.Bold, Color.white);

        menu.closeButton = Ui.Button(root.transform, "Close", "Cerrar", Vector2.Zero, new Vector2(240, 100), Palette.PanelFill, Color.white, 44);
        Countdown.PinTopRight(menu.closeButton.transform);
        menu.closeButton.onClick.AddListener(menu.CloseAdvert);
        menu.SetBackButton(menu.closeButton);
        return DialogUi.Attach(menu, parent);
    }

    /// <summary>Shows <paramref name="shown"/>; <paramref name="closed"/> once, when the player closes it.</summary>
    public void Show(AdvertisementManager.AdvertisementData shown, Sprite? sprite, Action closed)
    {
        advert = shown;
        onClosed = closed;
        elapsed = 0;
        bool image = shown.type == AdvertisementManager.AdvertisementData.ResourceType.Image && sprite != null;
        picture.sprite = sprite;
        picture.gameObject.SetActive(image);
        videoCard.SetActive(!image);
        ShowCountdown();
        Open(null);
    }

    /// <summary>Whether the close button is there to press.</summary>
    public bool canClose => closeButton.gameObject.activeSelf;

    protected override void Update()
    {
        if (advert == null || paused) return;
        spin?.Turn(Time.deltaTime);
        if (canClose) return;
        elapsed += Time.deltaTime;
        ShowCountdown();
    }

    void ShowCountdown()
    {
        int left = (int)MathF.Ceiling(CloseAfterSeconds - elapsed - 1e-4f);
        bool closable = left <= 0;
        countdownHolder.SetActive(!closable);
        closeButton.gameObject.SetActive(closable);
        if (!closable) countdownText.text = countdownTexts[Math.Min(left, countdownTexts.Length - 1)];
    }

    // The back key presses the close button, which is not there before its time.
    protected override void OnBackKey()
    {
        if (canClose) CloseAdvert();
    }

    void CloseAdvert()
    {
        if (advert == null || !canClose) return;
        advert = null;
        var closed = onClosed;
        onClosed = null;
        Close(null);
        closed?.Invoke();
    }
}
