using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Core;

/// <summary>
/// What the server configures (ticket prices, clocks, switches, daily-quest values, the season, the helper
/// price list) and the application's own catalogue of modes and games, links and legal text.
/// </summary>
/// <remarks>
/// The server values are loaded once per login and kept until the next one. An answer is read whole before
/// anything is stored, so an unusable one leaves the previous values as they were, never half replaced.
/// </remarks>
public partial class DataManager : Singleton<DataManager>
{
    const string CoreConfig = "data.core_config.";
    const string GameConfig = "data.game_config.";

    /// <summary>The daily challenge in the catalogue.</summary>
    public SOGameModeInfo dailyMode = new(GameMode.Daily, "Reto diario");

    /// <summary>The classic chain; its games in the order the chain plays them.</summary>
    public SOGameModeInfo classicMode = new(GameMode.Classic, "Clásico");

    /// <summary>Solo training of one game.</summary>
    public SOGameModeInfo trainingMode = new(GameMode.Game, "Entrenamiento");

    /// <summary>The duel.</summary>
    public SOGameModeInfo duelMode = new(GameMode.Classic_Duel, "Duelo");

    /// <summary>The guided tutorial.</summary>
    public SOGameModeInfo tutorialMode = new(GameMode.Tutorial, "Tutorial");

    /// <summary>
    /// The games the application offers, which fill the modes' game lists; the application object sets it.
    /// Without it no game is offered and every per-game value is 0.
    /// </summary>
    public GameCatalogue catalogue
    {
        get => _catalogue;
        set
        {
            _catalogue = value;
            OfferGames();
        }
    }

    GameCatalogue _catalogue = GameCatalogue.Empty;

    /// <summary>The privacy-policy link.</summary>
    public string policyDocumentationUrl = "https://tarnwick.example/privacidad";

    /// <summary>The terms-of-service link.</summary>
    public string servicesDocumentationUrl = "https://tarnwick.example/condiciones";

    /// <summary>The terms of the casting sign-up.</summary>
    public string castingDocumentationUrl = "https://tarnwick.example/casting";

    /// <summary>The page where the player manages the subscription.</summary>
    public string androidAccountManagementUrl = "https://tarnwick.example/cuenta/suscripciones";

    /// <summary>The legal notice of the splash and the about screen.</summary>
    public string legalInfo =
        "Tarnwick es un juego de palabras en español. Los textos, imágenes y sonidos del juego pertenecen a sus autores " +
        "y no pueden copiarse ni distribuirse sin permiso. Al jugar aceptas las condiciones del servicio y la política " +
        "de privacidad, que puedes consultar en cualquier momento desde los ajustes.";

    /// <summary>The address of the support mail.</summary>
    public string supportEmail = "soporte@tarnwick.example";

    /// <summary>The store's name put for "*STORE*" in the packages' descriptions; set with the scene.</summary>
    public string storeName = "la tienda de Tarnwick";

    /// <summary>The server values of the last usable "core_config" answer; zeros before the first.</summary>
    public GlobalData globalData;

    /// <summary>The current ranking season; default dates until a configuration names one.</summary>
    public Season season;

    /// <summary>The helper price list, ascending by price (equal prices in the server's order).</summary>
    public HelpMenu.Data[] helpers = System.Array.Empty<HelpMenu.Data>();

    /// <summary>True when the last <see cref="GetGlobalData"/> read a usable configuration and price list.</summary>
    public bool configurationLoaded { get; private set; }

    // The daily challenge and the tutorial are a wheel; the other modes offer every game.
    void OfferGames()
    {
        dailyMode.games = Offer(GameMode.Daily, catalogue.GetGame(GameType.Donut));
        classicMode.games = AllGames(GameMode.Classic);
        trainingMode.games = AllGames(GameMode.Game);
        duelMode.games = AllGames(GameMode.Classic_Duel);
        tutorialMode.games = Offer(GameMode.Tutorial, catalogue.GetGame(GameType.Donut));
    }

    SOGameInfo[] AllGames(GameMode mode) => catalogue.games.Select(g => new SOGameInfo(mode, g.type, g.label, g.description)).ToArray();

    static SOGameInfo[] Offer(GameMode mode, GameDefinition? game) =>
        game == null ? System.Array.Empty<SOGameInfo>() : new[] { new SOGameInfo(mode, game.type, game.label, game.description) };

