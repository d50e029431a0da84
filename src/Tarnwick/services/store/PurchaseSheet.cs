using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The store's own purchase sheet, drawn above the loading screen: the product's title and price, Comprar and
/// Cancelar, and a line saying that no real money moves. Each <see cref="Show"/> answers once, after the sheet has
/// started to close; the back key cancels.
/// </summary>
public class PurchaseSheet : Menu<PurchaseSheet>
{
    /// <summary>Canvas order of the sheet: above the loading screen, which stays open beneath it.</summary>
    public const int SortingOrder = LoadingMenu.SortingOrder + 50;

    public const string BuyText = "Comprar";
    public const string CancelText = "Cancelar";
    public const string NoticeText = "Compra simulada: no se cobra dinero real.";

    public Text? titleText;
    public Text? priceText;
    public Text? noticeText;
    public Button? buyButton;
    public Button? cancelButton;

    Action<bool>? answer;

    /// <summary>Builds the sheet under <paramref name="parent"/>: a panel centred over a dimmed screen.</summary>
    public static PurchaseSheet Create(RectTransform parent)
    {
        var root = DialogUi.ScreenRoot("PurchaseSheet", SortingOrder);
        var sheet = root.AddComponent<PurchaseSheet>();
        Ui.Blocker(root.transform, Palette.Scrim);

        var panel = DialogUi.ColumnPanel(root.transform, "Panel", DialogUi.PanelWidth, new RectOffset(64, 64, 72, 64), 40);
        var p = panel.transform;
        sheet.titleText = DialogUi.Paragraph(p, "Title", "", 64, FontStyle.Bold, Color.white);
        sheet.priceText = DialogUi.Paragraph(p, "Price", "", 96, FontStyle.Bold, Palette.Accent);
        sheet.noticeText = DialogUi.Paragraph(p, "Notice", NoticeText, 38, FontStyle.Normal, Palette.Soft);

        var buttons = DialogUi.Row(p, "Buttons", DialogUi.ButtonHeight);
        buttons.AddComponent<HorizontalLayoutGroup>().spacing = 32;
        sheet.cancelButton = DialogUi.ColourButton(buttons.transform, "Cancel", CancelText, new Vector2(380, DialogUi.ButtonHeight), Palette.Muted, out _, out _);
        sheet.cancelButton.onClick.AddListener(() => sheet.Answer(false));
        sheet.buyButton = DialogUi.ColourButton(buttons.transform, "Buy", BuyText, new Vector2(380, DialogUi.ButtonHeight), Palette.Success, out _, out _);
        sheet.buyButton.onClick.AddListener(() => sheet.Answer(true));
        return DialogUi.Attach(sheet, parent);
    }

    /// <summary>
    /// Opens the sheet for a product; <paramref name="callback"/> gets true for Comprar, false for Cancelar or
    /// the back key. A sheet already open is cancelled first.
    /// </summary>
    public void Show(string title, string price, Action<bool> callback)
    {
        Answer(false);
        if (titleText != null) titleText.text = title;
        if (priceText != null) priceText.text = price;
        answer = callback;
        Open(null);
    }

    protected override void OnBackKey() => Answer(false);

    void Answer(bool buy)
    {
        var pending = answer;
        if (pending == null) return;
        answer = null;
        Close(null);
        pending(buy);
    }
}
