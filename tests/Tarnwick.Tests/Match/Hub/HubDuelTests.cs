namespace Tarnwick.Tests.Match;

public class HubDuelTests
{
    static int Movements(HubRig rig, int side) => rig.match.Requests(side, "POST extra-lives/movement").Count;

    static string LastMovement(HubRig rig, int side) => MatchRig.Body(rig.match.Requests(side, "POST extra-lives/movement").Last());

    // A random search on A: the serve charged 2 of its 3 tickets and the search screen counts.
    static GameSelectorMenu Search(HubRig rig)
    {
        var a = rig.A;
        rig.Open(a, GameMode.Classic_Duel);
        var hub = HubRig.Hub(a);
        rig.Click(a, hub.randomButton);
        Assert.True(rig.host.StepUntil(() => HubRig.Wait(a).isOpen));
        rig.host.StepSeconds(0.5f);
        Assert.Equal(1, HubRig.User(a).tickets);
        return hub;
    }

    // A hosts an invitation on its hub; the code shows in the host form.
    static string Invite(HubRig rig)
    {
        var a = rig.A;
        rig.Open(a, GameMode.Classic_Duel);
        var hub = HubRig.Hub(a);
        rig.Click(a, hub.createButton);
        rig.Click(a, hub.hostStartButton);
        Assert.True(rig.host.StepUntil(() => hub.hostCode.Length == 6));
        rig.host.StepSeconds(0.5f);
        return hub.hostCode;
    }

