/*
 * Checks account creation over HTTP: what a new account starts with, how taken names are reported,
 * and which field values are accepted. RegisterForm and UpgradeForm supply valid forms in which a
 * test overrides single fields. BadFields lists values just outside the rules, and one theory
 * sends each to every entry point that takes the field; the last test sends values just inside
 * them. The wording of refusals is part of what is checked, since the game reads it.
 */
namespace Tarnwick.Tests.LocalServer;

public class SignUpTests
{
    [Fact]
    public async Task A_sign_up_makes_an_account_with_the_starting_balances_that_signs_in_by_its_trimmed_email()
    {
        await using var server = await TestServer.StartAsync();

        // The address carries blanks, a line feed and capitals, yet signs in and is returned
        // trimmed and in lower case. 1988 was a leap year, so 29 February is a real date, and 252
        // is the highest country accepted.
        var answer = await server.Post("register", null, TestServer.RegisterForm(
            ("email", " Ana.Perez@Example.COM\n"), ("nickname", "Begoña77"), ("birthdate", "1988-02-29"), ("country_id", "252")));
        Assert.Equal(200, answer.status);
        Assert.True(answer.success, answer.text);

        var login = await server.Login("ana.perez@example.com", "secreto-123");
        Assert.True(login.success, login.text);
        Assert.False(ServerJson.Bool(login.json, "data.player.guest"));
        Assert.Equal(("ana.perez@example.com", "Begoña77", "1988-02-29", 252), (login.Text("data.player.email"),
            login.Text("data.player.nickname"), login.Text("data.player.birthdate"), login.Int("data.player.country_id")));
        // The shipped new player's balances.
        Assert.Equal((5, 0, 100, 1, 1, 1, 1), (login.Int("data.player.player_game_lives"), login.Int("data.player.player_purchased_lives"),
            login.Int("data.player.player_coins"), login.Int("data.player.player_helpers.rewind_count"),
            login.Int("data.player.player_helpers.hint_count"), login.Int("data.player.player_helpers.joker_count"),
            login.Int("data.player.challenge_daily_left")));
        Assert.False(ServerJson.Bool(login.json, "data.player.casting_tv"));
        Assert.Equal("", login.Text("data.player.phone"));
        // The device's guest is another account.
        Assert.True(ServerJson.Bool((await server.Guest("device-r")).json, "data.player.guest"));
    }

    [Fact]
    public async Task A_taken_email_is_told_by_correo_and_a_taken_nickname_by_nickname_the_email_first()
    {
        await using var server = await TestServer.StartAsync();
        // This default form takes the address and nickname that the next three requests collide
        // with.
        Assert.True((await server.Post("register", null, TestServer.RegisterForm())).success);

        // Each of the first two requests repeats one taken value in capitals and renews the other,
        // so the comparison must ignore case and only one word may appear. The third repeats both,
        // and only the e-mail is reported.
        var email = await server.Post("register", null, TestServer.RegisterForm(("email", "NUEVO@example.com"), ("nickname", "otro77")));
        var nickname = await server.Post("register", null, TestServer.RegisterForm(("email", "otro@example.com"), ("nickname", "NUEVO77")));
        var both = await server.Post("register", null, TestServer.RegisterForm());

        Assert.Equal((422, false), (email.status, email.success));
        Assert.Contains("correo", email.text);
        Assert.DoesNotContain("nickname", email.text);
        Assert.Equal((422, false), (nickname.status, nickname.success));
        Assert.Contains("nickname", nickname.text);
        Assert.DoesNotContain("correo", nickname.text);
        Assert.Contains("correo", both.text);
        Assert.DoesNotContain("nickname", both.text);
        // The request refused for its nickname must not have left an account behind under its free
        // address.
        Assert.Equal(401, (await server.Login("otro@example.com", "secreto-123")).status);
    }

