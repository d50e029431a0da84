using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Tarnwick.Tests.LocalServer;

public class AccountTests
{
    [Fact]
    public async Task Guest_create_on_the_same_device_finds_the_same_player_with_a_new_token()
    {
        await using var server = await TestServer.StartAsync();

        var first = await server.Guest("device-A");
        var again = await server.Guest("device-A");
        var other = await server.Guest("device-B");

        Assert.Equal(first.Text("data.player.id"), again.Text("data.player.id"));
        Assert.NotEqual(first.Text("data.token"), again.Text("data.token"));
        Assert.NotEqual(first.Text("data.player.id"), other.Text("data.player.id"));
        Assert.NotEqual(first.Text("data.player.reference_code"), other.Text("data.player.reference_code"));
        // Both tokens of the same player stay usable.
        Assert.Equal(200, (await server.Get("core_config", first.Text("data.token"))).status);
        Assert.Equal(200, (await server.Get("core_config", again.Text("data.token"))).status);
    }

    [Fact]
    public async Task The_login_answer_carries_every_key_the_client_reads()
    {
        await using var server = await TestServer.StartAsync();

        var answer = await server.Guest();

        var expected = new (string path, JsonValueKind kind)[]
        {
            ("success", JsonValueKind.True), ("data.token", JsonValueKind.String), ("data.server_hour", JsonValueKind.String),
            ("data.last_added_life", JsonValueKind.String),
            ("data.player.id", JsonValueKind.String), ("data.player.nickname", JsonValueKind.String),
            ("data.player.email", JsonValueKind.String), ("data.player.birthdate", JsonValueKind.String),
            ("data.player.country_id", JsonValueKind.Number), ("data.player.player_game_lives", JsonValueKind.Number),
            ("data.player.player_purchased_lives", JsonValueKind.Number), ("data.player.subscription_type", JsonValueKind.String),
            ("data.player.challenge_daily_plan", JsonValueKind.Number), ("data.player.challenge_daily_left", JsonValueKind.Number),
            ("data.player.avatar_id", JsonValueKind.Number), ("data.player.casting_tv", JsonValueKind.False),
            ("data.player.phone", JsonValueKind.String), ("data.player.player_level.id", JsonValueKind.Number),
            ("data.player.player_level.player_points", JsonValueKind.Number), ("data.player.player_level.from_points", JsonValueKind.Number),
            ("data.player.player_level.to_points", JsonValueKind.Number), ("data.player.reference_code", JsonValueKind.String),
            ("data.player.ads", JsonValueKind.Number), ("data.player.guest", JsonValueKind.True),
            ("data.player.player_coins", JsonValueKind.Number), ("data.player.player_helpers.rewind_count", JsonValueKind.Number),
            ("data.player.player_helpers.hint_count", JsonValueKind.Number), ("data.player.player_helpers.joker_count", JsonValueKind.Number),
            ("data.player.game_audio", JsonValueKind.True), ("data.player.subscription_plus_tickets", JsonValueKind.Number),
            ("data.player.next_daily_quest", JsonValueKind.String), ("data.player.purchased_packages", JsonValueKind.Array),
            ("data.player.purchased_store_id", JsonValueKind.Array), ("data.player.achievements", JsonValueKind.Array),
            ("data.player.has_changed_avatar", JsonValueKind.False), ("data.player.notifications", JsonValueKind.True),
            ("data.player.newsletter", JsonValueKind.True), ("data.player.fcm_token", JsonValueKind.String),
        };
        foreach (var (path, kind) in expected)
            Assert.True(ServerJson.Node(answer.json, path)?.GetValueKind() == kind, $"{path} should be {kind}: {answer.text}");

        Assert.False(ServerJson.Has(answer.json, "data.notification_referred"));
        Assert.False(ServerJson.Has(answer.json, "data.player.has_changed_plan"));
        Assert.Equal("2025-03-14 12:00:00", answer.Text("data.server_hour"));
        Assert.Equal("2025-03-14 12:00:00", answer.Text("data.last_added_life"));
        Assert.Equal(64, answer.Text("data.token")!.Length);
        Assert.Matches("^[A-Z0-9]{6}$", answer.Text("data.player.reference_code")!);
        Assert.StartsWith("invitado", answer.Text("data.player.nickname"));
        Assert.Equal((5, 0, 100, 1), (answer.Int("data.player.player_game_lives"), answer.Int("data.player.player_purchased_lives"),
            answer.Int("data.player.player_coins"), answer.Int("data.player.player_helpers.joker_count")));
    }

    public static TheoryData<string, string> SecuredCalls => new()
    {
        { "GET", "core_config" }, { "GET", "helper/prices" }, { "POST", "guest/update" }, { "POST", "player/update_profile" },
        { "POST", "player/update_password" }, { "POST", "player/config" }, { "POST", "player/update_fcm_token" },
        { "POST", "extra-lives/movement" }, { "POST", "purchase/package" }, { "POST", "achievements" }, { "POST", "player/destroy" },
    };

