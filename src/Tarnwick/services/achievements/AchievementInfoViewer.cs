/*
 * Shows one achievement at a time on a card that is built once and refilled for each. Create makes
 * the tree and keeps the parts that vary; Setup then writes the texts and badge, has SetState
 * dress the card as locked or won, and opens it. Create therefore has to run before Setup, and
 * callers use Setup rather than Open, which would show the previous achievement.
 */
using Tarnwick.Core;

namespace Tarnwick.Services;

using static Ui;

/// <summary>The detail of one achievement: its badge large, its name and how it is won, locked or not.</summary>
public class AchievementInfoViewer : Menu<AchievementInfoViewer>
{
    public const string CloseText = "Cerrar";
    public const string LockedText = "Aún no lo has conseguido";
    public const string UnlockedText = "¡Conseguido!";

    public Text achievementNameText = null!;
    public Text achievementDescriptionText = null!;
    public Text stateText = null!;
    public Image iconImage = null!;
    public Image lockedImageFader = null!;
    public Image lockedImageIcon = null!;
    public Button closeButton = null!;
    /// <summary>
    /// The state last given to Setup. SetState changes only the look and leaves this field alone.
    /// </summary>
    public bool unlocked;

    /// <summary>Builds the detail, hidden, under <paramref name="parent"/>.</summary>
    public static AchievementInfoViewer Create(RectTransform parent)
    {
        var go = new GameObject(nameof(AchievementInfoViewer));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<AchievementInfoViewer>();
        Blocker(root, Palette.Scrim);
        var card = Add(root, "Card", new Vector2(0, 40), new Vector2(900, 980));
        Panel(card, 48);
        var c = card.transform;
        menu.iconImage = Add(c, "Icon", new Vector2(0, 250), new Vector2(320, 320)).AddComponent<Image>();
        menu.iconImage.preserveAspect = true;
        menu.iconImage.raycastTarget = false;
        // Slightly larger than the 320 badge, so it covers the rim by 3 on each side. It is added
        // after the badge because later siblings draw on top.
        menu.lockedImageFader = Add(c, "Fader", new Vector2(0, 250), new Vector2(326, 326)).AddComponent<Image>();
        menu.lockedImageFader.shape = ImageShape.Circle;
        menu.lockedImageFader.color = Palette.Ink.WithAlpha(0.6f);
        menu.lockedImageFader.raycastTarget = false;
        // Added after the fader so that the lock is drawn over the dimmed badge and is not dimmed
        // itself.
        menu.lockedImageIcon = AchievementItem.LockIcon(c, new Vector2(0, 240), 2f);
        menu.achievementNameText = Label(c, "Name", "", new Vector2(0, 30), new Vector2(820, 80), 56, FontStyle.Bold, Color.white);
        // Long names shrink from 56 down to 36, whereas the description below wraps over several
        // lines.
        menu.achievementNameText.bestFit = true;
        menu.achievementNameText.minSize = 36;
        menu.achievementNameText.maxSize = 56;
        menu.achievementDescriptionText = Label(c, "Description", "", new Vector2(0, -110), new Vector2(800, 170), 40, FontStyle.Normal, Palette.Soft);
        menu.achievementDescriptionText.wrap = true;
        // The server's texts are shown as plain text.
        menu.achievementNameText.richText = menu.achievementDescriptionText.richText = false;
        menu.stateText = Label(c, "State", "", new Vector2(0, -245), new Vector2(800, 60), 38, FontStyle.Bold, Palette.Accent);
        menu.closeButton = Ui.Button(c, "Close", CloseText, new Vector2(0, -380), new Vector2(420, 110), Palette.Accent, Palette.Ink, 44);
        menu.closeButton.onClick.AddListener(() => menu.Close(null));
        menu.SetBackButton(menu.closeButton);
        // Joined to the parent once complete; false keeps the local position and scale.
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Shows the detail and opens it.</summary>
    public void Setup(string name, string description, Sprite? sprite, bool unlocked)
    {
        achievementNameText.text = name;
        achievementDescriptionText.text = description;
        // A null sprite is stored as it is, so a caller wanting a substitute picture has to pass
        // one.
        iconImage.sprite = sprite;
        this.unlocked = unlocked;
        // Set before opening, so the card does not appear with the last achievement's lock.
        SetState(unlocked);
        Open(null);
    }

    /// <summary>The lock images only when locked.</summary>
    public void SetState(bool unlocked)
    {
        // Both lock images and the text with its colour are set on each call, because the card is
        // reused and would otherwise keep the earlier state.
        lockedImageFader.gameObject.SetActive(!unlocked);
        lockedImageIcon.gameObject.SetActive(!unlocked);
        stateText.text = unlocked ? UnlockedText : LockedText;
        stateText.color = unlocked ? Palette.Success : Palette.Accent;
    }
}
