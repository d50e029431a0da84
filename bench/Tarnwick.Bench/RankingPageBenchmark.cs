using System.Net.Http.Headers;
using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Tarnwick.LocalServer;

namespace Tarnwick.Bench;

/// <summary>
/// A ranking page on the local server: 10,000 players and 100,000 accepted results (seeded, fixed), asked over
/// loopback by a player placed near the end, who gets 50 rows and its own entry with its place.
///   dotnet run -c Release --project bench/Tarnwick.Bench -- --filter '*RankingPageBenchmark*' --job short
/// </summary>
[MemoryDiagnoser]
public class RankingPageBenchmark
{
    const int Players = 10_000, ResultsPerPlayer = 10;
    static readonly DateTime Clock = new(2026, 3, 14, 12, 0, 0);
    static readonly string[] Words = ["silla_azul", "una_de_cuatro", "sopa_letras", "donde_estan", "rosco"];

    string folder = "";
    LocalServerInstance server = null!;
    HttpClient http = null!;

    [Params("challenge", "classic", "silla_azul")]
    public string ranking = "challenge";

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tarnwick-bench-ranking-" + Guid.NewGuid().ToString("N"));
        server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = folder, port = 0, now = () => Clock });
        http = new HttpClient { BaseAddress = new Uri(server.baseUrl + "/api/mobile/") };
        using var login = await http.PostAsync("guest/create", new FormUrlEncodedContent([new("mac_address", "bench-asker")]));
        var answer = ServerJson.Parse(await login.Content.ReadAsStringAsync());
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", ServerJson.Text(answer, "data.token"));
        Seed(server.databasePath, long.Parse(ServerJson.Text(answer, "data.player.id")!, CultureInfo.InvariantCulture));
        // The first ask builds the standings from the results; the benchmark reads them.
        await Ask();
    }

    /// <summary>
    /// Players and their results straight into the database, from a fixed seed: each player plays three daily
    /// wheels, one training game of each game and two stages of a classic run. The asker plays the same, poorly.
    /// </summary>
    static void Seed(string database, long asker)
    {
        var random = new Random(20_260_314);
        using var db = new SqliteConnection($"Data Source={database};Pooling=False");
        db.Open();
        using var transaction = db.BeginTransaction();
        using var player = Command(db, transaction, """
            INSERT INTO players (guest, mac_address, email, password_hash, nickname, nickname_key, birthdate, country_id, avatar_id,
                prefix, phone, reference_code, game_lives, purchased_lives, last_added_life, coins, rewind_count, hint_count,
                joker_count, challenge_daily_plan, challenge_daily_left, daily_reset, ads, game_audio, subscription_type,
                subscription_plus_tickets, player_points, casting_tv, newsletter, notifications, game_config, fcm_token,
                next_daily_quest, created_at)
            VALUES (1, $mac, NULL, NULL, $nick, $key, '2000-01-01', 199, 1, '', '', $code, 5, 0, $now, 0, 0, 0, 0, 1, 1, $now,
                2, 1, '', 0, $points, 0, 0, 1, '{}', '', $now, $now);
            SELECT last_insert_rowid();
            """, "$mac", "$nick", "$key", "$code", "$now", "$points");
        using var run = Command(db, transaction, "INSERT INTO classic_runs (player_id, is_duel, is_bot, created_at) VALUES ($player, 0, 0, $at); SELECT last_insert_rowid();",
            "$player", "$at");
        using var match = Command(db, transaction, """
            INSERT INTO matches (player_id, word, game_id, classic_run_id, is_challenge, is_duel, is_bot, max_hits, max_answers, created_at)
            VALUES ($player, $word, 1, $run, $challenge, 0, 0, 25, 25, $at);
            INSERT INTO match_results (match_id, player_id, partner_run_id, completed, time_game, num_success, num_errors, score_points, coin_gain, created_at)
            VALUES (last_insert_rowid(), $player, NULL, 1, $time, $hits, $fails, $score, 0, $at);
            """, "$player", "$word", "$run", "$challenge", "$at", "$time", "$hits", "$fails", "$score");
        var now = Clock.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        for (int p = 0; p < Players; p++)
        {
            long id = p == 0 ? asker : 0;
            if (id == 0)
            {
                var nick = "Jugador" + p.ToString(CultureInfo.InvariantCulture);
                Set(player, nick, nick.ToLowerInvariant(), "C" + p.ToString("D7", CultureInfo.InvariantCulture), now, random.Next(0, 12_000));
                player.Parameters[0].Value = "bench-" + p.ToString(CultureInfo.InvariantCulture);
                id = (long)player.ExecuteScalar()!;
            }
            bool poor = p == 0;
            var at = Clock.AddMinutes(-random.Next(1, 20_000));
            Set(run, id, Text(at));
            long runId = (long)run.ExecuteScalar()!;
            for (int r = 0; r < ResultsPerPlayer; r++)
            {
                string word = r < 3 ? "rosco" : r < 8 ? Words[r - 3] : Words[random.Next(Words.Length)];
                int hits = poor ? 1 : random.Next(0, 26), fails = poor ? 20 : random.Next(0, 10);
                at = Clock.AddMinutes(-random.Next(1, 20_000));
                Set(match, id, word, r >= 8 ? runId : DBNull.Value, r < 3 ? 1 : 0, Text(at), random.Next(60, 300), hits, fails, Math.Max(0, hits * 10 - fails * 5));
                match.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    static string Text(DateTime at) => at.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    static SqliteCommand Command(SqliteConnection db, SqliteTransaction transaction, string sql, params string[] names)
    {
        var command = db.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var name in names) command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        return command;
    }

    static void Set(SqliteCommand command, params object[] values)
    {
        // The player insert's first parameter (the device) is set by the caller.
        int skip = command.Parameters.Count - values.Length;
        for (int i = 0; i < values.Length; i++) command.Parameters[skip + i].Value = values[i];
    }

    async Task<int> Ask()
    {
        using var asked = await http.PostAsync("ranking/" + ranking, new FormUrlEncodedContent([]));
        var text = await asked.Content.ReadAsStringAsync();
        if (!asked.IsSuccessStatusCode) throw new InvalidOperationException("ranking/" + ranking + ": " + text);
        return text.Length;
    }

    /// <summary>The first page and the asker's own entry.</summary>
    [Benchmark]
    public Task<int> FirstPage() => Ask();

    /// <summary>The standings of the season built again from every result (as after an account deletion), then the page.</summary>
    [Benchmark]
    public Task<int> RebuiltThenFirstPage()
    {
        using (var db = new SqliteConnection($"Data Source={server.databasePath};Pooling=False"))
        {
            db.Open();
            using var forget = db.CreateCommand();
            forget.CommandText = "DELETE FROM standing_seasons";
            forget.ExecuteNonQuery();
        }
        return Ask();
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        http.Dispose();
        await server.StopAsync();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
