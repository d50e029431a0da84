namespace Tarnwick.Tests.Core;

public class DateManagerTests
{
    static DateManager AddManager(HeadlessHost host) =>
        new GameObject("Managers", host.device.Scenes.CreateScene("Test")).AddComponent<DateManager>();

    static void InCulture(string name, System.Action body)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(name);
            body();
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_stored_moment_comes_back_to_the_second_and_gives_the_time_since()
    {
        using var host = new HeadlessHost();
        var dates = AddManager(host);
        var clock = (ManualClock)host.device.Clock;
        var start = clock.Now.AddMilliseconds(250);

        dates.Setup("adTicketDate", start);
        Assert.Equal("2026-03-02 10:00:00", host.device.Preferences.GetString("adTicketDate"));
        clock.Set(start.AddMinutes(5));

        Assert.True(dates.Get("adTicketDate", out DateTime stored));
        Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0), stored);
        Assert.True(dates.Get("adTicketDate", out TimeSpan waited));
        Assert.Equal(TimeSpan.FromMinutes(5).Add(TimeSpan.FromMilliseconds(250)), waited);

        dates.UnSetup("adTicketDate");
        Assert.False(host.device.Preferences.HasKey("adTicketDate"));
        Assert.False(dates.Get("adTicketDate", out stored));
    }

    [Fact]
    public void A_moment_written_in_one_culture_reads_in_another()
    {
        using var host = new HeadlessHost();
        var dates = AddManager(host);
        var moment = new DateTime(2026, 3, 2, 10, 0, 0);
        InCulture("th-TH", () => dates.Setup("adRemoverDate", moment)); // a Buddhist-era calendar
        InCulture("en-US", () =>
        {
            Assert.True(dates.Get("adRemoverDate", out DateTime read));
            Assert.Equal(moment, read);
        });
    }

    [Theory]
    [InlineData("de-DE", "02.03.2026 10:00:00")] // written by the device culture's general form
    [InlineData("en-US", "2026-03-02T10:00:00.0000000")] // round-trip form
    public void Texts_of_other_forms_still_read(string culture, string text)
    {
        using var host = new HeadlessHost();
        var dates = AddManager(host);
        host.device.Preferences.SetString("adTicketDate", text);
        InCulture(culture, () =>
        {
            Assert.True(dates.Get("adTicketDate", out DateTime read));
            Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0), read);
        });
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a date")]
    [InlineData("")]
    public void An_absent_or_unreadable_moment_gives_false_with_the_smallest_date_and_no_wait(string? stored)
    {
        using var host = new HeadlessHost();
        var dates = AddManager(host);
        if (stored != null) host.device.Preferences.SetString("adTicketDate", stored);

        Assert.False(dates.Get("adTicketDate", out DateTime date));
        Assert.Equal(DateTime.MinValue, date);
        Assert.False(dates.Get("adTicketDate", out TimeSpan waited));
        Assert.Equal(TimeSpan.Zero, waited);

        var warnings = host.device.Log.lines.Where(l => l.StartsWith("warning: DateManager:", StringComparison.Ordinal)).ToList();
        // An unreadable text is reported once while the store stays as it is, without its value.
        Assert.Equal(stored == null ? 0 : 1, warnings.Count);
        Assert.All(warnings, w => Assert.DoesNotContain("not a date", w));
    }
}
