using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Tarnwick.LocalServer;

/// <summary>
/// The match calls: POST "match/&lt;word&gt;/serve" (a training game or the daily wheel), POST "match/classic/serve"
/// (a classic run, solo or a duel's), POST "match/classic/&lt;run&gt;/&lt;word&gt;" (one stage of a run) and
/// PUT "match/&lt;word&gt;/&lt;match&gt;" (a result), and GET "match/rosco/serve/audios/&lt;match&gt;" (the spoken
/// definitions). Serves answer with their keys at the root; tickets are
/// charged when a match is served, and results are scored by the server's own rules.
/// </summary>
static class MatchCalls
{
    public const string ChampionPlan = "Campeones";
    public const string CompetitionPlan = "Competicion";
    public const string Wheel = "rosco";

    /// <summary>The longest result body read.</summary>
    const int ResultBodyMax = 4096;

    sealed record Outcome(int status, string? message, JsonObject? answer)
    {
        public static Outcome Refused(string message) => new(StatusCodes.Status422UnprocessableEntity, message, null);
        public static Outcome Missing(string message) => new(StatusCodes.Status404NotFound, message, null);
    }

    /// <summary>POST "match/&lt;word&gt;/serve": is_challenge, is_duel, is_bot ("true"/"false", absent is false).</summary>
    public static async Task Serve(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        if (!context.content.TryGetValue(Route(http, "word"), out var content)) { await Reply.Fail(http, StatusCodes.Status404NotFound, Texts.UnknownGame); return; }
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var challenge = form.OptionalFlag("is_challenge", "is_challenge");
        var duel = form.OptionalFlag("is_duel", "is_duel");
        var bot = form.OptionalFlag("is_bot", "is_bot");
        if (form.error == null && challenge && content.word != Wheel) form.Fail(Texts.ChallengeWheelOnly);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var config = context.config;
        var now = context.Now();
        var outcome = context.store.Run(s =>
        {
            var player = s.Player(caller.playerId)!;
            if (challenge)
            {
                // The daily wheel costs no tickets, one try a day unless the plan has no limit.
                LoginAnswer.RefreshDailyTries(player, now);
                if (player.subscriptionType is not (ChampionPlan or CompetitionPlan))
                {
                    if (player.dailyLeft <= 0) return Outcome.Refused(Texts.NoDailyTries);
                    player.dailyLeft--;
                }
            }
            else if (Charge(player, config, config.Price($"cost_{content.word}_trainning_lives"), now) is { } refusal)
            {
                return Outcome.Refused(refusal);
            }
            s.Save(player);
            var game = content.Next(s, player.id, now, challenge);
            var match = NewMatch(player.id, content.word, game, null, challenge, duel, bot, now);
            s.AddMatch(match);
            return new Outcome(StatusCodes.Status200OK, null, ServeAnswer(game, match, player));
        });
        await Answer(http, outcome);
    }

    /// <summary>POST "match/classic/serve": is_duel, is_bot; charges the classic price (the duel's with is_duel).</summary>
    public static async Task ServeClassic(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var duel = form.OptionalFlag("is_duel", "is_duel");
        var bot = form.OptionalFlag("is_bot", "is_bot");
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var config = context.config;
        var now = context.Now();
        // A duel against the bot is free; a single-game duel asks with is_duel false and pays the solo price.
        var price = bot ? 0 : config.Price(duel ? "cost_match_classic_duel_lives" : "cost_match_classic_lives");
        var outcome = context.store.Run(s =>
        {
            var player = s.Player(caller.playerId)!;
            if (Charge(player, config, price, now) is { } refusal) return Outcome.Refused(refusal);
            s.Save(player);
            var run = s.AddClassicRun(player.id, duel, bot, now);
            return new Outcome(StatusCodes.Status200OK, null, new JsonObject
            {
                ["success"] = true,
                ["id"] = run,
                ["remaining_game_tickets"] = player.gameLives,
                ["remaining_purchased_tickets"] = player.purchasedLives,
            });
        });
        await Answer(http, outcome);
    }

