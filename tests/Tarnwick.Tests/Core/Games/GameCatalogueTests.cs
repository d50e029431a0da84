using System.Reflection;

namespace Tarnwick.Tests.Core;

public class GameCatalogueTests
{
    static readonly FieldInfo[] Fields = typeof(DataManager.GlobalData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    // A configuration with a different number in every field, so a look-up wired to the wrong field shows.
    static readonly DataManager.GlobalData Distinct = EveryFieldDistinct();

    static DataManager.GlobalData EveryFieldDistinct()
    {
        object boxed = new DataManager.GlobalData();
        for (int i = 0; i < Fields.Length; i++)
            Fields[i].SetValue(boxed, Fields[i].FieldType == typeof(bool) ? true : 101 + i);
        return (DataManager.GlobalData)boxed;
    }

    static int Field(DataManager.GlobalData data, string name) => (int)typeof(DataManager.GlobalData).GetField(name)!.GetValue(data)!;

    static DataManager Configured(GameCatalogue catalogue)
    {
        var data = new GameObject("Managers").AddComponent<DataManager>();
        data.catalogue = catalogue;
        data.globalData = Distinct;
        return data;
    }

    // Each game: its server word, its label and the prefix of its fields in the configuration.
    static readonly (GameType game, string word, string label, string fields)[] FiveGames =
    {
        (GameType.Blue_Chair, "silla_azul", "Silla azul", "blueChair"),
        (GameType.One_of_four, "una_de_cuatro", "Una de cuatro", "oneOfFour"),
        (GameType.Alphabet_soup, "sopa_letras", "Sopa de letras", "alphabetSoup"),
        (GameType.Where_are, "donde_estan", "Dónde están", "whereAre"),
        (GameType.Donut, "rosco", "Rosco", "donut"),
    };

    public static TheoryData<GameMode, GameType, string, string, string> EveryModeAndGame()
    {
        var rows = new TheoryData<GameMode, GameType, string, string, string>();
        foreach (var mode in Enum.GetValues<GameMode>())
            foreach (var (game, word, label, fields) in FiveGames)
                rows.Add(mode, game, word, label, fields);
        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryModeAndGame))]
    public void Each_game_answers_its_own_clock_divisor_price_word_and_label_in_each_mode(GameMode mode, GameType game, string word, string label, string fields)
    {
        using var host = new HeadlessHost();
        var data = Configured(Games.Catalogue);

        Assert.Equal(Field(Distinct, fields + "SecondsValue"), data.GetGameTime(game));
        Assert.Equal(Field(Distinct, fields + "ScoreMultiplier"), data.GetGameScoreMultiplier(game));
        int price = mode switch
        {
            GameMode.Classic => Distinct.classicTicketValue,
            GameMode.Classic_Duel => Distinct.classicDuelTicketValue,
            GameMode.Game => Field(Distinct, fields + "TicketValue"),
            GameMode.Game_Duel => Field(Distinct, fields + "DuelTicketValue"),
            _ => 0,
        };
        Assert.Equal(price, data.GetGameTicketValue(mode, game));

        var definition = data.catalogue.GetGame(game)!;
        Assert.Equal(word, definition.word);
        Assert.Same(definition, data.catalogue.GetGameByWord(word));
        Assert.Equal(label, definition.label);
        Assert.Equal(Field(Distinct, fields + "HelpTimeValue"), definition.helpTimeValue(Distinct));

        // The daily challenge and the tutorial offer the wheel alone; the single-game duel has no entry.
        bool offered = mode is GameMode.Classic or GameMode.Game or GameMode.Classic_Duel
            || (mode is GameMode.Daily or GameMode.Tutorial && game == GameType.Donut);
        var entry = data.GetGameModeInfo(mode)?.GetGame(game);
        Assert.Equal(offered ? label : null, entry?.label);
        if (entry != null) Assert.Equal(mode, entry.mode);
    }

    [Theory]
    [InlineData((GameType)5)]
    [InlineData((GameType)(-1))]
    public void A_game_outside_the_catalogue_answers_zero_and_null(GameType game)
    {
        using var host = new HeadlessHost();
        var data = Configured(Games.Catalogue);

        Assert.Equal(0, data.GetGameTime(game));
        Assert.Equal(0, data.GetGameScoreMultiplier(game));
        Assert.Equal(0, data.GetGameTicketValue(GameMode.Game, game));
        Assert.Equal(0, data.GetGameTicketValue(GameMode.Game_Duel, game));
        Assert.Equal(Distinct.classicTicketValue, data.GetGameTicketValue(GameMode.Classic, game)); // not a per-game price
        Assert.Null(data.catalogue.GetGame(game));
        Assert.All(new[] { GameMode.Daily, GameMode.Classic, GameMode.Game, GameMode.Classic_Duel, GameMode.Tutorial },
            mode => Assert.Null(data.GetGameModeInfo(mode)!.GetGame(game)));
    }

    [Theory]
    [InlineData("ajedrez")]
    [InlineData("Rosco")] // the server's spelling exactly
    [InlineData(" rosco")]
    [InlineData("")]
    [InlineData(null)]
    public void A_word_the_catalogue_does_not_hold_names_no_game(string? word) =>
        Assert.Null(Games.Catalogue.GetGameByWord(word));

    [Fact]
    public void Without_a_catalogue_no_game_is_offered_and_every_per_game_value_is_zero()
    {
        using var host = new HeadlessHost();
        var data = Configured(GameCatalogue.Empty);

        foreach (var (game, _, _, _) in FiveGames)
        {
            Assert.Equal(0, data.GetGameTime(game));
            Assert.Equal(0, data.GetGameScoreMultiplier(game));
            Assert.Equal(0, data.GetGameTicketValue(GameMode.Game, game));
            Assert.Equal(0, data.GetGameTicketValue(GameMode.Game_Duel, game));
        }
        Assert.All(new[] { data.dailyMode, data.classicMode, data.trainingMode, data.duelMode, data.tutorialMode }, m => Assert.Empty(m.games));
        Assert.Same(data.classicMode, data.GetGameModeInfo(GameMode.Classic));
    }

    [Fact]
    public void Each_game_stores_its_server_values_in_its_own_fields_and_no_other()
    {
        foreach (var (game, _, _, fields) in FiveGames)
        {
            var definition = Games.Catalogue.GetGame(game)!;
            var stored = definition.store(Distinct, new GameServerValues(ticketValue: 1, duelTicketValue: 2, seconds: 3, scoreMultiplier: 4));

            Assert.Equal((1, 2, 3, 4), (definition.ticketValue(stored), definition.duelTicketValue(stored), definition.seconds(stored), definition.scoreMultiplier(stored)));
            var own = new[] { "TicketValue", "DuelTicketValue", "SecondsValue", "ScoreMultiplier" }.Select(f => fields + f);
            var changed = Fields.Where(f => !Equals(f.GetValue(stored), f.GetValue(Distinct))).Select(f => f.Name);
            Assert.Equal(own.Order(), changed.Order());
        }
    }

    [Fact]
    public void The_applications_catalogue_holds_the_five_games_in_the_order_of_the_classic_chain()
    {
        Assert.Equal(Enum.GetValues<GameType>(), Games.Catalogue.games.Select(g => g.type));
    }

    [Theory]
    [InlineData(GameType.Donut, "ajedrez")]
    [InlineData((GameType)5, "rosco")]
    public void A_catalogue_refuses_a_game_or_a_word_given_twice(GameType secondType, string secondWord)
    {
        var second = Tarnwick.Modes.DonutDefinition.Definition with { type = secondType, word = secondWord };
        Assert.Throws<ArgumentException>(() => new GameCatalogue(Tarnwick.Modes.DonutDefinition.Definition, second));
    }

    [Fact]
    public void The_hub_names_the_chain_and_each_game_of_the_catalogue()
    {
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<Canvas>();
        var managers = new GameObject("Managers");
        managers.AddComponent<TimeManager>();
        managers.AddComponent<AudioManager>();
        var renamed = Games.Catalogue.games.Select(g => g.type == GameType.Where_are ? g with { label = "Memoria" } : g).ToArray();
        managers.AddComponent<DataManager>().catalogue = new GameCatalogue(renamed);
        scene.AddRoot(managers);
        var hub = GameSelectorMenu.Create(canvas.transform);
        host.Step();

        hub.Open(GameMode.Classic, null);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "Silla azul", "Una de cuatro", "Sopa de letras", "Memoria", "Rosco", GameSelectorMenu.ChainLabel }, hub.gameTexts.Select(t => t.text));
        Assert.True(hub.gameButtonHolder.activeInHierarchy);

        hub.Open(GameMode.Daily, null);
        host.StepSeconds(0.5f);
        Assert.False(hub.gameButtonHolder.activeInHierarchy);
    }
}
