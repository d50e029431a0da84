
namespace Tarnwick.Tests.Match;

public class MultiplayerManagerTests
{
    [Fact]
    public void A_solo_session_hosts_on_the_device_and_its_one_player_arrives()
    {
        using var rig = new DuelRig(1);
        rig.A.In(() => rig.A.manager.StartLocalServer());
        rig.host.Step(3);

        var session = rig.A.manager.session!;
        Assert.Equal((MultiplayerSessionType.Local, MultiplayerStatus.Host, ""), (session.type, session.status, session.code));
        Assert.Single(session.players);
        Assert.Same(rig.A.Own, rig.A.In(() => Player.instance));
        Assert.Equal(["connected ", "updated Ana 10 100"], rig.A.heard);
    }

    [Fact]
    public void An_invitation_host_and_its_client_shake_hands_and_both_learn_both_profiles()
    {
        using var rig = new DuelRig();
        var code = rig.Invitation();

        Assert.Equal(6, code.Length);
        var a = rig.A.manager.session!;
        var b = rig.B.manager.session!;
        Assert.Equal((MultiplayerSessionType.Invitation, MultiplayerStatus.Host, code), (a.type, a.status, a.code));
        Assert.Equal((MultiplayerSessionType.Invitation, MultiplayerStatus.Client, code), (b.type, b.status, b.code)); // the code came in lower case
        Assert.Equal(2, a.players.Count);
        Assert.Equal(2, b.players.Count);
        Assert.Equal(["host 2", $"join {code}"], rig.services.calls);

        // Only the host knows the levels; everything else is the same on both devices.
        Assert.Equal(["Ana 5 10 100", "Beto 6 11 200"], rig.A.Players().Select(p => $"{p.nick} {p.level} {p.avatar} {p.score}"));
        Assert.Equal(["Ana 0 10 100", "Beto 0 11 200"], rig.B.Players().Select(p => $"{p.nick} {p.level} {p.avatar} {p.score}"));
        Assert.Contains("updated Beto 11 200", rig.A.heard);
        Assert.Contains("updated Ana 10 100", rig.B.heard);
        Assert.Equal(rig.A.Own!.playerId, rig.B.Players()[0].playerId);
    }

    [Fact]
    public void A_late_joiner_learns_the_players_already_there_and_they_hear_the_first_again()
    {
        using var rig = new DuelRig(3);
        bool? ok = null;
        rig.A.In(() => rig.A.manager.StartRandomMatch(3, "classic", r => ok = r));
        var code = rig.A.manager.session!.code;
        rig.B.In(() => rig.B.manager.StartServerClient(code, _ => { }));
        rig.host.Step(4);
        rig.A.heard.Clear();

        rig.sides[2].In(() => rig.sides[2].manager.StartServerClient(code, _ => { }));
        rig.host.Step(4);

        Assert.True(ok);
        Assert.Equal(["Ana 10 100", "Beto 11 200", "Cira 12 300"], rig.sides[2].Players().Select(p => $"{p.nick} {p.avatar} {p.score}"));
        Assert.Equal(3, rig.sides[2].manager.session!.players.Count);
        Assert.Equal(["connected ", "updated Ana 10 100", "updated Beto 11 200", "updated Cira 12 300"], rig.A.heard);
    }

    [Fact]
    public void Random_matching_hosts_a_lobby_when_none_is_open_and_the_next_device_joins_it_by_its_code()
    {
        using var rig = new DuelRig(3);
        bool? first = null, second = null, third = null;
        rig.A.In(() => rig.A.manager.StartRandomMatch(2, "classic", r => first = r));
        var code = rig.A.manager.session!.code;
        Assert.Equal(["quickjoin =>classic", "host 2", $"lobby =>classic 2 public code={code}"], rig.services.calls);

        // Another game's filter never finds it.
        rig.sides[2].In(() => rig.sides[2].manager.StartRandomMatch(2, "Donut", r => third = r));
        Assert.Equal(MultiplayerStatus.Host, rig.sides[2].manager.session!.status);

        rig.B.In(() => rig.B.manager.StartRandomMatch(2, "classic", r => second = r));
        rig.host.Step(4);

        Assert.True(first & second & third);
        var b = rig.B.manager.session!;
        Assert.Equal((MultiplayerSessionType.Random, MultiplayerStatus.Client, code), (b.type, b.status, b.code));
        Assert.Equal(2, rig.A.manager.session!.players.Count);
    }

    [Theory]
    [InlineData("AB-12")]
    [InlineData("ABC12")]
    [InlineData("ÁBC123")]
    [InlineData(null)]
    public void A_malformed_join_code_fails_before_any_service_is_asked(string? code)
    {
        using var rig = new DuelRig();
        bool? ok = null;
        rig.B.In(() => rig.B.manager.StartServerClient(code, r => ok = r));

        Assert.False(ok);
        Assert.Null(rig.B.manager.session);
        Assert.Empty(rig.services.calls);
        Assert.False(rig.B.device.Network.isListening);
    }

