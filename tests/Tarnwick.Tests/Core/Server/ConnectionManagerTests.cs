using System.Text;
using System.Text.Json.Nodes;

namespace Tarnwick.Tests.Core;

public class ConnectionManagerTests
{
    const string Token = "tok-91c4-reservado";

    public enum Outcome { Answer, Offline, BrokenTransport }

    [Theory]
    [InlineData(Outcome.Answer, 200, """{"success":true}""", false)]
    [InlineData(Outcome.Answer, 401, """{"success":false,"message":"Unauthenticated."}""", false)]
    [InlineData(Outcome.Answer, 403, """{"success":false}""", false)]
    [InlineData(Outcome.Answer, 422, """{"success":false,"errors":{"name":["taken"]}}""", false)]
    [InlineData(Outcome.Answer, 404, "not here", true)]
    [InlineData(Outcome.Answer, 500, """{"success":false,"message":"Server Error"}""", true)]
    [InlineData(Outcome.Offline, 0, "", true)]
    [InlineData(Outcome.BrokenTransport, 0, "", true)]
    public void Every_answer_reaches_the_caller_and_failures_other_than_refusals_are_reported(Outcome outcome, int status, string body, bool reported)
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        switch (outcome)
        {
            case Outcome.Answer: rig.server.On("GET ranking/world", status, body); break;
            case Outcome.Offline: rig.server.Offline("GET ranking/world").Offline("POST log"); break;
            // The exception's text holds the address with a secret in it; it must not reach the log.
            case Outcome.BrokenTransport: rig.server.Faults("GET ranking/world", new HttpRequestException("http://dev.example.test/?key=s3cr3t-q")); break;
        }

        rig.connection.Get(ConnectionManager.Tag.Ranking, "ranking/world", Token, rig.Note("ranking"));
        Assert.Empty(rig.answers); // the routine looks at the answer on the next frame
        host.Step();

        Assert.Equal(new[] { ("ranking", body) }, rig.answers);
        var reports = rig.Reports();
        if (reported)
        {
            var report = Assert.Single(reports);
            Assert.Equal(new[] { "type", "http_code", "content" }, report.Keys);
            Assert.Equal("ranking", report["type"]);
            Assert.Equal(status.ToString(CultureInfo.InvariantCulture), report["http_code"]);
            var log = Assert.Single(rig.server.To("POST log"));
            Assert.Null(FakeTransport.Header(log, "Authorization"));
        }
        else Assert.Empty(reports);

