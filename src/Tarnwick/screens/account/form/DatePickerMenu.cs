using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// An in-app date picker: the day, the month and the year as plain numbers, each with a button to step it up
/// and one to step it down by the calendar, and an accept button. No screen opens it; the forms use the date
/// dialog.
/// </summary>
public class DatePickerMenu : Menu<DatePickerMenu>
{
    public const string Title = "Fecha";

    DateTime _currentDate;

    public Button acceptButton = null!;
    public Text yearText = null!;
    public Text monthText = null!;
    public Text dayText = null!;

    /// <summary>The day shown; setting it refreshes the numbers.</summary>
    public DateTime currentDate
    {
        get => _currentDate;
        set
        {
            _currentDate = value.Date;
            RefreshTexts();
        }
    }

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static DatePickerMenu Create(RectTransform parent)
    {
        var root = new GameObject("DatePickerMenu");
        root.transform.Stretch();
        var menu = root.AddComponent<DatePickerMenu>();
        Ui.Blocker(root.transform, Palette.Scrim);
        var panel = Ui.Add(root.transform, "Panel", Vector2.Zero, new Vector2(920, 760));
        Ui.Panel(panel, 52);
        var p = panel.transform;
        Ui.Label(p, "Title", Title, new Vector2(0, 290), new Vector2(820, 90), 64, FontStyle.Bold, Color.white);
        menu.dayText = Column(p, "Day", DateDialog.DayLabel, -280, menu.ModifyDay);
        menu.monthText = Column(p, "Month", DateDialog.MonthLabel, 0, menu.ModifyMonth);
        menu.yearText = Column(p, "Year", DateDialog.YearLabel, 280, menu.ModifyYear);
        menu.acceptButton = Ui.Button(p, "Accept", MessageMenu.DefaultAcceptText, new Vector2(0, -270), new Vector2(560, 120), Palette.LetterFill, Color.white);
        root.transform.SetParent(parent, false);
        return menu;
    }

    static Text Column(RectTransform parent, string name, string caption, float x, Action<int> modify)
    {
        Ui.Label(parent, name + "Label", caption, new Vector2(x, 190), new Vector2(240, 60), 40, FontStyle.Bold, Palette.Soft);
        var up = Ui.Button(parent, name + "Up", "+", new Vector2(x, 95), new Vector2(130, 100), Palette.Accent, Palette.Ink, 60);
        up.onClick.AddListener(() => modify(1));
        var box = Ui.Add(parent, name, new Vector2(x, -10), new Vector2(240, 100));
        Ui.Rounded(box, Palette.FieldFill, 24).raycastTarget = false;
        var text = Ui.Label(box.transform, "Text", "", Vector2.Zero, new Vector2(240, 100), 52, FontStyle.Bold, Palette.Ink);
        var down = Ui.Button(parent, name + "Down", "−", new Vector2(x, -115), new Vector2(130, 100), Palette.Accent, Palette.Ink, 60);
        down.onClick.AddListener(() => modify(-1));
        return text;
    }

    /// <summary>Shows <paramref name="defaultValue"/>; the accept button calls <paramref name="callback"/> with the day shown and closes the screen.</summary>
    public void Open(DateTime defaultValue, Action<DateTime>? callback)
    {
        currentDate = defaultValue;
        acceptButton.onClick.RemoveAllListeners();
        acceptButton.onClick.AddListener(() =>
        {
            callback?.Invoke(currentDate);
            Close(null);
        });
        Open((Action?)null);
    }

    /// <summary>Adds years by the calendar (29 February becomes the 28th in a common year).</summary>
    public void ModifyYear(int years) => currentDate = Shift(d => d.AddYears(years));

    /// <summary>Adds months by the calendar (the 31st becomes the month's last day).</summary>
    public void ModifyMonth(int months) => currentDate = Shift(d => d.AddMonths(months));

    public void ModifyDay(int days) => currentDate = Shift(d => d.AddDays(days));

    // A step past the calendar's ends leaves the day as it is.
    DateTime Shift(Func<DateTime, DateTime> step)
    {
        try
        {
            return step(currentDate);
        }
        catch (ArgumentOutOfRangeException)
        {
            return currentDate;
        }
    }

    void RefreshTexts()
    {
        if (yearText == null) return;
        yearText.text = _currentDate.Year.ToString(CultureInfo.InvariantCulture);
        monthText.text = _currentDate.Month.ToString(CultureInfo.InvariantCulture);
        dayText.text = _currentDate.Day.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnBackKey() => Close(null);
}
