/*
 * Checks how the rankings screen turns server answers into rows, and when it asks for them again.
 * Answer and Item build the bodies, which end with the player's own record after the listed rows.
 * A test signs in through Home, registers its answers and then calls OpenRankings, which at once
 * fetches the challenge ranking, so that answer must be ready by then. Further clicks on
 * categories and filters fetch other rankings, with Rows reading what is shown and Calls counting
 * what was asked. Holding and releasing answers lets tests look at the screen in between.
 */
using System.Text.Json.Nodes;
using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Screens;

/// <summary>The rankings screen against a fake server: the rows, the own row, the cache, the overlay and the filters.</summary>
public class RankingMenuTests
{
    static RankingMenu menu => RankingMenu.instance!;

    /// <summary>
    /// Comes from the signed-in player, so Answer and any item using it can be built only after
    /// Home.
    /// </summary>
    static string nick => UserManager.instance!.data!.nick!;

    static StartupRig Home(HeadlessHost host)
    {
        return StartupRig.SignedInAtHome(host);
    }

    /// <summary>
    /// The identifier is blank and the avatar the same for every item, which leaves the nickname as
    /// the mark of the player's own record. A position of -1 stands for not ranked.
    /// </summary>
    static JsonObject Item(string name, int position, int hits = 0, int total = 0, int score = 0, int time = 0) => new()
    {
        ["player_level"] = 4,
        ["year"] = "",
        ["total_points"] = total,
        ["score_points"] = score,
        ["avatar_id"] = 1,
        ["nickname"] = name,
        ["player_uuid"] = "",
        ["num_success"] = hits,
        ["num_errors"] = 1,
        ["time_game"] = time,
        ["player_position"] = position,
    };

    /// <summary>
    /// An answer of <paramref name="rows"/> players ranked 1, 2, … with the player's nick at <paramref name="own"/>
    /// (−1: not among them), then the own record: the player's row again, or zeros and position −1.
    /// </summary>
    static string Answer(int rows, int own)
    {
        var items = new JsonArray();
        // The index counts from 0 and the place from 1, so own = 17 is the eighteenth player. Hits
        // and points fall with the index, keeping the figures in rank order: index 17 has 25 - 17
        // = 8 hits and 330 points.
        for (int i = 0; i < rows; i++) items.Add(Item(i == own ? nick : "Rival" + i, i + 1, hits: 25 - i, total: 500 - 10 * i));
        // The own record is appended in either case, so the array is always one longer than the
        // number of players.
        items.Add(own >= 0 ? Item(nick, own + 1, hits: 25 - own, total: 500 - 10 * own) : Item(nick, -1));
        // The total leaves out the appended record, as the participants text is checked against
        // it.
        return new JsonObject { ["itemsNew"] = items, ["totalPages"] = 1, ["totalRecords"] = rows }.ToJsonString();
    }

    /// <summary>
    /// The second of stepping covers the request, its answer and the wait overlay, provided answers
    /// are not being held.
    /// </summary>
    static void OpenRankings(HeadlessHost host)
    {
        host.Click(MainMenu.instance!.rankingButton.gameObject);
        host.StepSeconds(1);
        Assert.True(menu.isOpen);
    }

    /// <summary>
    /// Listed rows in display order; the separate own row below the list is not among them.
    /// </summary>
    static List<RankingElement> Rows() => menu.ranksContent.elements.Select(e => e.GetComponent<RankingElement>()!).ToList();

    static int Calls(StartupRig rig, string word) => rig.server.To("POST ranking/" + word).Count;

