namespace Tarnwick.Tests.Match;

/// <summary>
/// Devices of a match, each with the application object, a scripted server, the loading screen, the message
/// dialog and the result and level screens, and the test game standing in for every game.
/// </summary>
sealed class MatchRig : IDisposable
{
    public const string MatchId = "m-41";
    public const string ClassicId = "c-7";

    public readonly DuelRig duel;
    public readonly FakeTransport[] servers;

    /// <summary>
    /// Devices answered by scripted servers, or by the server at <paramref name="serverUrl"/>; their advertising
    /// is a <see cref="ScriptedAds"/>.
    /// </summary>
    public MatchRig(int devices = 1, string? serverUrl = null)
    {
        servers = new FakeTransport[devices];
        for (int i = 0; i < devices; i++) servers[i] = Server(coins: 5 + 2 * i, level: 3 + i);
        duel = new DuelRig(devices, i => (serverUrl == null
            ? new ApplicationObject.Overrides { transport = servers[i] }
            : new ApplicationObject.Overrides { server = serverUrl }).Replace<AdvertisementManager>(go => go.AddComponent<ScriptedAds>()));
        foreach (var side in duel.sides)
            side.In(() =>
            {
                LoadingMenu.Create(side.canvas);
                MessageMenu.Create(side.canvas);
                GameResultMenu.Create(side.canvas);
                LevelMenu.Create(side.canvas);
                var games = Games(side);
                foreach (var type in Enum.GetValues<GameType>()) games.SetGameTemplate(type, TestGame.template);
                var data = side.application.GetComponent<DataManager>()!;
                data.globalData = data.globalData with
                {
                    oneOfFourSecondsValue = 60,
                    oneOfFourTicketValue = 1,
                    oneOfFourDuelTicketValue = 2,
                    oneOfFourHelpTimeValue = 10,
                    donutSecondsValue = 150,
                    donutTicketValue = 2,
                    donutHelpTimeValue = 10,
                    blueChairSecondsValue = 60,
                    blueChairTicketValue = 1,
                    alphabetSoupSecondsValue = 90,
                    whereAreSecondsValue = 60,
                    classicTicketValue = 2,
                    classicDuelTicketValue = 2,
                    activateBot = 1,
                };
                var user = side.application.GetComponent<UserManager>()!.data!;
                user.token = "token-" + side.device.name;
                user.gameTickets = 3;
                user.purchasedTickets = 0;
                user.coins = 100;
                user.challenge_daily_left = 3;
                user.type = UserManager.Data.Type.User;
            });
        duel.host.Step(2);
    }

    public HeadlessHost host => duel.host;
    public Side A => duel.A;
    public Side B => duel.B;

    public static ScriptedAds Ads(Side side) => side.application.GetComponent<ScriptedAds>()!;

    public static GameManager Games(Side side) => side.application.GetComponent<GameManager>()!;
    public static UserManager.Data User(Side side) => side.application.GetComponent<UserManager>()!.data!;

    /// <summary>The served document of a game of <paramref name="word"/>.</summary>
    public static string Served(string word, int gameTickets = 2, int purchased = 1) =>
        $$"""{"game":{"id":9,"word":"{{word}}"{{DetailsOf(word)}}},"match":{"id":"{{MatchId}}","player_id":1},"remaining_game_tickets":{{gameTickets}},"remaining_purchased_tickets":{{purchased}}}""";

    // The details a word's game needs to be playable; none for the words whose game is stood in for.
    static string DetailsOf(string word) => word switch
    {
        "rosco" => ",\"details\":" + WheelDetails(),
        "una_de_cuatro" => ",\"details\":" + OneOfFourDetails(),
        "silla_azul" => BlueChairDetails(),
        "donde_estan" => WhereAreFields(),
        "sopa_letras" => ",\"details\":" + SoupDetails(),
        _ => "",
    };

    /// <summary>Questions of one of four: question i reads "Pregunta i", its options "Ai" to "Di", its right option i modulo 4 (0-based).</summary>
    public static string OneOfFourDetails(int questions = 3)
    {
        var details = new System.Text.Json.Nodes.JsonArray();
        for (int i = 0; i < questions; i++)
            details.Add(new System.Text.Json.Nodes.JsonObject
            {
                ["id"] = 500 + i,
                ["question"] = $"Pregunta {i}",
                ["option_1"] = $"A{i}",
                ["option_2"] = $"B{i}",
                ["option_3"] = $"C{i}",
                ["option_4"] = $"D{i}",
                ["right_option"] = i % 4 + 1,
            });
        return details.ToJsonString();
    }

    /// <summary>A wheel's 25 definitions: the answer of each letter is the letter twice ("aa", "bb", …).</summary>
    public static string WheelDetails()
    {
        var details = new System.Text.Json.Nodes.JsonArray();
        for (int i = 0; i < GameString.letters.Length; i++)
        {
            var letter = GameString.letters[i].ToLowerInvariant();
            details.Add(new System.Text.Json.Nodes.JsonObject
            {
                ["id"] = 100 + i + 1,
                ["letter"] = letter,
                ["letter_contains"] = false,
                ["question"] = "Definición de la " + letter,
                ["words"] = new System.Text.Json.Nodes.JsonObject { ["game"] = new System.Text.Json.Nodes.JsonArray(letter + letter) },
            });
        }
        return details.ToJsonString();
    }