    /// <summary>
    /// POST "match/classic/&lt;run&gt;/&lt;word&gt;": one stage game of the caller's own run, free; each word is served
    /// twice, as a duel's host asks for both seats' games.
    /// </summary>
    public static async Task ServeStage(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        if (!context.content.TryGetValue(Route(http, "word"), out var content)) { await Reply.Fail(http, StatusCodes.Status404NotFound, Texts.UnknownGame); return; }
        if (Id(http, "run") is not { } runId) { await Reply.Fail(http, StatusCodes.Status404NotFound, Texts.UnknownClassic); return; }

        var now = context.Now();
        var outcome = context.store.Run(s =>
        {
            var run = s.ClassicRun(runId);
            if (run == null) return Outcome.Missing(Texts.UnknownClassic);
            if (run.playerId != caller.playerId) return new Outcome(StatusCodes.Status403Forbidden, Texts.OthersClassic, null);
            // One game per seat and stage: asking more would give further results for the one price.
            if (s.StageCount(run.id, content.word) >= ServerStore.StageServes) return Outcome.Refused(Texts.StageServed);
            var player = s.Player(caller.playerId)!;
            var game = content.Next(s, player.id, now, false);
            var match = NewMatch(player.id, content.word, game, run.id, false, run.isDuel, run.isBot, now);
            s.AddMatch(match);
            return new Outcome(StatusCodes.Status200OK, null, ServeAnswer(game, match, player));
        });
        await Answer(http, outcome);
    }

    /// <summary>
    /// PUT "match/&lt;word&gt;/&lt;match&gt;": a JSON body (or a form) with time_game, num_success, num_errors (and
    /// completed, time_player, num_ignored, score_seconds, score_points, which are not used). Scores the result, adds
    /// the experience and coins to the caller, and answers the level reached.
    /// </summary>
    public static async Task Result(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        if (!context.content.TryGetValue(Route(http, "word"), out var content)) { await Reply.Fail(http, StatusCodes.Status404NotFound, Texts.UnknownGame); return; }
        if (Id(http, "match") is not { } matchId) { await Reply.Fail(http, StatusCodes.Status404NotFound, Texts.UnknownMatch); return; }
        var (result, problem) = await ReadResult(http);
        if (result == null) { await Reply.Invalid(http, problem!); return; }

        var config = context.config;
        var rules = config.matchRules;
        var now = context.Now();
        var outcome = context.store.Run(s =>
        {
            var match = s.Match(matchId);
            if (match == null) return Outcome.Missing(Texts.UnknownMatch);
            if (match.word != content.word) return Outcome.Refused(Texts.MatchOfAnotherGame);
            if (s.HasResult(match.id, caller.playerId)) return Outcome.Refused(Texts.ResultRepeated);
            long? partnerRun = null;
            if (match.playerId != caller.playerId)
            {
                var (refusal, run) = DuelPartner(s, match, caller.playerId, rules.duelWindow, now);
                if (refusal != null) return Outcome.Refused(refusal);
                partnerRun = run;
            }
            if (!MatchContent.Fits(result.hits, result.fails, match.maxHits, match.maxAnswers)) return Outcome.Refused(Texts.TooManyAnswers);

            var score = rules.Score(result.hits, result.fails);
            var coins = rules.Coins(result.hits);
            var player = s.Player(caller.playerId)!;
            player.playerPoints = (int)Math.Min((long)player.playerPoints + score, int.MaxValue);
            player.coins = (int)Math.Min((long)player.coins + coins, int.MaxValue);
            s.Save(player);
            s.AddResult(match.id, player.id, partnerRun, result, score, coins, now);
            RankingCalls.Count(s, config, match, player.id, result, score, now);

            var level = config.LevelOf(player.playerPoints);
            return new Outcome(StatusCodes.Status200OK, null, new JsonObject
            {
                ["player_level"] = new JsonObject
                {
                    ["id"] = level.id,
                    ["player_points"] = player.playerPoints,
                    ["from_points"] = level.from,
                    ["to_points"] = level.to,
                },
                ["score_points"] = score,
                ["coin_gain"] = coins,
            });
        });
        if (outcome.status == StatusCodes.Status200OK) await Reply.Ok(http, outcome.answer, Texts.ResultSaved);
        else await Reply.Fail(http, outcome.status, outcome.message!);
    }

