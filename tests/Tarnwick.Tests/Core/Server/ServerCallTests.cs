using System.Text;
using System.Text.Json.Nodes;

namespace Tarnwick.Tests.Core;

public class ServerCallTests
{
    const string Token = "tok-5e1d-reservado";
    const string Form = "application/x-www-form-urlencoded; charset=utf-8";

    // Calls of the shapes no game call has yet: a path built from an argument, and a JSON body.
    sealed record ServeAudioCall(int id) : TextCall(ConnectionManager.Tag.Match_Serve, ServerMethod.Get, "match/rosco/serve/audios/" + id);

    sealed record MatchUpdateCall(JsonNode? result) : TextCall(ConnectionManager.Tag.Match_Update, ServerMethod.Put, "match/update")
    {
        public override JsonNode? json => result;
    }

    public static TheoryData<TextCall, string, string?, string?> Requests => new()
    {
        { new ServeAudioCall(17), "GET match/rosco/serve/audios/17", null, null },
        { new UpdateProfileCall(nickname: "Ñu & co", phone: "600"), "POST player/update_profile", Form, "nickname=%C3%91u%20%26%20co&phone=600" },
        { new UpdateProfileCall(), "POST player/update_profile", Form, "" },
        { new ErrorReportCall("config", "500", "Code: 500"), "POST log", Form, "type=config&http_code=500&content=Code%3A%20500" },
        { new MatchUpdateCall(new JsonObject { ["points"] = 12, ["words"] = new JsonArray("ñu") }), "PUT match/update", "application/json", """{"points":12,"words":["ñu"]}""" },
        { new MatchUpdateCall(null), "PUT match/update", "application/json", "null" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_declared_call_goes_out_as_its_method_path_and_body(TextCall call, string methodAndCall, string? contentType, string? body)
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);

        rig.connection.Send(call, Token, null);

        var request = Assert.Single(rig.server.requests);
        Assert.Equal(methodAndCall, $"{request.method} {FakeTransport.CallOf(request)}");
        Assert.Equal(contentType, request.contentType);
        Assert.Equal(body, request.body == null ? null : Encoding.UTF8.GetString(request.body));
        Assert.Equal("Bearer " + Token, FakeTransport.Header(request, "Authorization"));
    }

    [Fact]
    public void A_failed_declared_call_is_reported_under_its_tag_and_its_caller_hears_the_reading_once()
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        rig.server.On("POST achievements", 500, """{"success":true}""");
        var heard = new List<bool>();

        rig.connection.Send(new UnlockAchievementCall("7"), Token, heard.Add);
        host.Step(3);

        // The reader looks at the text only: a failed status with a "success" body still reads as success.
        Assert.Equal(new[] { true }, heard);
        var report = Assert.Single(rig.Reports());
        Assert.Equal(("achievement", "500"), (report["type"], report["http_code"]));
    }

    [Fact]
    public void A_declared_call_on_an_inactive_client_hears_the_reading_of_nothing_at_once()
    {
        using var host = new HeadlessHost();
        var rig = new ConnectionRig(host);
        rig.connection.gameObject.SetActive(false);
        var heard = new List<VersionCheck.Result>();

        rig.connection.Send(new VersionCheckCall(), null, heard.Add);

        Assert.Equal(new[] { VersionCheck.Result.Empty }, heard);
        Assert.Empty(rig.server.requests);
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html>Bad Gateway</html>")]
    [InlineData("""{"success":false,"data":{"core_config":{}}}""")]
    [InlineData("""{"success":"no","data":[{"name":"joker"}]}""")]
    [InlineData("""[{"id":3,"available":true}]""")]
    public void Every_reader_turns_a_malformed_answer_into_a_failure(string answer)
    {
        Assert.False(LoginAnswer.Read(answer).success);
        Assert.False(new UpdateFcmTokenCall("push").Read(answer));
        Assert.False(new CoreConfigCall(GameCatalogue.Empty).Read(answer).usable);
        Assert.NotNull(new CoreConfigCall(GameCatalogue.Empty).Read(answer).problem);
        Assert.False(new HelperPricesCall().Read(answer).usable);
        Assert.Empty(new AvatarPermissionCall().Read(answer).data);
        Assert.Contains(new VersionCheckCall().Read(answer), new[] { VersionCheck.Result.Empty, VersionCheck.Result.Unreadable });
    }

    [Fact]
    public void A_printed_call_shows_its_method_and_path_and_never_its_fields()
    {
        Assert.Equal("POST basic_login", new BasicLoginCall("ana@correo.example", "clave-secreta-9").ToString());
        Assert.Equal("GET core_config", new CoreConfigCall(GameCatalogue.Empty).ToString());
    }
}
