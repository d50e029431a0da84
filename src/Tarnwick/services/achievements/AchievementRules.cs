using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Services;

// The unlock rules, bound to the games' events when the definitions first load.
public partial class AchievementManager
{
    public const string PassesKey = "passButtonPressedGlobal";
    public const string PassThisPlayKey = "passButtonPressedThisPlay";
    public const string WheelPlaysKey = "donutGamePlays";
    public const string FiftyPlaysKey = "donut_game_50_plays";
    public const string HundredPlaysKey = "donut_game_100_plays";

    /// <summary>The played id and key of each game, and its perfect game (hits with no fail) and id.</summary>
    static readonly (GameType type, string playedId, string playedKey, int perfectHits, string perfectId)[] GameRules =
    [
        (GameType.Blue_Chair, "1", "blueChairPlayed", 5, "11"),
        (GameType.One_of_four, "2", "oneOfFourPlayed", 17, "12"),
        (GameType.Alphabet_soup, "3", "soupPlayed", 24, "13"),
        (GameType.Where_are, "4", "whereArePlayed", 24, "14"),
        (GameType.Donut, "5", "donutPlayed", 0, ""),
    ];

    static readonly string[] PlayedKeys = Array.ConvertAll(GameRules, r => r.playedKey);

    Action<Game.PlayerGameResult>? onGameEnded;
    Action? onRunFinished, onClassicEnded, onWheelStarted, onLocalPass;
    Action<string>? onDuelResult;

    // Each event is counted once however many times the definitions load.
    void BindRules()
    {
        if (rulesBound) return;
        rulesBound = true;
        onGameEnded ??= OnGameEnded;
        onRunFinished ??= () => Unlock("7");
        onClassicEnded ??= OnClassicEnded;
        onWheelStarted ??= OnWheelStarted;
        onLocalPass ??= OnPass;
        onDuelResult ??= OnDuelResult;
        GameManager.onGameEnded += onGameEnded;
        ClassicChain.onRunFinished += onRunFinished;
        GameManager.onClassicEnded += onClassicEnded;
        WheelEvents.onWheelStarted += onWheelStarted;
        WheelEvents.onLocalPass += onLocalPass;
        DuelResultMenu.OnDuelResultOpen += onDuelResult;
    }

    void UnbindRules()
    {
        if (!rulesBound) return;
        rulesBound = false;
        GameManager.onGameEnded -= onGameEnded;
        ClassicChain.onRunFinished -= onRunFinished;
        GameManager.onClassicEnded -= onClassicEnded;
        WheelEvents.onWheelStarted -= onWheelStarted;
        WheelEvents.onLocalPass -= onLocalPass;
        DuelResultMenu.OnDuelResultOpen -= onDuelResult;
    }

    /// <summary>The game rules: the played rule in the training mode, then the game's own rules in any mode.</summary>
    public void OnGameEnded(Game.PlayerGameResult result)
    {
        int rule = Array.FindIndex(GameRules, r => r.type == result.type);
        if (rule < 0) return;
        var (_, playedId, playedKey, perfectHits, perfectId) = GameRules[rule];
        if (result.mode == GameMode.Game)
        {
            Unlock(playedId);
            if (!preferences.HasKey(playedKey)) preferences.SetInt(playedKey, 1);
            if (CheckAllGamesPLayed()) Unlock("6");
        }
        if (result.type == GameType.Donut) WheelRules(result.hits, result.fails);
        else if (result.fails == 0 && result.hits == perfectHits) Unlock(perfectId);
    }

    void WheelRules(int hits, int fails)
    {
        if (fails == 0 && hits == 24) Unlock("15");
        if (fails == 0 && hits == 25 && preferences.HasKey(PassThisPlayKey) && preferences.GetInt(PassThisPlayKey) == 0) Unlock("20");
        if (fails > 9) Unlock("21");
        int plays = preferences.GetInt(WheelPlaysKey) + 1;
        preferences.SetInt(WheelPlaysKey, plays);
        OnAchievementUpdated?.Invoke(FiftyPlaysKey, plays);
        OnAchievementUpdated?.Invoke(HundredPlaysKey, plays);
        if (plays >= 50) Unlock("22");
        if (plays >= 100) Unlock("23");
    }

    /// <summary>The end of a classic run: "8"; in a classic duel also "9" (joined) or "10" (hosted), by this device's role.</summary>
    public void OnClassicEnded()
    {
        Unlock("8");
        if (GameManager.instance?.endedClassicMode != GameMode.Classic_Duel) return;
        var status = MultiplayerManager.instance?.session?.status;
        if (status == MultiplayerStatus.Client) Unlock("9");
        else if (status == MultiplayerStatus.Host) Unlock("10");
    }

    void OnWheelStarted() => preferences.SetInt(PassThisPlayKey, 0);

    /// <summary>A pass of this device's player: counted in all, and marked for the wheel being played.</summary>
    public void OnPass()
    {
        preferences.SetInt(PassThisPlayKey, 1);
        int total = preferences.GetInt(PassesKey) + 1;
        preferences.SetInt(PassesKey, total);
        OnAchievementUpdated?.Invoke(PassesKey, total);
        if (total > 10) Unlock("18");
    }

    /// <summary>A duel's result: "16" when the winner is the player, else "17".</summary>
    public void OnDuelResult(string winner) => Unlock(winner == UserManager.instance?.data?.nick ? "16" : "17");
}