    /// <summary>
    /// Each row is a field, a bad value and a word its refusal must contain. Lengths miss by one:
    /// the long address has 243 + 12 = 255 characters, the long password 120 + 9 = 129, the
    /// nicknames 3 and 21. "MAYUSCULAS123" has digits but no lower-case letter, and "2025-03-15" is
    /// the day after the test clock's date.
    /// </summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "email", "no-arroba", "e-mail" },
        { "email", "ana@dominio", "e-mail" },
        { "email", "ana maria@example.com", "e-mail" },
        { "email", new string('a', 243) + "@example.com", "e-mail" },
        { "password", "corta12", "8 a 128" },
        { "password", "sinnumeros", "8 a 128" },
        { "password", "MAYUSCULAS123", "8 a 128" },
        { "password", "con espacio 1", "espacios" },
        { "password", new string('a', 120) + "123456789", "contraseña" },
        { "c_password", "secreto-124", "coinciden" },
        { "nickname", "abc", "4 a 20" },
        { "nickname", "abcdefghij0123456789x", "4 a 20" },
        { "nickname", "ana_maria", "letras o números" },
        { "nickname", "SoyElGuest1", "guest" },
        { "nickname", "xXImBeCiLXx", "malsonantes" },
        { "birthdate", "17-05-1990", "fecha" },
        { "birthdate", "1990-02-30", "fecha" },
        { "birthdate", "1899-12-31", "fecha" },
        { "birthdate", "2025-03-15", "fecha" },
        { "country_id", "0", "country" },
        { "country_id", "253", "country" },
        { "country_id", "ES", "country" },
    };

    /// <summary>
    /// Only these fields are also tried on the profile update; the password rows go to the other
    /// two calls alone.
    /// </summary>
    static readonly string[] ProfileFields = ["email", "nickname", "birthdate", "country_id"];

    [Theory]
    [MemberData(nameof(BadFields))]
    public async Task A_bad_field_is_refused_by_the_sign_up_the_guest_upgrade_and_the_profile_update(string field, string value, string word)
    {
        await using var server = await TestServer.StartAsync();
        var registered = await server.Registered("device-0", ("email", "ana@example.com"));
        var guest = (await server.Guest("device-1")).Text("data.token")!;

        var refusals = new List<TestServer.Answer>
        {
            await server.Post("register", null, TestServer.RegisterForm((field, value))),
            await server.Post("guest/update", guest, TestServer.UpgradeForm("device-1", ("email", "otra@example.com"), ("nickname", "otra77"), (field, value))),
        };
        if (ProfileFields.Contains(field)) refusals.Add(await server.Post("player/update_profile", registered, (field, value)));

        foreach (var answer in refusals)
        {
            Assert.Equal((422, false), (answer.status, answer.success));
            // The expected word is looked for in the message, but the two reserved words are
            // barred from the whole answer.
            Assert.Contains(word, answer.message);
            // The game tells a taken e-mail and a taken nickname apart by these words alone.
            Assert.DoesNotContain("correo", answer.text);
            Assert.DoesNotContain("nickname", answer.text);
        }
        // Nothing was made or changed: the same forms with the field put right go through.
        Assert.True((await server.Post("register", null, TestServer.RegisterForm())).success);
        // The same guest token is used again, so this passes only if the refused upgrade left the
        // guest a guest and took neither the address nor the nickname.
        Assert.True((await server.Post("guest/update", guest, TestServer.UpgradeForm("device-1", ("email", "otra@example.com"), ("nickname", "otra77")))).success);
        // The registered player's profile must still hold its first values after the refused
        // update.
        var login = await server.Login("ana@example.com", "secreto-123");
        Assert.Equal(("AnaMaria", "1990-05-17", 199), (login.Text("data.player.nickname"), login.Text("data.player.birthdate"), login.Int("data.player.country_id")));
    }

    [Fact]
    public async Task The_server_takes_every_value_the_game_form_takes_at_its_bounds()
    {
        await using var server = await TestServer.StartAsync();
        // 242 + 12 = 254 characters, one fewer than the address refused in BadFields.
        var email = new string('a', 242) + "@example.com";

        // The nickname has four characters but six UTF-8 bytes, so length is counted in
        // characters. The password is 2 + 126 = 128 long, with one lower-case letter and one digit
        // as the least it needs. Date and country are the lowest accepted.
        var answer = await server.Post("register", null, TestServer.RegisterForm(("email", email), ("nickname", "Ñu4ñ"),
            ("password", "a1" + new string('Z', 126)), ("c_password", "a1" + new string('Z', 126)),
            ("birthdate", "1900-01-01"), ("country_id", "1")));
        Assert.True(answer.success, answer.text);

        // The other ends: a numeric domain, a nickname of 20 characters and a birthdate equal to
        // the server's current day.
        var other = await server.Post("register", null, TestServer.RegisterForm(("email", "b@10.0.0.1"), ("nickname", "abcdefghij0123456789"),
            ("birthdate", "2025-03-14")));
        Assert.True(other.success, other.text);
        // Signing in shows that the longest address and password are usable afterwards, not merely
        // accepted by the form.
        Assert.True((await server.Login(email, "a1" + new string('Z', 126))).success);
    }
}
