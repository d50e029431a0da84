using Tarnwick.Core;

namespace Tarnwick.Match;

/// <summary>The daily-challenge ranking: POST "ranking/challenge" with an empty form.</summary>
public sealed record DailyStandingCall() : ServerCall<DailyStanding>(ConnectionManager.Tag.Ranking, ServerMethod.Post, "ranking/challenge")
{
    /// <summary>The player's nick, whose entry gives the standing.</summary>
    public string nick { get; init; } = "";

    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [];

    /// <inheritdoc/>
    public override DailyStanding Read(string answer) => DailyStanding.Read(answer, nick);
}

/// <summary>The player's daily-challenge standing: hits, fails, seconds and position (−1 when not ranked).</summary>
public sealed record DailyStanding(int hits, int fails, int time, int position)
{
    /// <summary>No entry: zeros and no position.</summary>
    public static readonly DailyStanding None = new(0, 0, 0, -1);

    /// <summary>The first entry of "itemsNew" whose "nickname" is <paramref name="nick"/>; <see cref="None"/> otherwise, or when the answer cannot be read.</summary>
    public static DailyStanding Read(string? answer, string nick) =>
        RankingJson.Read(answer)?.Find(nick) is { } item
            ? new DailyStanding(item.num_success, item.num_errors, item.time_game, item.player_position)
            : None;
}
