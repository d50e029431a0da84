namespace Tarnwick.Tests.Core;

public class SeasonTests
{
    [Theory]
    [InlineData("2026-03-01", "2026-03-11", "2026-03-06 18:00", 0.5f)]
    [InlineData("2026-03-01", "2026-03-11", "2026-02-20", 0f)]
    [InlineData("2026-03-01", "2026-03-11", "2026-04-01", 1f)]
    [InlineData("2026-03-01 09:00", "2026-03-01 20:00", "2026-03-01", 1f)]
    [InlineData("2026-03-11", "2026-03-01", "2026-03-05", 1f)]
    public void The_season_bar_is_held_to_its_ends_and_full_when_the_season_starts_and_ends_on_one_day(string start, string end, string today, float expected)
    {
        var season = new DataManager.Season(DateTime.Parse(start, CultureInfo.InvariantCulture), DateTime.Parse(end, CultureInfo.InvariantCulture));
        Assert.Equal(expected, season.Progress(DateTime.Parse(today, CultureInfo.InvariantCulture)), 3);
    }
}
