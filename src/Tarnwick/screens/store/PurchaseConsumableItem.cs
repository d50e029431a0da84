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

    /// <summary>The avatar packs' tile: the plain tile with a line counting the pack's avatars.</summary>
    public static readonly Template avatarTemplate = new(nameof(PurchaseConsumableItem) + "Avatars", go => BuildAvatars(go, new Vector2(300, 300)));

    public const string TicketWord = "ticket";
    public const string TicketsWord = "tickets";
    public const string AvatarWord = "avatar";
    public const string AvatarsWord = "avatares";
    public const string AdDaysWord = "d sin anuncios";

    // The words after ticketsText and avatarsText, singular or plural with the number.
    Text? ticketsWord, avatarsWord;

    /// <summary>Builds a tile of <paramref name="size"/> on <paramref name="go"/>.</summary>
    public static PurchaseConsumableItem Build(GameObject go, Vector2 size) => Build(go, size, 0.42f, 0.22f);

    /// <summary>A game pack's tile: a smaller picture, the name, then the pack's tickets and advert-free days.</summary>
    public static PurchaseConsumableItem BuildPack(GameObject go, Vector2 size)
    {
        var tile = Build(go, size, 0.62f, 0.48f);
        var face = tile.button.transform;
        (tile.ticketsText, tile.ticketsWord) = Line(face, "Tickets", 0.35f, 0.48f, TicketsWord);
        (tile.adText, _) = Line(face, "Ads", 0.22f, 0.35f, AdDaysWord);
        return tile;
    }

    static PurchaseConsumableItem BuildAvatars(GameObject go, Vector2 size)
    {
        var tile = Build(go, size, 0.5f, 0.35f);
        (tile.avatarsText, tile.avatarsWord) = Line(tile.button.transform, "Avatars", 0.22f, 0.35f, AvatarsWord);
        return tile;
    }

    // The parts hang from the tile's top and bottom, so they follow the cell's size: the picture down to
    // iconBottom, the name from nameBottom up to it, the price strip at the foot.
    static PurchaseConsumableItem Build(GameObject go, Vector2 size, float iconBottom, float nameBottom)
    {
        var tile = go.AddComponent<PurchaseConsumableItem>();
        go.transform.sizeDelta = size;
        var face = Fill(go.transform, "Face");
        face.transform.Stretch(8, 8, 8, 8);
        var surface = Panel(face, 32);
        tile.button = face.AddComponent<Button>();
        tile.button.targetGraphic = surface;
        var icon = new GameObject("Icon", face.transform);
        icon.transform.anchorMin = new Vector2(0.2f, iconBottom);
        icon.transform.anchorMax = new Vector2(0.8f, 0.92f);
        icon.transform.sizeDelta = Vector2.Zero;
        tile.itemIcon = icon.AddComponent<Image>();
        tile.itemIcon.preserveAspect = true;
        tile.itemIcon.raycastTarget = false;
        tile.nameText = Stretched(face.transform, "Name", nameBottom, iconBottom, 40, FontStyle.Bold, Color.white);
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

    // A centred line between bottom and top: a bold number, then its word.
    static (Text number, Text word) Line(RectTransform parent, string name, float bottom, float top, string word)
    {
        var line = new GameObject(name, parent);
        line.transform.anchorMin = new Vector2(0.04f, bottom);
        line.transform.anchorMax = new Vector2(0.96f, top);
        line.transform.sizeDelta = Vector2.Zero;
        var row = line.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        row.childForceExpandWidth = false;
        row.childAlignment = TextAnchor.MiddleCenter;
        var number = Label(line.transform, "Number", "", Vector2.Zero, Vector2.Zero, 32, FontStyle.Bold, Palette.Accent);
        var text = Label(line.transform, "Word", word, Vector2.Zero, Vector2.Zero, 30, FontStyle.Normal, Palette.Soft);
        number.raycastTarget = text.raycastTarget = false;
        return (number, text);
    }

    /// <summary>Shows <paramref name="package"/> at its product's price; a press runs <paramref name="action"/>, in place of any earlier one.</summary>
    public void Setup(StorePackage package, StoreProduct product, Action? action)
    {
        this.package = package;
        if (nameText != null)
            nameText.text = package.purchaseCategory == "tickets" ? package.tickets.ToString(CultureInfo.InvariantCulture) : package.name;
        if (priceText != null) priceText.text = product.localizedPriceString;
        if (adText != null) Count(adText, null, (int)package.GetTimeSpan().TotalDays, AdDaysWord, AdDaysWord);
        if (ticketsText != null) Count(ticketsText, ticketsWord, package.tickets, TicketWord, TicketsWord);
        if (avatarsText != null) Count(avatarsText, avatarsWord, package.avatars.Length, AvatarWord, AvatarsWord);
        if (assets?.Find(package.purchaseId) is { } pictures)
        {
            if (itemIcon != null) itemIcon.sprite = pictures.icon;
            if (textIcon != null) textIcon.sprite = pictures.text;
        }
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action == null ? null : () => action());
    }

    // Writes the number; a line of this tile's own drawing shows only for a number above 0, with its word to match.
    static void Count(Text number, Text? word, int value, string one, string many)
    {
        number.text = value.ToString(CultureInfo.InvariantCulture);
        if (word != null) word.text = value == 1 ? one : many;
        var line = number.transform.parent;
        if (line?.gameObject.GetComponent<HorizontalLayoutGroup>() != null) line.gameObject.SetActive(value > 0);
    }
}
