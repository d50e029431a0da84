namespace Tarnwick.Tests.Core;

public class VersionCheckTests
{
    static string Answer(string lowest, string newest) =>
        $$$"""{"success":true,"data":{"min_app_version":"{{{lowest}}}","app_version":"{{{newest}}}"}}""";

    [Theory]
    [InlineData("1.0.0", "1.0.0", "1.0.0", VersionCheck.Result.Current)]
    [InlineData("1.0.0", "0.9.0", "1.1.0", VersionCheck.Result.Outdated)]
    [InlineData("1.0.0", "1.0.1", "1.2.0", VersionCheck.Result.Unsupported)]
    [InlineData("1.2.0", "1.0.0", "1.1.9", VersionCheck.Result.Current)]
    // parts are whole numbers, not texts: 9 is below 10
    [InlineData("1.0.9", "1.0.0", "1.0.10", VersionCheck.Result.Outdated)]
    [InlineData("1.0.10", "1.0.9", "1.0.9", VersionCheck.Result.Current)]
    [InlineData("1.0.0", "01.0.0", "1.00.0", VersionCheck.Result.Current)]
    [InlineData("2.0.0", "1.99999999999999999999.0", "2.0.0", VersionCheck.Result.Current)]
    // what cannot be compared
    [InlineData("1.0.0", "1.0", "1.0.0", VersionCheck.Result.Unreadable)]
    [InlineData("1.0.0", "1.0.0", "1.0.0.1", VersionCheck.Result.Unreadable)]
    [InlineData("1.0.0", "1.0.0", "1.x.0", VersionCheck.Result.Unreadable)]
    [InlineData("1.0.0", "1.0.0", "1..0", VersionCheck.Result.Unreadable)]
    [InlineData("1.0.0", "1.0.0", "-1.0.0", VersionCheck.Result.Unreadable)]
    public void The_application_version_is_read_part_by_part_against_the_server_versions(string app, string lowest, string newest, VersionCheck.Result expected)
    {
        Assert.Equal(expected, VersionCheck.Read(Answer(lowest, newest), app));
    }

    [Theory]
    [InlineData("", VersionCheck.Result.Empty)]
    [InlineData("<html>502 Bad Gateway</html>", VersionCheck.Result.Unreadable)]
    [InlineData("""{"success":true,"data":{"app_version":"1.0.0"}}""", VersionCheck.Result.Unreadable)]
    [InlineData("""{"success":true,"data":{"min_app_version":"1.0.0"}}""", VersionCheck.Result.Unreadable)]
    [InlineData("""{"success":true,"data":{"min_app_version":1,"app_version":1}}""", VersionCheck.Result.Unreadable)]
    public void An_answer_without_two_comparable_versions_cannot_be_used(string answer, VersionCheck.Result expected)
    {
        Assert.Equal(expected, VersionCheck.Read(answer, "1.0.0"));
    }
}
