/*
 * Posts the calls a signed-in player makes about its own data (settings, push token, achievements,
 * purchases, profile and avatar) to a server that each test starts for itself. A test takes a
 * token from a guest or registered sign-in and sends form fields with it. Stored state is read
 * back by signing in again, because the login answer carries the player's data. A refused call
 * answers 422, and the tests on profile and avatar also check that it left the earlier values in
 * place.
 */
namespace Tarnwick.Tests.LocalServer;

public class PlayerCallTests
{
    [Fact]
    public async Task Settings_push_token_achievements_and_purchases_come_back_in_the_next_login()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        // game_config travels as JSON text inside one form field, and the switches as the words
        // "True" and "False". The form key notificaions is read back below under
        // data.player.notifications, so the two spellings belong to different ends of the call.
        var settings = await server.Post("player/config", token,
            ("game_config", """{"vibration":true,"mussic_level":80,"volume_level":100,"effects_sound":60}"""),
            ("casting_tv", "True"), ("newsletter", "False"), ("notificaions", "False"));
        Assert.True(settings.success, settings.text);
        Assert.True((await server.Post("player/update_fcm_token", token, ("fcm_token", "push-abc"))).success);
        Assert.True((await server.Post("achievements", token, ("achievement_id", "7"))).success);
        // Sending achievement 7 a second time must succeed and add nothing: the login below lists
        // it once.
        Assert.True((await server.Post("achievements", token, ("achievement_id", "7"))).success);
        Assert.True((await server.Post("achievements", token, ("achievement_id", "3"))).success);
        // A purchase report needs a receipt from a checkout of the matching product:
        // avatars_forest goes with package 40 and tickets_10 with package 20.
        var avatars = (await server.Post("/store/checkout", token, ("product_id", "avatars_forest"))).Text("data.transaction_id")!;
        var tickets = (await server.Post("/store/checkout", token, ("product_id", "tickets_10"))).Text("data.transaction_id")!;
        Assert.True((await server.Post("purchase/package", token, ("package_id", "40"), ("store_id", avatars), ("buyer_email", "ana@example.com"))).success);
        // The same player reports the same receipt for package 40 again and is accepted, unlike a
        // coins receipt, which PurchaseTests expects to be refused on replay. The lists below must
        // still hold the package and the receipt once.
        Assert.True((await server.Post("purchase/package", token, ("package_id", "40"), ("store_id", avatars), ("buyer_email", "ana@example.com"))).success);
        Assert.True((await server.Post("purchase/package", token, ("package_id", "20"), ("store_id", tickets))).success);

        // Guest() without an argument signs in the same device as at the start, so this login
        // reads the same player.
        var login = await server.Guest();