    [Theory]
    [MemberData(nameof(SecuredCalls))]
    public async Task A_call_without_a_known_token_is_refused(string method, string call)
    {
        await using var server = await TestServer.StartAsync();
        var realToken = (await server.Guest()).Text("data.token")!;

        foreach (var token in new string?[] { null, "", new string('0', 64), realToken[..^1] + (realToken[^1] == 'a' ? 'b' : 'a'), "not-a-token" })
        {
            var request = new HttpRequestMessage(new HttpMethod(method), call);
            if (method == "POST") request.Content = new FormUrlEncodedContent([new("quantity", "1"), new("origin", "purchase")]);
            var answer = await server.Send(request, token);
            Assert.Equal(401, answer.status);
            Assert.Equal("""{"success":false,"message":"No autenticado."}""", answer.text);
        }
    }

    [Fact]
    public async Task An_upgraded_guest_signs_in_by_email_in_any_case_and_a_wrong_password_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var guest = await server.Guest("device-1");
        var token = guest.Text("data.token")!;
        server.SetPoints(guest.Text("data.player.id")!, 450);

        var upgrade = await server.Post("guest/update", token, TestServer.UpgradeForm("device-1", ("email", "Ana.Perez@Example.COM"), ("avatar_id", "8")));
        Assert.True(upgrade.success, upgrade.text);

        var login = await server.Post("basic_login", null, ("email", "ana.perez@example.com"), ("password", "secreto-123"));
        Assert.Equal(200, login.status);
        Assert.Equal(guest.Text("data.player.id"), login.Text("data.player.id"));
        Assert.False(ServerJson.Bool(login.json, "data.player.guest"));
        Assert.Equal("ana.perez@example.com", login.Text("data.player.email"));
        Assert.Equal(("AnaMaria", "1990-05-17", 199, 8), (login.Text("data.player.nickname"), login.Text("data.player.birthdate"),
            login.Int("data.player.country_id"), login.Int("data.player.avatar_id")));

        var upper = await server.Post("basic_login", null, ("email", "ANA.PEREZ@EXAMPLE.COM"), ("password", "secreto-123"));
        Assert.True(upper.success);

        foreach (var (email, password) in new[] { ("ana.perez@example.com", "secreto-124"), ("ana.perez@example.com", "SECRETO-123"), ("nadie@example.com", "secreto-123") })
        {
            var wrong = await server.Post("basic_login", null, ("email", email), ("password", password));
            Assert.Equal(401, wrong.status);
            Assert.False(wrong.success);
            Assert.False(string.IsNullOrEmpty(wrong.message));
            Assert.False(ServerJson.Has(wrong.json, "data.token"));
        }

