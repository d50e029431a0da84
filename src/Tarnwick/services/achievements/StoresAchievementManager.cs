using System.Collections.Concurrent;
using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// Passes the achievements on to the platform's game services: each announced unlock as progress 100, each
/// counter update as one step. The definition's google_id is the key the table turns into the services' id.
/// </summary>
public class StoresAchievementManager : Singleton<StoresAchievementManager>
{
    /// <summary>The most times a run asks the player to sign in; declining never keeps the game from being used.</summary>
    public const int ManualSignInLimit = 3;

    /// <summary>The game services' id of each descriptive key (configuration of our listing).</summary>
    public static readonly IReadOnlyDictionary<string, string> Keys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["program_mode_play"] = "tarnwick-logro-007",
        ["duel_looser"] = "tarnwick-logro-017",
        ["whereAre_play"] = "tarnwick-logro-004",
        ["blueChair_game_completed"] = "tarnwick-logro-011",
        ["Donut_game_completed"] = "tarnwick-logro-015",
        ["donut_game_50_plays"] = "tarnwick-logro-022",
        ["pass_button_pressed_times"] = "tarnwick-logro-018",
        ["donut_game_100_plays"] = "tarnwick-logro-023",
        ["Soup_game_completed"] = "tarnwick-logro-013",
        ["oneOfFour_game_completed"] = "tarnwick-logro-012",
        ["donut_play"] = "tarnwick-logro-005",
        ["donut_game_errors"] = "tarnwick-logro-021",
        ["blueChair_play"] = "tarnwick-logro-001",
        ["WhereAre_game_completed"] = "tarnwick-logro-014",
        ["duel_mode_play_guest"] = "tarnwick-logro-009",
        ["all_games_play"] = "tarnwick-logro-006",
        ["duel_winner"] = "tarnwick-logro-016",
        ["duel_mode_play_host"] = "tarnwick-logro-010",
        ["player_rank"] = "tarnwick-logro-019",
        ["oneOfFour_play"] = "tarnwick-logro-002",
        ["donut_game_complete_no_pass"] = "tarnwick-logro-020",
        ["soup_play"] = "tarnwick-logro-003",
        ["duel_mode_play"] = "tarnwick-logro-008",
    };

    /// <summary>The game services; our local ones in the data folder unless set before the first frame.</summary>
    public IGameServices? services;

    // Completions may come on any thread; they run here, on the main thread, at the next frame.
    readonly ConcurrentQueue<Action> completions = new();
    AchievementManager? listened;
    Action<AchievementManager.Achievement>? onUnlocked;
    Action<string, int>? onUpdated;
    Action<SignInStatus>? onSignIn;
    int manualSignIns;

    protected override void Start()
    {
        services ??= new LocalGameServices(device.isInMemory ? null : device.paths.dataPath);
        listened = AchievementManager.instance;
        if (listened != null)
        {
            onUnlocked = UnlockAchievement;
            onUpdated = IncrementAchievementValue;
            listened.OnAchievementUnlocked += onUnlocked;
            listened.OnAchievementUpdated += onUpdated;
        }
        onSignIn = status => Post(() => ProcessAuthentication(status));
        services.SignIn(onSignIn);
    }

    protected override void OnDestroy()
    {
        if (listened == null) return;
        listened.OnAchievementUnlocked -= onUnlocked;
        listened.OnAchievementUpdated -= onUpdated;
    }

    protected override void Update()
    {
        while (completions.TryDequeue(out var completion)) completion();
    }

    void Post(Action completion) => completions.Enqueue(completion);

    /// <summary>The sign-in's end: anything but a success asks the player, at most <see cref="ManualSignInLimit"/> times a run.</summary>
    public void ProcessAuthentication(SignInStatus status)
    {
        if (status == SignInStatus.Success || services == null || onSignIn == null) return;
        if (manualSignIns >= ManualSignInLimit)
        {
            Debug.Log("Game services: not signed in; the game goes on without them");
            return;
        }
        manualSignIns++;
        services.ManualSignIn(onSignIn);
    }

    /// <summary>The game services' id of <paramref name="key"/>; null when the table has none.</summary>
    public static string? GetAchievementID(string? key) => key != null && Keys.TryGetValue(key, out var id) ? id : null;

    /// <summary>Reports an announced unlock as progress 100 under its definition's key.</summary>
    public void UnlockAchievement(AchievementManager.Achievement achievement)
    {
        Debug.Log("Game services: unlock " + achievement.id);
        var id = GetAchievementID(achievement.google_id);
        if (id == null || services == null)
        {
            Debug.Log(achievement.name + " achievements is null");
            return;
        }
        services.ReportProgress(id, 100, ok => Post(() => Debug.LogWarning(
            (ok ? "Achievement unlocked, id = " : "Something went wrong during achievement unlock, id = ") + id)));
    }

    /// <summary>One step of the counter <paramref name="key"/> (whose running total is <paramref name="value"/>); keys without an id do nothing.</summary>
    public void IncrementAchievementValue(string key, int value)
    {
        var id = GetAchievementID(key);
        if (id == null || services == null) return;
        services.IncrementAchievement(id, 1, ok =>
        {
            if (!ok) Post(() => Debug.LogWarning("Something went wrong during achievement value increment, id = " + id));
        });
    }
}