    [Fact]
    public void A_failed_lobby_creation_stops_the_started_host_and_leaves_no_session()
    {
        using var rig = new DuelRig();
        rig.services.failLobbyCreation = true;
        bool? ok = null;
        rig.A.In(() => rig.A.manager.StartRandomMatch(2, "classic", r => ok = r));

        Assert.False(ok);
        Assert.Null(rig.A.manager.session);
        Assert.False(rig.A.device.Network.isListening);
        Assert.True(rig.A.Logged("lobby refused"));
    }

    public static TheoryData<MultiplayerSessionType, bool, DisconnectReason, DisconnectReason?> Departures => new()
    {
        // type, the client is the one who leaves, what the host hears, what the client hears
        { MultiplayerSessionType.Invitation, true, DisconnectReason.Duel_Leave_Own, DisconnectReason.Duel_Leave_Own },
        { MultiplayerSessionType.Random, true, DisconnectReason.Duel_Leave_Other, DisconnectReason.Duel_Leave_Own },
        { MultiplayerSessionType.Invitation, false, DisconnectReason.Duel_Leave_Own, DisconnectReason.Duel_Leave_Own },
        { MultiplayerSessionType.Random, false, DisconnectReason.Duel_Leave_Own, DisconnectReason.Duel_Leave_Own },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_lost_player_ends_the_session_with_the_reason_of_its_case(MultiplayerSessionType type, bool clientLeaves, DisconnectReason hostHears, DisconnectReason? clientHears)
    {
        using var rig = new DuelRig();
        if (type == MultiplayerSessionType.Invitation) rig.Invitation();
        else
        {
            rig.A.In(() => rig.A.manager.StartRandomMatch(2, "classic", _ => { }));
            rig.B.In(() => rig.B.manager.StartRandomMatch(2, "classic", _ => { }));
            rig.host.Step(4);
        }
        Assert.Equal(type, rig.B.manager.session!.type);

        var leaver = clientLeaves ? rig.B : rig.A;
        leaver.In(() => leaver.device.Network.Shutdown());
        rig.host.StepSeconds(1.5f);

        Assert.Equal($"disconnect {hostHears}", rig.A.heard.First(h => h.StartsWith("disconnect ", StringComparison.Ordinal) && !h.StartsWith("disconnected", StringComparison.Ordinal)));
        Assert.Equal($"disconnect {clientHears}", rig.B.heard.First(h => h.StartsWith("disconnect ", StringComparison.Ordinal) && !h.StartsWith("disconnected", StringComparison.Ordinal)));
        Assert.Equal(hostHears == DisconnectReason.Duel_Leave_Other, rig.A.manager.session != null);
        Assert.Null(rig.B.manager.session);
        if (hostHears == DisconnectReason.Duel_Leave_Other)
        {
            // The random host keeps its session and network for the bot, with its own player alone.
            Assert.True(rig.A.device.Network.isListening);
            Assert.Single(rig.A.manager.session!.players);
        }
    }

    [Fact]
    public void The_departure_is_decided_one_second_after_the_player_object_went()
    {
        using var rig = new DuelRig();
        rig.Invitation();
        rig.B.In(() => rig.B.device.Network.Shutdown());

        rig.host.StepSeconds(0.9f);
        Assert.DoesNotContain("disconnected Beto", rig.A.heard);
        Assert.NotNull(rig.A.manager.session);

        rig.host.StepSeconds(0.2f);
        Assert.Contains("disconnected Beto", rig.A.heard);
        Assert.True(rig.A.Logged("MultiplayerManager.OnPlayerDisconnected"));
        Assert.Null(rig.A.manager.session);
    }

    [Fact]
    public void The_bot_seat_arrives_as_an_empty_entry_once_and_its_departure_keeps_the_session()
    {
        using var rig = new DuelRig(1);
        rig.A.In(() => rig.A.manager.StartLocalServer());
        rig.host.Step(2);
        rig.A.In(() => { rig.A.manager.OnPlayerConnected(null); rig.A.manager.OnPlayerConnected(null); });

        Assert.Equal(2, rig.A.manager.session!.players.Count);
        Assert.Null(rig.A.manager.session.players[1]);
        Assert.Equal(2, rig.A.heard.Count(h => h == "connected bot"));

        rig.A.In(() => rig.A.manager.OnPlayerDisconnected(null));
        rig.host.StepSeconds(1.2f);
        Assert.Contains("disconnect Duel_Leave_Other", rig.A.heard);
        Assert.Single(rig.A.manager.session!.players);
    }

    [Fact]
    public void Disconnect_clears_the_record_at_once_then_tells_listeners_then_stops_the_network_then_calls_back()
    {
        using var rig = new DuelRig();
        rig.Invitation();
        rig.A.heard.Clear();
        int called = 0;
        bool? listenerSawSession = null;
        rig.A.In(() => MultiplayerManager.onDisconnect += _ => listenerSawSession = rig.A.manager.session != null);

        rig.A.In(() => rig.A.manager.Disconnect(DisconnectReason.End_Game, () => called++));
        Assert.Null(rig.A.manager.session);
        Assert.True(rig.A.Logged("Disconnection: End_Game"));
        Assert.Empty(rig.A.heard);

        rig.host.Step();
        Assert.Equal(["disconnect End_Game"], rig.A.heard);
        Assert.False(listenerSawSession);
        Assert.True(rig.A.device.Network.isListening);

        rig.host.Step();
        Assert.False(rig.A.device.Network.isListening);
        Assert.Equal(0, called);

        rig.host.Step();
        Assert.Equal(1, called);
        rig.host.Step(40);
        Assert.Equal(1, called);
        Assert.DoesNotContain("disconnect Duel_Leave_Own", rig.A.heard); // the delayed departures found no session
    }

    [Fact]
    public void Disconnect_without_a_session_does_nothing_and_calls_nothing_back()
    {
        using var rig = new DuelRig(1);
        int called = 0;
        rig.A.In(() => rig.A.manager.Disconnect(DisconnectReason.End_Wait, () => called++));
        rig.host.Step(5);
        Assert.Equal(0, called);
        Assert.Empty(rig.A.heard);
    }

    [Fact]
    public void A_second_duel_session_closes_the_first_and_starts_only_after_its_network_stopped()
    {
        using var rig = new DuelRig();
        var first = rig.Invitation();
        bool? ok = null;

        rig.A.In(() => rig.A.manager.StartServerHost(r => ok = r));
        Assert.Null(rig.A.manager.session);
        Assert.Null(ok);

        rig.host.Step();
        Assert.Equal(["disconnect Close_Session"], rig.A.heard.Where(h => h.StartsWith("disconnect ", StringComparison.Ordinal)));
        Assert.Null(ok);

        // The old layer stops and the new host starts in the same frame.
        rig.host.Step();
        Assert.True(ok);
        var second = rig.A.manager.session!;
        Assert.NotEqual(first, second.code);
        Assert.True(rig.A.device.Network.isHost);

        // The old client lost its host and ends its side.
        rig.host.StepSeconds(1.5f);
        Assert.Contains("disconnect Duel_Leave_Own", rig.B.heard);
        Assert.Null(rig.B.manager.session);
        Assert.Same(second, rig.A.manager.session);
        Assert.Single(second.players);
    }

    public static TheoryData<string> FailingStarts => new() { "unknown code", "malformed code", "refused lobby" };

    static void StartFailing(DuelRig rig, string start, Action<bool> callback)
    {
        var manager = rig.A.manager;
        switch (start)
        {
            case "unknown code": manager.StartServerClient("ZZZZZZ", callback); break;
            case "malformed code": manager.StartServerClient("AB-12", callback); break;
            default:
                rig.services.failLobbyCreation = true;
                manager.StartRandomMatch(2, "classic", callback);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(FailingStarts))]
    public void A_failed_start_after_closing_a_session_lets_the_old_session_end_over_its_frames_first(string start)
    {
        using var rig = new DuelRig();
        rig.Invitation();
        bool? ok = null;
        var order = new List<string>();
        rig.A.In(() => MultiplayerManager.onDisconnect += r => order.Add($"{r} listening={rig.A.device.Network.isListening} answered={ok != null}"));

        rig.A.In(() => StartFailing(rig, start, r => { ok = r; order.Add($"answer {r}"); }));
        Assert.Null(rig.A.manager.session);
        Assert.True(rig.A.device.Network.isListening);
        Assert.Null(ok);

        // The old session's listeners hear it with its layer still up, before the failure is answered.
        rig.host.Step();
        Assert.Equal(["Close_Session listening=True answered=False"], order);
        Assert.True(rig.A.device.Network.isListening);

        // The layer stops on the old session's own frame; then the failed start answers.
        rig.host.Step();
        Assert.False(rig.A.device.Network.isListening);
        Assert.Equal(["Close_Session listening=True answered=False", "answer False"], order);
        Assert.Null(rig.A.manager.session);

        // A later start is not held up by the old session any more.
        rig.services.failLobbyCreation = false;
        bool? again = null;
        rig.A.In(() => rig.A.manager.StartServerHost(r => again = r));
        Assert.True(again);
        Assert.True(rig.A.device.Network.isHost);
    }
}
