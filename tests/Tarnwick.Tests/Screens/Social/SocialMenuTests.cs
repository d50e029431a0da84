/*
 * Works the friends tab of a started app whose server answers are scripted. OpenFriends signs in,
 * walks from the home screen to the tab and waits for its first load; after that the tests tap
 * rows, tabs and dialogs and check both the screen and the requests sent. The lists come from one
 * friendship call that is repeated when a panel opens, so tests that count loads take the number
 * beforehand or allow for the first one. A changed server state is played by registering a new
 * answer before the tap that causes the reload.
 */
using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Screens;

/// <summary>The friends tab over a started home screen, answered by the fake server, driven as a player would.</summary>
public class SocialMenuTests
{
    const string Done = """{"success":true,"data":null,"message":"Hecho."}""";

    static SocialMenu social => SocialMenu.instance!;

    /// <summary>
    /// Id, score and position are sent as strings, which lets a test leave the numbers empty.
    /// </summary>
    static string Row(string id, string nick, string score = "120", string position = "7") =>
        $$"""{"id":"{{id}}","avatar_id":"2","nickname":"{{nick}}","player_score":"{{score}}","player_position":"{{position}}"}""";

    /// <summary>
    /// Each argument is a ready run of rows joined by commas, and empty text gives an empty list.
    /// Requests the player sent go under pending_sender, those received under pending_recipient.
    /// </summary>
    static string Lists(string accepted = "", string sent = "", string received = "", string blocked = "") =>
        $$$"""{"success":true,"data":{"current_player_id":"1234","pending_sender":[{{{sent}}}],"pending_recipient":[{{{received}}}],"accepted":[{{{accepted}}}],"blocked":[{{{blocked}}}]}}""";

    /// <summary>
    /// Two friends, two received requests and one blocked player: five entries in all, with no sent
    /// request. Later checks rely on these names, ids and their order.
    /// </summary>
    static readonly string Usual = Lists(accepted: Row("11", "Begoña") + "," + Row("12", "Íñigo"), received: Row("21", "Nerea") + "," + Row("22", "Tomás"),
        blocked: Row("31", "Rufo"));

    // The home screen of a registered player, then the player screen's friends tab, loaded from `lists`.
    static StartupRig OpenFriends(HeadlessHost host, string lists, bool guest = false)
    {
        // The lists are registered during sign-in, before the tab can ask for them.
        var rig = StartupRig.SignedInAtHome(host, server => server.On("GET player/friendship", 200, lists));
        // Closes the game selector, if there is one, before the profile button is tapped.
        GameSelectorMenu.instance?.Close(null);
        host.StepSeconds(0.5f);
        // The login is that of a registered player; only the local data is switched to guest, and
        // that before the player screen opens.
        if (guest) UserManager.instance!.data!.type = UserManager.Data.Type.Guest;
        host.Click(MainMenu.instance!.profileButton.gameObject);
        host.StepSeconds(0.5f);
        host.Click(PlayerDataMenu.instance!.panelButtons[1].gameObject);
        host.StepSeconds(0.5f);
        // Guards every test's start: the tab is open and its first load has ended, so the lists
        // can be read and the loads counted.
        Assert.True(social.isOpen && !social.loading);
        return rig;
    }

    /// <summary>
    /// Tabs are numbered from 1 but their buttons from 0, so tab 3 is button 2. The tabs array is
    /// indexed by the tab number itself.
    /// </summary>
    static void OpenPanel(HeadlessHost host, int tab)
    {
        host.Click(social.tabButtons[tab - 1].gameObject);
        host.StepSeconds(0.5f);
    }

    static string Nicks(Content content) => string.Join(" ", content.GetComponents<FriendDataPanel>().Select(r => r.nick));

    static void Search(HeadlessHost host, string text)
    {
        host.Click(social.searchInputField.gameObject);
        // Selects and deletes the old text first; otherwise a search for "Anab" after "Ana" would
        // send "AnaAnab".
        host.Press(Key.A, control: true);
        host.Press(Key.Backspace);
        host.Type(text);
        host.Press(Key.Enter);
        host.StepSeconds(0.3f);
    }

