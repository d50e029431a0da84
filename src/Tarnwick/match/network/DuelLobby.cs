namespace Tarnwick.Match;

/// <summary>
/// The public lobby a random-match host opens: named with the signed-in online player id, "=>" and the filter,
/// as large as the session, carrying the relay join code in its public data "code". It is never updated, kept
/// alive or deleted by the program.
/// </summary>
public static class DuelLobby
{
    /// <summary>Between the owner's id and the filter in a lobby's name.</summary>
    public const string Marker = "=>";

    /// <summary>The public data entry holding the join code.</summary>
    public const string CodeKey = "code";

    /// <summary>The lobby name for an owner and a filter.</summary>
    public static string Name(string playerId, string filter) => playerId + Marker + filter;

    /// <summary>What a quick join searches for.</summary>
    public static string Filter(string filter) => Marker + filter;

    /// <summary>The public data of a lobby for a join code.</summary>
    public static Dictionary<string, string> Data(string code) => new() { [CodeKey] = code };
}