    /// <summary>
    /// GET "match/rosco/serve/audios/&lt;match&gt;": the spoken definitions of the match's wheel, a bare JSON array of
    /// {"id", "game_rosco_id", "audio_content"} (an Ogg Vorbis data URI), one per definition with a clip. Only the
    /// match's own player, or its duel partner as the result rule allows, may ask.
    /// </summary>
    public static async Task Audios(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        if (Id(http, "match") is not { } matchId) { await Reply.Fail(http, StatusCodes.Status404NotFound, Texts.UnknownMatch); return; }
        var now = context.Now();
        var window = context.config.matchRules.duelWindow;
        var (status, refusal, wheelId) = context.store.Run<(int, string?, long)>(s =>
        {
            var match = s.Match(matchId);
            if (match == null) return (StatusCodes.Status404NotFound, Texts.UnknownMatch, 0);
            if (match.word != Wheel) return (StatusCodes.Status404NotFound, Texts.MatchOfAnotherGame, 0);
            if (match.playerId != caller.playerId && DuelPartner(s, match, caller.playerId, window, now).refusal is { } notAllowed)
                return (StatusCodes.Status403Forbidden, notAllowed, 0);
            return (StatusCodes.Status200OK, null, match.gameId);
        });
        if (refusal != null) { await Reply.Fail(http, status, refusal); return; }

        var clips = new JsonArray();
        // A wheel no longer served has no clips to give; the game plays it silent.
        if (context.content[Wheel].Game(wheelId) is { } wheel)
        {
            foreach (var detailId in wheel.detailIds)
            {
                if (WheelContent.EmbeddedClip(detailId) is not { } clip) continue;
                clips.Add(new JsonObject
                {
                    ["id"] = detailId,
                    ["game_rosco_id"] = wheelId,
                    ["audio_content"] = "data:audio/ogg;base64," + Convert.ToBase64String(clip),
                });
            }
        }
        await Reply.List(http, clips);
    }

    /// <summary>
    /// Whether a player other than the match's own may send its result, and the classic run that vouches for it. Only
    /// a stage of a classic run can be a duel's; the other device holds a classic run of its own, served with the same
    /// duel flag no earlier than the window before the match, never played as a run itself and partnered with no other
    /// run. One such player per match, within the window after the match was served.
    /// </summary>
    static (string? refusal, long? run) DuelPartner(ServerStore.StoreSession s, MatchRow match, long playerId, TimeSpan window, DateTime now)
    {
        if (match.classicRunId is not { } hostRunId || now - match.createdAt > window) return (Texts.ResultNotYours, null);
        if (s.HasOtherResult(match.id, match.playerId)) return (Texts.DuelComplete, null);
        var run = s.PartnerRun(playerId, match.isDuel, match.createdAt - window, now, hostRunId);
        return run == null ? (Texts.ResultNotYours, null) : (null, run);
    }

    /// <summary>Takes the price, regenerated tickets first; null when paid, else the refusal (and nothing is taken).</summary>
    static string? Charge(PlayerRow player, ServerConfig config, int price, DateTime now)
    {
        if (price <= 0 || player.subscriptionType == ChampionPlan) return null;
        if ((long)player.gameLives + player.purchasedLives < price) return Texts.NotEnoughTickets;
        // The regeneration clock stands still while the count is full: it starts from this use.
        Regeneration.StopWhileFull(player, config, now);
        int fromGame = Math.Min(price, player.gameLives);
        player.gameLives -= fromGame;
        player.purchasedLives -= price - fromGame;
        return null;
    }

