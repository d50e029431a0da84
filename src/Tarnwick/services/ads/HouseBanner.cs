using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>The house network's bottom banner: a strip along the foot of the window showing the served picture.</summary>
public class HouseBanner : Menu<HouseBanner>, IBackHandler
{
    /// <summary>Height of the strip, canvas units.</summary>
    public const float Height = 170;

    /// <summary>The served picture.</summary>
    public Image picture = null!;

    /// <summary>The small "Anuncio" tag on the strip's top edge.</summary>
    public Text tag = null!;

    /// <summary>The advert's words, over the middle of the picture; hidden for an advert with none.</summary>
    public Text line = null!;

    /// <summary>The advert shown, or null while hidden.</summary>
    public AdvertisementManager.AdvertisementData? advert { get; private set; }

    /// <summary>Builds the banner under <paramref name="parent"/>, hidden.</summary>
    public static HouseBanner Create(RectTransform parent, int sortingOrder)
    {
        var root = DialogUi.ScreenRoot("HouseBanner", sortingOrder);
        var banner = root.AddComponent<HouseBanner>();
        var strip = new GameObject("Strip", root.transform);
        strip.transform.anchorMin = new Vector2(0, 0);
        strip.transform.anchorMax = new Vector2(1, 0);
        strip.transform.pivot = new Vector2(0.5f, 0);
        strip.transform.sizeDelta = new Vector2(0, Height);
        strip.transform.anchoredPosition = Vector2.Zero;
        var back = strip.AddComponent<Image>();
        back.color = Palette.Ink;
        banner.picture = Ui.Fill(strip.transform, "Picture").AddComponent<Image>();
        banner.picture.preserveAspect = true;
        banner.picture.raycastTarget = false;
        banner.line = Ui.Label(strip.transform, "Line", "", Vector2.Zero, Vector2.Zero, 46, FontStyle.Bold, Color.white);
        banner.line.rectTransform.anchorMin = new Vector2(0.21f, 0.1f);
        banner.line.rectTransform.anchorMax = new Vector2(0.79f, 0.9f);
        banner.line.rectTransform.sizeDelta = Vector2.Zero;
        banner.line.wrap = true;
        banner.line.bestFit = true;
        banner.line.minSize = 30;
        banner.line.maxSize = 46;
        banner.line.raycastTarget = false;
        banner.line.gameObject.SetActive(false);
        var tag = Ui.Add(strip.transform, "Tag", Vector2.Zero, new Vector2(150, 44));
        tag.transform.anchorMin = tag.transform.anchorMax = new Vector2(0.5f, 1);
        tag.transform.pivot = new Vector2(0.5f, 0.5f);
        tag.transform.anchoredPosition = Vector2.Zero;
        Ui.Rounded(tag, Palette.Accent, 22).raycastTarget = false;
        banner.tag = Ui.Label(tag.transform, "Text", "Anuncio", Vector2.Zero, new Vector2(150, 44), 28, FontStyle.Bold, Palette.Ink);
        return DialogUi.Attach(banner, parent);
    }

    /// <summary>Shows <paramref name="shown"/> with its picture.</summary>
    public void Show(AdvertisementManager.AdvertisementData shown, Sprite? sprite)
    {
        advert = shown;
        picture.sprite = sprite;
        line.text = shown.text;
        line.gameObject.SetActive(shown.text.Length > 0);
        if (!isOpen) Open(null);
    }

    /// <summary>Takes the banner away.</summary>
    public void Hide()
    {
        advert = null;
        if (isOpen) Close(null);
    }

    // The strip never takes the back key from the screen it lies over.
    bool IBackHandler.OnBack() => false;
}
