using Version = Tarnwick.Core.Version;

namespace Tarnwick.Tests.Core;

public class VersionTests
{
    [Theory]
    [InlineData("1.2.3", "1.3.0", Version.Comparison.Greater)]
    [InlineData("1.2.3", "1.2.3.9", Version.Comparison.Equal)]
    [InlineData("2.0.0", "1.9.9", Version.Comparison.Less)]
    [InlineData("1.2.3", "1.2.3", Version.Comparison.Equal)]
    [InlineData("1.2.3", "1.2.4", Version.Comparison.Greater)]
    [InlineData("1.2.3", "1.2.2", Version.Comparison.Less)]
    [InlineData("1.9.0", "1.10.0", Version.Comparison.Greater)]
    [InlineData("01.002.3", "1.2.3", Version.Comparison.Equal)]
    [InlineData("1.0.0", "1.0.0.0.7", Version.Comparison.Equal)]
    public void Compare_tells_how_other_stands_to_origin(string origin, string other, Version.Comparison expected)
    {
        Assert.Equal(expected, Version.Compare(origin, other));
    }

    // Short, empty, missing or non-numeric texts read their missing parts as 0.
    [Theory]
    [InlineData("1.2", "1.2.0", Version.Comparison.Equal)]
    [InlineData("1", "1.0.1", Version.Comparison.Greater)]
    [InlineData("1..3", "1.0.3", Version.Comparison.Equal)]
    [InlineData("", "0.0.0", Version.Comparison.Equal)]
    [InlineData(null, "1.0.0", Version.Comparison.Greater)]
    [InlineData("1.0.0", null, Version.Comparison.Less)]
    [InlineData(null, null, Version.Comparison.Equal)]
    [InlineData("beta", "0.0.0", Version.Comparison.Equal)]
    [InlineData("1.2b.0", "1.2.0", Version.Comparison.Equal)]
    [InlineData("1.2.3-rc1", "1.2.3", Version.Comparison.Equal)]
    [InlineData("1.2.3", "1.2.x", Version.Comparison.Less)]
    [InlineData("1.0.0", "-1.0.0", Version.Comparison.Less)]
    [InlineData(" 1 . 2 . 3 ", "1.2.3", Version.Comparison.Equal)]
    [InlineData("1.0.0", "99999999999999999999.0.0", Version.Comparison.Greater)]
    [InlineData("99999999999999999999.0.0", "99999999999999999998.0.0", Version.Comparison.Less)]
    public void Compare_never_throws_on_malformed_texts(string? origin, string? other, Version.Comparison expected)
    {
        Assert.Equal(expected, Version.Compare(origin, other));
    }
}
