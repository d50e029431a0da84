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
    public static ClassicGame.GameData Duel(string ownId) => new()
    {
        id = ClassicId,
        mode = GameMode.Classic_Duel,
        startGame = (int)GameType.Blue_Chair,
        endGame = (int)GameType.Donut,
        step = (int)GameType.Alphabet_soup,
        round = 0,
        players =
        [
            Seat(ownId, ScreenGallery.SampleNick, 7, 1, xp: 1_350, blueChair: 40, oneOfFour: 90, seconds: 13),
            Seat(RivalId, RivalNick, 9, 2, xp: 1_720, blueChair: 55, oneOfFour: 60, seconds: 12),
        ],
    };

    /// <summary>The solo chain after a blue chair of 40 points, one of four to play.</summary>
    public static ClassicGame.GameData Solo(string ownId) => new()
    {
        id = ClassicId,
        mode = GameMode.Classic,
        startGame = (int)GameType.Blue_Chair,
        endGame = (int)GameType.Donut,
        step = (int)GameType.One_of_four,
        round = 0,
        players = [Seat(ownId, ScreenGallery.SampleNick, 7, 1, xp: 1_350, blueChair: 40, oneOfFour: -1, seconds: 4)],
    };

    // A seat whose stages up to one of four are as given (-1: not played); its score is its experience plus them.
    static ClassicGame.GameData.Player Seat(string id, string nick, int level, int avatar, int xp, int blueChair, int oneOfFour, int seconds) =>
        new(id, nick, level, avatar, xp + Math.Max(blueChair, 0) + Math.Max(oneOfFour, 0))
        {
            blueChairResult = blueChair,
            oneOfFourResult = oneOfFour,
            seconds = seconds,
            hits = 6,
            fails = 2,
            time = 48,
        };

    /// <summary>Starts a local session, spawns a chain and, once this device's player is there, opens its board on the state <paramref name="state"/> makes.</summary>
    public static void Open(Func<string, ClassicGame.GameData> state)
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

    /// <summary>Waits for this device's player, then writes the chain's state and opens the board.</summary>
    public sealed class Script : Behaviour
    {
        public ClassicGame? game;
        public Func<string, ClassicGame.GameData>? state;

        protected override void Start() => StartCoroutine(Wait());

        System.Collections.IEnumerator Wait()
        {
            Player? own;
            while ((own = Player.instance) is not { destroyed: false } || game == null || state == null) yield return null;
            game.gameData = state(own.playerId);
            ClassicGameMenu.instance?.Open(game, null);
        }
    }
}