    /// <summary>
    /// Loads "core_config", then the helper prices, then calls <paramref name="callback"/> exactly once, also
    /// when an answer is unusable (see <see cref="configurationLoaded"/>).
    /// </summary>
    public void GetGlobalData(Action? callback)
    {
        configurationLoaded = false;
        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Debug.LogWarning("DataManager: no connection manager; the configuration was not loaded");
            callback?.Invoke();
            return;
        }
        connection.Send(new CoreConfigCall(catalogue), PlayerToken(), answer =>
        {
            if (!answer.usable)
            {
                Debug.LogWarning($"DataManager: unusable configuration ({answer.problem}); keeping the previous values");
                callback?.Invoke();
                return;
            }
            globalData = answer.data;
            if (answer.season is { } read) season = read;
            LoadHelpers(usable =>
            {
                configurationLoaded = usable;
                if (usable) Debug.Log("DataManager: configuration loaded");
                callback?.Invoke();
            });
        });
    }

    /// <summary>Loads "helper/prices" into <see cref="helpers"/>, then calls <paramref name="callback"/> exactly once.</summary>
    public void GetHelpers(Action? callback) => LoadHelpers(usable =>
    {
        // Alone it cannot vouch for the configuration, only spoil it.
        if (!usable) configurationLoaded = false;
        callback?.Invoke();
    });

    /// <summary>The first entry of <see cref="helpers"/> of that type, or null when the price list lacks it.</summary>
    public HelpMenu.Data? GetHelpData(HelpMenu.Type type)
    {
        var list = helpers;
        for (int i = 0; i < list.Length; i++)
            if (list[i].type == type) return list[i];
        return null;
    }

    /// <summary>The catalogue entry of a mode; null for <see cref="GameMode.Game_Duel"/>, which runs as a classic duel.</summary>
    public SOGameModeInfo? GetGameModeInfo(GameMode mode) => mode switch
    {
        GameMode.Daily => dailyMode,
        GameMode.Classic => classicMode,
        GameMode.Game => trainingMode,
        GameMode.Classic_Duel => duelMode,
        GameMode.Tutorial => tutorialMode,
        _ => null,
    };

    /// <summary>The seconds a time helper gives back in the game; 0 for a game outside the catalogue.</summary>
    public int GetHelpTimeValue(GameType game) => catalogue.GetGame(game)?.helpTimeValue(globalData) ?? 0;

    /// <summary>The length of the game's clock in seconds; 0 for a game outside the catalogue.</summary>
    public int GetGameTime(GameType game) => catalogue.GetGame(game)?.seconds(globalData) ?? 0;

    /// <summary>The points per second of the final wheel that divide the game's score; 0 for a game outside the catalogue.</summary>
    public int GetGameScoreMultiplier(GameType game) => catalogue.GetGame(game)?.scoreMultiplier(globalData) ?? 0;

    /// <summary>The tickets a match of that mode and game costs; 0 for the daily challenge, the tutorial and a single game outside the catalogue.</summary>
    public int GetGameTicketValue(GameMode mode, GameType game) => mode switch
    {
        GameMode.Classic => globalData.classicTicketValue,
        GameMode.Classic_Duel => globalData.classicDuelTicketValue,
        GameMode.Game => catalogue.GetGame(game)?.ticketValue(globalData) ?? 0,
        GameMode.Game_Duel => catalogue.GetGame(game)?.duelTicketValue(globalData) ?? 0,
        _ => 0,
    };

    static string PlayerToken() => UserManager.instance?.data?.token ?? "";

    // Reports whether the price list was usable; an unusable one leaves helpers as they were.
    void LoadHelpers(Action<bool> done)
    {
        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Debug.LogWarning("DataManager: no connection manager; the helper prices were not loaded");
            done(false);
            return;
        }
        connection.Send(new HelperPricesCall(), PlayerToken(), answer =>
        {
            if (answer.usable) helpers = answer.helpers;
            else Debug.LogWarning($"DataManager: unusable helper prices ({answer.problem}); keeping the previous list");
            done(answer.usable);
        });
    }

    /// <summary>Reads a "core_config" answer whole; false with the reason when it gives no usable configuration.</summary>
    internal static bool TryReadConfiguration(string? answer, GameCatalogue games, out GlobalData data, out Season? newSeason, out string? problem)
    {
        data = default;
        newSeason = null;
        problem = null;
        var root = ServerJson.Parse(answer);
        if (root == null)
        {
            problem = "empty or not JSON";
            return false;
        }

        // The error answers are read like any other; only these keys decide whether the answer is usable.
        if (!ServerJson.TryStrictInt(root, CoreConfig + "minutes_next_daily_quest", out int minutes)) problem = "minutes_next_daily_quest";
        else if (!ServerJson.TryStrictInt(root, CoreConfig + "daily_quest_answer_seg", out int seconds)) problem = "daily_quest_answer_seg";
        else if (!ServerJson.TryStrictInt(root, CoreConfig + "daily_quest_coins_cost", out int price)) problem = "daily_quest_coins_cost";
        else
        {
            if (ServerJson.Node(root, "data.actual_season") != null)
            {
                if (!DateText.TryRead(ServerJson.Text(root, "data.actual_season.date_start"), out var start)) problem = "actual_season.date_start";
                else if (!DateText.TryRead(ServerJson.Text(root, "data.actual_season.date_end"), out var end)) problem = "actual_season.date_end";
                else newSeason = new Season(start, end);
            }
            if (problem == null)
            {
                data = ReadValues(root, games, minutes, seconds, price);
                return true;
            }
        }
        problem = "missing or unreadable " + problem;
        return false;
    }

    static GlobalData ReadValues(JsonNode root, GameCatalogue games, int minutesDailyQuest, int secondsDailyQuest, int dailyQuestPrice)
    {
        var d = new GlobalData
        {
            ticketTimer = Config(root, "win_life_time"),
            maxTickets = Config(root, "max_player_game_lives"),
            ticketsPerAd = Config(root, "win_life_video"),
            defaultAvatar = Config(root, "default_avatar_id"),
            ticketsPerRefered = Config(root, "sender_plus_tickets"),
            helpTimePrice = 10,
            helpCluePrice = 20,
            helpHitPrice = 30,
            classicTicketValue = Config(root, "cost_match_classic_lives"),
            classicDuelTicketValue = Config(root, "cost_match_classic_duel_lives"),
            activateBot = Config(root, "multiplayer_bot_active"),
            activateAudio = IsTextOne(ServerJson.Node(root, CoreConfig + "games_audio")),
            minutesDailyQuest = minutesDailyQuest,
            secondsDailyQuest = secondsDailyQuest,
            dailyQuestPrice = dailyQuestPrice,
            blueChairHelpTimeValue = 10,
            oneOfFourHelpTimeValue = 10,
            alphabetSoupHelpTimeValue = 10,
            whereAreHelpTimeValue = 10,
            donutHelpTimeValue = 10,
        };
        // Each game of the catalogue reads its values under its own word.
        foreach (var game in games.games) d = game.store(d, ReadGame(root, game.word));
        return d;
    }

    // "trainning" with the double n is the server's spelling.
    static GameServerValues ReadGame(JsonNode root, string word) => new(
        ticketValue: Config(root, "cost_" + word + "_trainning_lives"),
        duelTicketValue: Config(root, "cost_" + word + "_duel_lives"),
        seconds: ServerJson.Int(root, GameConfig + word + ".game_seconds"),
        scoreMultiplier: ServerJson.Int(root, GameConfig + word + ".reward_seconds"));

    static int Config(JsonNode root, string key) => ServerJson.Int(root, CoreConfig + key);

    static bool IsTextOne(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() == "1";

    /// <summary>Reads a "helper/prices" answer, sorted by price; false with the reason when it is unusable.</summary>
    internal static bool TryReadHelpers(string? answer, out HelpMenu.Data[] list, out string? problem)
    {
        list = System.Array.Empty<HelpMenu.Data>();
        problem = null;
        var root = ServerJson.Parse(answer);
        if (root == null)
        {
            problem = "empty or not JSON";
            return false;
        }
        if (ServerJson.Node(root, "data") is not JsonArray items)
        {
            problem = "no data list";
            return false;
        }
        var read = new List<HelpMenu.Data>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!ServerJson.TryStrictInt(item, "unit_price", out int price))
            {
                problem = $"helper {i} without a readable unit_price";
                return false;
            }
            var name = ServerJson.Text(item, "name") ?? "";
            read.Add(new HelpMenu.Data(name, TypeOf(name), price));
        }
        // OrderBy is a stable sort: equal prices keep the server's order.
        list = read.OrderBy(h => h.price).ToArray();
        return true;
    }

    // Any name the game does not know is a time helper.
    static HelpMenu.Type TypeOf(string name) => name switch
    {
        "joker" => HelpMenu.Type.Hit,
        "hint" => HelpMenu.Type.Clue,
        _ => HelpMenu.Type.Time,
    };

}
