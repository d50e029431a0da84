/*
 * Follows push messages from the sending endpoint through the poll of LocalPushService to the
 * notice in the game and to notify-send. The first two tests use a real local server; the others
 * use a FakeTransport, which can hold or refuse answers, so that timing and failures are exact.
 * PushRig builds the application, and time moves only as its host is stepped. Where a test sends
 * messages it signs in first, because the sign-in waits for its own poll and the message then
 * arrives with the next one.
 */
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Services;

/// <summary>Push messages from "/push/send" to the player's window and desktop, against the real local server.</summary>
public class PushMessageTests
{
    /// <summary>
    /// Needs a signed-in rig, since the receiver is the rig's own player; returns the id the server
    /// gave the message, and fails the test if the server refuses it.
    /// </summary>
    static async Task<int> Send(TestServer server, PushRig rig, string title, string body, string? from = null)
    {
        var form = new List<(string, string)> { ("player_id", rig.users.data!.id!), ("title", title), ("body", body) };
        if (from != null) form.Add(("from", from));
        var sent = await PushTests.SendPush(server, [.. form]);
        Assert.True(sent.success, sent.text);
        return sent.Int("data.id");
    }

    [Fact]
    public async Task A_sent_message_shows_as_plain_text_goes_to_notify_send_and_never_comes_again()
    {
        // The fake notify-send is a shell script that PushRig does not write on Windows.
        if (OperatingSystem.IsWindows()) return;
        await using var server = await TestServer.StartAsync();
        using var rig = new PushRig(server.instance.baseUrl);
        var calls = rig.Initialize();
        Assert.True(rig.host.StepUntil(() => calls() == 1, PushRig.Patience));
        Assert.NotEqual("", rig.push.token);
        rig.SignIn();

        int id = await Send(server, rig, "<b>x</b>", "Línea uno\nLínea\u0007 dos", from: "Equipo");
        rig.host.StepSeconds(LocalPushService.PollSeconds);
        Assert.True(rig.host.StepUntil(() => rig.notice.isOpen, PushRig.Patience), "no notice");

        Assert.Equal(("<b>x</b>", "Línea uno\nLínea\u0007 dos"), (rig.notice.titleText.text, rig.notice.bodyText.text));
        // With rich text off the tags in the title are shown as typed instead of being applied.
        Assert.False(rig.notice.titleText.richText || rig.notice.bodyText.richText);
        // The script runs as a process of its own and renames its file when it has finished
        // writing, so the call has to be waited for.
        Assert.True(rig.host.StepUntil(() => rig.NotifySendCalls().Count == 1, TimeSpan.FromSeconds(10)), "notify-send was not run");
        // The "--" ends the options, so a title that starts with a dash is not read as one. For
        // the desktop the line break becomes a space and the bell character is gone, while the
        // notice above kept both.
        Assert.Equal(["--app-name=Tarnwick", "--", "<b>x</b>", "Línea uno Línea dos"], rig.NotifySendCalls()[0]);
        Assert.Contains("a message from Equipo", rig.Log);
        Assert.DoesNotContain(rig.push.token, rig.Log);
        // The last shown id is kept per player, under the key followed by the player's id.
        Assert.Equal(id, rig.host.device.Preferences.GetInt(LocalPushService.LastShownKey + rig.users.data!.id));

        rig.host.StepSeconds(LocalPushService.PollSeconds + 5);
        // Split gives one piece more than there are matches, so 3 pieces mean two empty answers in
        // the log: one can be the sign-in's poll, and the other needs a later one.
        Assert.True(rig.host.StepUntil(() => rig.Log.Split("\"messages\":[]").Length >= 3, PushRig.Patience), "no later poll");
        Assert.False(rig.notice.isOpen);
        Assert.Single(rig.NotifySendCalls());
        // The poll after it told the server it was shown, which forgot it.
        Assert.Empty(ServerJson.Array((await server.Post("push/messages", rig.users.data.token)).json, "data.messages"));
    }