    [Theory]
    // 16 entries, the player's nick first at index 15 (its own record): 15 rows, the own row shows entry 16.
    [InlineData(15, -1, 15, true, "-1.")]
    // A short ranking, the player not in its rows: the own record, last, is the own row (it was lost under 16).
    [InlineData(4, -1, 4, true, "-1.")]
    // The player third of five: its row tinted, no own row, the list takes the own row's room.
    [InlineData(5, 3, 5, false, "")]
    // The player eighteenth: tinted in the list and shown again below it.
    [InlineData(20, 17, 20, true, "18.")]
    [InlineData(20, 14, 20, false, "")]
    // Nothing ranked: the player's face with zeros.
    [InlineData(0, -1, 0, true, "-1.")]
    public void The_own_row_shows_the_last_entry_when_the_player_is_low_down_or_not_listed(int rows, int own, int shown, bool ownRow, string ownPlace)
    {
        // A player at index 14, the fifteenth, gets no own row, while one at index 17 does; an
        // unlisted player does whatever the length of the list.
        using var host = new HeadlessHost();
        var rig = Home(host);
        rig.server.On("POST ranking/challenge", 200, Answer(rows, own));
        OpenRankings(host);

        var list = Rows();
        Assert.Equal(shown, list.Count);
        // The search gives the first tinted row, or -1 when none is tinted, which is the same
        // convention as the own parameter.
        Assert.Equal(own, list.FindIndex(r => r.elementBackground!.color == r.currentPlayerColor));
        Assert.Equal(ownRow, menu.playerRank.gameObject.activeSelf);
        var view = menu.scrollView.transform.sizeDelta.Y;
        // The list grows by 125, the room of the own row, when that row is hidden.
        Assert.Equal(menu.startScrollViewSize + (ownRow ? 0 : 125), view, 1);
        if (!ownRow) return;
        var row = menu.playerRank;
        Assert.Equal((nick, ownPlace), (row.nameText.text, row.rankingPosition.text));
        Assert.True(row.rankingPosition.gameObject.activeSelf);
        Assert.Equal(row.currentPlayerColor, row.elementBackground!.color);
        Assert.True(row.challengeSection.activeSelf);
        // For the eighteenth of twenty this is 25 - 17 = 8; an unlisted player's record holds
        // zero.
        Assert.Equal(own >= 0 ? (25 - own).ToString(CultureInfo.InvariantCulture) : "0", row.challengeHits.text);
        Assert.Equal("Participantes: " + rows, menu.competitorsText.text);
    }

    [Fact]
    public void Places_one_to_three_wear_medals_and_the_score_is_the_largest_of_the_three_figures()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        // Needed although the test is about the classic ranking, because opening the screen asks
        // for the challenge one first.
        rig.server.On("POST ranking/challenge", 200, Answer(0, -1));
        // The score is the largest of points, score and time, and not below zero: Ana has max(10,
        // 0, 95) = 95, Beto max(40, 70, 0) = 70, Cira max(-5, 0, 0) = 0 and Dani 12. The fifth
        // item is the own record and makes no row in the list.
        var items = new JsonArray(Item("<b>Ana</b>", 1, total: 10, score: 0, time: 95), Item("Beto", 2, total: 40, score: 70), Item("Cira", 3, total: -5),
            Item("Dani", 4, total: 12), Item(nick, -1));
        rig.server.On("POST ranking/classic", 200, new JsonObject { ["itemsNew"] = items, ["totalRecords"] = 4 }.ToJsonString());
        OpenRankings(host);
        host.Click(menu.categoryButtons[1].gameObject);
        host.StepSeconds(1);

