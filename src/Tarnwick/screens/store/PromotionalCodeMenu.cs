using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// A promotional code sent to the server behind the loading screen, one send at a time. A code taken gives its
/// balances from the answer and the toast "promo_code_redeemed"; one refused, "promo_code_invalid". Either way
/// the field is emptied.
/// </summary>
public class PromotionalCodeMenu : Menu<PromotionalCodeMenu>
{
    public const string Title = "Código promocional";
    public const string Hint = "Escribe tu código y pulsa Canjear";
    public const string Caption = "Código";
    public const string Placeholder = "Tu código";
    public const string SendText = "Canjear";
    public const string CloseText = "Cerrar";
    public const string Redeemed = "promo_code_redeemed";
    public const string Invalid = "promo_code_invalid";

    /// <summary>The server call the code is posted to.</summary>
    public string uri = "promotional-code";
    public InputField promoCodeField = null!;
    public Button sendPromoCode = null!;
    public Form? form;
    public Button closeButton = null!;

    bool sending;

    // Runs after the form's own check of each change, which the form sets afresh whenever it is enabled.
    System.Action<string> trim = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static PromotionalCodeMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(PromotionalCodeMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<PromotionalCodeMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", new Vector2(0, 100), new Vector2(940, 820));
        Panel(card, 56);
        var c = card.transform;
        Label(c, "Title", Title, new Vector2(0, 300), new Vector2(860, 100), 64, FontStyle.Bold, Color.white);
        Label(c, "Hint", Hint, new Vector2(0, 210), new Vector2(860, 56), 36, FontStyle.Normal, Palette.Soft);
        var field = FormUi.Field(c, "Code", Form.Field.Type.Text, Caption, Placeholder, new Vector2(0, 40));
        menu.promoCodeField = field.field;
        menu.promoCodeField.characterLimit = 32;
        menu.sendPromoCode = Ui.Button(c, "Send", SendText, new Vector2(0, -150), new Vector2(700, 120), Palette.Accent, Palette.Ink, 48);
        menu.closeButton = Ui.Button(c, "Close", CloseText, new Vector2(0, -290), new Vector2(700, 100), Palette.LetterFill, Color.white, 42);
        menu.form = card.AddComponent<Form>();
        menu.form.fields.Add(field);
        menu.form.submitButton = menu.sendPromoCode;
        menu.trim = _ => menu.CheckField();
        menu.sendPromoCode.onClick.AddListener(menu.SendpromoCode);
        menu.closeButton.onClick.AddListener(() => menu.Close(null));
        menu.SetBackButton(menu.closeButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Opens with the send button off until something is typed.</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(callback);
        promoCodeField.onValueChanged.RemoveListener(trim);
        promoCodeField.onValueChanged.AddListener(trim);
        sendPromoCode.interactable = promoCodeField.text.Trim().Length > 0;
    }

    /// <summary>Fades out, then empties the field.</summary>
    public override void Close(Action? callback = null) => base.Close(() =>
    {
        Empty();
        callback?.Invoke();
    });

    // An empty field is no mistake of the player's: no message, only the send button off.
    void Empty()
    {
        promoCodeField.SetTextWithoutNotify("");
        if (form != null)
            foreach (var field in form.fields)
                if (field.errorText != null) field.errorText.text = "";
        sendPromoCode.interactable = false;
    }

    /// <summary>
    /// Trims the field, as the server does, then checks it (the send button follows): a code pasted with spaces
    /// round it is taken, one of spaces only is empty.
    /// </summary>
    public void CheckField()
    {
        var text = promoCodeField.text;
        var code = text.Trim();
        if (code.Length != text.Length) promoCodeField.SetTextWithoutNotify(code);
        form?.CheckAllFields();
    }

    /// <summary>Sends the typed code behind the loading screen; a second press while one is on its way is ignored.</summary>
    public void SendpromoCode()
    {
        var code = promoCodeField.text.Trim();
        if (sending || code.Length == 0) return;
        sending = true;
        AudioManager.instance?.PlayButtonSound();
        var loading = LoadingMenu.instance;
        if (loading == null) Send(code, null);
        else loading.Open(() => Send(code, loading));
    }

    void Send(string code, LoadingMenu? loading)
    {
        var player = UserManager.instance?.data;
        var connection = ConnectionManager.instance;
        if (connection == null || player == null)
        {
            Answered(null, loading);
            return;
        }
        connection.Send(new PromotionalCodeCall(uri, code), player.token, answer => Answered(answer, loading));
    }

    void Answered(string? answer, LoadingMenu? loading)
    {
        var root = ServerJson.Parse(answer);
        bool taken = ServerJson.Bool(root, "success");
        Empty();
        if (taken && UserManager.instance?.data is { } player) StoreGrant.ApplyBalances(ServerJson.Node(root, "data"), player);
        void Tell()
        {
            sending = false;
            StoreMessageMenu.instance?.Show(taken ? Redeemed : Invalid,
                taken ? StoreMessageMenu.MessageType.Confirm : StoreMessageMenu.MessageType.Warning, null);
        }
        if (loading == null) Tell();
        else loading.Close(Tell);
    }
}
