using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>One tile of the shop: a pack's name, picture and price; a press buys it.</summary>
public class PurchaseConsumableItem : Behaviour
{
    public Text? nameText;
    public Text? priceText;
    public Text? adText;
    public Text? ticketsText;
    public Text? avatarsText;
    public Image? itemIcon;
    public Image? textIcon;
    public PurchaseConsumableAssets? assets;

    /// <summary>The whole tile, pressed to buy.</summary>
    public Button button = null!;

    /// <summary>The package the tile sells since its last <see cref="Setup"/>.</summary>
    public StorePackage? package { get; private set; }

    /// <summary>The square tile the shop's grids copy: the picture, the name and the price strip.</summary>
    public static readonly Template template = new(nameof(PurchaseConsumableItem), go => Build(go, new Vector2(300, 300)));

    /// <summary>Builds a tile of <paramref name="size"/> on <paramref name="go"/>.</summary>
    public static PurchaseConsumableItem Build(GameObject go, Vector2 size)
    {
        var tile = go.AddComponent<PurchaseConsumableItem>();
        go.transform.sizeDelta = size;
        var face = Fill(go.transform, "Face");
        face.transform.Stretch(8, 8, 8, 8);
        var surface = Panel(face, 32);
        tile.button = face.AddComponent<Button>();
        tile.button.targetGraphic = surface;
        // The parts hang from the tile's top and bottom, so they follow the cell's size.
        var icon = new GameObject("Icon", face.transform);
        icon.transform.anchorMin = new Vector2(0.2f, 0.42f);
        icon.transform.anchorMax = new Vector2(0.8f, 0.9f);
        icon.transform.sizeDelta = Vector2.Zero;
        tile.itemIcon = icon.AddComponent<Image>();
        tile.itemIcon.preserveAspect = true;
        tile.itemIcon.raycastTarget = false;
        tile.nameText = Stretched(face.transform, "Name", 0.22f, 0.42f, 40, FontStyle.Bold, Color.white);
        var strip = new GameObject("Price", face.transform);
        strip.transform.anchorMin = new Vector2(0.1f, 0.04f);
        strip.transform.anchorMax = new Vector2(0.9f, 0.2f);
        strip.transform.sizeDelta = Vector2.Zero;
        Rounded(strip, Palette.Accent, 22).raycastTarget = false;
        tile.priceText = Stretched(strip.transform, "Text", 0, 1, 34, FontStyle.Bold, Palette.Ink);
        return tile;
    }

    static Text Stretched(RectTransform parent, string name, float bottom, float top, float fontSize, FontStyle style, Color color)
    {
        var text = Label(parent, name, "", Vector2.Zero, Vector2.Zero, fontSize, style, color);
        text.rectTransform.anchorMin = new Vector2(0.04f, bottom);
        text.rectTransform.anchorMax = new Vector2(0.96f, top);
        text.rectTransform.sizeDelta = Vector2.Zero;
        text.bestFit = true;
        text.minSize = 20;
        text.maxSize = fontSize;
        return text;
    }

    /// <summary>Shows <paramref name="package"/> at its product's price; a press runs <paramref name="action"/>, in place of any earlier one.</summary>
    public void Setup(StorePackage package, StoreProduct product, Action? action)
    {
        this.package = package;
        if (nameText != null)
            nameText.text = package.purchaseCategory == "tickets" ? package.tickets.ToString(CultureInfo.InvariantCulture) : package.name;
        if (priceText != null) priceText.text = product.localizedPriceString;
        if (adText != null) adText.text = ((int)package.GetTimeSpan().TotalDays).ToString(CultureInfo.InvariantCulture);
        if (ticketsText != null) ticketsText.text = package.tickets.ToString(CultureInfo.InvariantCulture);
        if (avatarsText != null) avatarsText.text = package.avatars.Length.ToString(CultureInfo.InvariantCulture);
        if (assets?.Find(package.purchaseId) is { } pictures)
        {
            if (itemIcon != null) itemIcon.sprite = pictures.icon;
            if (textIcon != null) textIcon.sprite = pictures.text;
        }
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action == null ? null : () => action());
    }
}