    static MatchRow NewMatch(long playerId, string word, MatchGame game, long? runId, bool challenge, bool duel, bool bot, DateTime now) => new()
    {
        playerId = playerId,
        word = word,
        gameId = game.id,
        classicRunId = runId,
        isChallenge = challenge,
        isDuel = duel,
        isBot = bot,
        maxHits = game.maxHits,
        maxAnswers = game.maxAnswers,
        createdAt = now,
    };

    static JsonObject ServeAnswer(MatchGame game, MatchRow match, PlayerRow player)
    {
        var created = ServerDates.Write(match.createdAt);
        return new JsonObject
        {
            ["success"] = true,
            ["game"] = game.game.DeepClone(),
            ["match"] = new JsonObject
            {
                ["id"] = match.id,
                ["player_id"] = match.playerId,
                ["game_id"] = match.gameId,
                ["time_game"] = 0,
                ["num_success"] = 0,
                ["num_errors"] = 0,
                ["num_ignored"] = 0,
                ["score_seconds"] = 0,
                ["score_points"] = 0,
                ["is_challenge"] = match.isChallenge,
                ["updated_at"] = created,
                ["created_at"] = created,
            },
            ["remaining_game_tickets"] = player.gameLives,
            ["remaining_purchased_tickets"] = player.purchasedLives,
        };
    }

    static Task Answer(HttpContext http, Outcome outcome) =>
        outcome.status == StatusCodes.Status200OK ? Reply.Root(http, outcome.answer!) : Reply.Fail(http, outcome.status, outcome.message!);

    static string Route(HttpContext http, string key) => http.GetRouteValue(key) as string ?? "";

    /// <summary>A route id of decimal digits, or null.</summary>
    static long? Id(HttpContext http, string key) =>
        long.TryParse(Route(http, key), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;

    /// <summary>The result from a JSON body (as the game sends it) or a form; on failure the refusal's words.</summary>
    static async Task<(MatchResult? result, string? problem)> ReadResult(HttpContext http)
    {
        JsonObject fields;
        if (http.Request.HasJsonContentType())
        {
            if (http.Request.ContentLength > ResultBodyMax) return (null, Texts.TooLarge);
            try
            {
                if (await JsonNode.ParseAsync(http.Request.Body, cancellationToken: http.RequestAborted) is not JsonObject json)
                    return (null, Texts.ResultBodyInvalid);
                fields = json;
            }
            catch (JsonException) { return (null, Texts.ResultBodyInvalid); }
        }
        else
        {
            var form = await FormInput.ReadAsync(http);
            if (form == null) return (null, Texts.BadForm);
            fields = [];
            foreach (var key in new[] { "completed", "time_game", "num_success", "num_errors" })
                if (form.Optional(key, key, 32) is { } text) fields[key] = text;
            if (form.error != null) return (null, form.error);
        }

        if (!Whole(fields["time_game"], out int time) || !Whole(fields["num_success"], out int hits) || !Whole(fields["num_errors"], out int fails))
            return (null, Texts.ResultBodyInvalid);
        if (time < 0) return (null, Texts.NegativeTime);
        if (hits < 0 || fails < 0) return (null, Texts.NegativeCount);
        return (new MatchResult(Completed(fields["completed"]), time, hits, fails), null);
    }

    /// <summary>A whole number given as a JSON number or as its decimal text.</summary>
    static bool Whole(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number => v.TryGetValue(out value),
            JsonValueKind.String => int.TryParse(v.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    /// <summary>True unless the body says false; it is only recorded.</summary>
    static bool Completed(JsonNode? node) => node is not JsonValue v || v.GetValueKind() switch
    {
        JsonValueKind.False => false,
        JsonValueKind.String => !string.Equals(v.GetValue<string>(), "false", StringComparison.OrdinalIgnoreCase),
        _ => true,
    };
}