    [Fact]
    public async Task Messages_wait_while_a_game_is_played_then_show_in_turn_four_seconds_each_without_notify_send()
    {
        await using var server = await TestServer.StartAsync();
        using var rig = new PushRig(server.instance.baseUrl, notifySend: false);
        bool playing = true;
        // The service asks this function again as it runs, so changing the local variable later is
        // enough to let the messages go.
        rig.service.holding = () => playing;
        rig.Initialize();
        rig.SignIn();
        await Send(server, rig, "Primero", "Uno");
        await Send(server, rig, "Segundo", "Dos");
        rig.host.StepSeconds(LocalPushService.PollSeconds);

        Assert.True(rig.host.StepUntil(() => rig.service.waitingCount == 2, PushRig.Patience), "the messages did not come:\n" + rig.Log);
        // Five seconds is longer than one notice lasts, so a message that was not held would have
        // shown by now.
        rig.host.StepSeconds(5);
        Assert.False(rig.notice.busy);

        playing = false;
        rig.host.Step();
        Assert.Equal((true, "Primero"), (rig.notice.isOpen, rig.notice.titleText.text));
        // At 3.8 s the first notice is still up; 0.7 s more makes 4.5 s, past its four seconds,
        // and the second has taken its place.
        rig.host.StepSeconds(3.8f);
        Assert.Equal("Primero", rig.notice.titleText.text);
        rig.host.StepSeconds(0.7f);
        Assert.Equal((true, "Segundo"), (rig.notice.isOpen, rig.notice.titleText.text));
        // One line for each of the two messages: a missing program is logged and does not stop the
        // notice.
        Assert.Equal(2, rig.host.device.Log.lines.Count(l => l.Contains("notify-send is not on the PATH", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_token_request_with_no_answer_in_five_seconds_goes_on_with_an_empty_token()
    {
        // The answer exists but is held until Release, so the request stays open past the time
        // limit.
        var transport = new FakeTransport { holdAnswers = true }.On("POST push/token", 200, """{"success":true,"data":{"token":"late-token"}}""");
        using var rig = new PushRig("http://127.0.0.1:9", transport);
        var calls = rig.Initialize();

        // The two steps stand on either side of the limit, at 4.9 s and 5.1 s.
        rig.host.StepSeconds(4.9f);
        Assert.Equal(0, calls());
        rig.host.StepSeconds(0.2f);
        Assert.Equal(1, calls());

        transport.Release();
        rig.host.StepSeconds(1);
        // The late answer neither calls back a second time nor replaces the empty token that
        // start-up went on with.
        Assert.Equal((1, ""), (calls(), rig.push.token));
        Assert.DoesNotContain("late-token", rig.Log);
    }

    [Fact]
    public void A_refused_poll_is_only_logged_and_the_polls_go_on_every_30_seconds_while_notifications_are_on()
    {
        var transport = new FakeTransport()
            .On("POST push/token", 200, """{"success":true,"data":{"token":"device-token"}}""")
            .On("POST push/messages", 500, """{"success":false,"message":"Error del servidor."}""");
        using var rig = new PushRig("http://127.0.0.1:9", transport);
        using (rig.host.device.Enter())
        {
            // Set before the first poll, which has to ask only for what came after message 12 of
            // player 7.
            rig.host.device.Preferences.SetInt(LocalPushService.LastShownKey + "7", 12);
            SettingsManager.instance!.SetGameNotifications(true);
            rig.users.data = new UserManager.Data { token = "player-token", id = "7" };
        }
        rig.Initialize();

        rig.host.Step(2);
        var polls = transport.To("POST push/messages");
        Assert.Equal(new KeyValuePair<string, string>("after", "12"), Assert.Single(FakeTransport.Form(Assert.Single(polls))));
        Assert.Equal("Bearer player-token", FakeTransport.Header(polls[0], "Authorization"));
        Assert.Contains("the message poll failed", rig.Log);
        Assert.False(rig.notice.busy);

        // 29 s is just short of the interval and 1.1 s more is just past it, so the refused poll
        // neither hurried nor stopped the next.
        rig.host.StepSeconds(29);
        Assert.Single(transport.To("POST push/messages"));
        rig.host.StepSeconds(1.1f);
        Assert.Equal(2, transport.To("POST push/messages").Count);

        using (rig.host.device.Enter()) SettingsManager.instance!.SetGameNotifications(false);
        // 61 s would hold two more polls if switching notifications off did not stop them.
        rig.host.StepSeconds(61);
        Assert.Equal(2, transport.To("POST push/messages").Count);
        Assert.DoesNotContain("device-token", rig.Log);
    }

    [Fact]
    public void The_service_allocates_nothing_a_frame_while_its_poll_waits()
    {
        var transport = new FakeTransport { holdAnswers = true };
        using var rig = new PushRig("http://127.0.0.1:9", transport);
        using (rig.host.device.Enter())
        {
            SettingsManager.instance!.SetGameNotifications(true);
            rig.users.data = new UserManager.Data { token = "player-token", id = "7" };
        }
        rig.Initialize();
        // Steps past the wait for the token, which is never answered, so that start-up goes on and
        // a poll is sent and left open before the measuring begins.
        rig.host.StepSeconds(LocalPushService.TokenWaitSeconds + 1);
        Assert.Single(transport.To("POST push/messages"));

        Assert.Equal(0, Allocations.Least(() => rig.host.Step(30)));
    }
}
