using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tarnwick.LocalServer;

/// <summary>What the server is told by its configuration file, checked whole at start-up.</summary>
sealed partial class ServerConfig
{
    /// <summary>The file name of the configuration shipped beside the assembly.</summary>
    public const string DefaultFileName = "server-config.json";

    /// <summary>limits.max_purchase_tickets_per_day when the file leaves it out.</summary>
    public const int DefaultPurchaseTicketsPerDay = 100;

    /// <summary>The server's words for the five games, as the price and clock keys spell them.</summary>
    public static readonly string[] GameWords = ["silla_azul", "una_de_cuatro", "sopa_letras", "donde_estan", "rosco"];

    public required string source { get; init; }
    public required string minAppVersion { get; init; }
    public required string appVersion { get; init; }
    /// <summary>Served as it stands under "core_config"; every key the client reads is checked present.</summary>
    public required JsonObject coreConfig { get; init; }
    public required JsonObject gameConfig { get; init; }
    public required JsonArray helperPrices { get; init; }
    /// <summary>Both absent: the season is the current calendar month.</summary>
    public DateTime? seasonStart { get; init; }
    public DateTime? seasonEnd { get; init; }
    public required NewPlayerBalances newPlayer { get; init; }
    /// <summary>Points at which each level ends, ascending; level n runs from entry n-2 (or 0) to entry n-1.</summary>
    public required int[] levelPoints { get; init; }
    public required int maxPurchaseMovement { get; init; }
    /// <summary>The bounds on attempts; the defaults when the file has no "rate_limits".</summary>
    public RateLimits rateLimits { get; init; } = RateLimits.Defaults;

    /// <summary>At most <paramref name="permits"/> calls per client address in each <paramref name="window"/>.</summary>
    public sealed record Window(int permits, TimeSpan window);

    /// <summary>
    /// Wrong-password logins: past <paramref name="slowAfter"/> failures in <paramref name="window"/> each attempt waits
    /// <paramref name="slowMilliseconds"/> more; at <paramref name="pauseAfter"/> (an account) or
    /// <paramref name="addressPauseAfter"/> (an address) logins pause for <paramref name="pause"/>.
    /// </summary>
    public sealed record LoginLimits(int slowAfter, int slowMilliseconds, int pauseAfter, int addressPauseAfter, TimeSpan pause, TimeSpan window);

    /// <summary>The server's bounds on attempts, per client address.</summary>
    public sealed record RateLimits(Window guestCreate, Window relayAllocations, Window relayJoin, LoginLimits logins, Window recovery)
    {
        /// <summary>Generous enough for a test run's many guests and allocations from one address.</summary>
        public static readonly RateLimits Defaults = new(
            new Window(300, TimeSpan.FromMinutes(1)),
            new Window(300, TimeSpan.FromMinutes(1)),
            new Window(600, TimeSpan.FromMinutes(1)),
            new LoginLimits(5, 500, 10, 50, TimeSpan.FromMinutes(15), TimeSpan.FromMinutes(15)),
            new Window(60, TimeSpan.FromMinutes(1)));
    }

    /// <summary>How results are scored; the defaults when the file has no "match_rules".</summary>
    public MatchRules matchRules { get; init; } = MatchRules.Defaults;

    /// <summary>
    /// What a match result earns: <paramref name="pointsPerHit"/> a hit less <paramref name="pointsLostPerFail"/> a
    /// fail (never below 0; the experience gained is the same figure) and <paramref name="coinsPerHit"/> a hit. A duel
    /// takes its second player's result within <paramref name="duelWindow"/> of the match.
    /// </summary>
    public sealed record MatchRules(int pointsPerHit, int pointsLostPerFail, int coinsPerHit, TimeSpan duelWindow)
    {
        public static readonly MatchRules Defaults = new(10, 5, 1, TimeSpan.FromHours(2));

        public int Score(int hits, int fails) =>
            (int)Math.Clamp((long)hits * pointsPerHit - (long)fails * pointsLostPerFail, 0, int.MaxValue);

        public int Coins(int hits) => (int)Math.Min((long)hits * coinsPerHit, int.MaxValue);
    }

    /// <summary>A ticket price of "core_config" (checked a whole number at load).</summary>
    public int Price(string key) => coreConfig[key]!.GetValue<int>();

    /// <summary>The most tickets "purchase" movements may grant one player in a day, while purchases carry no receipt.</summary>
    public int maxPurchaseTicketsPerDay { get; init; } = DefaultPurchaseTicketsPerDay;

    /// <summary>The store's packages, shown and hidden.</summary>
    public StoreCatalogue store { get; init; } = StoreCatalogue.Empty;
    public required int maxCountryId { get; init; }

