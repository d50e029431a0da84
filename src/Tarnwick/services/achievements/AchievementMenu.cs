using Tarnwick.Core;

namespace Tarnwick.Services;

using static Ui;

/// <summary>
/// The toast of an announced achievement: it slides down from the top a second after the announcement, stays
/// three seconds and slides back. Announcements that come together wait their turn. Its timers stand still while
/// the message dialog is open. It never takes the back key.
/// </summary>
public class AchievementMenu : Menu<AchievementMenu>, IBackHandler
{
    /// <summary>Seconds before a toast slides in, and seconds it stays.</summary>
    public const float Delay = 1, ShowSeconds = 3;

    /// <summary>The toast's rectangle; its top edge rests on the screen's top when hidden.</summary>
    public RectTransform panel = null!;
    public Text achievementNameText = null!;
    public Text achievementDescriptionText = null!;
    public Image achievementImage = null!;

    readonly Queue<AchievementManager.Achievement> waiting = new();
    AchievementManager? listened;
    Action<AchievementManager.Achievement>? onShow;
    Action? afterDelay, afterShown, afterClosed;
    AchievementManager.Achievement? current;

    /// <summary>Whether a toast is on its way, on show or waiting.</summary>
    public bool busy => current != null || waiting.Count > 0;

    /// <summary>Builds the toast, hidden, under <paramref name="parent"/>.</summary>
    public static AchievementMenu Create(RectTransform parent)
    {
        var go = new GameObject(nameof(AchievementMenu));
        go.transform.Stretch();
        var menu = go.AddComponent<AchievementMenu>();
        var card = Add(go.transform, "Panel", Vector2.Zero, new Vector2(960, 210));
        var p = card.transform;
        p.anchorMin = p.anchorMax = new Vector2(0.5f, 1);
        p.pivot = new Vector2(0.5f, 0);
        p.anchoredPosition = Vector2.Zero;
        var fill = Panel(card, 40);
        fill.outlineColor = Palette.Accent;
        fill.outlineWidth = 4;
        fill.raycastTarget = false;
        menu.panel = p;
        menu.achievementImage = Add(p, "Image", new Vector2(-375, 0), new Vector2(160, 160)).AddComponent<Image>();
        menu.achievementImage.preserveAspect = true;
        menu.achievementImage.raycastTarget = false;
        Label(p, "Heading", "¡Logro conseguido!", new Vector2(95, 62), new Vector2(700, 44), 32, FontStyle.Bold, Palette.Accent).alignment = TextAnchor.MiddleLeft;
        menu.achievementNameText = Label(p, "Name", "", new Vector2(95, 14), new Vector2(700, 56), 44, FontStyle.Bold, Color.white);
        menu.achievementNameText.alignment = TextAnchor.MiddleLeft;
        menu.achievementNameText.bestFit = true;
        menu.achievementNameText.minSize = 30;
        menu.achievementNameText.maxSize = 44;
        menu.achievementDescriptionText = Label(p, "Description", "", new Vector2(95, -50), new Vector2(700, 76), 30, FontStyle.Normal, Palette.Soft);
        menu.achievementDescriptionText.alignment = TextAnchor.UpperLeft;
        menu.achievementDescriptionText.wrap = true;
        menu.achievementDescriptionText.bestFit = true;
        menu.achievementDescriptionText.minSize = 22;
        menu.achievementDescriptionText.maxSize = 30;
        // The server's texts are shown as plain text.
        menu.achievementNameText.richText = menu.achievementDescriptionText.richText = false;
        go.transform.SetParent(parent, false);
        return menu;
    }

    protected override void Awake()
    {
        base.Awake();
        onShow = Show;
        afterDelay = ShowCurrent;
        afterShown = () => Close(afterClosed);
        afterClosed = ShowNext;
    }

    protected override void OnEnable()
    {
        listened = AchievementManager.instance;
        if (listened != null) listened.OnAchievementUnlocked += onShow;
    }

    protected override void OnDisable()
    {
        if (listened != null) listened.OnAchievementUnlocked -= onShow;
        listened = null;
    }

    /// <summary>Queues a toast for <paramref name="achievement"/>; the first in line starts at once.</summary>
    public void Show(AchievementManager.Achievement achievement)
    {
        waiting.Enqueue(achievement);
        if (current == null) ShowNext();
    }

    void ShowNext()
    {
        current = waiting.Count > 0 ? waiting.Dequeue() : null;
        if (current != null) After(Delay, afterDelay);
    }

    void ShowCurrent()
    {
        if (current == null) return;
        // Both notices slide in at the top: a push notice on screen goes first.
        if (PushMessageMenu.instance is { busy: true })
        {
            After(0.5f, afterDelay);
            return;
        }
        Present(current);
        After(ShowSeconds, afterShown);
    }

    /// <summary>Puts <paramref name="achievement"/> into the toast and opens it, with no timer of its own.</summary>
    public void Present(AchievementManager.Achievement achievement)
    {
        achievementNameText.text = achievement.name;
        achievementDescriptionText.text = achievement.description;
        achievementImage.sprite = achievement.image;
        Open(null);
    }

    static void After(float seconds, Action? action)
    {
        if (TimeManager.instance is { } time) time.AddTimer(seconds, action);
        else Tween.Delay(seconds, () => action?.Invoke());
    }

    /// <summary>Opens and slides the panel down into view.</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(callback);
        panel.MoveYTo(-20 - panel.rect.height, transitionTime);
    }

    /// <summary>Closes and slides the panel back up.</summary>
    public override void Close(Action? callback = null)
    {
        base.Close(callback);
        panel.MoveYTo(0, transitionTime);
    }

    // A toast never answers the back key: the screen below does.
    bool IBackHandler.OnBack() => false;
}