        // The device's next guest login makes a fresh guest rather than opening the registered account.
        var afterwards = await server.Guest("device-1");
        Assert.NotEqual(guest.Text("data.player.id"), afterwards.Text("data.player.id"));
        Assert.True(ServerJson.Bool(afterwards.json, "data.player.guest"));
    }

    [Fact]
    public async Task Neither_the_password_nor_a_token_is_stored_in_clear()
    {
        await using var server = await TestServer.StartAsync();
        var token = await server.Registered("device-1", ("password", "Clave-Muy-Secreta-77"), ("c_password", "Clave-Muy-Secreta-77"));
        var login = await server.Post("basic_login", null, ("email", "ana@example.com"), ("password", "Clave-Muy-Secreta-77"));
        Assert.True(login.success);

        // Fresh writes sit in the write-ahead log until a checkpoint: read both files.
        var wal = server.instance.databasePath + "-wal";
        var bytes = File.ReadAllBytes(server.instance.databasePath).Concat(File.Exists(wal) ? File.ReadAllBytes(wal) : []).ToArray();
        Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes("Clave-Muy-Secreta-77")));
        Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(token)));
        Assert.Equal(-1, bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(login.Text("data.token")!)));

        using var db = new SqliteConnection($"Data Source={server.instance.databasePath};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT password_hash FROM players WHERE email = 'ana@example.com'";
        var parts = ((string)query.ExecuteScalar()!).Split('$');
        Assert.Equal("pbkdf2-sha256", parts[0]);
        Assert.True(int.Parse(parts[1], CultureInfo.InvariantCulture) >= 100_000);
        Assert.Equal(16, Convert.FromBase64String(parts[2]).Length);
    }

    [Fact]
    public async Task A_text_that_looks_like_sql_is_kept_as_text()
    {
        await using var server = await TestServer.StartAsync();
        const string text = "Robert'); DROP TABLE players;--";
        var token = await server.Registered("device-1");
        // A nickname may hold only letters and digits, so the text goes where any text may: the push token.
        Assert.Equal(422, (await server.Post("player/update_profile", token, ("nickname", text))).status);
        Assert.True((await server.Post("player/update_fcm_token", token, ("fcm_token", text))).success);

        var login = await server.Post("basic_login", null, ("email", "ana@example.com"), ("password", "secreto-123"));

        Assert.Equal(text, login.Text("data.player.fcm_token"));
        Assert.Equal("AnaMaria", login.Text("data.player.nickname"));
        Assert.True((await server.Guest("device-2")).success);
    }

    [Theory]
    [InlineData("email", "taken@example.com", "correo")]
    [InlineData("nickname", "TOMADA", "nickname")]
    [InlineData("country_id", "0", "country")]
    [InlineData("country_id", "253", "country")]
    [InlineData("country_id", "ES", "country")]
    [InlineData("email", "no-arroba", "e-mail")]
    [InlineData("c_password", "otra-clave-1", "contraseñas")]
    [InlineData("password", "corta", "8")]
    [InlineData("nickname", "GuestAna", "guest")]
    [InlineData("nickname", "InvitadoAna", "invitado")]
    [InlineData("nickname", "ab", "apodo")]
    [InlineData("birthdate", "17-05-1990", "fecha")]
    [InlineData("birthdate", "2025-03-15", "fecha")]
    [InlineData("avatar_id", "99999999999999999999", "avatar")]
    [InlineData("mac_address", "otro-dispositivo", "dispositivo")]
    [InlineData("nickname", null, "apodo")]
    public async Task A_guest_upgrade_with_a_bad_field_is_refused_with_a_message(string field, string? value, string messageWord)
    {
        await using var server = await TestServer.StartAsync();
        await server.Registered("device-0", ("email", "taken@example.com"), ("nickname", "Tomada"));
        var token = (await server.Guest("device-1")).Text("data.token")!;

        var answer = await server.Post("guest/update", token, TestServer.UpgradeForm("device-1", (field, value)));

        Assert.Equal(422, answer.status);
        Assert.False(answer.success);
        Assert.Contains(messageWord, answer.message);
        // The client tells a taken e-mail, a taken nickname and a bad country apart by these words alone.
        foreach (var word in new[] { "correo", "nickname", "country" })
            if (word != messageWord) Assert.DoesNotContain(word, answer.text);
        var still = await server.Guest("device-1");
        Assert.True(ServerJson.Bool(still.json, "data.player.guest"));
    }

    [Fact]
    public async Task A_referral_code_is_told_to_its_owner_once_at_the_next_login_its_tickets_kept_out_of_the_balance()
    {
        await using var server = await TestServer.StartAsync();
        var owner = await server.Guest("device-owner");
        var code = owner.Text("data.player.reference_code")!;
        var newcomer = (await server.Guest("device-new")).Text("data.token")!;

        var upgrade = await server.Post("guest/update", newcomer, TestServer.UpgradeForm("device-new", ("nickname", "Luis"), ("avatar_id", "7"), ("referer_code", code.ToLowerInvariant())));
        Assert.True(upgrade.success, upgrade.text);

        var told = await server.Guest("device-owner");
        Assert.Equal(0, told.Int("data.player.player_purchased_lives"));
        Assert.Equal(3, told.Int("data.notification_referred.total_tickets"));
        var list = ServerJson.Array(told.json, "data.notification_referred.referred_list");
        Assert.Single(list);
        Assert.Equal(("Luis", 7), (ServerJson.Text(list[0], "player_nickname"), ServerJson.Int(list[0], "player_avatar")));

        var later = await server.Guest("device-owner");
        Assert.False(ServerJson.Has(later.json, "data.notification_referred"));
        Assert.Equal(0, later.Int("data.player.player_purchased_lives"));
    }

    [Fact]
    public async Task An_unknown_referral_code_is_ignored()
    {
        await using var server = await TestServer.StartAsync();
        var owner = await server.Guest("device-owner");
        var newcomer = (await server.Guest("device-new")).Text("data.token")!;

        var upgrade = await server.Post("guest/update", newcomer, TestServer.UpgradeForm("device-new", ("referer_code", "ZZZZZZ")));

        Assert.True(upgrade.success, upgrade.text);
        Assert.Equal(0, (await server.Guest("device-owner")).Int("data.player.player_purchased_lives"));
        Assert.NotEqual("ZZZZZZ", owner.Text("data.player.reference_code"));
    }

    [Fact]
    public async Task A_password_change_keeps_the_current_session_and_ends_the_others()
    {
        await using var server = await TestServer.StartAsync();
        var guestToken = await server.Registered("device-1");
        var current = (await server.Post("basic_login", null, ("email", "ana@example.com"), ("password", "secreto-123"))).Text("data.token")!;

        var mismatch = await server.Post("player/update_password", current, ("password", "nueva-clave-9"), ("confirm_password", "nueva-clave-8"));
        Assert.Equal(422, mismatch.status);
        var change = await server.Post("player/update_password", current, ("password", "nueva-clave-9"), ("confirm_password", "nueva-clave-9"));
        Assert.True(change.success, change.text);

        Assert.Equal(200, (await server.Get("core_config", current)).status);
        Assert.Equal(401, (await server.Get("core_config", guestToken)).status);
        Assert.Equal(401, (await server.Post("basic_login", null, ("email", "ana@example.com"), ("password", "secreto-123"))).status);
        Assert.True((await server.Post("basic_login", null, ("email", "ana@example.com"), ("password", "nueva-clave-9"))).success);
    }
}