        host.Step(3); // a failed report is not reported in its turn
        Assert.Equal(reported ? 1 : 0, rig.server.To("POST log").Count);
        Assert.Single(rig.answers);
        Assert.DoesNotContain("s3cr3t-q", rig.Log());
        Assert.DoesNotContain(Token, rig.Log());
        Assert.False(host.device.quitRequested);
    }

    [Fact]
    public void A_failed_error_report_is_not_reported_again()
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        rig.server.On("POST log", 500, """{"success":false}""");

        rig.connection.Post(ConnectionManager.Tag.None, "log", "", new Dictionary<string, string> { ["type"] = "config" }, null);
        host.Step(3);

        Assert.Single(rig.server.To("POST log"));
    }

    [Fact]
    public void A_huge_failed_answer_is_reported_once_and_cut_while_the_caller_gets_it_whole()
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        var audio = "{\"success\":false,\"data\":\"" + new string('ñ', 2_000_000) + "\"}";
        rig.server.On("GET match/rosco/serve/audios/17", 500, audio);

        rig.connection.Get(ConnectionManager.Tag.Match_Serve, "match/rosco/serve/audios/17", Token, rig.Note("audio"));
        host.Step(5);

        Assert.Equal(new[] { ("audio", audio) }, rig.answers);
        var report = Assert.Single(rig.Reports());
        var content = report["content"];
        Assert.Contains(DiagnosticText.CutMark + "\nResponse error: HTTP/1.1 500", content);
        Assert.InRange(Encoding.UTF8.GetByteCount(content), DiagnosticText.AnswerLimit, DiagnosticText.AnswerLimit + 1024);
    }

    [Fact]
    public void A_time_out_never_calls_back_and_the_message_button_quits()
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        rig.server.TimesOut("GET core_config");

        rig.connection.Get(ConnectionManager.Tag.Config, "core_config", Token, rig.Note("core_config"));
        host.Step(3);

        Assert.Empty(rig.answers);
        Assert.Empty(rig.server.To("POST log"));
        Assert.True(rig.messages.isOpen);
        Assert.Equal("error_connection", rig.messages.lastMessage);
        Assert.False(host.device.quitRequested);

        rig.messages.ButtonResponse();
        host.StepSeconds(rig.messages.transitionTime + 0.1f);
        Assert.True(host.device.quitRequested);
        Assert.Empty(rig.answers);
    }

    [Theory]
    [InlineData(504, "HTTP/1.1 504 Gateway Timeout", """{"success":false}""", false)]
    [InlineData(408, "HTTP/1.1 408 Request Timeout", "late", false)]
    [InlineData(0, "Request TIMEOUT", "", false)]
    [InlineData(0, "Request timeout", "", true)]
    public void Only_the_lower_case_timeout_text_ends_the_application(int status, string error, string body, bool timedOut)
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        rig.server.On("GET core_config", r => new HttpAnswer(status, body, error, r.url));

        rig.connection.Get(ConnectionManager.Tag.Config, "core_config", Token, rig.Note("core_config"));
        host.Step(3);

        Assert.Equal(timedOut, rig.messages.isOpen);
        if (timedOut)
        {
            Assert.Empty(rig.answers);
            Assert.Empty(rig.server.To("POST log"));
            return;
        }
        Assert.Equal(new[] { ("core_config", body) }, rig.answers);
        var report = Assert.Single(rig.Reports());
        Assert.Equal(status.ToString(CultureInfo.InvariantCulture), report["http_code"]);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("x", "Bearer x")]
    [InlineData(Token, "Bearer " + Token)]
    public void The_token_goes_in_a_bearer_header_only_when_there_is_one(string? token, string? authorization)
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);

        rig.connection.Get(ConnectionManager.Tag.Config, "version", token, null);

        var request = Assert.Single(rig.server.requests);
        Assert.Equal("GET", request.method);
        Assert.Equal("application/json", FakeTransport.Header(request, "Accept"));
        Assert.Equal(authorization, FakeTransport.Header(request, "Authorization"));
        Assert.Equal(TimeSpan.FromSeconds(100000), request.timeout);
        Assert.Null(request.body);
    }

    [Fact]
    public void A_form_goes_url_encoded_in_the_order_given()
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        var fields = new List<KeyValuePair<string, string>>
        {
            new("nombre", "Peñalver & Núñez"),
            new("clave", "a=b&c+d"),
            new("ciudad", "Cádiz"),
        };

        rig.connection.Post(ConnectionManager.Tag.User_Update, "player/update_profile", Token, fields, null);
        rig.connection.Post(ConnectionManager.Tag.User_Update, "guest/update", Token,
            new Dictionary<string, string> { ["z"] = "1", ["a"] = "2", ["m"] = "3" }, null);

        var profile = rig.server.To("POST player/update_profile")[0];
        Assert.Equal("application/x-www-form-urlencoded; charset=utf-8", profile.contentType);
        Assert.Equal("nombre=Pe%C3%B1alver%20%26%20N%C3%BA%C3%B1ez&clave=a%3Db%26c%2Bd&ciudad=C%C3%A1diz", Encoding.UTF8.GetString(profile.body!));
        Assert.Equal(fields, FakeTransport.Form(profile));
        Assert.Equal(new[] { "z", "a", "m" }, FakeTransport.Form(rig.server.To("POST guest/update")[0]).ConvertAll(f => f.Key));
    }

    [Fact]
    public void A_put_sends_compact_json()
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        var result = new JsonObject { ["points"] = 12, ["words"] = new JsonArray("ñu", "año") };

        rig.connection.Put(ConnectionManager.Tag.Match_Update, "match/update", Token, result, null);

        var request = Assert.Single(rig.server.requests);
        Assert.Equal("PUT", request.method);
        Assert.Equal("application/json", request.contentType);
        Assert.Equal("""{"points":12,"words":["ñu","año"]}""", Encoding.UTF8.GetString(request.body!));
        Assert.Equal("Bearer " + Token, FakeTransport.Header(request, "Authorization"));
    }

    [Fact]
    public void Answers_go_to_their_own_callers_in_the_order_they_arrive()
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        rig.server.On("GET events", 200, "events-answer").On("GET version", 200, "version-answer");
        rig.server.holdAnswers = true;

        rig.connection.Get(ConnectionManager.Tag.Config, "events", "", rig.Note("events"));
        rig.connection.Get(ConnectionManager.Tag.Config, "version", "", rig.Note("version"));
        host.Step(2);
        Assert.Empty(rig.answers);

        rig.server.Release("GET version");
        host.Step();
        Assert.Equal(new[] { ("version", "version-answer") }, rig.answers);

        rig.server.Release("GET events");
        host.Step();
        Assert.Equal(new[] { ("version", "version-answer"), ("events", "events-answer") }, rig.answers);
    }

    [Theory]
    [InlineData(ApplicationManager.Mode.Production, "https://prod.example.test/api/mobile/match/rosco/serve/audios/17")]
    [InlineData(ApplicationManager.Mode.Development, "http://dev.example.test/api/mobile/match/rosco/serve/audios/17")]
    [InlineData(null, "http://dev.example.test/api/mobile/match/rosco/serve/audios/17")]
    public void The_address_follows_the_application_mode(ApplicationManager.Mode? mode, string url)
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host, mode);

        Assert.Equal(url, rig.connection.GetUrl("match/rosco/serve/audios/17"));
    }
}
