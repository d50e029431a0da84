using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Services;

/// <summary>
/// Our game services: a local account on this device. Sign-ins end as scripted (signed in when nothing is
/// scripted); each progress and increment is logged and kept in "game_services.json" in the data folder, so the
/// unlocks and the steps survive a restart. Nothing is taken before a sign-in.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FileName = "game_services.json";

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    readonly string? file;
    JsonObject? state;

    /// <summary>The outcomes of the next sign-ins, automatic and manual alike, in order.</summary>
    public readonly Queue<SignInStatus> signIns = new();

    /// <summary>Whether a sign-in has succeeded.</summary>
    public bool signedIn { get; private set; }

    /// <summary>How many times the player was asked to sign in.</summary>
    public int manualSignIns { get; private set; }

    /// <summary>Services keeping their file in <paramref name="dataFolder"/>; in memory when null.</summary>
    public LocalGameServices(string? dataFolder)
    {
        file = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
    }

    public void SignIn(Action<SignInStatus> completion) => completion(Next());

    public void ManualSignIn(Action<SignInStatus> completion)
    {
        manualSignIns++;
        completion(Next());
    }

    SignInStatus Next()
    {
        var status = signIns.Count > 0 ? signIns.Dequeue() : SignInStatus.Success;
        if (status == SignInStatus.Success) signedIn = true;
        Debug.Log("Game services: sign-in " + status);
        return status;
    }

    /// <summary>The percentage kept for an achievement; 0 when none.</summary>
    public double Progress(string id) => Section("progress")[id]?.GetValue<double>() ?? 0;

    /// <summary>The steps kept for an incremental achievement; 0 when none.</summary>
    public int Steps(string id) => Section("steps")[id]?.GetValue<int>() ?? 0;

    public void ReportProgress(string id, double percent, Action<bool> completion)
    {
        if (!signedIn)
        {
            completion(false);
            return;
        }
        var progress = Section("progress");
        progress[id] = Math.Max(Progress(id), Math.Clamp(percent, 0, 100));
        Debug.Log("Game services: progress " + id + " " + percent.ToString(CultureInfo.InvariantCulture) + "%");
        completion(Save());
    }

    public void IncrementAchievement(string id, int steps, Action<bool> completion)
    {
        if (!signedIn || steps <= 0)
        {
            completion(false);
            return;
        }
        var total = Steps(id) + steps;
        Section("steps")[id] = total;
        Debug.Log("Game services: increment " + id + " +" + steps.ToString(CultureInfo.InvariantCulture) + " = " + total.ToString(CultureInfo.InvariantCulture));
        completion(Save());
    }

    JsonObject Section(string name)
    {
        state ??= Load();
        if (state[name] is JsonObject section) return section;
        section = new JsonObject();
        state[name] = section;
        return section;
    }

    JsonObject Load()
    {
        if (file == null || !File.Exists(file)) return new JsonObject();
        try { return JsonNode.Parse(File.ReadAllText(file, Encoding.UTF8)) as JsonObject ?? new JsonObject(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning("Game services: " + FileName + " unreadable (" + e.GetType().Name + "); starting afresh");
            return new JsonObject();
        }
    }

    bool Save()
    {
        if (file == null) return true;
        var temp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(temp, state!.ToJsonString(Indented), Encoding.UTF8);
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Game services: cannot write " + FileName + " (" + e.GetType().Name + ")");
            return false;
        }
    }
}
