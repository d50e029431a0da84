using Microsoft.Data.Sqlite;

namespace Tarnwick.LocalServer;

// The season standings: one row a player, season and ranking, kept in ranking order by an index, so that a page
// is a range of that index and a place is a count over it.
sealed partial class ServerStore
{
    static void CreateRankingSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            -- rank_a, rank_b, rank_c ascending give the ranking's order (negated where more is better); then the
            -- earlier result, then the lower player id.
            CREATE TABLE IF NOT EXISTS standings (
                season TEXT NOT NULL,
                ranking TEXT NOT NULL,
                player_id INTEGER NOT NULL REFERENCES players(id),
                rank_a INTEGER NOT NULL,
                rank_b INTEGER NOT NULL,
                rank_c INTEGER NOT NULL,
                reached_at TEXT NOT NULL,
                total_points INTEGER NOT NULL,
                score_points INTEGER NOT NULL,
                num_success INTEGER NOT NULL,
                num_errors INTEGER NOT NULL,
                time_game INTEGER NOT NULL,
                PRIMARY KEY (season, ranking, player_id)
            );
            CREATE INDEX IF NOT EXISTS standings_order ON standings(season, ranking, rank_a, rank_b, rank_c, reached_at, player_id);

            -- The seasons whose standings have been built from the results; a season not listed is built at its first use.
            CREATE TABLE IF NOT EXISTS standing_seasons (
                season TEXT PRIMARY KEY,
                built_at TEXT NOT NULL
            );
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>One row of a ranking as the calls answer it.</summary>
    public sealed record Standing(long playerId, string nickname, int avatar, int points, int totalPoints, int scorePoints,
        int hits, int fails, int time, int position);

    public sealed partial class StoreSession
    {
        const string Columns = """
            SELECT s.player_id, p.nickname, p.avatar_id, p.player_points, s.total_points, s.score_points,
                s.num_success, s.num_errors, s.time_game
            FROM standings s JOIN players p ON p.id = s.player_id
            """;

        /// <summary>
        /// Builds the season's standings from the accepted results, once; later results update them one by one. True
        /// when it built them now.
        /// </summary>
        public bool EnsureStandings(RankingSeason season, DateTime now)
        {
            if (Scalar("SELECT 1 FROM standing_seasons WHERE season = $season", ("$season", season.key)) != null) return false;
            (string, object?)[] args = [("$season", season.key), ("$start", season.startText), ("$end", season.endText)];
            Execute("DELETE FROM standings WHERE season = $season", args);
            // The daily challenge: each player's best result.
            Execute("""
                INSERT INTO standings (season, ranking, player_id, rank_a, rank_b, rank_c, reached_at,
                    total_points, score_points, num_success, num_errors, time_game)
                SELECT $season, 'challenge', player_id, -num_success, num_errors, time_game, created_at,
                    num_success, num_success, num_success, num_errors, time_game
                FROM (SELECT r.player_id, r.num_success, r.num_errors, r.time_game, r.created_at,
                        ROW_NUMBER() OVER (PARTITION BY r.player_id
                            ORDER BY r.num_success DESC, r.num_errors, r.time_game, r.created_at) AS n
                    FROM match_results r JOIN matches m ON m.id = r.match_id
                    WHERE m.is_challenge = 1 AND r.created_at >= $start AND r.created_at <= $end)
                WHERE n = 1
                """, args);
            // The classic chain: a run's points are the player's results in its stages.
            Execute("""
                INSERT INTO standings (season, ranking, player_id, rank_a, rank_b, rank_c, reached_at,
                    total_points, score_points, num_success, num_errors, time_game)
                SELECT $season, 'classic', player_id, -SUM(points), 0, 0, MAX(last), SUM(points), MAX(points), 0, 0, 0
                FROM (SELECT r.player_id, m.classic_run_id, SUM(r.score_points) AS points, MAX(r.created_at) AS last
                    FROM match_results r JOIN matches m ON m.id = r.match_id
                    WHERE m.classic_run_id IS NOT NULL AND r.created_at >= $start AND r.created_at <= $end
                    GROUP BY r.player_id, m.classic_run_id)
                GROUP BY player_id
                """, args);
            // Each game: its training matches.
            Execute("""
                INSERT INTO standings (season, ranking, player_id, rank_a, rank_b, rank_c, reached_at,
                    total_points, score_points, num_success, num_errors, time_game)
                SELECT $season, m.word, r.player_id, -SUM(r.score_points), 0, 0, MAX(r.created_at),
                    SUM(r.score_points), MAX(r.score_points), 0, 0, 0
                FROM match_results r JOIN matches m ON m.id = r.match_id
                WHERE m.classic_run_id IS NULL AND m.is_challenge = 0 AND r.created_at >= $start AND r.created_at <= $end
                GROUP BY m.word, r.player_id
                """, args);
            Execute("INSERT INTO standing_seasons (season, built_at) VALUES ($season, $now)", ("$season", season.key), ("$now", ServerDates.Write(now)));
            return true;
        }

