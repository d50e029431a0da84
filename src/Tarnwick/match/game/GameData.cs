using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>The served data of a game; each game's record derives from it and adds a parse of the served JSON.</summary>
/// <param name="id">The match id of the served document (its "match"."id").</param>
public abstract record GameData(string id)
{
    /// <summary>The match id of a served document ("match"."id"); empty when it has none.</summary>
    public static string ReadId(string? json) => ServerJson.Text(ServerJson.Parse(json), "match.id") ?? "";
}
