namespace Tarnwick.Tests.Core;

public class BadgeNumberTests
{
    [Theory]
    [InlineData(long.MinValue, "0")]
    [InlineData(-1, "0")]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10 k")]
    [InlineData(15_400, "15 k")]
    [InlineData(99_999, "99 k")]
    [InlineData(999_999, "999 k")]
    [InlineData(1_000_000, "1 M")]
    [InlineData(1_250_000, "1,2 M")]
    [InlineData(1_999_999, "1,9 M")]
    [InlineData(15_000_000, "15 M")]
    [InlineData(999_999_999, "999 M")]
    [InlineData(int.MaxValue, "2,1 mil M")]
    [InlineData(long.MaxValue, "999 mil M")]
    public void A_number_is_never_negative_and_abbreviated_from_ten_thousand(long value, string shown)
    {
        Assert.Equal(shown, BadgeNumber.Format(value));
    }
}