    [Fact]
    public void The_search_text_counts_its_dots_by_the_second_since_start_up_and_shows_the_seconds_left()
    {
        using var rig = new HubRig();
        Search(rig);
        var wait = HubRig.Wait(rig.A);
        foreach (var (at, dots) in new[] { (10.5, ".."), (11.2, "."), (12.0, "...") })
        {
            Assert.True(rig.host.StepUntil(() => rig.A.device.time >= at, 1000));
            Assert.Equal(WaitScreenMenu.SearchText + dots, wait.waitScreenText.text);
        }
        var left = HubRig.Hub(rig.A).currentWaitTime;
        Assert.InRange(left, 15, 29);
        Assert.Equal(MathF.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s", wait.secondsText.text);
        Assert.Equal(HubRig.Dialog(rig.A).GetMessage("warning_game_message_Classic_Duel"), wait.waitScreenWarningMessage.text);
    }

    [Fact]
    public void A_search_nobody_answers_restarts_after_thirty_seconds_with_the_bot_who_takes_the_seat()
    {
        using var rig = new HubRig();
        var hub = Search(rig);
        rig.host.StepSeconds(29);
        Assert.True(HubRig.Wait(rig.A).isOpen);
        Assert.Single(rig.ClassicServes(0));

        Assert.True(rig.host.StepUntil(() => rig.ClassicServes(0).Count == 2, 120));
        Assert.Equal("is_duel=true&is_bot=true", MatchRig.Body(rig.ClassicServes(0)[1]));
        Assert.True(rig.host.StepUntil(() => !HubRig.Wait(rig.A).isOpen, 200));
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(rig.A) != null, 300));
        Assert.Equal((0, 2, 1), (hub.searchCharge, hub.matchCharge, hub.restarts));
        Assert.Null(HubRig.Shown(rig.A));
    }

    [Fact]
    public void Without_the_bot_a_search_gives_up_after_ten_restarts_and_gives_the_tickets_back()
    {
        using var rig = new HubRig();
        rig.A.In(() => DataManager.instance!.globalData = DataManager.instance.globalData with { activateBot = 0 });
        var hub = Search(rig);
        // Each restart waits 30 s and up to 2 s more.
        Assert.True(rig.host.StepUntil(() => HubRig.Shown(rig.A) != null, 30 * 32 * 12));
        Assert.Equal("error_game_not_found", HubRig.Shown(rig.A));
        Assert.Equal(GameSelectorMenu.MaxRestarts, hub.restarts);
        Assert.Equal(1 + GameSelectorMenu.MaxRestarts, rig.ClassicServes(0).Count);
        Assert.InRange(rig.A.device.time, 11 * 30, 11 * 30 + 10 * 2 + 10);
        Assert.False(HubRig.Wait(rig.A).isOpen);
        Assert.Null(rig.A.manager.session);
        Assert.Equal((3, 1), (HubRig.User(rig.A).tickets, Movements(rig, 0)));
    }

    [Fact]
    public void Cancelling_the_wait_asks_first_no_starts_a_full_wait_and_yes_ends_it_with_the_tickets_back()
    {
        using var rig = new HubRig();
        var a = rig.A;
        var hub = Search(rig);
        rig.host.StepSeconds(10);
        rig.Click(a, HubRig.Wait(a).cancelButton);
        rig.host.StepSeconds(1);
        Assert.Equal("game_end", HubRig.Shown(a));
        rig.host.StepSeconds(40); // the wait stands still while the question is open
        Assert.Single(rig.ClassicServes(0));

        rig.Answer(a, HubRig.Cancel);
        Assert.InRange(hub.currentWaitTime, 29, 30);
        Assert.True(HubRig.Wait(a).isOpen);

        rig.Click(a, HubRig.Wait(a).cancelButton);
        rig.host.StepSeconds(1);
        rig.Answer(a, HubRig.Accept);
        rig.host.StepSeconds(0.5f);
        Assert.Equal("return_tickets", HubRig.Shown(a));
        Assert.False(HubRig.Wait(a).isOpen);
        Assert.Null(a.manager.session);
        rig.Answer(a, HubRig.Single);
        Assert.Equal((3, "quantity=2&origin=purchase"), (HubRig.User(a).tickets, LastMovement(rig, 0)));
    }

    [Fact]
    public void A_cancel_while_a_restart_opens_its_session_ends_the_search_and_nothing_of_it_remains()
    {
        using var rig = new HubRig();
        var a = rig.A;
        var hub = Search(rig);
        // The restart is on its way: its session is not open yet.
        Assert.True(rig.host.StepUntil(() => hub.restarts == 1, 31 * 30));
        Assert.Null(a.manager.session);
        rig.Click(a, HubRig.Wait(a).cancelButton);
        rig.host.StepSeconds(1);
        rig.Answer(a, HubRig.Accept);
        rig.host.StepSeconds(5);
        Assert.Equal("return_tickets", HubRig.Shown(a));
        rig.Answer(a, HubRig.Single);
        rig.host.StepSeconds(35);
        Assert.Null(a.manager.session);
        Assert.False(HubRig.Wait(a).isOpen);
        Assert.Null(MatchRig.GameOf(a));
        Assert.Single(rig.ClassicServes(0));
        Assert.Equal((3, 1), (HubRig.User(a).tickets, Movements(rig, 0)));
    }

    public static TheoryData<string, UserManager.Data.Plan, string, int> Refunds => new()
    {
        { "cancel the wait", UserManager.Data.Plan.None, "return_tickets", 2 },
        { "close the hub", UserManager.Data.Plan.None, "return_tickets", 2 },
        { "change the choice", UserManager.Data.Plan.None, "return_tickets", 2 },
        { "join an unknown code", UserManager.Data.Plan.None, "error_game_not_found", 2 },
        { "cancel the wait", UserManager.Data.Plan.Champion, "return_tickets", 0 },
        { "close the hub", UserManager.Data.Plan.Champion, "return_tickets", 0 },
    };

    [Theory]
    [MemberData(nameof(Refunds))]
    public void A_duel_that_never_starts_gives_back_what_its_serve_charged_once(string how, UserManager.Data.Plan plan, string message, int back)
    {
        using var rig = new HubRig();
        var a = rig.A;
        a.In(() => HubRig.User(a).plan = plan);
        var hub = HubRig.Hub(a);
        switch (how)
        {
            case "cancel the wait":
                Search(rig);
                rig.Click(a, HubRig.Wait(a).cancelButton);
                rig.host.StepSeconds(1);
                rig.Answer(a, HubRig.Accept);
                break;
            case "close the hub":
                Invite(rig);
                rig.Click(a, hub.backButton);
                break;
            case "change the choice":
                Invite(rig);
                rig.Click(a, hub.transform.Find("HostButtons/Back")!.gameObject);
                break;
            default:
                rig.Open(a, GameMode.Classic_Duel);
                rig.Click(a, hub.joinButton);
                a.In(() => hub.SetJoinCode("zz9zz9"));
                rig.Click(a, hub.joinStartButton);
                break;
        }
        Assert.True(rig.host.StepUntil(() => HubRig.Shown(a) == message, 120), HubRig.Shown(a) ?? "no message");
        rig.Answer(a, HubRig.Single);
        Assert.Equal(1 + back, HubRig.User(a).tickets); // the serve left 1

        Assert.Equal(back > 0 ? 1 : 0, Movements(rig, 0));
        a.In(() => hub.ReturnTickets());
        rig.host.Step(5);
        Assert.Equal(back > 0 ? 1 : 0, Movements(rig, 0));
        Assert.Null(a.manager.session);
    }

    [Theory]
    [InlineData("ZZ9ZZ", false, null)]
    [InlineData("ab-12c", true, GameSelectorMenu.BadCodeKey)]
    [InlineData("ab12cd", true, "error_game_not_found")]
    public void The_join_starts_only_with_six_characters_and_calls_nothing_for_a_code_that_is_not_letters_or_digits(string code, bool served, string? message)
    {
        using var rig = new HubRig();
        var a = rig.A;
        var hub = HubRig.Hub(a);
        rig.Open(a, GameMode.Classic_Duel);
        rig.Click(a, hub.joinButton);
        a.In(() => hub.SetJoinCode(code));
        rig.Click(a, hub.joinStartButton);
        rig.host.StepSeconds(2);
        Assert.Equal(message, HubRig.Shown(a));
        Assert.Equal(served && message != GameSelectorMenu.BadCodeKey ? 1 : 0, rig.ClassicServes(0).Count);
        Assert.Equal(message == "error_game_not_found" ? ["join AB12CD"] : [], rig.match.duel.services.calls.Where(c => c.StartsWith("join", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Lucía te ha retado a jugar en Tarnwick.\n¡Haz click en el enlace para unirte a la partida!\nhttps://tarnwick.example/tarnwick/code-link=k7p2qx", "K7P2QX")]
    [InlineData("  q1w2e3 \n", "Q1W2E3")]
    [InlineData("https://tarnwick.example/tarnwick/code-link=K7P", null)]
    [InlineData("¡hola, amigo!", null)]
    [InlineData("", null)]
    public void Pasting_takes_the_code_of_a_share_text_or_a_bare_code_and_refuses_anything_else(string clipboard, string? code)
    {
        using var rig = new HubRig();
        var a = rig.A;
        var hub = HubRig.Hub(a);
        rig.Open(a, GameMode.Classic_Duel);
        rig.Click(a, hub.joinButton);
        a.In(() => hub.SetJoinCode("OLD123"));
        a.device.Platform.clipboard = clipboard;
        rig.Click(a, hub.pasteButton);
        rig.host.StepSeconds(0.5f);
        Assert.Equal(code ?? "OLD123", hub.joinCode);
        Assert.Equal(code == null ? GameSelectorMenu.BadCodeKey : null, HubRig.Shown(a));
    }

    [Fact]
    public void Sharing_puts_the_invitation_on_the_clipboard_only_once_a_code_exists()
    {
        using var rig = new HubRig();
        var a = rig.A;
        var hub = HubRig.Hub(a);
        rig.Open(a, GameMode.Classic_Duel);
        rig.Click(a, hub.createButton);
        a.device.Platform.clipboard = "antes";
        a.In(() => hub.ButtonShareCode());
        rig.host.StepSeconds(0.5f);
        Assert.Equal(("antes", (string?)null), (a.device.Platform.clipboard, HubRig.Shown(a)));

        var code = Invite(rig);
        rig.Click(a, hub.shareButton);
        rig.host.StepSeconds(0.5f);
        Assert.Equal("game_share_user", HubRig.Shown(a));
        Assert.Equal("Ana te ha retado a jugar en Tarnwick.\n¡Haz click en el enlace para unirte a la partida!\nhttps://tarnwick.example/tarnwick/code-link=" + code, a.device.Platform.clipboard);
        Assert.False(hub.hostStartButton.interactable);
    }

    [Fact]
    public void An_invitation_by_a_pasted_share_text_shows_the_versus_card_on_both_devices_and_a_stage_the_server_keeps_refusing_gives_the_tickets_back()
    {
        using var rig = new HubRig(2);
        var (a, b) = (rig.A, rig.B);
        rig.match.servers[0].On("POST match/classic/" + MatchRig.ClassicId + "/silla_azul", 404, "{}");
        var code = Invite(rig);
        rig.Click(a, HubRig.Hub(a).shareButton);
        rig.Answer(a, HubRig.Single);

        b.device.Platform.clipboard = a.device.Platform.clipboard;
        rig.Open(b, GameMode.Classic_Duel);
        var hubB = HubRig.Hub(b);
        rig.Click(b, hubB.joinButton);
        rig.Click(b, hubB.pasteButton);
        Assert.Equal(code, hubB.joinCode);
        rig.Click(b, hubB.joinStartButton);

        Assert.True(rig.host.StepUntil(() => HubRig.Versus(a).shownNicks == "Ana Beto" && HubRig.Versus(b).shownNicks == "Ana Beto", 300));
        Assert.False(HubRig.Hub(a).isOpen || hubB.isOpen);
        Assert.True(rig.host.StepUntil(() => !HubRig.Versus(a).isOpen, 300));
        // The first seat's tile: its device asks for the blue chair, which the server refuses four times in a row.
        a.In(() => ((Tarnwick.Modes.ClassicGame)ClassicChain.running!).GenerateStep());
        Assert.True(rig.host.StepUntil(() => HubRig.Shown(a) == "error_server" && HubRig.Shown(b) == "error_server", 600));
        Assert.Equal(4, rig.match.Requests(0, "POST match/classic/" + MatchRig.ClassicId + "/silla_azul").Count);
        rig.host.StepSeconds(5);
        Assert.Equal((3, 3), (HubRig.User(a).tickets, HubRig.User(b).tickets));
        Assert.Equal((1, 1), (Movements(rig, 0), Movements(rig, 1)));
        Assert.Null(a.manager.session);
        Assert.Null(b.manager.session);
        Assert.False(MatchRig.Games(a).playingGame);
    }

    [Fact]
    public void A_solo_chain_whose_stage_is_refused_stays_on_its_board_and_asks_again_at_the_next_press()
    {
        using var rig = new HubRig();
        var a = rig.A;
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Blue_Chair, null));
        rig.Open(a, GameMode.Classic);
        rig.Click(a, HubRig.Hub(a).soloStartButton);
        Assert.True(rig.host.StepUntil(() => a.In(() => ClassicChain.running) is Tarnwick.Modes.ClassicGame { gameData.players.Count: 1 }, 300));
        Assert.False(HubRig.Versus(a).isOpen); // one seat: no card
        var chain = a.In(() => (Tarnwick.Modes.ClassicGame)ClassicChain.running!);
        a.In(chain.GenerateStep);
        rig.host.StepSeconds(2);
        Assert.Single(rig.match.Requests(0, "POST match/classic/" + MatchRig.ClassicId + "/silla_azul"));
        Assert.False(a.In(() => LoadingMenu.instance!).isOpen);
        Assert.Same(chain, a.In(() => ClassicChain.running));
        Assert.Null(HubRig.Shown(a));

        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Blue_Chair, TestGame.template));
        a.In(chain.GenerateStep);
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(a) is { phase: Game.Phase.Playing }, 300));
        Assert.Equal(2, rig.match.Requests(0, "POST match/classic/" + MatchRig.ClassicId + "/silla_azul").Count);
        Assert.Empty(rig.match.Requests(0, "POST extra-lives/movement")); // the run goes on: nothing comes back
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "duel_end_reward")]
    public void A_random_duel_left_by_one_player_refunds_only_the_device_that_is_not_the_host(int stays, string? message)
    {
        using var rig = new HubRig(2);
        var (a, b) = (rig.A, rig.B);
        Search(rig);
        rig.Open(b, GameMode.Classic_Duel);
        rig.Click(b, HubRig.Hub(b).randomButton);
        Assert.True(rig.host.StepUntil(() => HubRig.Versus(a).shownNicks == "Ana Beto" && HubRig.Versus(b).shownNicks == "Ana Beto", 300));
        Assert.False(HubRig.Wait(a).isOpen);
        var staying = rig.match.duel.sides[stays];
        var leaving = rig.match.duel.sides[1 - stays];
        leaving.In(() => ClassicChain.running!.LeaveGame(leaving.Own!.playerId));
        rig.host.StepSeconds(2);
        Assert.Equal(message, HubRig.Shown(staying));
        if (message != null) rig.Answer(staying, HubRig.Single);
        Assert.Equal(message == null ? 1 : 3, HubRig.User(staying).tickets);
        Assert.Equal(1, HubRig.User(leaving).tickets);
    }
}
