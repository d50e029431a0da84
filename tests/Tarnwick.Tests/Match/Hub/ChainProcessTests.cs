using System.Text.Json.Nodes;

namespace Tarnwick.Tests.Match;

/// <summary>
/// Classic chains played from the hub in game processes of their own against a local server process, each peer a
/// new guest whose scripted player plays its own turns: the solo chain, an invitation duel, a random duel that
/// loses a player, and a random duel against the bot. The server runs free of tickets and with short clocks, and
/// the peers' clocks run faster than the wall clock.
/// </summary>
public static class ChainProcessTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    static readonly GameType[] Stages = [GameType.Blue_Chair, GameType.One_of_four, GameType.Alphabet_soup, GameType.Where_are, GameType.Donut];

    // Free play, and clocks short enough for a whole chain; the blue chair's is its clock per question.
    static void ShortChains(JsonObject config)
    {
        var core = config["core_config"]!.AsObject();
        foreach (var key in core.Select(p => p.Key).Where(k => k.StartsWith("cost_", StringComparison.Ordinal)).ToList()) core[key] = 0;
        foreach (var (_, game) in config["game_config"]!.AsObject()) game!["game_seconds"] = 5;
        config["game_config"]!["silla_azul"]!["game_seconds"] = 8;
    }

    // The peers' clocks run four times as fast as the wall clock, all alike, so a chain takes well under a minute.
    static ChildProcess Peer(ServerProcess server, params string[] mode) =>
        ChildProcess.Start("Tarnwick.DuelPeer.dll", ["--server", server.baseUrl, "--hub", "--speed", "4", .. mode]);

    static string After(ChildProcess peer, string start) =>
        peer.WaitForLine(l => l.StartsWith(start, StringComparison.Ordinal), Patience)[start.Length..];

    static void Await(ChildProcess peer, string line) => peer.WaitForLine(l => l == line, Patience);

    /// <summary>The stages the peer told, as (stage, nick), in the order told; each score must be a number.</summary>
    static List<(GameType stage, string nick)> Told(ChildProcess peer)
    {
        var told = new List<(GameType, string)>();
        foreach (var line in peer.Lines().Where(l => l.StartsWith("stage ", StringComparison.Ordinal)))
        {
            var parts = line.Split(' ');
            Assert.True(parts.Length == 4 && int.TryParse(parts[3], CultureInfo.InvariantCulture, out _), line);
            told.Add((Enum.Parse<GameType>(parts[1]), parts[2]));
        }
        return told;
    }

    /// <summary>Every stage of every seat, once each.</summary>
    static void AllStages(ChildProcess peer, params string[] nicks)
    {
        var told = Told(peer);
        Assert.True(told.Count == told.Distinct().Count(), peer.Output());
        var expected = nicks.SelectMany(n => Stages.Select(s => (s, n))).OrderBy(t => t.s).ThenBy(t => t.n, StringComparer.Ordinal);
        Assert.Equal(expected, told.OrderBy(t => t.stage).ThenBy(t => t.nick, StringComparer.Ordinal));
    }

    static async Task Quit(params ChildProcess[] peers)
    {
        foreach (var peer in peers) peer.Send("quit");
        foreach (var peer in peers) Assert.Equal(0, await peer.ExitCodeAsync());
    }

    // Each kind of chain in a class of its own, so the kinds run side by side.
    public class Solo
    {
        [Fact]
        public async Task A_solo_chain_is_played_from_the_hub_through_its_five_stages_to_its_end()
        {
            await using var server = await ServerProcess.StartAsync(ShortChains);
            await using var ana = Peer(server, "solo");
            var nick = After(ana, "started true hub ");
            // The wheel, its last stage, ends at the level screen.
            ana.WaitForLine(l => l.StartsWith("level ", StringComparison.Ordinal), Patience);
            Await(ana, "finished");
            Await(ana, "ended");
            AllStages(ana, nick);
            // Stages end in play order.
            Assert.Equal(Stages, Told(ana).Select(t => t.stage));
            Assert.DoesNotContain(ana.Lines(), l => l.StartsWith("message ", StringComparison.Ordinal));
            await Quit(ana);
        }

    }

    public class Invitation
    {
        [Fact]
        public async Task Two_hub_peers_play_an_invitation_classic_duel_to_the_duel_result()
        {
            await using var server = await ServerProcess.StartAsync(ShortChains);
            await using var ana = Peer(server, "host");
            var anaNick = After(ana, "started true hub ");
            var share = After(ana, "share ").Replace("\\n", "\n", StringComparison.Ordinal);
            await using var beto = Peer(server, "join", share);
            var betoNick = After(beto, "started true hub ");
            Assert.Equal($"{anaNick} {betoNick}", After(ana, "versus "));

            foreach (var peer in new[] { ana, beto })
            {
                Await(peer, "finished");
                Await(peer, "ended");
            }
            AllStages(ana, anaNick, betoNick);
            AllStages(beto, anaNick, betoNick);
            // Both devices agree on every score, stage by stage.
            Assert.Equal(ana.Lines().Where(l => l.StartsWith("stage ", StringComparison.Ordinal)).Order(StringComparer.Ordinal),
                beto.Lines().Where(l => l.StartsWith("stage ", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
            await Quit(ana, beto);
        }

    }

    public class RandomDuel
    {
        [Fact]
        public async Task A_random_duel_whose_guest_leaves_mid_chain_ends_the_guest_at_once_and_the_host_against_the_bot()
        {
            await using var server = await ServerProcess.StartAsync(ShortChains);
            await using var ana = Peer(server, "random");
            var anaNick = After(ana, "started true hub ");
            Await(ana, "waiting");
            await using var beto = Peer(server, "random");
            var betoNick = After(beto, "started true hub ");
            Assert.Equal($"{anaNick} {betoNick}", After(beto, "versus "));

            // Beto leaves once the first stage is over for one seat.
            After(beto, "stage ");
            beto.Send("leave");
            Await(beto, "disconnect Duel_Leave_Own");
            Await(beto, "finished");
            Await(beto, "ended");

            Await(ana, "disconnect Duel_Leave_Other");
            Await(ana, "finished");
            Await(ana, "ended");
            // The bot played Beto's seat, under Beto's name, to the end.
            AllStages(ana, anaNick, betoNick);
            Assert.True(Told(beto).Count < Stages.Length * 2, beto.Output());
            await Quit(ana, beto);
        }

    }

    public class BotDuel
    {
        [Fact]
        public async Task A_lone_hub_peer_plays_a_random_classic_duel_against_the_bot_through_all_five_games()
        {
            await using var server = await ServerProcess.StartAsync(ShortChains);
            await using var ana = Peer(server, "--wait", "2", "random");
            var anaNick = After(ana, "started true hub ");
            Await(ana, "waiting");
            var versus = After(ana, "versus ").Split(' ');
            Assert.Equal(anaNick, versus[0]);
            Assert.Contains(versus[1], ClassicGame.BotNicks);

            Await(ana, "finished");
            Await(ana, "ended");
            AllStages(ana, anaNick, versus[1]);
            await Quit(ana);
        }
    }
}
