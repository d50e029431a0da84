namespace Tarnwick.Tests.Match;

public class GameSelectorMenuTests
{
    static bool Orange(GameSelectorMenu hub, int i) => hub.backgrounds[i * 3 + 2].alpha > 0.99f;

    [Theory]
    [InlineData(GameMode.Classic, GameMode.Game, "2", "1")]
    [InlineData(GameMode.Classic_Duel, GameMode.Game_Duel, "2", "2")]
    public void Choosing_a_game_turns_the_chain_mode_into_its_single_game_mode_and_back(GameMode chainMode, GameMode gameMode, string chainPrice, string gamePrice)
    {
        using var rig = new HubRig();
        var a = rig.A;
        var hub = HubRig.Hub(a);
        rig.Open(a, chainMode);
        Assert.Equal((chainMode, GameSelectorMenu.Chain, MultiplayerStatus.None), (hub.mode, hub.game, hub.multiplayerStatus));
        Assert.Equal(chainPrice, hub.costTexts[0].text);
        Assert.True(Orange(hub, GameSelectorMenu.Chain));

        rig.Click(a, hub.gameButtons[(int)GameType.One_of_four]);
        rig.host.StepSeconds(0.5f);
        Assert.Equal((gameMode, (int)GameType.One_of_four), (hub.mode, hub.game));
        Assert.True(Orange(hub, 1));
        Assert.False(Orange(hub, GameSelectorMenu.Chain));
        Assert.False(hub.gameButtons[1].interactable);
        Assert.Equal(gamePrice, hub.costTexts[0].text);

        rig.Click(a, hub.gameButtons[GameSelectorMenu.Chain]);
        Assert.Equal((chainMode, GameSelectorMenu.Chain), (hub.mode, hub.game));
    }

    [Fact]
    public void The_duel_choices_show_their_forms_and_lock_the_games()
    {
        using var rig = new HubRig();
        var a = rig.A;
        var hub = HubRig.Hub(a);
        rig.Open(a, GameMode.Classic_Duel);
        Assert.True(hub.multiplayerButtonHolder.activeInHierarchy);
        Assert.True(hub.lockedHelpers.activeInHierarchy && hub.unlockedRanking.activeInHierarchy);
        Assert.False(hub.soloButtonHolder.activeInHierarchy || hub.hostFormHolder.activeInHierarchy || hub.joinFormHolder.activeInHierarchy);
        Assert.Equal(HubRig.Dialog(a).GetMessage("warning_game_message_Classic_Duel"), hub.warningMessage.text);

        rig.Click(a, hub.joinButton);
        rig.host.StepSeconds(0.5f);
        Assert.True(hub.joinFormHolder.activeInHierarchy);
        Assert.False(hub.multiplayerButtonHolder.activeInHierarchy);
        Assert.All(hub.gameButtons, b => Assert.False(b.interactable));
        Assert.False(Orange(hub, GameSelectorMenu.Chain)); // never orange while joining

        rig.Click(a, hub.transform.Find("JoinButtons/Back")!.gameObject);
        rig.Click(a, hub.createButton);
        Assert.True(hub.hostFormHolder.activeInHierarchy && hub.hostCreateLabel.activeInHierarchy);
        Assert.False(hub.hostInputfield.gameObject.activeInHierarchy || hub.hostStartLabel.activeInHierarchy);
        Assert.True(hub.hostStartButton.interactable);
    }

    [Theory]
    [InlineData(UserManager.Data.Plan.Champion, 2, "<size=22px>∞", "<size=22px>∞")]
    [InlineData(UserManager.Data.Plan.Competition, 0, "<size=22px>∞", "<size=22px>∞")]
    [InlineData(UserManager.Data.Plan.None, -1, "3", "0")]
    [InlineData(UserManager.Data.Plan.None, 2, "3", "2")]
    public void The_daily_tries_read_infinite_for_the_unlimited_plans_and_never_below_zero(UserManager.Data.Plan plan, int left, string total, string pending)
    {
        using var rig = new HubRig();
        var a = rig.A;
        rig.match.servers[0].On("POST ranking/challenge", 200, """{"itemsNew":[],"totalPages":0,"totalRecords":0}""");
        a.In(() =>
        {
            var user = HubRig.User(a);
            user.plan = plan;
            user.challenge_daily_plan = 3;
            user.challenge_daily_left = left;
        });
        rig.Open(a, GameMode.Daily);
        Assert.True(rig.host.StepUntil(() => HubRig.Hub(a).isOpen));
        var hub = HubRig.Hub(a);
        Assert.Equal((total, pending), (hub.dailyTotalTriesText.text, hub.dailyPendingTriesText.text));

        a.In(() => HubRig.User(a).challenge_daily_left = left + 1); // a change of the data refreshes the tries left
        Assert.Equal(plan == UserManager.Data.Plan.None ? Math.Max(0, left + 1).ToString(CultureInfo.InvariantCulture) : pending, hub.dailyPendingTriesText.text);
    }

