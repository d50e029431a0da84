/*
 * Plays whole matches of the test game between MatchRig devices and a TestServer that each test
 * starts for itself. A test builds the rig on the server's address, signs the devices in so their
 * requests carry issued tokens, starts a game through GameManager and lets PlayOut answer it until
 * the result sheets open. Continue on the acting side's sheet then moves the match on, and the
 * checks compare tickets and coins. Sign-in has to follow the rig, whose constructor writes its
 * own token into the user data.
 */
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Match;

/// <summary>Matches of the test game against the local server over real HTTP.</summary>
public class ServerMatchTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    static GameResultMenu Sheet(Side side) => side.In(() => GameResultMenu.instance!);
    static LevelMenu Level(Side side) => side.In(() => LevelMenu.instance!);

    /// <summary>
    /// Only the token is copied from the reply: the rig's local 3 tickets and 100 coins stay until
    /// a game reply changes them.
    /// </summary>
    static async Task<string> SignIn(TestServer server, Side side, string device)
    {
        var token = (await server.Guest(device)).Text("data.token")!;
        MatchRig.User(side).token = token;
        return token;
    }

    // Plays the running game of the acting side to its end with the given answers; every copy reaches its sheet.
    static void PlayOut(MatchRig rig, Side acting, params bool[] answers)
    {
        // Waits on the acting side's copy, since that is the one that takes the answers. Nothing
        // here ends the game explicitly, so the caller must pass enough answers to finish it,
        // three in both tests.
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(acting) is { phase: Game.Phase.Playing, isPaused: false }, Patience));
        var game = MatchRig.GameOf(acting)!;
        foreach (var right in answers)
        {
            acting.In(() => game.Submit(right));
            rig.host.Step(3);
        }
        Assert.True(rig.host.StepUntil(() => rig.duel.sides.All(s => Sheet(s).isOpen), Patience));
        rig.host.Step(10);
    }

    [Fact]
    public async Task A_solo_training_game_is_charged_once_and_its_result_counted_by_the_server()
    {
        await using var server = await TestServer.StartAsync();
        using var rig = new MatchRig(1, server.instance.baseUrl);
        var a = rig.A;
        var token = await SignIn(server, a, "solo-device");
        // A second guest login with the same device name reaches the same player, which makes it a
        // way to read the server's own count before the game.
        int lives = (await server.Guest("solo-device")).Int("data.player.player_game_lives");
        int done = 0;

        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.One_of_four, () => done++));
        PlayOut(rig, a, true, true, false);
        var match = MatchRig.GameOf(a)!.id;
        var user = MatchRig.User(a);
        Assert.Equal(lives - 1, user.gameTickets);
        // Read before Continue, because the coins are credited only after the sheet is left.
        int coins = user.coins;
        a.In(() => Sheet(a).Continue());
        Assert.True(rig.host.StepUntil(() => done == 1 && Level(a).isOpen, Patience));

        var login = await server.Guest("solo-device");
        Assert.Equal(lives - 1, login.Int("data.player.player_game_lives"));
        Assert.Equal(coins + 2, user.coins); // a coin a hit
        Assert.Equal(100 + 2, login.Int("data.player.player_coins"));
        Assert.Null(a.manager.session);

        // The same result again is refused: once per player per match.
        var again = await server.Put("match/una_de_cuatro/" + match, token, """{"completed":true,"time_game":5,"num_success":2,"num_errors":1}""");
        Assert.Equal(422, again.status);
    }

    [Fact]
    public async Task A_duel_of_one_game_is_served_to_both_played_by_each_seat_in_turn_and_credited_to_each_player()
    {
        await using var server = await TestServer.StartAsync();
        using var rig = new MatchRig(2, server.instance.baseUrl);
        var (a, b) = (rig.A, rig.B);
        await SignIn(server, a, "duel-a");
        await SignIn(server, b, "duel-b");
        string? code = null;
        var connected = new List<string>();
        a.In(() => MatchRig.Games(a).StartMultiplayerGame("", MultiplayerStatus.Host, GameType.One_of_four, c => code = c, ok => connected.Add("a " + ok), false));
        Assert.True(rig.host.StepUntil(() => code != null, Patience));
        b.In(() => MatchRig.Games(b).StartMultiplayerGame(code, MultiplayerStatus.Client, GameType.One_of_four, null, ok => connected.Add("b " + ok), false));
        Assert.True(rig.host.StepUntil(() => connected.Count == 2, Patience));
        // The two callbacks may arrive in either order, so the list is sorted before it is
        // compared.
        Assert.Equal(["a True", "b True"], connected.Order());

        int coinsA = MatchRig.User(a).coins, coinsB = MatchRig.User(b).coins;
        // Each seat plays its own game of the stage, the host's first.
        PlayOut(rig, a, true, false, true);
        a.In(() => Sheet(a).Continue());
        // Both sheets must be closed first, or PlayOut's wait for open sheets could be met by
        // those of the first game.
        Assert.True(rig.host.StepUntil(() => rig.duel.sides.All(s => !Sheet(s).isOpen), Patience));
        PlayOut(rig, b, true, true, true);
        b.In(() => Sheet(b).Continue());
        Assert.True(rig.host.StepUntil(() => a.manager.session == null && b.manager.session == null, Patience));

        // Every result was taken: each device credited its own coins.
        Assert.Equal(coinsA + 5, MatchRig.User(a).coins);
        // A had two hits and B three, yet both gain 5, so a duel's credit does not follow the one
        // coin a hit of solo training.
        Assert.Equal(coinsB + 5, MatchRig.User(b).coins);
        Assert.False(a.Logged("error_server"));
        Assert.False(b.Logged("error_server"));
    }
}
