namespace Tarnwick.Tests.LocalServer;

/// <summary>An avatar sent in a profile update or a guest's registration, judged as "avatars/permission" judges it for the caller.</summary>
public class AvatarRefusalTests
{
    // Avatar 4 wants level 3 (450 points), 6 achievement 1, 10 plan 5 or 6; 8 is free; 99 is not in the catalogue.
    [Theory]
    [InlineData("player/update_profile", false, 450, null, "4", false)] // a guest may take only free avatars, whatever its level
    [InlineData("player/update_profile", false, 0, null, "99", false)]
    [InlineData("guest/update", false, 450, null, "4", false)] // judged as the guest it still is
    [InlineData("guest/update", false, 0, null, "99", false)]
    [InlineData("guest/update", false, 0, null, "8", true)]
    [InlineData("player/update_profile", true, 0, null, "4", false)]
    [InlineData("player/update_profile", true, 450, null, "4", true)]
    [InlineData("player/update_profile", true, 0, null, "6", false)]
    [InlineData("player/update_profile", true, 0, "Estrella", "10", false)]
    [InlineData("player/update_profile", true, 0, "Competicion", "10", true)]
    public async Task An_avatar_the_caller_may_not_choose_is_refused_naming_the_avatar_and_nothing_changes(
        string call, bool registered, int points, string? plan, string avatar, bool accepted)
    {
        await using var server = await TestServer.StartAsync();
        var guest = await server.Guest("device-7");
        var token = guest.Text("data.token")!;
        var id = guest.Text("data.player.id")!;
        if (registered) Assert.True((await server.Post("guest/update", token, TestServer.UpgradeForm("device-7"))).success);
        if (points > 0) server.SetPoints(id, points);
        if (plan != null) server.SetPlan(id, plan);

        var answer = call == "guest/update"
            ? await server.Post(call, token, TestServer.UpgradeForm("device-7", ("avatar_id", avatar)))
            : await server.Post(call, token, ("avatar_id", avatar));

        bool nowRegistered = registered || (call == "guest/update" && accepted);
        var login = nowRegistered ? await server.Login("ana@example.com", "secreto-123") : await server.Guest("device-7");
        if (accepted)
        {
            Assert.True(answer.success, answer.text);
            Assert.Equal(int.Parse(avatar, CultureInfo.InvariantCulture), login.Int("data.player.avatar_id"));
            return;
        }
        Assert.Equal((422, false), (answer.status, answer.success));
        Assert.Contains("avatar", answer.message, StringComparison.Ordinal);
        Assert.Equal(1, login.Int("data.player.avatar_id"));
        Assert.Equal(!registered, ServerJson.Bool(login.json, "data.player.guest"));
    }
}
