using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Services;

using static Ui;

/// <summary>
/// The ad remover: once per calendar day it offers ten advert-free minutes for two rewarded videos, granted by
/// the server against the first hidden package.
/// </summary>
public class AdRemoverMenu : Menu<AdRemoverMenu>
{
    /// <summary>The preference key of the day the offer last opened.</summary>
    public const string dateKey = "AdRemover:LastDate";

    /// <summary>The date store's key of the advert-free period, which the top bar counts down and ends.</summary>
    public const string adRemoverKey = "adRemoverDate";

    public const string FirstPlacement = "Home_AdRemover_First";
    public const string SecondPlacement = "Home_AdRemover_Second";

    public const string Title = "10 minutos sin anuncios";
    public const string Text = "Mira dos vídeos cortos y juega diez minutos sin ningún anuncio. La oferta es válida una vez al día.";
    public const string ViewText = "Ver vídeos";
    public const string CloseText = "Ahora no";

    public Button viewButton = null!;
    public Button closeButton = null!;

    bool watching;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static AdRemoverMenu Create(RectTransform parent)
    {
        var go = new GameObject("AdRemoverMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<AdRemoverMenu>();
        Blocker(go.transform, Palette.Scrim);
        var card = Add(go.transform, "Card", new Vector2(0, 40), new Vector2(900, 860));
        Panel(card, 56);
        var c = card.transform;
        var icons = PaywallIcons.All();
        var icon = Add(c, "Icon", new Vector2(0, 270), new Vector2(180, 180)).AddComponent<Image>();
        icon.sprite = icons[(int)PaywallItem.PaywallItemType.NoAdds];
        icon.raycastTarget = false;
        Label(c, "Title", Title, new Vector2(0, 120), new Vector2(820, 90), 60, FontStyle.Bold, Palette.Accent);
        var text = Label(c, "Text", Text, new Vector2(0, -10), new Vector2(780, 170), 38, FontStyle.Normal, Palette.Soft);
        text.wrap = true;
        menu.viewButton = Button(c, "View", ViewText, new Vector2(0, -190), new Vector2(620, 130), Palette.Success, Color.white, 52);
        menu.closeButton = Button(c, "Close", CloseText, new Vector2(0, -330), new Vector2(420, 100), Palette.LetterFill, Color.white, 40);
        menu.closeButton.onClick.AddListener(menu.ButtonClose);
        menu.SetBackButton(menu.closeButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>
    /// Opens the offer when the player sees adverts, has no plan and has not had it today; <paramref name="callback"/>
    /// runs in every case, at once when the offer does not open.
    /// </summary>
    public override void Open(Action? callback = null)
    {
        if (!enabled)
        {
            callback?.Invoke();
            return;
        }
        if (UserManager.instance?.data is { } data && (data.ads == 0 || data.plan != UserManager.Data.Plan.None))
        {
            Debug.Log("AdRemoverMenu: user ads already disabled...");
            callback?.Invoke();
            return;
        }
        var now = Device.Current.Now;
        if (PaywallMenu.ReadDate(dateKey, out var last) && last.Date == now.Date)
        {
            Debug.Log("AdRemoverMenu: same day founded...");
            callback?.Invoke();
            return;
        }
        PaywallMenu.WriteDate(dateKey, now);
        viewButton.onClick.RemoveAllListeners();
        viewButton.onClick.AddListener(ButtonView);
        watching = false;
        base.Open(callback);
    }

    /// <summary>The view button: two videos watched to their reward, then the server's grant.</summary>
    public void ButtonView()
    {
        if (watching) return;
        watching = true;
        Video(FirstPlacement, () => Video(SecondPlacement, Report));
    }

    void Video(string placement, Action next) => Loading.Open(() =>
    {
        bool answered = false;
        void Result(bool rewarded)
        {
            if (answered) return;
            answered = true;
            Loading.Close(() =>
            {
                if (rewarded) next();
                else Stop();
            });
        }
        if (Seams.instance.advertising() is { } ads) ads.ShowRewarded(placement, Result);
        else Result(false);
    });

    void Stop()
    {
        watching = false;
        Close(null);
    }

    void Report() => Loading.Open(() =>
    {
        var hidden = PurchaseManager.instance?.hiddenPackages ?? [];
        if (hidden.Length == 0 || ConnectionManager.instance is not { } connection)
        {
            Granted(false);
            return;
        }
        var form = new PurchaseReportForm(hidden[0].id.ToString(CultureInfo.InvariantCulture), null, null, ConnectionManager.Tag.User_Monetization);
        connection.Send(form, UserManager.instance?.data?.token, answer => Granted(ServerResponse.Succeeded(answer)));
    });

    void Granted(bool success)
    {
        if (success)
        {
            DateManager.instance?.Setup(adRemoverKey, Device.Current.Now);
            if (UserManager.instance?.data is { } data) data.ads = 0;
        }
        MessageMenu.instance?.Show(success ? "ad_removed" : "error", (Action?)null);
        watching = false;
        Close(null);
        Loading.Close(() => { });
    }
}
