namespace Tarnwick.Core;

using static Ui;

/// <summary>
/// The in-game helpers popup. This is its first form: the helper kinds, the price-list entry and a popup that
/// names itself; the helpers with their buttons, counts and prices come with the helpers' work.
/// </summary>
public class HelpMenu : Menu<HelpMenu>
{
    public const string Title = "Ayudas";
    public const string Text = "Muy pronto podrás usar ayudas durante la partida: más tiempo, una pista o la respuesta.";
    public const string CloseText = "Cerrar";

    /// <summary>Builds the popup, hidden, under <paramref name="parent"/>.</summary>
    public static HelpMenu Create(RectTransform parent)
    {
        var go = new GameObject("HelpMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<HelpMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", Vector2.Zero, new Vector2(860, 520));
        Panel(card, 52);
        Label(card.transform, "Title", Title, new Vector2(0, 170), new Vector2(760, 90), 64, FontStyle.Bold, Palette.Accent);
        var text = Label(card.transform, "Text", Text, new Vector2(0, 20), new Vector2(760, 180), 42, FontStyle.Normal, Color.white);
        text.wrap = true;
        var close = Ui.Button(card.transform, "Close", CloseText, new Vector2(0, -165), new Vector2(520, 110), Palette.Accent, Palette.Ink, 46);
        close.onClick.AddListener(() => menu.Close(null));
        menu.SetBackButton(close);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Opens the popup over <paramref name="helpButton"/>; <paramref name="onHelp"/> once a helper is chosen (none yet).</summary>
    public void Open(GameObject? helpButton, Action<Type>? onHelp, bool isTutorial) => Open(null);

    /// <summary>Closes the popup; nothing happens when it is closed.</summary>
    public override void Close(Action? callback = null)
    {
        if (!isOpen)
        {
            callback?.Invoke();
            return;
        }
        base.Close(callback);
    }

    /// <summary>The three kinds of helper.</summary>
    public enum Type
    {
        /// <summary>Gives seconds back to the clock ("rewind" on the server).</summary>
        Time = 0,
        /// <summary>Shows a clue ("hint").</summary>
        Clue = 1,
        /// <summary>Reveals the answer ("joker").</summary>
        Hit = 2,
    }

    /// <summary>One entry of the helper price list.</summary>
    public sealed class Data
    {
        /// <summary>The helper's name on the server, sent back when one is spent or bought.</summary>
        public string id = "";

        /// <summary>Which kind of helper it is.</summary>
        public Type type;

        /// <summary>Coins for one unit.</summary>
        public int price;

        public Data() { }

        public Data(string id, Type type, int price)
        {
            this.id = id;
            this.type = type;
            this.price = price;
        }

        public override string ToString() => $"{id} ({type}) {price}";
    }
}
