using System.Collections;
using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Services;

using static Ui;

/// <summary>
/// The achievements tab of the player screen: every achievement, the unlocked ones first, a row a frame; a tap on
/// a row shows its detail. The definitions load first when there are none yet.
/// </summary>
public class AchievementsViewerMenu : Menu<AchievementsViewerMenu>
{
    public const string Title = "Logros";
    public const string EmptyText = "No se han podido cargar los logros. Inténtalo más tarde.";

    public RectTransform achievementsHolder = null!;
    public AchievementItem achievementReference = null!;
    public Content achievementsContent = null!;
    public Text countText = null!;
    public Text emptyText = null!;
    public ScrollRect rowsScroll = null!;
    public AchievementInfoViewer? infoViewer;

    /// <summary>What the back key does: the player screen's way home.</summary>
    public Action? onBack;

    Routine? building;
    Action<bool>? onLoaded;
    Action<AchievementManager.Achievement>? onRowTap;

    /// <summary>The rows on show, in order.</summary>
    public IEnumerable<AchievementItem> rows
    {
        get
        {
            foreach (var element in achievementsContent.elements)
                if (element.gameObject.GetComponent<AchievementItem>() is { } row) yield return row;
        }
    }

    /// <summary>Builds the tab, hidden, under <paramref name="parent"/>; <paramref name="back"/> answers the back key.</summary>
    public static AchievementsViewerMenu Create(RectTransform parent, Action? back = null)
    {
        var go = new GameObject(nameof(AchievementsViewerMenu));
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<AchievementsViewerMenu>();
        menu.onBack = back;
        Label(root, "Title", Title, new Vector2(0, 660), new Vector2(920, 90), 66, FontStyle.Bold, Color.white);
        menu.countText = Label(root, "Count", "", new Vector2(0, 590), new Vector2(920, 50), 36, FontStyle.Normal, Palette.Soft);
        menu.rowsScroll = VerticalList(root, "Rows", "Achievements", new Vector2(0, -130), new Vector2(1000, 1360), 18);
        menu.achievementsHolder = menu.rowsScroll.content!;
        menu.achievementReference = AchievementItem.template.Instantiate(menu.achievementsHolder, active: false).GetComponent<AchievementItem>()!;
        menu.achievementsContent = new Content(menu.achievementsHolder, menu.achievementReference.gameObject);
        menu.emptyText = Label(root, "Empty", EmptyText, new Vector2(0, 200), new Vector2(860, 200), 42, FontStyle.Normal, Palette.Soft);
        menu.emptyText.wrap = true;
        menu.emptyText.gameObject.SetActive(false);
        menu.infoViewer = AchievementInfoViewer.Create(root);
        go.transform.SetParent(parent, false);
        return menu;
    }

    protected override void Awake()
    {
        base.Awake();
        onLoaded = loaded =>
        {
            if (loaded) GetAchievements();
            else ShowEmpty();
        };
        onRowTap = a => infoViewer?.Setup(a.name, a.description, a.image, a.unlocked);
    }

    /// <summary>Opens with <paramref name="callback"/> and fills the list, loading the definitions first when there are none.</summary>
    public override void Open(Action? callback = null)
    {
        base.Open(callback);
        var manager = AchievementManager.instance;
        if (manager == null) return;
        if (manager.achievements.Count > 0) GetAchievements();
        else manager.LoadAchievements(onLoaded);
    }

    /// <summary>Closes the tab and its detail.</summary>
    public override void Close(Action? callback = null)
    {
        base.Close(callback);
        if (infoViewer is { isOpen: true } info) info.Close(null);
    }

    /// <summary>Clears the earlier rows and adds one per frame: the unlocked achievements first, each group in the manager's order.</summary>
    public void GetAchievements()
    {
        building?.Stop();
        achievementsContent.Clear();
        emptyText.gameObject.SetActive(false);
        var all = AchievementManager.instance?.achievements ?? [];
        var ordered = new List<AchievementManager.Achievement>(all.Count);
        foreach (var a in all) if (a.unlocked) ordered.Add(a);
        int unlockedCount = ordered.Count;
        foreach (var a in all) if (!a.unlocked) ordered.Add(a);
        countText.text = string.Format(CultureInfo.InvariantCulture, "{0} de {1} conseguidos", unlockedCount, all.Count);
        building = StartCoroutine(AddRows(ordered));
    }

    IEnumerator AddRows(List<AchievementManager.Achievement> ordered)
    {
        foreach (var achievement in ordered)
        {
            var row = achievementsContent.Create().gameObject.GetComponent<AchievementItem>()!;
            row.onTap = onRowTap;
            row.Setup(achievement);
            yield return null;
        }
        building = null;
    }

    void ShowEmpty()
    {
        building?.Stop();
        building = null;
        achievementsContent.Clear();
        countText.text = "";
        emptyText.gameObject.SetActive(true);
    }

    /// <summary>The back key closes an open detail, else leaves the player screen.</summary>
    protected override void OnBackKey()
    {
        if (infoViewer is { isOpen: true } info) info.Close(null);
        else onBack?.Invoke();
    }
}
