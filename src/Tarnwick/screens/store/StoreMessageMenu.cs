using System.Collections;
using System.Text.Json.Nodes;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>The store's toast: a message with its kind's icon, closed by its button or by itself after a while.</summary>
public class StoreMessageMenu : Menu<StoreMessageMenu>
{
    /// <summary>The kind of a message, which picks its icon.</summary>
    public enum MessageType { Warning = 0, Info = 1, Confirm = 2, Error = 3 }

    public const string CloseText = "Cerrar";

    /// <summary>The texts by message key, as a JSON object.</summary>
    public string messagesAsset = MessageTexts.Json;
    public Text message_text = null!;
    public Button closeButton = null!;

    /// <summary>Seconds the toast stays up by itself.</summary>
    public float autoclose_time = 3f;
    public Image typeImage = null!;

    /// <summary>The icons of <see cref="MessageType.Confirm"/>, <see cref="MessageType.Error"/>, <see cref="MessageType.Warning"/> and <see cref="MessageType.Info"/>, in that order.</summary>
    public Sprite[] iconsType = [];
    public JsonObject? messages;
    public Routine? autocloseCoroutine;

    /// <summary>Builds the toast, hidden, under <paramref name="parent"/>.</summary>
    public static StoreMessageMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(StoreMessageMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<StoreMessageMenu>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", new Vector2(0, 80), new Vector2(900, 520));
        Panel(card, 48);
        menu.typeImage = Add(card.transform, "Type", new Vector2(0, 150), new Vector2(140, 140)).AddComponent<Image>();
        menu.typeImage.raycastTarget = false;
        menu.iconsType =
        [
            StoreArt.Badge(Palette.Success, 't'),
            StoreArt.Badge(Palette.Danger, 'x'),
            StoreArt.Badge(Palette.Accent, '!'),
            StoreArt.Badge(Palette.LetterFill, 'i'),
        ];
        menu.message_text = Label(card.transform, "Message", "", new Vector2(0, -10), new Vector2(800, 170), 44, FontStyle.Normal, Color.white);
        menu.message_text.wrap = true;
        menu.message_text.bestFit = true;
        menu.message_text.minSize = 30;
        menu.message_text.maxSize = 44;
        menu.closeButton = Ui.Button(card.transform, "Close", CloseText, new Vector2(0, -180), new Vector2(420, 110), Palette.Accent, Palette.Ink, 44);
        menu.closeButton.onClick.AddListener(menu.CloseButton);
        menu.SetBackButton(menu.closeButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    protected override void Awake()
    {
        base.Awake();
        messages = ServerJson.Parse(messagesAsset) as JsonObject;
    }

    /// <summary>The text of <paramref name="key"/>, or the key itself when the texts lack it.</summary>
    public string GetMessage(string key) =>
        messages?[key] is JsonValue v && v.TryGetValue(out string? text) ? text : key;

    /// <summary>Shows <paramref name="message"/>'s text with <paramref name="type"/>'s icon; <paramref name="callback"/> once it has opened.</summary>
    public StoreMessageMenu Show(string message, MessageType type, Action? callback)
    {
        StopAutoclose();
        message_text.text = GetMessage(message);
        typeImage.sprite = type switch
        {
            MessageType.Confirm => iconsType[0],
            MessageType.Error => iconsType[1],
            MessageType.Warning => iconsType[2],
            _ => iconsType[3],
        };
        autocloseCoroutine = StartCoroutine(Autoclose());
        Open(callback);
        return this;
    }

    /// <summary>Closes the toast and its wait.</summary>
    public void CloseButton()
    {
        StopAutoclose();
        Close(null);
    }

    IEnumerator Autoclose()
    {
        yield return new WaitForSeconds(autoclose_time);
        autocloseCoroutine = null;
        Close(null);
    }

    void StopAutoclose()
    {
        autocloseCoroutine?.Stop();
        autocloseCoroutine = null;
    }
}
