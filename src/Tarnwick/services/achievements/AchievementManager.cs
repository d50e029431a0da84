using Tarnwick.Core;
using Tarnwick.Match;

namespace Tarnwick.Services;

/// <summary>
/// The achievements: their definitions from the server (cached whole in a file), the rules that earn them from
/// the games' events, and the unlocks. An unlock is reported to the server at once; its announcement (the toast
/// and the game services) waits for the end of a game being played.
/// </summary>
public partial class AchievementManager : Singleton<AchievementManager>, IAchievements
{
    /// <summary>The cached answer of GET "achievements", in the application's data folder.</summary>
    public const string CacheFile = "achievements_data.json";

    /// <summary>The scene whose loading loads the definitions.</summary>
    public const string GameSceneName = "Game";

    /// <summary>What a definition's content starts with before the base64 PNG.</summary>
    public const string ContentPrefix = "data:image/image/png;base64,";

    public const string LoadError = "achievements load error";
    public const string ImageWarning = "Something went wrong when trying to load the image";

    /// <summary>Raised once per announced unlock; the toast and the game services listen.</summary>
    public Action<Achievement>? OnAchievementUnlocked;

    /// <summary>Raised with a counter's key and its new total; the game services listen.</summary>
    public Action<string, int>? OnAchievementUpdated;

    /// <summary>The definitions in server order; empty until they load.</summary>
    public List<Achievement> achievements = new();

    /// <summary>True while the manager waits for the game scene to load.</summary>
    public bool suscribed;

    /// <summary>Whether a game is being played, which holds announcements back; the match flow's flag.</summary>
    public Func<bool> playingGame = () => GameManager.instance?.playingGame == true;

    bool IAchievements.suscribed => suscribed;

    bool rulesBound;
    Scene? seenScene;
    DataFiles? files;

    DataFiles Files => files ??= new DataFiles(device, "AchievementManager");

    Preferences preferences => device.Preferences;

    protected override void OnEnable()
    {
        // Only a load from now on counts: a game scene already up is not "the next load".
        seenScene = device.Scenes.active;
        ForceSuscription();
    }

    protected override void OnDestroy() => UnbindRules();

    // The engine's loader has no scene event, so the newest scene is watched.
    protected override void Update()
    {
        var active = device.Scenes.active;
        if (ReferenceEquals(active, seenScene)) return;
        seenScene = active;
        if (suscribed && active != null) GetAchievements(active.name);
    }

    /// <summary>Waits for the next load of the game scene.</summary>
    public virtual void ForceSuscription() => suscribed = true;

    /// <summary>The scene-loaded handler: the game scene loads the definitions, once per subscription.</summary>
    public void GetAchievements(string scene)
    {
        if (scene != GameSceneName) return;
        suscribed = false;
        LoadAchievements(null);
    }

    /// <summary>
    /// Loads the definitions from the cache file, or from the server when there is none or it is unreadable;
    /// <paramref name="callback"/>(true) once the list is rebuilt, (false) when the answer was not a success. An
    /// empty answer calls nothing back.
    /// </summary>
    public void LoadAchievements(Action<bool>? callback)
    {
        if (Files.TryRead(CacheFile, out var cached))
        {
            if (AchievevementsJson.Read(cached) is { success: true } definitions)
            {
                Build(definitions, callback);
                return;
            }
            Debug.LogWarning("AchievementManager: the cached definitions are unreadable; deleted, asking the server");
            Files.Delete(CacheFile);
        }
        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Debug.LogWarning("AchievementManager: no connection manager; the definitions cannot be fetched");
            return;
        }
        connection.Send(new AchievementsCall(), UserManager.instance?.data?.token, answer => OnAnswer(answer, callback));
    }

    void OnAnswer(string answer, Action<bool>? callback)
    {
        if (string.IsNullOrEmpty(answer)) return;
        if (AchievevementsJson.Read(answer) is not { success: true } definitions)
        {
            Debug.Log(LoadError);
            callback?.Invoke(false);
            return;
        }
        Files.Write(CacheFile, answer);
        Build(definitions, callback);
    }

    void Build(AchievevementsJson definitions, Action<bool>? callback)
    {
        var unlockedIds = UserManager.instance?.data?.unlockedAchievements;
        var list = new List<Achievement>(definitions.data.Count);
        foreach (var record in definitions.data)
            if (record != null) list.Add(Achievement.From(record, unlockedIds, preferences));
        achievements = list;
        BindRules();
        callback?.Invoke(true);
    }

    /// <summary>The first achievement with <paramref name="id"/>; null when none has it.</summary>
    public Achievement? Find(string id)
    {
        for (int i = 0; i < achievements.Count; i++)
            if (achievements[i].id == id) return achievements[i];
        return null;
    }

    /// <summary>
    /// Marks <paramref name="id"/> unlocked and reports it to the server at once; announces it now, or, during a
    /// game, when <see cref="LaunchCanShowAchievements"/> runs. An unknown or already unlocked id does nothing.
    /// </summary>
    public void Unlock(string id)
    {
        var achievement = Find(id);
        if (achievement == null || achievement.unlocked) return;
        achievement.unlocked = true;
        Report(achievement);
        if (playingGame()) achievement.canShow = true;
        else OnAchievementUnlocked?.Invoke(achievement);
    }

    /// <summary>Announces <paramref name="id"/> now, reporting it unless it was reported already.</summary>
    public void ForceUnlock(string id)
    {
        var achievement = Find(id);
        if (achievement == null) return;
        achievement.canShow = false;
        OnAchievementUnlocked?.Invoke(achievement);
        Report(achievement);
    }

    /// <summary>Announces, in list order, the unlocks held back during the game.</summary>
    public virtual void LaunchCanShowAchievements()
    {
        for (int i = 0; i < achievements.Count; i++)
        {
            var achievement = achievements[i];
            if (!achievement.unlocked || !achievement.canShow) continue;
            ForceUnlock(achievement.id);
            achievement.canShow = false;
        }
    }

    // The server hears of each unlock once; one it sent at the login is known already.
    static void Report(Achievement achievement)
    {
        if (achievement.reported) return;
        achievement.reported = true;
        UserManager.instance?.UnlockAchievement(achievement);
    }

    /// <summary>Whether each of the five games has been played in the training mode.</summary>
    public bool CheckAllGamesPLayed()
    {
        foreach (var key in PlayedKeys)
            if (preferences.GetInt(key) != 1) return false;
        return true;
    }
}