    public required int winLifeTime { get; init; }
    public required int maxGameLives { get; init; }
    public required int senderPlusTickets { get; init; }
    public required int defaultAvatarId { get; init; }
    /// <summary>Which seasonal event "events" serves: "auto" (by the date), "none", "halloween" or "christmas".</summary>
    public string seasonalEvent { get; init; } = EventCalls.Auto;

    /// <summary>The house adverts the advertising calls serve; none unless configured.</summary>
    public AdvertCalls.HouseAdverts houseAdverts { get; init; } = AdvertCalls.HouseAdverts.None;

    /// <summary>The promotional codes a player may redeem, once each.</summary>
    public PromotionalCodeCalls.Code[] promotionalCodes { get; init; } = [];

    /// <summary>The daily quest's reward cards and consolation prizes.</summary>
    public DailyQuestCalls.Setting dailyQuest { get; init; } = DailyQuestCalls.Setting.None;

    /// <summary>What a newly made guest account starts with.</summary>
    public sealed record NewPlayerBalances(
        int gameLives, int purchasedLives, int coins, int rewind, int hint, int joker,
        int dailyPlan, int dailyLeft, int ads, bool gameAudio, int countryId);

    static readonly string[] CoreIntKeys =
    [
        "win_life_time", "max_player_game_lives", "win_life_video", "default_avatar_id", "sender_plus_tickets",
        "cost_silla_azul_trainning_lives", "cost_silla_azul_duel_lives",
        "cost_una_de_cuatro_trainning_lives", "cost_una_de_cuatro_duel_lives",
        "cost_sopa_letras_trainning_lives", "cost_sopa_letras_duel_lives",
        "cost_donde_estan_trainning_lives", "cost_donde_estan_duel_lives",
        "cost_rosco_trainning_lives", "cost_rosco_duel_lives",
        "cost_match_classic_lives", "cost_match_classic_duel_lives",
        "multiplayer_bot_active", "minutes_next_daily_quest", "daily_quest_answer_seg", "daily_quest_coins_cost",
    ];

    [GeneratedRegex(@"^[0-9]{1,6}(\.[0-9]{1,6}){2}$")]
    private static partial Regex VersionPattern();

