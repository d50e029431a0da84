using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The referral popup: the players who joined with the player's referral code since the last login, and a button
/// that redeems the tickets they earned. The login hands it the data; the home screen opens it.
/// </summary>
public class ReferedNotificationMenu : Menu<ReferedNotificationMenu>, IReferralNotice
{
    public const string Title = "¡Tus amigos ya juegan!";
    public const string Text = "Se han registrado con tu código de invitación y te han hecho ganar tickets de juego.";

    /// <summary>The rows seen at once; more scroll.</summary>
    public const int ShownRows = 4;

    const float RowSpacing = 16;

    /// <summary>The last referral data a login handed over; none once its tickets are redeemed.</summary>
    public Notification_referred? referredData;

    public Content? referedContent;
    public RectTransform referedHolder = null!;
    public GameObject referedReference = null!;
    public Text ticketsCountText = null!;
    public Button redeemButton = null!;

    /// <summary>The list's view, as tall as the rows it shows.</summary>
    public LayoutElement listSize = null!;

    /// <summary>Whether there is a referral to offer: data with at least one player.</summary>
    public bool hasReferrals => referredData is { referred_list.Count: > 0 };

    /// <summary>Builds the popup, hidden, under <paramref name="parent"/>.</summary>
    public static ReferedNotificationMenu Create(RectTransform parent)
    {
        var go = new GameObject("ReferedNotificationMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<ReferedNotificationMenu>();
        Blocker(go.transform, Palette.Scrim);

        var panel = DialogUi.ColumnPanel(go.transform, "Panel", DialogUi.PanelWidth, new RectOffset(56, 56, 64, 60), 28);
        var p = panel.transform;
        var title = DialogUi.Paragraph(p, "Title", Title, 64, FontStyle.Bold, Palette.Accent);
        title.rectTransform.sizeDelta = new Vector2(DialogUi.PanelWidth - 112, title.rectTransform.sizeDelta.Y);
        var text = DialogUi.Paragraph(p, "Text", Text, 40, FontStyle.Normal, Palette.Soft);
        text.rectTransform.sizeDelta = new Vector2(DialogUi.PanelWidth - 112, text.rectTransform.sizeDelta.Y);

        var list = VerticalList(p, "List", "Rows", Vector2.Zero, new Vector2(ReferedDataPanel.Width, ReferedDataPanel.Height), RowSpacing);
        menu.listSize = list.gameObject.AddComponent<LayoutElement>();
        menu.referedHolder = list.content!;
        menu.referedReference = ReferedDataPanel.Template.Instantiate(p, active: false);
        menu.referedReference.AddComponent<LayoutElement>().ignoreLayout = true;

        var buttonRow = DialogUi.Row(p, "ButtonRow", 140);
        menu.redeemButton = DialogUi.ColourButton(buttonRow.transform, "Redeem", "", new Vector2(640, 136), Palette.Success, out _, out menu.ticketsCountText);
        menu.redeemButton.onClick.AddListener(menu.GetTickets);
        // The only way out redeems: nothing earned is left behind.
        menu.SetBackButton(menu.redeemButton);

        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <inheritdoc/>
    public void AddData(Notification_referred? data) => referredData = data;

    /// <summary>Fills the popup with a row per referred player and the redeem text, then calls <paramref name="callback"/>.</summary>
    public void SetReferedDataList(Action? callback)
    {
        referedContent?.Clear();
        referedContent = new Content(referedHolder, referedReference);
        var extra = "+" + (DataManager.instance?.globalData.ticketsPerRefered ?? 0).ToString(CultureInfo.InvariantCulture);
        var items = referredData?.referred_list ?? [];
        foreach (var item in items)
            referedContent.Create().GetComponent<ReferedDataPanel>()!.Setup(GameString.ClampString(item.player_nickname), item.player_avatar, extra);
        int rows = Math.Clamp(items.Count, 1, ShownRows);
        float height = rows * ReferedDataPanel.Height + (rows - 1) * RowSpacing;
        listSize.minHeight = listSize.preferredHeight = height;
        referedHolder.parent!.sizeDelta = new Vector2(ReferedDataPanel.Width, height);
        ticketsCountText.text = "Canjear " + (referredData?.total_tickets ?? 0).ToString(CultureInfo.InvariantCulture) + " tickets";
        callback?.Invoke();
    }

    /// <summary>Adds the tickets to the purchased tickets, reported to the server, and closes; the data is used up.</summary>
    public void GetTickets()
    {
        var referred = referredData;
        referredData = null;
        if (referred is { total_tickets: > 0 } && UserManager.instance?.data is { } data)
            data.AddTickets(referred.total_tickets, UserManager.Data.TicketOrigin.Purchase, true);
        Close(null);
    }
}
