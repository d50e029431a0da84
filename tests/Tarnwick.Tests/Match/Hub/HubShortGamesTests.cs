/*
 * Plays short games through ShortGamesPlayer, which returns the hits and fails it produced, and
 * holds the game objects and result sheets to those numbers. The training test goes through the
 * hub's buttons against a test server, while the duel test starts host and client directly on two
 * devices. In both, a side is equipped with the game's template and screens before the game
 * starts.
 */
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Match;

/// <summary>
/// The four short games played end to end: chosen in the hub in training against the local server over real HTTP,
/// and as a single-game duel between two devices in one process, each to its result sheet.
/// </summary>
public class HubShortGamesTests
{
    static readonly TimeSpan Patience = ShortGamesPlayer.Patience;

    /// <summary>
    /// The instance is read inside the side's own context, because two devices share this process
    /// and each has its own sheet.
    /// </summary>
    static GameResultMenu Sheet(Side side) => side.In(() => GameResultMenu.instance!);

    // The blue chair's own hub run lives with its server tests.
    [Theory]
    [InlineData(GameType.One_of_four)]
    [InlineData(GameType.Alphabet_soup)]
    [InlineData(GameType.Where_are)]
    public async Task A_game_chosen_in_the_hub_in_training_is_played_to_the_result_sheet_with_the_servers_points(GameType type)
    {
        await using var server = await TestServer.StartAsync();
        using var rig = new MatchRig(1, server.instance.baseUrl);
        var a = rig.A;
        // The device plays as a guest registered on this server, so its user needs that guest's
        // token before the game starts.
        MatchRig.User(a).token = (await server.Guest("hub-" + type)).Text("data.token")!;
        ShortGamesPlayer.Equip(a, type);
        var hub = a.In(() => GameSelectorMenu.Create(a.canvas));
        a.In(() => hub.Open(GameMode.Classic, null));
        rig.host.StepSeconds(0.5f);
        rig.host.Click(hub.gameButtons[(int)type].gameObject, a.device);
        rig.host.StepSeconds(0.5f);
        Assert.Equal(GameMode.Game, hub.mode);
        rig.host.Click(hub.soloStartButton.gameObject, a.device);

        // Play first waits until the game's screen takes input, so no wait is needed after the
        // start click.
        var (hits, fails) = ShortGamesPlayer.Play(rig.host, a, type);
        var game = ShortGamesPlayer.GameOf(a, type)!;
        Assert.Equal((hits, fails), (game.hits, game.fails));
        Assert.True(rig.host.StepUntil(() => Sheet(a).isOpen, Patience));
        // The server's points: 10 a hit less 5 a fail.
        Assert.Equal(hits * 10 - fails * 5, int.Parse(Sheet(a).scoreText.text, CultureInfo.InvariantCulture));
        Assert.Equal(GameMode.Game, game.gameInfo.mode);
    }

    [Theory]
    [InlineData(GameType.Blue_Chair)]
    [InlineData(GameType.One_of_four)]
    [InlineData(GameType.Alphabet_soup)]
    [InlineData(GameType.Where_are)]
    public void A_single_game_duel_is_played_by_the_device_whose_turn_it_is_and_both_reach_their_result_sheets_agreeing(GameType type)
    {
        using var rig = new MatchRig(2);
        var (a, b) = (rig.A, rig.B);
        foreach (var side in rig.duel.sides) ShortGamesPlayer.Equip(side, type);
        string? code = null;
        a.In(() => MatchRig.Games(a).StartMultiplayerGame("", MultiplayerStatus.Host, type, c => code = c, null, false));
        // The client joins with the code the host's callback delivers, so joining has to wait for
        // it.
        Assert.True(rig.host.StepUntil(() => code != null, Patience));
        b.In(() => MatchRig.Games(b).StartMultiplayerGame(code, MultiplayerStatus.Client, type, null, null, false));
        Assert.True(rig.host.StepUntil(() => rig.duel.sides.All(s => ShortGamesPlayer.Ready(s, type)), Patience));

        var chain = a.In(() => (ClassicGame)ClassicChain.running!);
        // The side to move is asked of the running chain rather than assumed, and the other device
        // must agree that it is not its turn.
        var player = chain.IsCurrentPlayerLocal() ? a : b;
        var watcher = player == a ? b : a;
        Assert.False(watcher.In(() => ClassicChain.running!.IsCurrentPlayerLocal()));
        var (ga, gb) = (ShortGamesPlayer.GameOf(a, type)!, ShortGamesPlayer.GameOf(b, type)!);
        Assert.Equal((GameMode.Classic_Duel, GameMode.Classic_Duel), (ga.gameInfo.mode, gb.gameInfo.mode));

        var (hits, fails) = ShortGamesPlayer.Play(rig.host, player, type);
        Assert.True(rig.host.StepUntil(() => Sheet(a).isOpen && Sheet(b).isOpen, Patience));
        // Input went to one device only, so equal counts on both show that the watcher's copy
        // followed the play.
        Assert.Equal((hits, fails), (ga.hits, ga.fails));
        Assert.Equal((hits, fails), (gb.hits, gb.fails));
        Assert.Equal(Sheet(a).scoreText.text, Sheet(b).scoreText.text);
    }
}
