using System.Globalization;
using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The date dialog of the forms: a modal panel with drop-downs for the day, the month and the year, over the
/// last 100 years and never past today, with Cancelar and Aceptar. Only Aceptar calls the listener back.
/// </summary>
public class DateDialog : Menu<DateDialog>, IDatePicker
{
    /// <summary>Canvas order: above every screen, below the message dialog.</summary>
    public const int SortingOrder = 450;

    /// <summary>How many years back the year list goes.</summary>
    public const int YearsBack = 100;

    public const string Title = "Elige una fecha";
    public const string DayLabel = "Día", MonthLabel = "Mes", YearLabel = "Año";

    public static readonly string[] MonthNames =
    [
        "Enero", "Febrero", "Marzo", "Abril", "Mayo", "Junio",
        "Julio", "Agosto", "Septiembre", "Octubre", "Noviembre", "Diciembre",
    ];

    public Dropdown dayDropdown = null!;
    public Dropdown monthDropdown = null!;
    public Dropdown yearDropdown = null!;
    public Button acceptButton = null!;
    public Button cancelButton = null!;

    DateTime first, last, shown;
    Action<DateTime>? listener;
    readonly List<int> years = new(), months = new(), days = new();

    /// <summary>The day the drop-downs show now.</summary>
    public DateTime currentDate => shown;

    /// <summary>The earliest and the latest day the dialog offers (100 years back, today).</summary>
    public (DateTime first, DateTime last) range => (first, last);

    /// <summary>Builds the dialog, hidden, under <paramref name="parent"/>.</summary>
    public static DateDialog Create(RectTransform parent)
    {
        var root = new GameObject("DateDialog");
        root.transform.Stretch();
        var menu = root.AddComponent<DateDialog>();
        Ui.Blocker(root.transform, Palette.Scrim);
        var panel = Ui.Add(root.transform, "Panel", Vector2.Zero, new Vector2(920, 600));
        Ui.Panel(panel, 52);
        var p = panel.transform;
        Ui.Label(p, "Title", Title, new Vector2(0, 210), new Vector2(820, 90), 60, FontStyle.Bold, Color.white);
        menu.dayDropdown = Column(p, "Day", DayLabel, new Vector2(-290, 10), 200);
        menu.monthDropdown = Column(p, "Month", MonthLabel, new Vector2(-20, 10), 300);
        menu.yearDropdown = Column(p, "Year", YearLabel, new Vector2(275, 10), 250);
        menu.dayDropdown.onValueChanged.AddListener(i => menu.Pick(day: menu.days[i]));
        menu.monthDropdown.onValueChanged.AddListener(i => menu.Pick(month: menu.months[i]));
        menu.yearDropdown.onValueChanged.AddListener(i => menu.Pick(year: menu.years[i]));
        var size = new Vector2(380, 120);
        menu.cancelButton = Ui.Button(p, "Cancel", MessageMenu.DefaultCancelText, new Vector2(-200, -190), size, Palette.Muted, Color.white);
        menu.acceptButton = Ui.Button(p, "Accept", MessageMenu.DefaultAcceptText, new Vector2(200, -190), size, Palette.LetterFill, Color.white);
        menu.cancelButton.onClick.AddListener(menu.Cancel);
        menu.acceptButton.onClick.AddListener(menu.Accept);
        menu.SetBackButton(menu.cancelButton);
        root.transform.SetParent(parent, false);
        return menu;
    }

    static Dropdown Column(RectTransform parent, string name, string caption, Vector2 position, float width)
    {
        Ui.Label(parent, name + "Label", caption, position + new Vector2(0, 95), new Vector2(width, 60), 40, FontStyle.Bold, Palette.Soft);
        var box = Ui.Add(parent, name, position, new Vector2(width, 110));
        var image = Ui.Rounded(box, Palette.FieldFill, 24);
        var shownText = Ui.Label(box.transform, "Caption", "", Vector2.Zero, Vector2.Zero, 44, FontStyle.Bold, Palette.Ink);
        shownText.rectTransform.Stretch(left: 16, right: 16);
        shownText.bestFit = true;
        shownText.minSize = 28;
        shownText.maxSize = 44;
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.targetGraphic = image;
        dropdown.captionText = shownText;
        dropdown.maxVisibleItems = 6;
        return dropdown;
    }

    /// <summary>Opens on <paramref name="preset"/>, kept within the last 100 years and today; Aceptar calls <paramref name="onDateSet"/> with the day shown.</summary>
    public void Show(DateTime preset, Action<DateTime> onDateSet)
    {
        last = device.Now.Date;
        first = last.AddYears(-YearsBack);
        listener = onDateSet;
        shown = Clamp(preset.Date);
        years.Clear();
        for (int y = last.Year; y >= first.Year; y--) years.Add(y);
        Fill(yearDropdown, years, years.IndexOf(shown.Year), y => y.ToString(CultureInfo.InvariantCulture));
        Refresh();
        Open(null);
    }

    DateTime Clamp(DateTime day) => day < first ? first : day > last ? last : day;

    // A changed part keeps the others where the calendar allows: 29 February in a common year becomes the 28th.
    void Pick(int? day = null, int? month = null, int? year = null)
    {
        int y = year ?? shown.Year, m = month ?? shown.Month;
        int d = Math.Min(day ?? shown.Day, DateTime.DaysInMonth(y, m));
        shown = Clamp(new DateTime(y, m, d));
        Refresh();
    }

    // The months and days offered follow the year and month shown, so no day past today or before the range shows.
    void Refresh()
    {
        months.Clear();
        for (int m = 1; m <= 12; m++)
            if (Within(shown.Year, m)) months.Add(m);
        days.Clear();
        for (int d = 1; d <= DateTime.DaysInMonth(shown.Year, shown.Month); d++)
        {
            var day = new DateTime(shown.Year, shown.Month, d);
            if (day >= first && day <= last) days.Add(d);
        }
        yearDropdown.SetValueWithoutNotify(years.IndexOf(shown.Year));
        Fill(monthDropdown, months, months.IndexOf(shown.Month), m => MonthNames[m - 1]);
        Fill(dayDropdown, days, days.IndexOf(shown.Day), d => d.ToString(CultureInfo.InvariantCulture));
    }

    bool Within(int year, int month)
    {
        var start = new DateTime(year, month, 1);
        return start.AddMonths(1) > first && start <= last;
    }

    static void Fill(Dropdown dropdown, List<int> values, int index, Func<int, string> text)
    {
        var names = new List<string>(values.Count);
        foreach (var v in values) names.Add(text(v));
        dropdown.ClearOptions();
        dropdown.AddOptions(names);
        dropdown.SetValueWithoutNotify(Math.Max(0, index));
    }

    /// <summary>Calls the listener back with the day shown and closes.</summary>
    public void Accept()
    {
        var call = listener;
        listener = null;
        if (call == null) return;
        AudioManager.instance?.PlayButtonSound();
        call(shown);
        Close(null);
    }

    /// <summary>Closes without a day.</summary>
    public void Cancel()
    {
        if (listener == null) return;
        listener = null;
        AudioManager.instance?.PlayButtonSound();
        Close(null);
    }
}
