using System.Collections;
using Tarnwick.Core;

namespace Tarnwick.Services;

using static Ui;

/// <summary>
/// The notice of a push message: a card at the top of the window with the message's title and body, as plain
/// text, up for <see cref="showSeconds"/> or until tapped. It takes no other press: what lies below stays usable.
/// </summary>
public class PushMessageMenu : Menu<PushMessageMenu>
{
    /// <summary>Seconds a notice stays up by itself.</summary>
    public float showSeconds = 4f;

    public Text titleText = null!;
    public Text bodyText = null!;

    /// <summary>The card, which closes the notice when tapped.</summary>
    public Button card = null!;

    Routine? closing;

    /// <summary>Whether a notice is up or still fading out.</summary>
    public bool busy => isOpen || canvasGroup.alpha > 0;

    /// <summary>Builds the notice, hidden, under <paramref name="parent"/>.</summary>
    public static PushMessageMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(PushMessageMenu));
        go.transform.Stretch();
        var menu = go.AddComponent<PushMessageMenu>();
        var cardGo = Add(go.transform, "Card", new Vector2(0, 740), new Vector2(1000, 300));
        var panel = Panel(cardGo, 44);
        menu.card = cardGo.AddComponent<Button>();
        menu.card.targetGraphic = panel;
        menu.card.onClick.AddListener(menu.ButtonClose);
        var c = cardGo.transform;
        var bell = Circle(c, "Bell", new Vector2(-410, 0), 110, Palette.Accent);
        bell.raycastTarget = false;
        var mark = Label(bell.rectTransform, "Mark", "!", Vector2.Zero, new Vector2(110, 110), 64, FontStyle.Bold, Palette.Ink);
        mark.raycastTarget = false;
        menu.titleText = Label(c, "Title", "", new Vector2(65, 85), new Vector2(810, 80), 46, FontStyle.Bold, Palette.Accent);
        menu.titleText.alignment = TextAnchor.MiddleLeft;
        menu.titleText.bestFit = true;
        menu.titleText.minSize = 32;
        menu.titleText.maxSize = 46;
        menu.bodyText = Label(c, "Body", "", new Vector2(65, -45), new Vector2(810, 170), 38, FontStyle.Normal, Color.white);
        menu.bodyText.alignment = TextAnchor.UpperLeft;
        menu.bodyText.wrap = true;
        menu.bodyText.bestFit = true;
        menu.bodyText.minSize = 26;
        menu.bodyText.maxSize = 38;
        foreach (var text in new[] { menu.titleText, menu.bodyText })
        {
            // Server texts are shown as they are: a "<b>" stays two brackets and a letter.
            text.richText = false;
            text.raycastTarget = false;
        }
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Shows <paramref name="message"/>'s title and body for <see cref="showSeconds"/>.</summary>
    public void Show(PushMessage message)
    {
        closing?.Stop();
        titleText.text = message.title;
        bodyText.text = message.body;
        Open(null);
        closing = StartCoroutine(CloseLater());
    }

    IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(showSeconds);
        closing = null;
        Close(null);
    }

    /// <inheritdoc/>
    public override void ButtonClose()
    {
        closing?.Stop();
        closing = null;
        Close(null);
    }
}