        /// <summary>
        /// Counts a result just accepted (and stored) into the season's standings: a better daily result replaces
        /// the player's best; a chain stage or a training game adds its points to the total and may raise the best.
        /// </summary>
        public void CountResult(RankingSeason season, MatchRow match, long playerId, MatchResult result, int score, DateTime now)
        {
            var at = ServerDates.Write(now);
            if (match.isChallenge)
            {
                Execute("""
                    INSERT INTO standings (season, ranking, player_id, rank_a, rank_b, rank_c, reached_at,
                        total_points, score_points, num_success, num_errors, time_game)
                    VALUES ($season, 'challenge', $player, -$hits, $fails, $time, $at, $hits, $hits, $hits, $fails, $time)
                    ON CONFLICT (season, ranking, player_id) DO UPDATE SET
                        rank_a = excluded.rank_a, rank_b = excluded.rank_b, rank_c = excluded.rank_c,
                        reached_at = excluded.reached_at, total_points = excluded.total_points,
                        score_points = excluded.score_points, num_success = excluded.num_success,
                        num_errors = excluded.num_errors, time_game = excluded.time_game
                    WHERE (excluded.rank_a, excluded.rank_b, excluded.rank_c) < (rank_a, rank_b, rank_c)
                    """, ("$season", season.key), ("$player", playerId), ("$hits", result.hits), ("$fails", result.fails),
                    ("$time", result.timeGame), ("$at", at));
                return;
            }
            string ranking = match.classicRunId == null ? match.word : RankingCalls.Classic;
            // A run's best counts all the player's stages of it in the season, this one included.
            long best = match.classicRunId is { } run
                ? (long)(Scalar("""
                    SELECT COALESCE(SUM(r.score_points), 0) FROM match_results r JOIN matches m ON m.id = r.match_id
                    WHERE r.player_id = $player AND m.classic_run_id = $run AND r.created_at >= $start AND r.created_at <= $end
                    """, ("$player", playerId), ("$run", run), ("$start", season.startText), ("$end", season.endText)) ?? 0L)
                : score;
            Execute("""
                INSERT INTO standings (season, ranking, player_id, rank_a, rank_b, rank_c, reached_at,
                    total_points, score_points, num_success, num_errors, time_game)
                VALUES ($season, $ranking, $player, -$score, 0, 0, $at, $score, $best, 0, 0, 0)
                ON CONFLICT (season, ranking, player_id) DO UPDATE SET
                    rank_a = rank_a - excluded.total_points, total_points = total_points + excluded.total_points,
                    score_points = MAX(score_points, excluded.score_points), reached_at = excluded.reached_at
                """, ("$season", season.key), ("$ranking", ranking), ("$player", playerId), ("$score", score), ("$best", best), ("$at", at));
        }

        /// <summary>The players ranked in the season's ranking.</summary>
        public int StandingCount(RankingSeason season, string ranking) =>
            (int)(long)Scalar("SELECT COUNT(*) FROM standings WHERE season = $season AND ranking = $ranking",
                ("$season", season.key), ("$ranking", ranking))!;

        /// <summary>The rows from place <paramref name="offset"/> + 1 on, at most <paramref name="limit"/>, in ranking order.</summary>
        public List<Standing> StandingPage(RankingSeason season, string ranking, int offset, int limit)
        {
            using var command = Command(Columns + """

                WHERE s.season = $season AND s.ranking = $ranking
                ORDER BY s.rank_a, s.rank_b, s.rank_c, s.reached_at, s.player_id
                LIMIT $limit OFFSET $offset
                """, ("$season", season.key), ("$ranking", ranking), ("$limit", limit), ("$offset", offset));
            using var reader = command.ExecuteReader();
            var rows = new List<Standing>(limit);
            while (reader.Read()) rows.Add(ReadStanding(reader, offset + rows.Count + 1));
            return rows;
        }

        /// <summary>The player's row and place in the season's ranking; null without a result there.</summary>
        public Standing? OwnStanding(RankingSeason season, string ranking, long playerId)
        {
            using var command = Command(Columns + """

                WHERE s.season = $season AND s.ranking = $ranking AND s.player_id = $player
                """, ("$season", season.key), ("$ranking", ranking), ("$player", playerId));
            using var reader = command.ExecuteReader();
            if (!reader.Read()) return null;
            // The place: the rows ahead of the player's in the index's order, plus one.
            var ahead = (long)Scalar("""
                SELECT COUNT(*) FROM standings o, standings s
                WHERE s.season = $season AND s.ranking = $ranking AND s.player_id = $player
                    AND o.season = $season AND o.ranking = $ranking
                    AND (o.rank_a, o.rank_b, o.rank_c, o.reached_at, o.player_id) < (s.rank_a, s.rank_b, s.rank_c, s.reached_at, s.player_id)
                """, ("$season", season.key), ("$ranking", ranking), ("$player", playerId))!;
            return ReadStanding(reader, (int)ahead + 1);
        }

        static Standing ReadStanding(SqliteDataReader reader, int position) => new(
            reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4),
            reader.GetInt32(5), reader.GetInt32(6), reader.GetInt32(7), reader.GetInt32(8), position);
    }
}

/// <summary>
/// The season the rankings count: the configured dates, or, with none configured, every result ("all"). Its key
/// names its standings.
/// </summary>
sealed record RankingSeason(string key, DateTime? start, DateTime? end)
{
    public static readonly RankingSeason All = new("all", null, null);

    public static RankingSeason Of(ServerConfig config) =>
        config.seasonStart is { } start && config.seasonEnd is { } end
            ? new RankingSeason(ServerDates.Write(start) + "/" + ServerDates.Write(end), start, end)
            : All;

    public string startText => start is { } s ? ServerDates.Write(s) : "0001-01-01 00:00:00";

    public string endText => end is { } e ? ServerDates.Write(e) : "9999-12-31 23:59:59";

    /// <summary>Whether a result of that moment counts in the season.</summary>
    public bool Holds(DateTime moment) => (start == null || moment >= start) && (end == null || moment <= end);
}