    /// <summary>A blue chair's letter M and its 10 definitions: the answer of round i is "m" and the i-th letter ("ma", …, "mj").</summary>
    public static string BlueChairDetails()
    {
        var details = new System.Text.Json.Nodes.JsonArray();
        for (int i = 1; i <= 10; i++)
            details.Add(new System.Text.Json.Nodes.JsonObject
            {
                ["id"] = 200 + i,
                ["question"] = "Definición " + i.ToString(CultureInfo.InvariantCulture),
                ["words"] = new System.Text.Json.Nodes.JsonObject { ["game"] = new System.Text.Json.Nodes.JsonArray("m" + (char)('a' + i - 1)) },
            });
        return ",\"letter\":\"M\",\"details\":" + details.ToJsonString();
    }

    /// <summary>The nine colours of a where-are game: card i holds <c>WhereAreWords[i]</c>.</summary>
    public static readonly string[] WhereAreWords = ["rojo", "azul", "verde", "amarillo", "negro", "blanco", "gris", "rosa", "morado"];

    static string WhereAreFields() =>
        ",\"title\":\"Colores\",\"details\":" + new System.Text.Json.Nodes.JsonArray([.. WhereAreWords.Select((w, i) => (System.Text.Json.Nodes.JsonNode?)new System.Text.Json.Nodes.JsonObject { ["id"] = 301 + i, ["word"] = w })]).ToJsonString();

    /// <summary>Three word-search grids, each GATO, PEZ and LUZ along its first three rows.</summary>
    public static string SoupDetails()
    {
        var details = new System.Text.Json.Nodes.JsonArray();
        for (int i = 0; i < 3; i++)
        {
            var grid = new System.Text.Json.Nodes.JsonArray();
            foreach (var row in new[] { "GATOX", "PEZBC", "LUZMR", "DIEFV", "MNRAJ" })
                grid.Add(new System.Text.Json.Nodes.JsonArray([.. row.Select(c => (System.Text.Json.Nodes.JsonNode)System.Text.Json.Nodes.JsonValue.Create(c.ToString())!)]));
            details.Add(new System.Text.Json.Nodes.JsonObject
            {
                ["id"] = 500 + i,
                ["title"] = "Tema " + (i + 1),
                ["word_1"] = "GATO",
                ["word_2"] = "PEZ",
                ["word_3"] = "LUZ",
                ["letters"] = new System.Text.Json.Nodes.JsonObject { ["grid"] = grid }.ToJsonString(),
            });
        }
        return details.ToJsonString();
    }

    public static string Result(int coins, int level) =>
        $$$"""{"success":true,"data":{"player_level":{"id":{{{level}}},"player_points":420,"from_points":300,"to_points":700},"score_points":80,"coin_gain":{{{coins}}}}}""";

    static FakeTransport Server(int coins, int level)
    {
        var server = new FakeTransport();
        foreach (var word in GameManager.gameCalls.Values)
        {
            server.On($"POST match/{word}/serve", 200, Served(word));
            server.On($"POST match/classic/{ClassicId}/{word}", 200, Served(word));
            server.On($"PUT match/{word}/{MatchId}", 200, Result(coins, level));
        }
        server.On("POST match/classic/serve", 200, $$"""{"id":"{{ClassicId}}","remaining_game_tickets":1,"remaining_purchased_tickets":0}""");
        return server;
    }

    /// <summary>The test game of <paramref name="side"/>'s device (its copy of the one running), if any.</summary>
    public static TestGame? GameOf(Side side)
    {
        foreach (var no in side.device.Network.spawnedObjects)
            if (no.GetComponent<TestGame>() is { } game) return game;
        return null;
    }

    /// <summary>
    /// The board's playable tile on <paramref name="side"/>: once the chain is seated and waits for a stage, its
    /// device asks for it. True when asked.
    /// </summary>
    public bool PressTile(Side side) => host.StepUntil(() => side.In(() => ClassicChain.running) is Tarnwick.Modes.ClassicGame
    {
        gameData.players.Count: > 0, isStartPending: false, isFinishing: false,
    } chain && chain.gameData.GetCurrentPlayer()?.gameId.Length == 0 && side.In(chain.IsCurrentPlayerLocal) && PressedOn(side, chain), 600);

    static bool PressedOn(Side side, Tarnwick.Modes.ClassicGame chain)
    {
        side.In(chain.GenerateStep);
        return true;
    }

    /// <summary>The requests of one call ("PUT match/una_de_cuatro/m-41") the side's server saw.</summary>
    public List<HttpRequest> Requests(int side, string methodAndCall) =>
        servers[side].requests.Where(r => $"{r.method} {FakeTransport.CallOf(r)}" == methodAndCall).ToList();

    public static string Body(HttpRequest r) => System.Text.Encoding.UTF8.GetString(r.body ?? []);

    public void Dispose() => duel.Dispose();
}
