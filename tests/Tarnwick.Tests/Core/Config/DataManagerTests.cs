using System.Reflection;
using static Tarnwick.Tests.Core.ConfigFixtures;

namespace Tarnwick.Tests.Core;

public class DataManagerTests
{
    // The forty fields in their order, with the value the full fixture gives each.
    static readonly (string field, object value)[] FullConfiguration =
    {
        ("ticketTimer", 30), ("maxTickets", 5), ("ticketsPerAd", 2), ("defaultAvatar", 7), ("ticketsPerRefered", 3),
        ("helpTimePrice", 10), ("helpCluePrice", 20), ("helpHitPrice", 30),
        ("blueChairTicketValue", 11), ("blueChairDuelTicketValue", 12), ("blueChairSecondsValue", 90), ("blueChairScoreMultiplier", 25), ("blueChairHelpTimeValue", 10),
        ("oneOfFourTicketValue", 13), ("oneOfFourDuelTicketValue", 14), ("oneOfFourSecondsValue", 60), ("oneOfFourScoreMultiplier", 26), ("oneOfFourHelpTimeValue", 10),
        ("alphabetSoupTicketValue", 15), ("alphabetSoupDuelTicketValue", 16), ("alphabetSoupSecondsValue", 120), ("alphabetSoupScoreMultiplier", 27), ("alphabetSoupHelpTimeValue", 10),
        ("whereAreTicketValue", 17), ("whereAreDuelTicketValue", 18), ("whereAreSecondsValue", 75), ("whereAreScoreMultiplier", 28), ("whereAreHelpTimeValue", 10),
        ("donutTicketValue", 19), ("donutDuelTicketValue", 21), ("donutSecondsValue", 150), ("donutScoreMultiplier", 29), ("donutHelpTimeValue", 10),
        ("classicTicketValue", 4), ("classicDuelTicketValue", 6), ("activateBot", 1), ("activateAudio", true),
        ("minutesDailyQuest", 720), ("secondsDailyQuest", 20), ("dailyQuestPrice", 50),
    };

    static readonly DateTime SpringStart = new(2026, 3, 1, 0, 0, 0);
    static readonly DateTime SpringEnd = new(2026, 5, 31, 23, 59, 59);

