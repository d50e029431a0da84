namespace Tarnwick.LocalServer;

/// <summary>One served match as stored; a stage of a classic run names its run.</summary>
sealed class MatchRow
{
    public long id;
    public long playerId;
    public string word = "";
    public long gameId;
    public long? classicRunId;
    public bool isChallenge;
    public bool isDuel;
    public bool isBot;
    /// <summary>The bounds of a result, taken from the content when it was served.</summary>
    public int maxHits;
    public int? maxAnswers;
    public DateTime createdAt;
}

/// <summary>One classic run as stored: who asked for it, with which flags, and when.</summary>
sealed record ClassicRunRow(long id, long playerId, bool isDuel, bool isBot, DateTime createdAt);

/// <summary>What a result submission claims; the client's own score is not kept.</summary>
sealed record MatchResult(bool completed, int timeGame, int hits, int fails);