    /// <summary>Reads the given file, or the shipped default when none is given; throws <see cref="ServerConfigException"/>.</summary>
    public static ServerConfig Load(string? path)
    {
        string text, source;
        if (path != null)
        {
            source = path;
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new ServerConfigException($"{path}: the configuration file cannot be read ({e.Message}).", e);
            }
        }
        else
        {
            (text, source) = ReadDefault();
        }
        return Parse(text, source);
    }

    static (string text, string source) ReadDefault()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, DefaultFileName);
        if (File.Exists(beside)) return (File.ReadAllText(beside), beside);
        // An embedding program may have been published without the file; the assembly carries the same text.
        using var stream = typeof(ServerConfig).Assembly.GetManifestResourceStream("Tarnwick.LocalServer." + DefaultFileName)
            ?? throw new ServerConfigException($"{DefaultFileName} was not found beside the server and is not embedded in it.");
        using var reader = new StreamReader(stream);
        return (reader.ReadToEnd(), "embedded " + DefaultFileName);
    }

    /// <summary>Checks a configuration text; throws <see cref="ServerConfigException"/> naming the first fault.</summary>
    public static ServerConfig Parse(string text, string source)
    {
        JsonObject root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new ServerConfigException($"{source}: the configuration must be a JSON object.");
        }
        catch (JsonException e)
        {
            throw new ServerConfigException($"{source}: the configuration is not valid JSON ({e.Message}).", e);
        }

        var check = new Checker(source);
        var versions = check.Object(root, "versions");
        var minVersion = check.Version(versions, "versions", "min_app_version");
        var appVersion = check.Version(versions, "versions", "app_version");

        var core = check.Object(root, "core_config");
        foreach (var key in CoreIntKeys) check.Int(core, "core_config", key, 0);
        var winLifeTime = check.Int(core, "core_config", "win_life_time", 1);
        var maxGameLives = check.Int(core, "core_config", "max_player_game_lives", 1);
        if (core["games_audio"] is not JsonValue audio || audio.GetValueKind() != JsonValueKind.String)
            throw check.Fault("core_config.games_audio", "must be the text \"1\" (spoken definitions on) or \"0\"");

        var games = check.Object(root, "game_config");
        foreach (var word in GameWords)
        {
            var game = check.Object(games, word, "game_config." + word);
            check.Int(game, "game_config." + word, "game_seconds", 1);
            check.Int(game, "game_config." + word, "reward_seconds", 1);
        }

        if (root["helper_prices"] is not JsonArray prices || prices.Count == 0)
            throw check.Fault("helper_prices", "must be a non-empty array of {\"name\", \"unit_price\"}");
        for (int i = 0; i < prices.Count; i++)
        {
            var where = $"helper_prices[{i}]";
            if (prices[i] is not JsonObject price) throw check.Fault(where, "must be an object");
            if (check.Text(price, where, "name").Length == 0) throw check.Fault(where + ".name", "must not be empty");
            var unit = check.Text(price, where, "unit_price");
            if (!int.TryParse(unit, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                throw check.Fault(where + ".unit_price", "must be a text holding a whole number of coins, such as \"10\"");
        }

        DateTime? seasonStart = null, seasonEnd = null;
        if (root["season"] is JsonObject season)
        {
            seasonStart = check.OptionalDate(season, "season", "date_start");
            seasonEnd = check.OptionalDate(season, "season", "date_end");
            if (seasonStart.HasValue != seasonEnd.HasValue)
                throw check.Fault("season", "needs both date_start and date_end, or neither (the current month)");
            if (seasonStart >= seasonEnd) throw check.Fault("season", "date_start must come before date_end");
        }
        else if (root["season"] != null) throw check.Fault("season", "must be an object");

        var fresh = check.Object(root, "new_player");
        var limits = check.Object(root, "limits");
        var maxCountry = check.Int(limits, "limits", "max_country_id", 1);
        var country = check.Int(fresh, "new_player", "country_id", 1);
        if (country > maxCountry) throw check.Fault("new_player.country_id", "must not exceed limits.max_country_id");
        if (fresh["game_audio"] is not JsonValue gameAudio || !gameAudio.TryGetValue(out bool audioOn))
            throw check.Fault("new_player.game_audio", "must be true or false");
        var balances = new NewPlayerBalances(
            check.Int(fresh, "new_player", "player_game_lives", 0),
            check.Int(fresh, "new_player", "player_purchased_lives", 0),
            check.Int(fresh, "new_player", "player_coins", 0),
            check.Int(fresh, "new_player", "rewind_count", 0),
            check.Int(fresh, "new_player", "hint_count", 0),
            check.Int(fresh, "new_player", "joker_count", 0),
            check.Int(fresh, "new_player", "challenge_daily_plan", 0),
            check.Int(fresh, "new_player", "challenge_daily_left", 0),
            check.Int(fresh, "new_player", "ads", 0),
            audioOn,
            country);

        if (root["level_points"] is not JsonArray levels || levels.Count == 0)
            throw check.Fault("level_points", "must be a non-empty array of ascending whole numbers");
        var levelPoints = new int[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out levelPoints[i]))
                throw check.Fault($"level_points[{i}]", "must be a whole number");
            if (levelPoints[i] <= (i == 0 ? 0 : levelPoints[i - 1]))
                throw check.Fault($"level_points[{i}]", "must be greater than the entry before it (and than 0)");
        }

        return new ServerConfig
        {
            source = source,
            minAppVersion = minVersion,
            appVersion = appVersion,
            coreConfig = (JsonObject)core.DeepClone(),
            gameConfig = (JsonObject)games.DeepClone(),
            helperPrices = (JsonArray)prices.DeepClone(),
            seasonStart = seasonStart,
            seasonEnd = seasonEnd,
            newPlayer = balances,
            levelPoints = levelPoints,
            maxPurchaseMovement = check.Int(limits, "limits", "max_purchase_movement", 0),
            maxPurchaseTicketsPerDay = check.OptionalInt(limits, "limits", "max_purchase_tickets_per_day", 0, DefaultPurchaseTicketsPerDay),
            maxCountryId = maxCountry,
            winLifeTime = winLifeTime,
            maxGameLives = maxGameLives,
            senderPlusTickets = check.Int(core, "core_config", "sender_plus_tickets", 0),
            defaultAvatarId = check.Int(core, "core_config", "default_avatar_id", 0),
            seasonalEvent = EventCalls.ReadSetting(root, source),
            houseAdverts = AdvertCalls.ReadSetting(root, source),
            promotionalCodes = PromotionalCodeCalls.Read(root, source),
            dailyQuest = DailyQuestCalls.ReadSetting(root, source),
            rateLimits = ReadRateLimits(root, check),
            matchRules = ReadMatchRules(root, check),
            store = StoreCatalogue.Read(root, source),
        };
    }

    static MatchRules ReadMatchRules(JsonObject root, Checker check)
    {
        var defaults = MatchRules.Defaults;
        if (root["match_rules"] == null) return defaults;
        const string where = "match_rules";
        var rules = check.Object(root, where);
        return new MatchRules(
            check.OptionalInt(rules, where, "points_per_hit", 0, defaults.pointsPerHit),
            check.OptionalInt(rules, where, "points_lost_per_fail", 0, defaults.pointsLostPerFail),
            check.OptionalInt(rules, where, "coins_per_hit", 0, defaults.coinsPerHit),
            TimeSpan.FromMinutes(check.OptionalInt(rules, where, "duel_window_minutes", 1, (int)defaults.duelWindow.TotalMinutes)));
    }

    static RateLimits ReadRateLimits(JsonObject root, Checker check)
    {
        var defaults = RateLimits.Defaults;
        if (root["rate_limits"] == null) return defaults;
        var limits = check.Object(root, "rate_limits");
        Window Read(string key, Window fallback)
        {
            if (limits[key] == null) return fallback;
            var where = "rate_limits." + key;
            var entry = check.Object(limits, key, where);
            return new Window(check.OptionalInt(entry, where, "permits", 1, fallback.permits),
                TimeSpan.FromSeconds(check.OptionalInt(entry, where, "window_seconds", 1, (int)fallback.window.TotalSeconds)));
        }
        var logins = defaults.logins;
        if (limits["login_failures"] != null)
        {
            const string where = "rate_limits.login_failures";
            var entry = check.Object(limits, "login_failures", where);
            logins = new LoginLimits(
                check.OptionalInt(entry, where, "slow_after", 0, logins.slowAfter),
                check.OptionalInt(entry, where, "slow_milliseconds", 0, logins.slowMilliseconds),
                check.OptionalInt(entry, where, "pause_after", 1, logins.pauseAfter),
                check.OptionalInt(entry, where, "address_pause_after", 1, logins.addressPauseAfter),
                TimeSpan.FromSeconds(check.OptionalInt(entry, where, "pause_seconds", 1, (int)logins.pause.TotalSeconds)),
                TimeSpan.FromSeconds(check.OptionalInt(entry, where, "window_seconds", 1, (int)logins.window.TotalSeconds)));
        }
        return new RateLimits(Read("guest_create", defaults.guestCreate), Read("relay_allocations", defaults.relayAllocations),
            Read("relay_join", defaults.relayJoin), logins, Read("recovery", defaults.recovery));
    }

    /// <summary>The level reached with these points: (id, from_points, to_points); past the table the last level stays.</summary>
    public (int id, int from, int to) LevelOf(long points)
    {
        int from = 0;
        for (int i = 0; i < levelPoints.Length; i++)
        {
            if (points < levelPoints[i]) return (i + 1, from, levelPoints[i]);
            from = levelPoints[i];
        }
        int last = levelPoints.Length - 1;
        return (levelPoints.Length, last == 0 ? 0 : levelPoints[last - 1], levelPoints[last]);
    }

    /// <summary>The season's bounds at a given moment: the configured dates, or the calendar month holding it.</summary>
    public (DateTime start, DateTime end) SeasonAt(DateTime now)
    {
        if (seasonStart is { } start && seasonEnd is { } end) return (start, end);
        var first = new DateTime(now.Year, now.Month, 1, 0, 0, 0, now.Kind);
        return (first, first.AddMonths(1).AddSeconds(-1));
    }

    sealed class Checker(string source)
    {
        public ServerConfigException Fault(string where, string what) => new($"{source}: {where} {what}.");

        public JsonObject Object(JsonObject parent, string key, string? where = null) =>
            parent[key] as JsonObject ?? throw Fault(where ?? key, "is missing or not an object");

        public int Int(JsonObject parent, string where, string key, int least)
        {
            if (parent[key] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out int value))
                throw Fault($"{where}.{key}", "is missing or not a whole number");
            if (value < least) throw Fault($"{where}.{key}", $"must be at least {least}");
            return value;
        }

        /// <summary>As <see cref="Int"/>, but <paramref name="fallback"/> when the key is absent.</summary>
        public int OptionalInt(JsonObject parent, string where, string key, int least, int fallback) =>
            parent[key] == null ? fallback : Int(parent, where, key, least);

        public string Text(JsonObject parent, string where, string key)
        {
            if (parent[key] is not JsonValue v || v.GetValueKind() != JsonValueKind.String)
                throw Fault($"{where}.{key}", "is missing or not a text");
            return v.GetValue<string>();
        }

        public string Version(JsonObject parent, string where, string key)
        {
            var text = Text(parent, where, key);
            if (!VersionPattern().IsMatch(text)) throw Fault($"{where}.{key}", "must be three whole numbers joined by dots, such as \"1.0.0\"");
            return text;
        }

        public DateTime? OptionalDate(JsonObject parent, string where, string key)
        {
            var node = parent[key];
            if (node == null) return null;
            if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String && ServerDates.TryParse(v.GetValue<string>(), out var date))
                return date;
            throw Fault($"{where}.{key}", $"must be null or a date in the form \"{ServerDates.Format}\"");
        }
    }
}