        Assert.True(ServerJson.Bool(login.json, "data.player.casting_tv"));
        Assert.False(ServerJson.Bool(login.json, "data.player.newsletter"));
        Assert.False(ServerJson.Bool(login.json, "data.player.notifications"));
        Assert.Equal("push-abc", login.Text("data.player.fcm_token"));
        // Achievements keep the order in which they first arrived, 7 before 3, and are not sorted.
        Assert.Equal("[7,3]", ServerJson.Array(login.json, "data.player.achievements").ToJsonString());
        // Package 40 was reported first yet 20 is expected first, while the receipts on the next
        // line keep the order of the reports.
        Assert.Equal("[20,40]", ServerJson.Array(login.json, "data.player.purchased_packages").ToJsonString());
        Assert.Equal($$"""["{{avatars}}","{{tickets}}"]""", ServerJson.Array(login.json, "data.player.purchased_store_id").ToJsonString());
    }

    [Theory]
    [InlineData("player/config", "game_config", "no es json")]
    [InlineData("player/config", "game_config", "[1,2]")]
    [InlineData("player/config", "casting_tv", "sí")]
    [InlineData("achievements", "achievement_id", "-4")]
    [InlineData("purchase/package", "package_id", "doce")]
    [InlineData("player/update_fcm_token", "fcm_token", "")]
    public async Task A_bad_field_in_a_player_call_is_refused(string call, string field, string value)
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;
        // One form serves the four calls under test, so a call also receives fields meant for the
        // others. The last entry uses the indexer, which overwrites instead of throwing on a
        // duplicate key: for the row "-4", achievement_id goes from "1" to "-4".
        var form = new Dictionary<string, string>
        {
            ["game_config"] = "{}", ["casting_tv"] = "False", ["newsletter"] = "True", ["notificaions"] = "True",
            ["achievement_id"] = "1", ["package_id"] = "1", ["store_id"] = "tx", ["fcm_token"] = "t",
            [field] = value,
        };
        var fields = new List<(string, string)>();
        foreach (var pair in form) fields.Add((pair.Key, pair.Value));

        var answer = await server.Post(call, token, [.. fields]);

        Assert.Equal(422, answer.status);
        Assert.False(answer.success);
        Assert.False(string.IsNullOrEmpty(answer.message));
    }

    [Fact]
    public async Task A_profile_update_changes_only_the_fields_given_and_checks_each()
    {
        await using var server = await TestServer.StartAsync();
        // This player holds the email and nickname that the main player tries to take further
        // down. "Tomada" here against "tomada" there makes the nickname check ignore letter case.
        await server.Registered("device-0", ("email", "taken@example.com"), ("nickname", "Tomada"));
        var token = await server.Registered("device-1");
        // Registered returns just the token, so a login by password finds the id that SetPoints
        // needs. The points come before the request for avatar 9, since an avatar can depend on
        // the player's level.
        server.SetPoints((await server.Post("basic_login", null, ("email", "ana@example.com"), ("password", "secreto-123"))).Text("data.player.id")!, 700);

        var changed = await server.Post("player/update_profile", token, ("nickname", "anamaría"), ("country_id", "10"), ("prefix", "+34"), ("phone", "600123123"));
        Assert.True(changed.success, changed.text);
        // The email and nickname sent here are the player's own, so the check for taken values
        // must not count the asker as a rival.
        var unchangedResend = await server.Post("player/update_profile", token, ("email", "ana@example.com"), ("nickname", "anamaría"), ("avatar_id", "9"));
        Assert.True(unchangedResend.success, unchangedResend.text);

        // Each of these calls carries a single bad field, so the word found in the message shows
        // which check refused it.
        Assert.Contains("correo", (await server.Post("player/update_profile", token, ("email", "taken@example.com"))).message);
        Assert.Contains("nickname", (await server.Post("player/update_profile", token, ("nickname", "tomada"))).message);
        Assert.Contains("country", (await server.Post("player/update_profile", token, ("country_id", "999"))).message);
        Assert.Equal(422, (await server.Post("player/update_profile", token, ("phone", "llámame"))).status);

        // The login still works with the old email, and its values come from the two accepted
        // updates, so the refused calls wrote nothing. The birthdate was in neither update and
        // must survive them.
        var login = await server.Post("basic_login", null, ("email", "ana@example.com"), ("password", "secreto-123"));
        Assert.Equal(("anamaría", 10, 9, "600123123", "1990-05-17"), (login.Text("data.player.nickname"), login.Int("data.player.country_id"),
            login.Int("data.player.avatar_id"), login.Text("data.player.phone"), login.Text("data.player.birthdate")));
    }

    [Fact]
    public async Task An_avatar_unknown_or_not_yet_unlocked_is_refused_and_the_avatar_stays()
    {
        await using var server = await TestServer.StartAsync();
        var guest = await server.Guest("device-9");
        var guestToken = guest.Text("data.token")!;

        // Avatar 4 wants level 3, 5 a plan, 6 an achievement, 99 is not in the catalogue; a guest may take only free ones.
        foreach (var avatar in new[] { "4", "5", "6", "99" })
        {
            var refused = await server.Post("player/update_profile", guestToken, ("avatar_id", avatar));
            Assert.Equal((422, false), (refused.status, refused.success));
        }
        // Upgrading the guest to an account applies the avatar rule too. The guest's token must
        // still work after this refusal, as the next call takes avatar 3 with it.
        var locked = await server.Post("guest/update", guestToken, TestServer.UpgradeForm("device-9", ("avatar_id", "4")));
        Assert.Equal((422, false), (locked.status, locked.success));
        Assert.True((await server.Post("player/update_profile", guestToken, ("avatar_id", "3"))).success);
        Assert.Equal(3, (await server.Guest("device-9")).Int("data.player.avatar_id"));

        var token = await server.Registered("device-1");
        // Having an account is not enough for avatar 4: a newly registered player is refused as
        // the guest was, and the login below still shows avatar 1.
        Assert.Equal(422, (await server.Post("player/update_profile", token, ("avatar_id", "4"))).status);
        var login = await server.Post("basic_login", null, ("email", "ana@example.com"), ("password", "secreto-123"));
        Assert.Equal(1, login.Int("data.player.avatar_id"));

        // Between the refusal above and the success below just the points change, so it is the
        // level reached with 450 points that unlocks avatar 4.
        server.SetPoints(login.Text("data.player.id")!, 450);
        Assert.True((await server.Post("player/update_profile", token, ("avatar_id", "4"))).success);
    }
}