    [Fact]
    public void A_full_configuration_fills_every_field_then_the_price_list_in_price_order()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host).Serve(CoreConfig);

        Assert.Equal(1, rig.LoadConfiguration());

        Assert.True(rig.data.configurationLoaded);
        var fields = typeof(DataManager.GlobalData).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(FullConfiguration.Select(f => f.field), fields.Select(f => f.Name));
        var wrong = FullConfiguration
            .Where(f => !Equals(fields.First(x => x.Name == f.field).GetValue(rig.data.globalData), f.value))
            .Select(f => $"{f.field}={fields.First(x => x.Name == f.field).GetValue(rig.data.globalData)} (expected {f.value})");
        Assert.Empty(wrong);
        Assert.Equal(new DataManager.Season(SpringStart, SpringEnd), rig.data.season);

        Assert.Equal(new[] { "rewind 10 Time", "hint 20 Clue", "joker 30 Hit" },
            rig.data.helpers.Select(h => $"{h.id} {h.price} {h.type}"));
        Assert.Equal("hint", rig.data.GetHelpData(HelpMenu.Type.Clue)?.id);

        var calls = rig.server.requests.Select(FakeTransport.CallOf);
        Assert.Equal(new[] { "core_config", "helper/prices" }, calls);
        Assert.All(rig.server.requests, r => Assert.Equal("Bearer " + ConfigRig.Token, FakeTransport.Header(r, "Authorization")));
    }

    [Fact]
    public void The_price_list_is_asked_only_once_the_configuration_has_answered()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host).Serve(CoreConfig);
        rig.server.holdAnswers = true;
        int calls = 0;

        rig.data.GetGlobalData(() => calls++);
        host.Step(5);
        Assert.Equal(new[] { "core_config" }, rig.server.requests.Select(FakeTransport.CallOf));

        rig.server.Release();
        host.Step(5);
        Assert.Equal(new[] { "core_config", "helper/prices" }, rig.server.requests.Select(FakeTransport.CallOf));
        Assert.Equal(0, calls);

        rig.server.Release();
        host.StepUntil(() => calls > 0, 30);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("\"2.9\"", 2)]
    [InlineData("-1.5", -1)]
    [InlineData("\"-1.5\"", -1)]
    [InlineData("8.99", 8)]
    [InlineData("\" 45 \"", 45)]
    [InlineData("\"treinta\"", 0)]
    [InlineData("null", 0)]
    [InlineData("true", 0)]
    public void Numbers_and_numeric_texts_are_truncated_toward_zero_and_anything_else_reads_as_zero(string raw, int expected)
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host).Serve(With(CoreConfig, "data.core_config.win_life_time", raw));
        rig.LoadConfiguration();
        Assert.True(rig.data.configurationLoaded);
        Assert.Equal(expected, rig.data.globalData.ticketTimer);
    }

    [Fact]
    public void Without_game_settings_every_clock_and_score_divisor_is_zero_and_no_bot_plays()
    {
        using var host = new HeadlessHost();
        var answer = Without(Without(CoreConfig, "data.game_config"), "data.core_config.multiplayer_bot_active");
        var rig = new ConfigRig(host).Serve(answer);
        rig.LoadConfiguration();

        Assert.True(rig.data.configurationLoaded);
        foreach (var game in Enum.GetValues<GameType>())
        {
            Assert.Equal(0, rig.data.GetGameTime(game));
            Assert.Equal(0, rig.data.GetGameScoreMultiplier(game));
        }
        Assert.Equal(0, rig.data.globalData.activateBot);
        Assert.Equal(19, rig.data.GetGameTicketValue(GameMode.Game, GameType.Donut)); // the prices are still read
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("\"0\"", false)]
    [InlineData("1", false)] // only the text "1" turns it on
    [InlineData("true", false)]
    [InlineData("\"1\"", true)]
    public void Spoken_definitions_are_on_only_for_the_text_one(string? raw, bool expected)
    {
        using var host = new HeadlessHost();
        var path = "data.core_config.games_audio";
        var rig = new ConfigRig(host).Serve(raw == null ? Without(CoreConfig, path) : With(CoreConfig, path, raw));
        rig.LoadConfiguration();
        Assert.Equal(expected, rig.data.globalData.activateAudio);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_configuration_without_a_season_keeps_the_dates_of_the_previous_login(bool seasonIsNull)
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host).Serve(CoreConfig);
        rig.LoadConfiguration();

        var next = With(CoreConfig, "data.core_config.win_life_time", "45");
        next = seasonIsNull ? With(next, "data.actual_season", "null") : Without(next, "data.actual_season");
        rig.Serve(next);
        rig.LoadConfiguration();

        Assert.True(rig.data.configurationLoaded);
        Assert.Equal(45, rig.data.globalData.ticketTimer);
        Assert.Equal(new DataManager.Season(SpringStart, SpringEnd), rig.data.season);
    }

    [Theory]
    [InlineData("2026-03-01 08:30:00", "en-US")]
    [InlineData("2026-03-01T08:30:00", "en-US")]
    [InlineData("01.03.2026 08:30:00", "de-DE")] // the device culture's own form
    public void Season_dates_read_in_the_fixed_form_then_iso_then_the_device_culture(string text, string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            using var host = new HeadlessHost();
            var rig = new ConfigRig(host).Serve(With(CoreConfig, "data.actual_season.date_start", $"\"{text}\""));
            rig.LoadConfiguration();
            Assert.True(rig.data.configurationLoaded);
            Assert.Equal(new DateTime(2026, 3, 1, 8, 30, 0), rig.data.season.dateStart);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Helpers_of_equal_price_stay_in_the_servers_order_and_unknown_names_are_time_helpers()
    {
        using var host = new HeadlessHost();
        var prices = """
        {"success":true,"data":[
          {"name":"hint","unit_price":"25"},
          {"name":"joker","unit_price":25},
          {"name":"reloj","unit_price":"5"},
          {"name":"rewind","unit_price":"25"}]}
        """;
        var rig = new ConfigRig(host).Serve(CoreConfig, prices);
        rig.LoadConfiguration();

        Assert.True(rig.data.configurationLoaded);
        Assert.Equal(new[] { "reloj Time", "hint Clue", "joker Hit", "rewind Time" },
            rig.data.helpers.Select(h => $"{h.id} {h.type}"));
        Assert.Equal("reloj", rig.data.GetHelpData(HelpMenu.Type.Time)?.id);
    }

    [Fact]
    public void A_price_list_without_a_kind_has_no_entry_for_it()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host).Serve(CoreConfig, """{"success":true,"data":[{"name":"rewind","unit_price":"10"}]}""");
        rig.LoadConfiguration();

        Assert.NotNull(rig.data.GetHelpData(HelpMenu.Type.Time));
        Assert.Null(rig.data.GetHelpData(HelpMenu.Type.Clue));
        Assert.Null(rig.data.GetHelpData(HelpMenu.Type.Hit));
    }

    [Theory]
    [InlineData(GameMode.Classic, GameType.Blue_Chair, 4)]
    [InlineData(GameMode.Classic, GameType.Donut, 4)]
    [InlineData(GameMode.Classic_Duel, GameType.Where_are, 6)]
    [InlineData(GameMode.Game, GameType.One_of_four, 13)]
    [InlineData(GameMode.Game, GameType.Alphabet_soup, 15)]
    [InlineData(GameMode.Game_Duel, GameType.Blue_Chair, 12)]
    [InlineData(GameMode.Game_Duel, GameType.Donut, 21)]
    [InlineData(GameMode.Daily, GameType.Donut, 0)]
    [InlineData(GameMode.Tutorial, GameType.Donut, 0)]
    [InlineData(GameMode.Game, (GameType)9, 0)]
    [InlineData(GameMode.Game_Duel, (GameType)(-1), 0)]
    public void Ticket_values_follow_the_mode_and_the_game(GameMode mode, GameType game, int expected)
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host).Serve(CoreConfig);
        rig.LoadConfiguration();
        Assert.Equal(expected, rig.data.GetGameTicketValue(mode, game));
    }

    [Fact]
    public void Clocks_divisors_and_mode_entries_outside_the_catalogue_are_none()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host).Serve(CoreConfig);
        rig.LoadConfiguration();

        Assert.Equal(150, rig.data.GetGameTime(GameType.Donut));
        Assert.Equal(25, rig.data.GetGameScoreMultiplier(GameType.Blue_Chair));
        Assert.Equal(0, rig.data.GetGameTime((GameType)5));
        Assert.Equal(0, rig.data.GetGameScoreMultiplier((GameType)5));

        Assert.Null(rig.data.GetGameModeInfo(GameMode.Game_Duel));
        Assert.Null(rig.data.GetGameModeInfo((GameMode)9));
        foreach (var mode in new[] { GameMode.Daily, GameMode.Classic, GameMode.Game, GameMode.Classic_Duel, GameMode.Tutorial })
            Assert.Equal(mode, rig.data.GetGameModeInfo(mode)?.mode);
        Assert.Same(rig.data.trainingMode, rig.data.GetGameModeInfo(GameMode.Game));
        Assert.Equal(Enum.GetValues<GameType>(), rig.data.classicMode.games.Select(g => g.type));
        Assert.Equal(GameType.Where_are, rig.data.classicMode.GetGame(GameType.Where_are)?.type);
        Assert.Null(rig.data.dailyMode.GetGame(GameType.Blue_Chair));
    }

    public static TheoryData<string, string> BrokenConfigurations => new()
    {
        { "empty", "" },
        { "a web page", "<html><body>502 Bad Gateway</body></html>" },
        { "refused", """{"success":false}""" },
        { "refused with a message", """{"success":false,"message":"Token inválido","data":null}""" },
        { "no minutes to the daily quest", Without(CoreConfig, "data.core_config.minutes_next_daily_quest") },
        { "no daily quest answer time", Without(CoreConfig, "data.core_config.daily_quest_answer_seg") },
        { "a daily quest price that is not an integer", With(CoreConfig, "data.core_config.daily_quest_coins_cost", "\"50.5\"") },
        { "a season without an end", Without(CoreConfig, "data.actual_season.date_end") },
        { "a season with an unreadable start", With(CoreConfig, "data.actual_season.date_start", "\"pronto\"") },
    };

    [Theory]
    [MemberData(nameof(BrokenConfigurations))]
    public void An_unusable_configuration_calls_back_once_and_keeps_every_previous_value(string name, string answer)
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host).Serve(CoreConfig);
        rig.LoadConfiguration();
        var before = (rig.data.globalData, rig.data.season, rig.data.helpers);

        rig.Serve(answer, """{"success":true,"data":[{"name":"hint","unit_price":"1"}]}""");
        rig.server.requests.Clear();
        Assert.Equal(1, rig.LoadConfiguration());

        Assert.False(rig.data.configurationLoaded, name);
        Assert.Equal(before, (rig.data.globalData, rig.data.season, rig.data.helpers));
        Assert.Equal(new[] { "core_config" }, rig.server.requests.Select(FakeTransport.CallOf)); // no price list asked
        Assert.DoesNotContain(host.device.Log.lines, l => l.Contains(ConfigRig.Token));
    }

    [Fact]
    public void With_no_network_the_login_still_hears_back_once()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host);
        rig.server.Offline("GET core_config");

        Assert.Equal(1, rig.LoadConfiguration());
        Assert.False(rig.data.configurationLoaded);
        Assert.Equal(default(DataManager.GlobalData), rig.data.globalData);
        Assert.Empty(rig.data.helpers);
    }

    public static TheoryData<string, string> BrokenPriceLists => new()
    {
        { "empty", "" },
        { "a web page", "<html>Servicio no disponible</html>" },
        { "refused", """{"success":false}""" },
        { "a helper without a price", """{"success":true,"data":[{"name":"rewind","unit_price":"10"},{"name":"hint"}]}""" },
        { "a price in words", """{"success":true,"data":[{"name":"joker","unit_price":"treinta"}]}""" },
        { "a price with decimals", """{"success":true,"data":[{"name":"joker","unit_price":"29.99"}]}""" },
    };

    [Theory]
    [MemberData(nameof(BrokenPriceLists))]
    public void An_unusable_price_list_keeps_the_previous_list_and_marks_the_configuration_not_loaded(string name, string prices)
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host).Serve(CoreConfig);
        rig.LoadConfiguration();
        var before = rig.data.helpers;

        rig.Serve(With(CoreConfig, "data.core_config.max_player_game_lives", "8"), prices);
        Assert.Equal(1, rig.LoadConfiguration());

        Assert.False(rig.data.configurationLoaded, name);
        Assert.Same(before, rig.data.helpers);
        Assert.Equal(8, rig.data.globalData.maxTickets); // the configuration itself was usable
    }
}