    [Theory]
    [InlineData("""{"itemsNew":[{"nickname":"Otra","num_success":25,"player_position":1},{"nickname":"Ana","num_success":19,"num_errors":6,"time_game":95,"player_position":4}]}""", "19|6|1:35|4")]
    [InlineData("""{"itemsNew":[{"nickname":"Otra","num_success":25,"player_position":1}],"totalRecords":1}""", "0|0|00|-")]
    [InlineData("<html>caído</html>", "0|0|00|-")]
    [InlineData("", "0|0|00|-")]
    public void The_daily_line_shows_the_players_own_entry_or_zeros_and_a_dash(string answer, string line)
    {
        using var rig = new HubRig();
        var a = rig.A;
        rig.match.servers[0].On("POST ranking/challenge", 200, answer);
        rig.Open(a, GameMode.Daily);
        Assert.True(rig.host.StepUntil(() => HubRig.Hub(a).isOpen));
        var hub = HubRig.Hub(a);
        Assert.Equal(line, string.Join("|", hub.hitsText.text, hub.failsText.text, hub.timeText.text, hub.dailyRankingText.text));
        Assert.Equal(("Ana", "Nivel 5"), (hub.nickText.text, hub.levelText.text));
        Assert.False(hub.gameButtonHolder.activeInHierarchy);
        Assert.True(hub.dailyInfoHolder.activeInHierarchy && hub.dailyButtonHolder.activeInHierarchy);
        Assert.Equal("", MatchRig.Body(Assert.Single(rig.match.Requests(0, "POST ranking/challenge"))));
    }

    [Theory]
    [InlineData(-20, 12, "12d y 0h", 20f / 32)]
    [InlineData(-30, -3, "-3d y 0h", 1f)]
    [InlineData(5, 40, "40d y 0h", 0f)]
    [InlineData(0, 0, "0d y 0h", 1f)]
    public void The_season_line_counts_whole_days_and_its_bar_stays_between_empty_and_full(int startDays, int endDays, string left, float bar)
    {
        using var rig = new HubRig();
        var a = rig.A;
        rig.match.servers[0].On("POST ranking/challenge", 200, "{}");
        a.In(() =>
        {
            var today = TimeManager.instance!.GetServerTime();
            DataManager.instance!.season = new DataManager.Season(today.AddDays(startDays).AddHours(5), today.AddDays(endDays).AddHours(7));
        });
        rig.Open(a, GameMode.Daily);
        Assert.True(rig.host.StepUntil(() => HubRig.Hub(a).isOpen));
        var hub = HubRig.Hub(a);
        Assert.Equal("La temporada termina en " + left, hub.seasonText.text);
        Assert.Equal(bar, hub.seasonValue, 3);
    }

    [Theory]
    [InlineData(18, 199, true)]
    [InlineData(17, 199, false)]
    [InlineData(30, 200, false)]
    public void The_casting_button_shows_for_an_adult_in_Spain(int age, int country, bool shown)
    {
        using var rig = new HubRig();
        var a = rig.A;
        a.In(() =>
        {
            var user = HubRig.User(a);
            user.birthDate = (a.device.Now.Year - age).ToString(CultureInfo.InvariantCulture) + "-06-01";
            user.country = country;
            user.castingRegister = true;
        });
        rig.Open(a, GameMode.Classic);
        var hub = HubRig.Hub(a);
        Assert.Equal(shown, hub.castingButton.activeInHierarchy);
        Assert.True(hub.castingButtonTrueIcon.activeSelf);
    }

    [Fact]
    public void A_game_not_built_yet_is_listed_and_its_start_names_it_before_any_ticket_is_charged()
    {
        using var rig = new HubRig();
        var a = rig.A;
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Blue_Chair, null));
        rig.Open(a, GameMode.Classic);
        var hub = HubRig.Hub(a);
        Assert.True(hub.soonTags[(int)GameType.Blue_Chair].activeInHierarchy);
        Assert.False(hub.soonTags[(int)GameType.Donut].activeInHierarchy);

        rig.Click(a, hub.gameButtons[(int)GameType.Blue_Chair]);
        rig.Click(a, hub.soloStartButton);
        Assert.Equal("«Silla azul» llegará muy pronto. ¡Vuelve en la próxima versión!", HubRig.Shown(a));
        Assert.DoesNotContain(rig.match.servers[0].requests, r => r.url.Contains("serve", StringComparison.Ordinal));
        Assert.Equal(3, HubRig.User(a).tickets);
    }
}
