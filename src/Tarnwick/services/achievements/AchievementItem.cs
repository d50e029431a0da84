using Tarnwick.Core;

namespace Tarnwick.Services;

using static Ui;

/// <summary>One row of the achievement list: badge, title and how it is won; a locked row is dimmed under a lock.</summary>
public class AchievementItem : Behaviour
{
    /// <summary>A row's size in the list.</summary>
    public static readonly Vector2 Size = new(980, 176);

    public string id = "";
    public Text? titleText;
    public Text? descriptionText;
    public Image? icon;
    public Image background = null!;
    public Color lockedBackgroundColor = Palette.PanelFill.WithAlpha(0.75f);
    public Color unlockedBackgroundColor = Palette.LetterFill;
    public Color lockedTextColor = Palette.Soft;
    public Color unlockedTextColor = Color.white;
    public Image lockedImageFader = null!;
    public Image lockedImageIcon = null!;
    public bool unlocked;

    /// <summary>Called with the row's achievement when it is tapped.</summary>
    public Action<AchievementManager.Achievement>? onTap;

    AchievementManager.Achievement? shown;

    /// <summary>Builds the row's copies.</summary>
    public static readonly Template template = new("AchievementItem", Build);

    static void Build(GameObject go)
    {
        var row = go.AddComponent<AchievementItem>();
        go.transform.sizeDelta = Size;
        row.background = Rounded(go, row.lockedBackgroundColor, 36);
        var button = go.AddComponent<Button>();
        button.targetGraphic = row.background;
        button.transition = Selectable.Transition.None;
        button.onClick.AddListener(row.Tap);
        var t = go.transform;

        row.icon = Add(t, "Icon", new Vector2(-390, 0), new Vector2(140, 140)).AddComponent<Image>();
        row.icon.preserveAspect = true;
        row.icon.raycastTarget = false;
        row.lockedImageFader = Add(t, "Fader", new Vector2(-390, 0), new Vector2(144, 144)).AddComponent<Image>();
        row.lockedImageFader.shape = ImageShape.Circle;
        row.lockedImageFader.color = Palette.Ink.WithAlpha(0.6f);
        row.lockedImageFader.raycastTarget = false;
        row.lockedImageIcon = LockIcon(t, new Vector2(-390, -4), 1f);

        row.titleText = Label(t, "Title", "", new Vector2(90, 40), new Vector2(760, 60), 42, FontStyle.Bold, Color.white);
        row.titleText.alignment = TextAnchor.MiddleLeft;
        row.descriptionText = Label(t, "Description", "", new Vector2(90, -30), new Vector2(760, 90), 32, FontStyle.Normal, Palette.Soft);
        row.descriptionText.alignment = TextAnchor.UpperLeft;
        row.descriptionText.wrap = true;
        row.descriptionText.bestFit = true;
        row.descriptionText.minSize = 24;
        row.descriptionText.maxSize = 32;
        // The server's texts are shown as plain text.
        row.titleText.richText = row.descriptionText.richText = false;
    }

    /// <summary>A padlock: its body is the returned image, the shackle a child of it.</summary>
    public static Image LockIcon(RectTransform parent, Vector2 position, float scale)
    {
        var body = Add(parent, "Lock", position, new Vector2(64 * scale, 50 * scale));
        var image = Rounded(body, Palette.Accent, 10 * scale);
        image.raycastTarget = false;
        var shackle = Circle(body.transform, "Shackle", new Vector2(0, 30 * scale), 44 * scale, Color.clear);
        shackle.outlineWidth = 9 * scale;
        shackle.outlineColor = Palette.Accent;
        shackle.transform.SetAsFirstSibling();
        return image;
    }

    /// <summary>Shows <paramref name="achievement"/>'s name, description and badge, locked or not.</summary>
    public void Setup(AchievementManager.Achievement achievement)
    {
        shown = achievement;
        id = achievement.id;
        if (titleText != null) titleText.text = achievement.name;
        if (descriptionText != null) descriptionText.text = achievement.description;
        if (icon != null) icon.sprite = achievement.image;
        unlocked = achievement.unlocked;
        SetState(unlocked);
    }

    /// <summary>The lock images only on a locked row; the texts and background take the state's colours.</summary>
    public void SetState(bool unlocked)
    {
        lockedImageFader.gameObject.SetActive(!unlocked);
        lockedImageIcon.gameObject.SetActive(!unlocked);
        var ink = unlocked ? unlockedTextColor : lockedTextColor;
        if (titleText != null) titleText.color = ink;
        if (descriptionText != null) descriptionText.color = unlocked ? unlockedTextColor.WithAlpha(0.9f) : lockedTextColor;
        background.color = unlocked ? unlockedBackgroundColor : lockedBackgroundColor;
    }

    void Tap()
    {
        if (shown != null) onTap?.Invoke(shown);
    }
}