    [Fact]
    public void A_search_of_four_letters_is_sent_and_three_letters_only_empty_the_results()
    {
        using var host = new HeadlessHost();
        var rig = OpenFriends(host, Usual);
        rig.server.On("POST player/search", 200, """{"success":true,"data":[""" + Row("41", "Anabel") + "]}");
        OpenPanel(host, 1);

        // Three letters are too few, so no request may leave; the fourth letter in the next search
        // makes the difference.
        Search(host, "Ana");
        Assert.Empty(rig.server.To("POST player/search"));

        Search(host, "Anab");
        Assert.Equal("keyword=Anab", string.Join("&", FakeTransport.Form(rig.server.To("POST player/search").Single()).Select(f => f.Key + "=" + f.Value)));
        Assert.Equal("Anabel", Nicks(social.addContent));

        // Shortening the text again must clear Anabel's row without a new request, so the count
        // stays at the one from before.
        Search(host, "Ana");
        Assert.Single(rig.server.To("POST player/search"));
        Assert.Empty(social.addContent.elements);
        // The notice for an empty result stays hidden, because a text that is too short is not a
        // search that found nobody.
        Assert.False(social.addEmpty.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_registered_player_has_the_invitation_button(bool guest, bool shown)
    {
        using var host = new HeadlessHost();
        OpenFriends(host, Usual, guest);
        // Looks at the whole chain of parents, so a button inside a hidden holder counts as
        // hidden. Exactly one of the button and the guest text may show.
        Assert.Equal(shown, social.inviteFriendButton!.gameObject.activeInHierarchy);
        Assert.Equal(!shown, social.guestInviteText!.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The cases give requests in one direction only, then none at all, so a badge that counts the
    /// wrong list or shows a zero is caught.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Begoña Íñigo")]
    [InlineData(1, 0, "Begoña Íñigo")]
    [InlineData(0, 0, "")]
    public void The_badges_count_the_requests_and_the_list_holds_only_friends(int sent, int received, string friends)
    {
        using var host = new HeadlessHost();
        // Ids start at 50 for sent and 60 for received requests, clear of the friends' 11 and 12
        // and the blocked 31. Two received requests become Jugador60 and Jugador61.
        string Rows(int n, int from) => string.Join(",", Enumerable.Range(from, n).Select(i => Row(i.ToString(CultureInfo.InvariantCulture), "Jugador" + i)));
        OpenFriends(host, Lists(accepted: friends == "" ? "" : Row("11", "Begoña") + "," + Row("12", "Íñigo"), sent: Rows(sent, 50), received: Rows(received, 60), blocked: Row("31", "Rufo")));

        Assert.Equal(received > 0, social.requestedNotificationHolder.activeInHierarchy);
        Assert.Equal(sent > 0, social.pendingNotificationHolder.activeInHierarchy);
        if (received > 0) Assert.Equal(received.ToString(CultureInfo.InvariantCulture), social.requestedNotificationNumber.text);
        if (sent > 0) Assert.Equal(sent.ToString(CultureInfo.InvariantCulture), social.pendingNotificationNumber.text);
        // Neither the requests nor the blocked Rufo may turn up among the friends.
        Assert.Equal(friends, Nicks(social.friendsContent));
        Assert.Equal(friends == "", social.friendEmpty.activeInHierarchy);
    }

    [Fact]
    public void A_found_row_shows_empty_numbers_as_0_and_the_nickname_as_plain_text()
    {
        using var host = new HeadlessHost();
        var rig = OpenFriends(host, Usual);
        // An empty score and position stand for a player without either, and the markup in the
        // nickname must come out as typed.
        rig.server.On("POST player/search", 200, """{"success":true,"data":[""" + Row("41", "<b>Anab</b>", score: "", position: "") + "]}");
        OpenPanel(host, 1);

        Search(host, "Anab");

        var row = social.addContent.GetComponents<FriendDataPanel>().Single();
        Assert.Equal(("0", "0"), (row.scoreText.text, row.rankPosText.text));
        Assert.Equal("<b>Anab</b>", row.nickText.text);
        Assert.False(row.nickText.richText);
    }

    [Theory]
    [InlineData(true, "POST player/request/accept")]
    [InlineData(false, "POST player/request/deny")]
    public void Answering_a_request_reloads_the_panel_without_its_row(bool accept, string call)
    {
        using var host = new HeadlessHost();
        var rig = OpenFriends(host, Usual);
        rig.server.On(call, 200, Done);
        OpenPanel(host, 3);
        Assert.Equal("Nerea Tomás", Nicks(social.requestContent));
        // Set before the tap, so the reload already finds the request settled: accepting moves
        // Nerea to the friends, denying drops her from both lists.
        rig.server.On("GET player/friendship", 200, Lists(accepted: Row("11", "Begoña") + (accept ? "," + Row("21", "Nerea") : ""), received: Row("22", "Tomás")));
        int loads = rig.server.To("GET player/friendship").Count;

        var nerea = social.requestContent.GetComponents<FriendDataPanel>()[0];
        // On a request row the options button accepts and the second button denies.
        host.Click((accept ? nerea.optionsButton : nerea.secondButton!).gameObject);
        // Only three frames, to catch the panel on its way; after the half second below it has
        // come to rest at 0.
        host.Step(3);
        // The panel slides in again with the new lists.
        Assert.True(social.requestedPanelRect.anchoredPosition.Y < 0);
        host.StepSeconds(0.5f);

        // The answer names the player who asked, and 21 is the id of Nerea's row.
        Assert.Equal("sender_id=21", string.Join("&", FakeTransport.Form(rig.server.To(call).Single()).Select(f => f.Key + "=" + f.Value)));
        Assert.Equal(loads + 1, rig.server.To("GET player/friendship").Count);
        Assert.Equal("Tomás", Nicks(social.requestContent));
        Assert.Equal((3, 0f), (social.currentTab, social.requestedPanelRect.anchoredPosition.Y));
        Assert.True(social.tabs[3].activeSelf);
    }

    [Fact]
    public void A_load_overtaken_by_a_newer_one_is_dropped_and_the_lists_are_never_doubled()
    {
        using var host = new HeadlessHost();
        var rig = OpenFriends(host, Usual);
        // From here on answers wait until the test releases them, so it can choose the order in
        // which they arrive.
        rig.server.holdAnswers = true;

        OpenPanel(host, 4); // its load is held
        OpenPanel(host, 3); // and a newer one
        // The load made when the tab first opened is taken off, leaving one for each of the two
        // panels.
        Assert.Equal(2, rig.server.To("GET player/friendship").Count - 1);
        // The newer load is answered first and the older one after it. The late answer must
        // neither bring back tab 4 nor add its rows.
        rig.server.ReleaseNewest("GET player/friendship");
        host.StepSeconds(0.5f);
        rig.server.Release();
        host.StepSeconds(0.5f);

        Assert.Equal(3, social.currentTab);
        Assert.True(social.tabs[3].activeSelf);
        Assert.False(social.tabs[4].activeSelf);
        // Two friends, two requests and one blocked player; adding both answers would give 10.
        Assert.Equal(5, social.friends.Count);
        Assert.Equal("Nerea Tomás", Nicks(social.requestContent));
    }

    /// <summary>
    /// A success needs a body that says so, not just status 200, as the "&lt;html&gt;" case shows.
    /// Statuses 409 and 422 count as refusals, while a server failure and a lost connection are
    /// plain errors.
    /// </summary>
    [Theory]
    [InlineData(200, """{"success":true,"data":null}""", "friend_sent")]
    [InlineData(409, """{"success":false,"message":"Ya sois amigos."}""", "friend_exists")]
    [InlineData(422, """{"success":false,"message":"El jugador no existe."}""", "friend_exists")]
    [InlineData(500, """{"success":false,"message":"Error del servidor."}""", "error")]
    [InlineData(200, "<html>", "error")]
    [InlineData(0, "", "error")] // no connection
    public void An_invitation_shows_sent_only_when_done_exists_only_when_refused_and_error_otherwise(int status, string body, string message)
    {
        using var host = new HeadlessHost();
        var rig = OpenFriends(host, Usual);
        rig.server.On("POST player/search", 200, """{"success":true,"data":[""" + Row("41", "Anabel") + "]}");
        // Status 0 is no real answer; it marks the case in which the call gets no connection.
        if (status == 0) rig.server.Offline("POST player/invite");
        else rig.server.On("POST player/invite", status, body);
        OpenPanel(host, 1);
        Search(host, "Anab");
        int loads = rig.server.To("GET player/friendship").Count;

        host.Click(social.addContent.GetComponents<FriendDataPanel>()[0].optionsButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.True(rig.Shows("warning_user_add"));
        rig.Press(FriendDataPanel.AddText);
        host.StepSeconds(0.5f);

        Assert.Equal("recipient_id=41", string.Join("&", FakeTransport.Form(rig.server.To("POST player/invite").Single()).Select(f => f.Key + "=" + f.Value)));
        // The second argument prints the message that did appear when the check fails.
        Assert.True(rig.Shows(message), rig.dialog.lastMessage);
        // An invitation doesn't reload the lists, whatever its outcome.
        Assert.Equal(loads, rig.server.To("GET player/friendship").Count);
    }

    /// <summary>
    /// Both calls concern friend 11, but blocking names the player as recipient_id and removing as
    /// sender_id.
    /// </summary>
    [Theory]
    [InlineData(FriendDataPanel.BlockText, "POST player/block", "recipient_id=11")]
    [InlineData(FriendDataPanel.RemoveText, "POST player/delete", "sender_id=11")]
    [InlineData("close", null, null)]
    [InlineData("back", null, null)]
    public void A_friends_dialog_blocks_or_removes_and_its_close_control_only_dismisses(string answer, string? call, string? form)
    {
        using var host = new HeadlessHost();
        var rig = OpenFriends(host, Usual);
        rig.server.On("POST player/block", 200, Done);
        rig.server.On("POST player/delete", 200, Done);
        host.Click(social.friendsContent.GetComponents<FriendDataPanel>()[0].optionsButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.True(rig.Shows("warning_user_lock"));
        Assert.Equal("Begoña", rig.dialog.playerNameText!.text);

        if (answer == "close") host.Click(rig.dialog.closeButton!);
        else if (answer == "back") host.Press(Key.Escape);
        else rig.Press(answer);
        host.StepSeconds(0.5f);

        Assert.False(rig.dialog.isOpen);
        // Gathers both kinds of call, so the comparison also fails if the wrong one was sent, if
        // one was sent twice, or if a dismissal sent anything.
        var sent = rig.server.requests.Where(r => FakeTransport.CallOf(r) is "player/block" or "player/delete").ToList();
        Assert.Equal(call == null ? [] : [call], sent.Select(r => r.method + " " + FakeTransport.CallOf(r)));
        if (form != null) Assert.Equal(form, string.Join("&", FakeTransport.Form(sent[0]).Select(f => f.Key + "=" + f.Value)));
        Assert.True(social.isOpen);
    }

    [Fact]
    public void The_invitation_shares_the_referral_code_and_its_link()
    {
        using var host = new HeadlessHost();
        var rig = OpenFriends(host, Usual);

        host.Click(social.inviteFriendButton!.gameObject);
        host.StepSeconds(0.5f);

        Assert.True(rig.Shows("invitation_share_user"));
        // The code ARD-42 has to appear twice, in the sentence and at the end of the link. On the
        // headless platform the shared text is read from the clipboard.
        Assert.Equal("ardilla te ha invitado a jugar en Tarnwick.\n¡Introduce el código de invitación \"ARD-42\" al registrarte para que ambos obtengáis tickets de juego extra!\n\nhttps://tarnwick.example/tarnwick/share-link=ARD-42",
            host.device.Platform.clipboard);
    }
}
