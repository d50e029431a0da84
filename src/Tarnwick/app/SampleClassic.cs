using Tarnwick.Core;
using Tarnwick.Match;
using Tarnwick.Modes;

namespace Tarnwick.App;

/// <summary>
/// Classic chains for the screen gallery: a chain spawned on a session of this device whose state is written
/// as the host would have it after some stages, and its board opened over it.
/// </summary>
public static class SampleClassic
{
    public const string ClassicId = "muestra-clasico";

    /// <summary>The other seat of the sample duel.</summary>
    public const string RivalNick = "Marta";

    /// <summary>The network id the sample duel gives the other seat: no player object of this device has it.</summary>
    public const string RivalId = "9001";

    /// <summary>A duel after the blue chair and one of four, the blue seat (this device's player) in turn at the word search.</summary>
    public static ClassicGame.GameData Duel(Player own) => new()
    {
        id = ClassicId,
        mode = GameMode.Classic_Duel,
        startGame = (int)GameType.Blue_Chair,
        endGame = (int)GameType.Donut,
        step = (int)GameType.Alphabet_soup,
        round = 0,
        players =
        [
            Seat(own, blueChair: 40, oneOfFour: 90, seconds: 13),
            Played(new(RivalId, RivalNick, 9, 2, 1_720), blueChair: 55, oneOfFour: 60, seconds: 12),
        ],
    };

    /// <summary>The solo chain after a blue chair of 40 points, one of four to play.</summary>
    public static ClassicGame.GameData Solo(Player own) => new()
    {
        id = ClassicId,
        mode = GameMode.Classic,
        startGame = (int)GameType.Blue_Chair,
        endGame = (int)GameType.Donut,
        step = (int)GameType.One_of_four,
        round = 0,
        players = [Seat(own, blueChair: 40, oneOfFour: -1, seconds: 4)],
    };

    // This device's player seated as the chain seats it.
    static ClassicGame.GameData.Player Seat(Player own, int blueChair, int oneOfFour, int seconds) =>
        Played(new(own.playerId, own.nick, own.level, own.avatar, own.score), blueChair, oneOfFour, seconds);

    // A seat with its stages up to one of four as given (-1: not played), added to its score.
    static ClassicGame.GameData.Player Played(ClassicGame.GameData.Player seat, int blueChair, int oneOfFour, int seconds)
    {
        seat.score += Math.Max(blueChair, 0) + Math.Max(oneOfFour, 0);
        seat.blueChairResult = blueChair;
        seat.oneOfFourResult = oneOfFour;
        seat.seconds = seconds;
        (seat.hits, seat.fails, seat.time) = (6, 2, 48);
        return seat;
    }

    /// <summary>Starts a local session, spawns a chain and, once this device's player is there, opens its board on the state <paramref name="state"/> makes.</summary>
    public static void Open(Func<Player, ClassicGame.GameData> state)
    {
        var sessions = MultiplayerManager.instance;
        if (ClassicGameMenu.instance == null || sessions == null) return;
        sessions.StartLocalServer();
        Device.Current.Network.RegisterTemplate("ClassicGame", ClassicGame.template);
        var go = ClassicGame.template.Build();
        go.GetComponent<NetworkObject>()!.Spawn();
        var script = go.AddComponent<Script>();
        script.game = go.GetComponent<ClassicGame>();
        script.state = state;
    }

    /// <summary>Waits for this device's player and its nick, then writes the chain's state and opens the board.</summary>
    public sealed class Script : Behaviour
    {
        public ClassicGame? game;
        public Func<Player, ClassicGame.GameData>? state;

        protected override void Start() => StartCoroutine(Wait());

        System.Collections.IEnumerator Wait()
        {
            Player? own;
            // The player object takes its nick from the profile a moment after it spawns.
            while ((own = Player.instance) is not { destroyed: false, nick.Length: > 0 } || game == null || state == null) yield return null;
            game.gameData = state(own);
            ClassicGameMenu.instance?.Open(game, null);
        }
    }
}