        var rows = Rows();
        Assert.Equal(["95", "70", "0", "12"], rows.Select(r => r.scoreText.text));
        Assert.All(rows, r => Assert.True(r.scoreSection.activeSelf && !r.challengeSection.activeSelf));
        for (int place = 1; place <= 4; place++)
        {
            var row = rows[place - 1];
            // The expected flags are true only at the medal matching the place. For place 4 all
            // three are false, and the number is shown in their stead.
            Assert.Equal(Enumerable.Range(1, 3).Select(m => m == place), row.rankingMedals.Select(m => m.activeSelf));
            Assert.Equal(place == 4, row.rankingPosition.gameObject.activeSelf);
        }
        Assert.Equal("4.", rows[3].rankingPosition.text);
        // A nickname is plain text, tags and all.
        Assert.Equal(("<b>Ana</b>", false), (rows[0].nameText.text, rows[0].nameText.richText));
        // The classic chain shows neither the filters nor the season: the list takes their band.
        Assert.Equal(menu.startScrollViewSize + menu.startFiltersHolderSize, menu.scrollView.transform.sizeDelta.Y, 1);
    }

    [Fact]
    public void A_ranking_is_asked_again_100_seconds_after_its_fetch_however_often_it_was_looked_at()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        rig.server.On("POST ranking/challenge", 200, Answer(3, 1));
        rig.server.On("POST ranking/classic", 200, Answer(2, -1));
        OpenRankings(host);
        Assert.Equal(1, Calls(rig, "challenge"));

        // Stays well inside the 100 seconds, so coming back to the challenge tab must be served
        // from what was kept.
        host.StepSeconds(60);
        host.Click(menu.categoryButtons[1].gameObject);
        host.StepSeconds(1);
        host.Click(menu.categoryButtons[0].gameObject);
        host.StepSeconds(1);
        // One request each: the return to the first tab showed its three rows without asking.
        Assert.Equal((1, 1), (Calls(rig, "challenge"), Calls(rig, "classic")));
        Assert.Equal(3, Rows().Count);

        // 102 s after the fetch, 40 s after the last look.
        host.StepSeconds(40);
        // If looking at the ranking had renewed its age, it would be about 41 seconds old here and
        // no second request would follow.
        host.Click(menu.categoryButtons[0].gameObject);
        host.StepSeconds(1);
        Assert.Equal(2, Calls(rig, "challenge"));
    }

    /// <summary>
    /// The bodies fail in different ways: error statuses, text that is not JSON, JSON without the
    /// expected items, and nothing at all. In each case the earlier list stays and the overlay must
    /// not be left open.
    /// </summary>
    [Theory]
    [InlineData(500, """{"success":false,"message":"Error del servidor"}""")]
    [InlineData(200, "<html>Bad gateway</html>")]
    [InlineData(200, """{"success":true,"data":[]}""")]
    [InlineData(404, """{"success":false}""")]
    [InlineData(200, "")]
    public void An_ignored_or_unreadable_answer_keeps_the_list_and_still_closes_the_wait_overlay(int status, string body)
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        rig.server.On("POST ranking/challenge", 200, Answer(3, -1));
        rig.server.On("POST ranking/classic", status, body);
        OpenRankings(host);
        Assert.False(RankingLoadMenu.instance!.isOpen);

        // Holding the answer keeps the overlay up long enough to be seen; with an immediate answer
        // it might have closed before the check.
        rig.server.holdAnswers = true;
        host.Click(menu.categoryButtons[1].gameObject);
        host.StepSeconds(1);
        Assert.True(RankingLoadMenu.instance.isOpen);
        rig.server.holdAnswers = false;
        rig.server.Release();
        host.StepSeconds(1.5f);
        Assert.False(RankingLoadMenu.instance.isOpen);
        // These are still the three challenge rows, since the classic answer brought none.
        Assert.Equal(3, Rows().Count);
        // Nothing was kept: a second press asks again.
        host.Click(menu.categoryButtons[1].gameObject);
        host.StepSeconds(1.5f);
        Assert.Equal(2, Calls(rig, "classic"));
        Assert.False(RankingLoadMenu.instance.isOpen);
    }

    [Fact]
    public void The_training_tab_starts_on_the_first_game_and_each_filter_asks_its_games_ranking_under_the_catalogues_name()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        var catalogue = DataManager.instance!.catalogue.games;
        // Answers are registered under the catalogue's own words, so a screen using another name
        // for a game would get none of them.
        foreach (var game in catalogue) rig.server.On("POST ranking/" + game.word, 200, Answer(2, 0));
        rig.server.On("POST ranking/challenge", 200, Answer(2, 0));
        OpenRankings(host);
        // The season band is shown for the challenge ranking; the training tab below swaps it for
        // the game filters.
        Assert.True(menu.seasonHolder.localScale.Y > 0.99f);

        host.Click(menu.categoryButtons[2].gameObject);
        host.StepSeconds(1);
        Assert.Equal(1, Calls(rig, "silla_azul"));
        Assert.Equal((GameType.Blue_Chair, 1f, 0f), (menu.game, menu.gameFiltersHolder.localScale.Y, menu.seasonHolder.localScale.Y));
        Assert.Equal(catalogue.Select(g => g.label), menu.filterLabels.Select(l => l.text));
        // Starts at 1 because opening the tab has already asked for game 0.
        for (int i = 1; i < 5; i++)
        {
            host.Click(menu.filterButtons[i].gameObject);
            host.StepSeconds(0.5f);
            Assert.False(RankingLoadMenu.instance!.isOpen);
            // Filter index, enum value and catalogue position have to agree; reordering one of
            // them breaks this loop.
            Assert.Equal((GameType)i, menu.game);
            Assert.Equal(1, Calls(rig, catalogue[i].word));
            // The highlight moves by a fifth of the filter bar for each game, so filter 2 sits at
            // two fifths of its width.
            Assert.Equal(menu.filtersRect.sizeDelta.X / 5 * i, menu.mask.anchoredPosition.X, 1);
        }
        // The whole sequence is compared, which also shows that no ranking was requested twice.
        Assert.Equal(["challenge", "silla_azul", "una_de_cuatro", "sopa_letras", "donde_estan", "rosco"],
            rig.server.requests.Select(FakeTransport.CallOf).Where(c => c.StartsWith("ranking/", StringComparison.Ordinal)).Select(c => c["ranking/".Length..]));
    }

    [Fact]
    public void An_answer_overtaken_by_a_later_filter_is_kept_but_not_shown()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        // Each ranking has its own number of rows, 2, 3, 7 or 4, so the count alone tells which
        // one is on screen.
        rig.server.On("POST ranking/challenge", 200, Answer(2, -1));
        rig.server.On("POST ranking/silla_azul", 200, Answer(3, -1));
        rig.server.On("POST ranking/una_de_cuatro", 200, Answer(7, -1));
        rig.server.On("POST ranking/sopa_letras", 200, Answer(4, -1));
        OpenRankings(host);
        host.Click(menu.categoryButtons[2].gameObject);
        host.StepSeconds(1.5f);

        // Filters open no overlay: two presses in a row, their answers coming back the other way round.
        rig.server.holdAnswers = true;
        // Filter 1 asks for the seven-row ranking and filter 2 for the four-row one. Filter 2 was
        // pressed last, so its rows must stay even though the other answer arrives after them.
        host.Click(menu.filterButtons[1].gameObject);
        host.Click(menu.filterButtons[2].gameObject);
        rig.server.Release("POST ranking/sopa_letras");
        host.StepSeconds(0.5f);
        rig.server.Release("POST ranking/una_de_cuatro");
        host.StepSeconds(1);
        Assert.Equal(4, Rows().Count);

        // The late answer is fresh: its filter shows it without asking again.
        rig.server.holdAnswers = false;
        host.Click(menu.filterButtons[1].gameObject);
        host.StepSeconds(1);
        // Seven rows with still a single request: the overtaken answer was stored under its own
        // ranking.
        Assert.Equal((7, 1), (Rows().Count, Calls(rig, "una_de_cuatro")));
    }

    /// <summary>
    /// Only dates count, not hours. From 1 March to 31 May is 91 days; on 21 May 10 are left, so
    /// the bar stands at 81 / 91, about 0.890. On 31 May at 22:30 the season already reads as over,
    /// although its end is set for 23:00, and later days keep the bar at 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "La temporada termina en 91d y 0h", 0f)]
    [InlineData(5, 21, "La temporada termina en 10d y 0h", 81f / 91)]
    [InlineData(5, 31, RankingMenu.SeasonOver, 1f)]
    [InlineData(6, 2, RankingMenu.SeasonOver, 1f)]
    public void The_season_bar_counts_whole_days_of_the_servers_date_to_the_seasons_end(int month, int day, string text, float value)
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        rig.server.On("POST ranking/challenge", 200, Answer(1, 0));
        // Season and server time are both set before the screen opens, which is when the text and
        // bar are checked.
        DataManager.instance!.season = new DataManager.Season(new DateTime(2026, 3, 1, 9, 0, 0), new DateTime(2026, 5, 31, 23, 0, 0));
        TimeManager.instance!.SetServerTime(new DateTime(2026, month, day, 22, 30, 0));
        OpenRankings(host);
        Assert.Equal(text, menu.seasonText.text);
        Assert.Equal(value, menu.currentSeasonSlider.fillAmount, 3);
    }
}
