using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>One row of the referral popup: a player who joined with the player's code and the tickets it earned.</summary>
public class ReferedDataPanel : Behaviour
{
    public const float Width = 780;
    public const float Height = 132;

    /// <summary>The row as the popup copies it.</summary>
    public static readonly Template Template = new("ReferedDataPanel", Build);

    public Text nickText = null!;
    public Text extraTicketsText = null!;
    public Image avatarImage = null!;

    /// <summary>The first letter of the name, shown while the avatar has no picture.</summary>
    public Text initialText = null!;

    static void Build(GameObject go)
    {
        go.transform.sizeDelta = new Vector2(Width, Height);
        Rounded(go, Palette.SkyBottom, Height / 2).raycastTarget = false;
        var row = go.AddComponent<ReferedDataPanel>();
        var t = go.transform;

        const float avatar = 104;
        var frame = Circle(t, "Frame", new Vector2(-Width / 2 + 14 + avatar / 2, 0), avatar, Palette.LetterEdge);
        row.avatarImage = Circle(frame.rectTransform, "Avatar", Vector2.Zero, avatar - 10, Palette.LetterFill);
        row.initialText = Label(row.avatarImage.rectTransform, "Initial", "", new Vector2(0, 2), new Vector2(avatar, avatar), 52, FontStyle.Bold, Color.white);
        row.initialText.richText = false;

        row.nickText = Label(t, "Nick", "", new Vector2(-40, 0), new Vector2(440, Height), 46, FontStyle.Bold, Color.white);
        row.nickText.alignment = TextAnchor.MiddleLeft;
        row.nickText.richText = false;
        row.nickText.bestFit = true;
        row.nickText.minSize = 28;
        row.nickText.maxSize = 46;

        row.extraTicketsText = Label(t, "Tickets", "", new Vector2(Width / 2 - 170, 0), new Vector2(140, Height), 50, FontStyle.Bold, Palette.Accent);
        row.extraTicketsText.alignment = TextAnchor.MiddleRight;
        var ticket = Add(t, "Ticket", new Vector2(Width / 2 - 58, 0), new Vector2(72, 72)).AddComponent<Image>();
        ticket.sprite = StoreArt.Ticket();
        ticket.raycastTarget = false;
    }

    protected override void Update() => initialText.gameObject.SetActive(avatarImage.sprite == null);

    /// <summary>Shows <paramref name="name"/> (plain text), the avatar <paramref name="avatarIndex"/> and <paramref name="extraTickets"/>.</summary>
    public void Setup(string name, int avatarIndex, string extraTickets)
    {
        nickText.text = name;
        initialText.text = name.Length > 0 ? char.ToUpperInvariant(name[0]).ToString() : "";
        extraTicketsText.text = extraTickets;
        AvatarsManager.instance?.SetAvatarToImage(avatarIndex, avatarImage);
    }
}
