using System.Text;

namespace Tarnwick.Tests.Core;

public class DiagnosticTextTests
{
    const string Token = "tok-3b7e-escondido";

    [Fact]
    public void A_failed_call_is_logged_and_reported_in_seven_lines_without_the_players_secrets()
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        rig.server.On("POST player/update_password", 500, $$$"""
            {"success":false,"data":{"player":{"token":"{{{Token}}}","email":"ana@example.test","name":"Ana","devices":[{"fcm_token":987654}]}},"echo":"{{{Token}}}"}
            """);

        rig.connection.Post(ConnectionManager.Tag.User_Update, "player/update_password", Token,
            new Dictionary<string, string> { ["password"] = "Clave-Secreta-1", ["confirm_password"] = "Clave-Secreta-1" }, null);
        host.Step();

        var expected = string.Join("\n",
            "App version: " + Application.version,
            "Device: " + Application.deviceModel,
            "Code: 500",
            "Original uri: http://dev.example.test/api/mobile/player/update_password",
            "Response uri: http://dev.example.test/api/mobile/player/update_password",
            """Response data: {"success":false,"data":{"player":{"token":"","email":"","name":"Ana","devices":[{"fcm_token":""}]}},"echo":""}""",
            "Response error: HTTP/1.1 500");
        var report = Assert.Single(rig.Reports());
        Assert.Equal("user_update", report["type"]);
        Assert.Equal("500", report["http_code"]);
        Assert.Equal(expected, report["content"]);
        Assert.Contains("ConnectionManager/ReceiveResponse => \n" + expected, rig.Log());

        var everything = rig.Log() + string.Join("\n", rig.Reports().ConvertAll(r => r["content"]));
        Assert.DoesNotContain(Token, everything);
        Assert.DoesNotContain("Clave-Secreta-1", everything);
        Assert.DoesNotContain("ana@example.test", everything);
    }

    [Theory]
    [InlineData("""{"token":"abc","name":"Luz"}""", """{"token":"","name":"Luz"}""")]
    [InlineData("""{"a":{"b":[{"Email" : "x@y.es"}]},"fcm_token":-12.5e3}""", """{"a":{"b":[{"Email":""}]},"fcm_token":""}""")]
    [InlineData("""{"token":"with \"quotes\" inside","ok":1}""", """{"token":"","ok":1}""")]
    [InlineData("<html>500 {\"email\":\"x@y.es\", \"token\":\"cut-off", "<html>500 {\"email\":\"\", \"token\":\"\"")]
    [InlineData("""{"tokens":"kept","my_email":"kept","email_verified":true}""", """{"tokens":"kept","my_email":"kept","email_verified":true}""")]
    [InlineData("", "")]
    public void Secret_values_are_blanked_at_any_depth_even_in_broken_json(string answer, string blanked)
    {
        Assert.Equal(blanked, DiagnosticText.Blank(answer));
    }

    [Fact]
    public void A_huge_answer_is_cut_for_the_log_and_says_how_long_it_was()
    {
        using var host = new HeadlessHost();
        var audio = "{\"success\":true,\"data\":\"" + new string('A', 3_000_000) + "\"}";
        var text = DiagnosticText.Build(200, "http://x/api/mobile/a", "http://x/api/mobile/a", audio, "");

        var logged = DiagnosticText.Shorten(text);
        Assert.True(logged.Length < DiagnosticText.LogLimit + 64);
        Assert.StartsWith("App version: ", logged);
        Assert.EndsWith($"({text.Length} characters)", logged);
        Assert.Equal("Code: 200", DiagnosticText.Shorten("Code: 200"));
    }

    [Theory]
    [InlineData(DiagnosticText.AnswerLimit, 'a', false)]
    [InlineData(DiagnosticText.AnswerLimit + 1, 'a', true)]
    [InlineData(DiagnosticText.AnswerLimit / 2, 'ñ', false)]
    [InlineData(DiagnosticText.AnswerLimit / 2 + 1, 'ñ', true)]
    [InlineData(3_000_000, '€', true)]
    public void An_answer_over_256_KiB_is_cut_and_marked(int length, char filler, bool cut)
    {
        using var host = new HeadlessHost();
        var answer = new string(filler, length);

        var data = AnswerLine(DiagnosticText.Build(500, "http://x/api/mobile/a", "http://x/api/mobile/a", answer, "HTTP/1.1 500"));

        Assert.Equal(cut, data.EndsWith(DiagnosticText.CutMark, StringComparison.Ordinal));
        var kept = cut ? data[..^DiagnosticText.CutMark.Length] : data;
        Assert.True(Encoding.UTF8.GetByteCount(kept) <= DiagnosticText.AnswerLimit);
        Assert.True(Encoding.UTF8.GetByteCount(kept) > DiagnosticText.AnswerLimit - 3);
        Assert.All(kept, c => Assert.Equal(filler, c));
    }

    [Fact]
    public void A_cut_through_a_secret_or_the_token_leaves_no_part_of_it()
    {
        using var host = new HeadlessHost();
        const string token = "tok-5d1e-secreto";
        var padding = new string('x', DiagnosticText.AnswerLimit - 20);
        var inEmail = "{\"a\":\"" + padding[..^10] + "\",\"email\":\"ana.garcia@example.com\"}";
        var inToken = padding + "12345678901234" + token + " and more";

        var email = AnswerLine(DiagnosticText.Build(500, "u", "u", inEmail, ""));
        var bare = AnswerLine(DiagnosticText.Build(500, "u", "u", inToken, "", token));

        Assert.EndsWith("\"email\":\"\"" + DiagnosticText.CutMark, email);
        Assert.DoesNotContain("ana", email);
        Assert.EndsWith(padding + "12345678901234" + DiagnosticText.CutMark, bare);
    }

    static string AnswerLine(string diagnostic)
    {
        const string label = "Response data: ";
        var line = Array.Find(diagnostic.Split('\n'), l => l.StartsWith(label, StringComparison.Ordinal))!;
        return line[label.Length..];
    }
}
