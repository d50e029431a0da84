/*
 * Follows the ways into play through GameManager: a solo classic run, the tutorial, a single-game
 * duel, random duels with or without the bot, and joining by code. A test starts one on a
 * simulated device, steps the rig's host to let frames and messages pass, then reads callbacks,
 * server requests and recorded lobby calls. Callbacks are collected in lists or counters rather
 * than flags, so one that fires twice is noticed.
 */
namespace Tarnwick.Tests.Match;

public class EntryTests
{
    static GameResultMenu Sheet(Side side) => side.In(() => GameResultMenu.instance!);
    static LevelMenu Level(Side side) => side.In(() => LevelMenu.instance!);

    // Plays the running test game to its end and continues its result sheet.
    static void PlayOut(MatchRig rig, Side side)
    {
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(side) is { phase: Game.Phase.Playing, isPaused: false }));
        var game = MatchRig.GameOf(side)!;
        for (int i = 0; i < TestGame.Rounds; i++)
        {
            // A right answer for every round, with two steps between them so that each lands in a
            // round of its own.
            side.In(() => game.Submit(true));
            rig.host.Step(2);
        }
        Assert.True(rig.host.StepUntil(() => Sheet(side).isOpen));
        rig.host.Step(10);
        side.In(() => Sheet(side).Continue());
        rig.host.Step(2);
    }

    /// <summary>A silent link: it starts, and nothing ever comes through it.</summary>
    sealed class SilentTransport : INetTransport
    {
        public bool isRunning { get; private set; }
        public bool isHost => false;
        public bool StartHost() => false;
        /// <summary>
        /// The assignment is also the return value: it marks the link as running and reports
        /// success.
        /// </summary>
        public bool StartClient() => isRunning = true;
        public void Poll(List<NetEvent> into) { }
        public void Send(int connection, ReadOnlySpan<byte> message) { }
        public void Disconnect(int connection) { }
        public void Shutdown() => isRunning = false;
        public void Dispose() => Shutdown();
    }

    [Fact]
    public void A_solo_classic_run_plays_the_five_stages_and_shows_the_level_screen_once_after_the_wheel()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        int done = 0, classicEnded = 0, levels = 0;
        a.In(() => GameManager.onClassicEnded += () => classicEnded++);
        a.In(() => Level(a).OnMenuOpen += _ => levels++);
        a.In(() => MatchRig.Games(a).StartSoloClassic(() => done++));

        // The order of gameCalls is the order of the stages. The next tile can be pressed only
        // after PlayOut has continued the previous result sheet.
        foreach (var word in GameManager.gameCalls.Values)
        {
            Assert.True(rig.PressTile(a));
            PlayOut(rig, a);
            rig.host.Step(10);
            // The counter is never reset, so this also fixes the order: if a stage came after
            // "rosco", it would still see 1 where 0 is expected.
            Assert.Equal(word == "rosco" ? 1 : 0, levels);
        }
        Assert.True(rig.host.StepUntil(() => done == 1));
        Assert.Equal(1, classicEnded);
        Assert.Equal("is_duel=false&is_bot=false", MatchRig.Body(Assert.Single(rig.Requests(0, "POST match/classic/serve"))));
        // Takes the last part of each stage request's address, the game's name, and so proves that
        // each stage was asked for once and in order.
        Assert.Equal(GameManager.gameCalls.Values, rig.servers[0].requests.Where(r => r.url.Contains("/classic/" + MatchRig.ClassicId + "/", StringComparison.Ordinal)).Select(r => r.url[(r.url.LastIndexOf('/') + 1)..]));
        Assert.Null(a.manager.session);
        Assert.False(MatchRig.Games(a).playingGame);
    }

    [Fact]
    public void The_tutorial_plays_its_built_in_wheel_without_the_server_and_ends_with_an_empty_record()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var games = MatchRig.Games(a);
        // Supplies the tutorial's data in place of a served game; the id "tutorial" seen on the
        // game below shows that it was used.
        games.tutorialGameData = () => """{"game":{"id":"tutorial"}}""";
        int done = 0;
        a.In(() => games.StartGameTutorial(GameType.Donut, () => done++));
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(a) is { phase: Game.Phase.Playing, isPaused: false }));
        var game = MatchRig.GameOf(a)!;
        Assert.Equal(("tutorial", GameMode.Tutorial, Tarnwick.Match.Timer.Mode.Timekeeper), (game.id, game.gameInfo.mode, game.timer!.mode));
        // A running tutorial does not count as playing a game.
        Assert.False(games.playingGame);
        Assert.True(a.Logged("GameManager: the tutorial's guide starts"));

        a.In(() => game.Finish());
        Assert.True(rig.host.StepUntil(() => done == 1));
        // The finish still reports to its listeners, but with an all-zero result, since no server
        // was asked to score it.
        Assert.Equal("finished Tutorial Donut score 0 hits 0 fails 0 level 0 coins 0", game.heard[^1]);
        Assert.Empty(rig.servers[0].requests);
        Assert.Null(a.manager.session);
        Assert.False(Level(a).isOpen);
    }

    [Fact]
    public void A_single_game_duel_is_served_as_a_classic_run_and_matched_by_the_games_name()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        string? code = null;
        // An empty code with status None asks for a random opponent. Quick join is tried first,
        // and as no lobby is open the device makes its own, public and with two seats.
        a.In(() => MatchRig.Games(a).StartMultiplayerGame("", MultiplayerStatus.None, GameType.One_of_four, c => code = c, _ => { }, false));
        rig.host.Step(20);

        // Although this is a duel, the run is requested with is_duel=false; a random classic duel
        // sends true.
        Assert.Equal("is_duel=false&is_bot=false", MatchRig.Body(Assert.Single(rig.Requests(0, "POST match/classic/serve"))));
        Assert.Equal("", code);
        Assert.Contains("quickjoin =>One_of_four", rig.duel.services.calls);
        Assert.Contains(rig.duel.services.calls, c => c.StartsWith("lobby ", StringComparison.Ordinal) && c.Contains("=>One_of_four 2 public", StringComparison.Ordinal));
    }

    /// <summary>
    /// The bot needs both the caller's request, the last argument below, and the switch in the
    /// global data. The request body and the one-seat lobby are the same in both rows, so they do
    /// not tell whether the bot came.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_random_duel_with_the_bot_seats_it_only_when_the_switch_is_on(int botSwitch, bool seated)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var data = a.application.GetComponent<DataManager>()!;
        // The global data is replaced by a changed copy, and this must happen before the duel
        // starts.
        data.globalData = data.globalData with { activateBot = botSwitch };
        var connected = new List<bool>();
        a.In(() => MatchRig.Games(a).StartMultiplayerClassic("", MultiplayerStatus.None, null, connected.Add, true));
        rig.host.Step(10);

        Assert.Equal("is_duel=true&is_bot=true", MatchRig.Body(Assert.Single(rig.Requests(0, "POST match/classic/serve"))));
        Assert.Contains(rig.duel.services.calls, c => c.StartsWith("lobby ", StringComparison.Ordinal) && c.Contains("=>classic 1 public", StringComparison.Ordinal));
        // The bot's seat is a null entry in the list of players.
        Assert.Equal(seated, a.manager.session!.players.Contains(null));
        Assert.Empty(connected);

        // The ten steps before this are shorter than the arrival pause, so the bot is seated but
        // not yet announced. Going 0.2 seconds beyond the pause leaves room for frame rounding.
        rig.host.StepSeconds(GameManager.ArrivalPause + 0.2f);
        Assert.Equal(seated ? [true] : [], connected);
        if (!seated) return;
        // The bot's seat came first: the host's chain starts its first stage for it.
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(a) is { phase: Game.Phase.Playing }));
        Assert.Equal((GameMode.Classic_Duel, GameType.Blue_Chair), (MatchRig.GameOf(a)!.gameInfo.mode, MatchRig.GameOf(a)!.gameInfo.type));
    }

    [Fact]
    public void A_device_that_joins_a_lobby_by_quick_join_never_seats_the_bot()
    {
        using var rig = new MatchRig(2);
        var (a, b) = (rig.A, rig.B);
        // A opens its lobby first and the steps let it settle, so B's quick join finds it and B
        // becomes a client.
        a.In(() => MatchRig.Games(a).StartMultiplayerClassic("", MultiplayerStatus.None, null, null, false));
        rig.host.Step(10);
        var connected = new List<bool>();
        b.In(() => MatchRig.Games(b).StartMultiplayerClassic("", MultiplayerStatus.None, null, connected.Add, true));
        rig.host.StepSeconds(GameManager.ArrivalPause + 0.5f);

        Assert.Equal(MultiplayerStatus.Client, b.manager.session!.status);
        Assert.Equal(2, b.manager.session.players.Count);
        // B asked for the bot, but seating it is the business of a device that hosts, so no null
        // seat appears even after the arrival pause.
        Assert.DoesNotContain(null, b.manager.session.players);
        Assert.Equal([true], connected);
    }

    [Fact]
    public void A_client_whose_connection_never_completes_gives_up_after_twenty_seconds()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        // Replaced before the join, so the device gets a link that starts and then stays quiet.
        rig.duel.services.joinTransport = _ => new SilentTransport();
        var connected = new List<bool>();
        a.In(() => MatchRig.Games(a).StartMultiplayerClassic("ABC123", MultiplayerStatus.Client, null, connected.Add, false));
        rig.host.Step(10);
        Assert.NotNull(a.manager.session);
        Assert.True(a.In(() => LoadingMenu.instance!).isOpen);

        // Together with the ten steps above this is still under 20 seconds, so nothing may be
        // reported yet; the next 1.5 seconds cross the limit.
        rig.host.StepSeconds(19);
        Assert.Empty(connected);
        rig.host.StepSeconds(1.5f);
        Assert.Equal([false], connected);
        Assert.Null(a.manager.session);
        rig.host.Step(10);
        Assert.False(a.In(() => LoadingMenu.instance!).isOpen);
        Assert.False(a.device.Network.isListening);
    }

    [Fact]
    public void A_client_refused_by_a_full_host_gives_up_at_once()
    {
        using var rig = new MatchRig(2);
        var (a, b) = (rig.A, rig.B);
        bool? hosted = null;
        a.In(() => a.manager.StartServerHost(ok => hosted = ok));
        Assert.True(hosted);
        // Lowered after the host has started, so hosting itself succeeds and the next device to
        // connect is turned away.
        a.device.Network.maxClients = 0;
        var connected = new List<bool>();
        b.In(() => MatchRig.Games(b).StartMultiplayerClassic(a.manager.session!.code, MultiplayerStatus.Client, null, connected.Add, false));
        Assert.True(rig.host.StepUntil(() => connected.Count == 1, 60));
        Assert.Equal([false], connected);
        Assert.Null(b.manager.session);
    }
}
