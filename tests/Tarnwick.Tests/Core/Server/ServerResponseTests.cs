namespace Tarnwick.Tests.Core;

public class ServerResponseTests
{
    [Theory]
    [InlineData("""{"success":true,"data":{"id":4},"message":"ok"}""", true, "{\"id\":4}", "ok")]
    [InlineData("""{"success":false,"data":[1,2]}""", false, "[1,2]", null)]
    [InlineData("""{"data":{}}""", false, "{}", null)]
    [InlineData("<html>Bad Gateway</html>", false, null, null)]
    [InlineData("", false, null, null)]
    [InlineData(null, false, null, null)]
    public void The_envelope_reads_without_throwing(string? answer, bool success, string? data, string? message)
    {
        var response = ServerResponse.Read(answer);

        Assert.Equal(success, response.success);
        Assert.Equal(data, response.data?.ToJsonString());
        Assert.Equal(message, response.message);
    }
}
