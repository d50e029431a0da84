using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>One benefit row of the paywall: an icon by kind and its text.</summary>
public class PaywallItem : Behaviour
{
    /// <summary>The kinds of benefit, in the order of <see cref="icons"/>.</summary>
    public enum PaywallItemType { Monthly = 0, NoAdds = 1, DailyChallenge = 2, Tickets = 3 }

    public const float Width = 780;
    public const float Height = 104;

    /// <summary>The row as the paywall copies it.</summary>
    public static readonly Template Template = new("PaywallItem", Build);

    public PaywallItemType type;
    public Image iconImage = null!;
    public Text descriptionText = null!;

    /// <summary>One picture per kind, in the order of the kinds.</summary>
    public Sprite[] icons = [];

    static void Build(GameObject go)
    {
        go.transform.sizeDelta = new Vector2(Width, Height);
        var item = go.AddComponent<PaywallItem>();
        item.icons = PaywallIcons.All();
        item.iconImage = Ui.Add(go.transform, "Icon", new Vector2(-Width / 2 + 50, 0), new Vector2(88, 88)).AddComponent<Image>();
        item.iconImage.raycastTarget = false;
        item.descriptionText = Ui.Label(go.transform, "Description", "", new Vector2(60, 0), new Vector2(Width - 130, Height), 40,
            FontStyle.Bold, Color.white);
        item.descriptionText.alignment = TextAnchor.MiddleLeft;
        item.descriptionText.bestFit = true;
        item.descriptionText.minSize = 26;
        item.descriptionText.maxSize = 40;
    }

    /// <summary>Shows <paramref name="descriptionText"/> beside the icon of <paramref name="type"/>.</summary>
    public void Setup(PaywallItemType type, string descriptionText)
    {
        this.type = type;
        this.descriptionText.text = descriptionText;
        int index = (int)type;
        if (index >= 0 && index < icons.Length) iconImage.sprite = icons[index];
    }
}
