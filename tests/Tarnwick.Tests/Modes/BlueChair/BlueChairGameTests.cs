/*
 * Plays a solo blue chair through its real screen and checks how answers, fails, the round clock
 * and the helpers change it. Most tests build a BlueChairRig, which returns once round 1 is
 * running, then type with Answer and close the answer sheet with Continue. They read the result
 * from the game's counters, the open menus and the ordered event names in the rig's heard list. A
 * fail pauses the game behind the sheet, so a test has to call Continue before the next round can
 * be played.
 */
using System.Text.Json.Nodes;

using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>A solo blue chair played on its screen's keyboard.</summary>
public class BlueChairGameTests
{
    // The served game with round 1's answers replaced.
    static string Served(params string[] firstAnswers)
    {
        // Changes details[0] alone, so the later rounds keep their answers "mb" to "mj". The order
        // of the arguments matters: the first is the reference answer that the clue and hit
        // helpers write out.
        var root = JsonNode.Parse(MatchRig.Served("silla_azul"))!;
        root["game"]!["details"]![0]!["words"]!["game"] = new JsonArray([.. firstAnswers.Select(a => (JsonNode?)a)]);
        return root.ToJsonString();
    }

    [Theory]
    [InlineData("MÚSICA", true)]
    [InlineData("Musica ", true)]
    [InlineData("música", true)]
    [InlineData("musicas", false)]
    [InlineData("", false)]
    public void An_answer_is_right_after_folding_and_an_empty_one_is_a_fail(string typed, bool right)
    {
        // Case, accents and an outer space are folded away, so "Musica " matches "música", while
        // the extra letter of "musicas" does not. For the empty case Answer types nothing and
        // presses Enter alone.
        using var t = new BlueChairRig(served: Served("música"));
        t.Answer(typed);
        Assert.Equal(right ? (1, 0) : (0, 1), (t.game.hits, t.game.fails));
        Assert.Equal(!right, BlueChairRig.Sheet(t.A).isOpen);
        // A hit moves on at once, and index 1 is heard as "next 2". After a fail no "next" is
        // heard yet, because it waits for the sheet to close.
        Assert.Equal(right ? ["hit", "next 2"] : ["fail"], t.heard);
    }

    [Fact]
    public void A_first_fail_shows_the_sheet_and_its_close_shows_the_next_round_with_one_switch()
    {
        using var t = new BlueChairRig();
        var menu = BlueChairRig.Menu(t.A);
        Assert.Equal(("M", "1/10", "Definición 1"), (menu.letterText.text, menu.roundText.text, menu.statementText.text));
        t.Answer("mal");
        var sheet = BlueChairRig.Sheet(t.A);
        Assert.Equal(("M", "Definición 1", "ma"), (sheet.letterText.text, sheet.statementText.text, sheet.responsesText.text));
        Assert.True(t.game.isPaused);
        t.Continue();
        Assert.False(sheet.isOpen);
        Assert.False(t.game.isPaused);
        Assert.Equal(["fail", "next 2", "switch"], t.heard);
        Assert.Equal(("2/10", "Definición 2"), (menu.roundText.text, menu.statementText.text));
        // The first dot stays full; the second starts to fill with the new round's clock.
        t.host.StepSeconds(BlueChairRig.RoundSeconds / 2f);
        Assert.Equal(1f, menu.dots[0].shown, 2);
        // Half of the 20 seconds should fill about 0.5 of the dot; the range leaves room for the
        // steps around the change of round.
        Assert.InRange(menu.dots[1].shown, 0.4f, 0.55f);
    }

    [Fact]
    public void A_first_fail_in_the_last_round_ends_the_game_when_its_sheet_closes_without_a_switch()
    {
        using var t = new BlueChairRig();
        // Types "ma" to "mi", the right answers of rounds 1 to 9, so that "mal" meets round 10,
        // which expects "mj".
        for (int i = 0; i < 9; i++) t.Answer("m" + (char)('a' + i));
        t.Answer("mal");
        // The last answer is already judged, but the game stays in play while its sheet is open;
        // closing the sheet finishes it.
        Assert.Equal(Game.Phase.Playing, t.game.phase);
        t.Continue();
        Assert.Equal(Game.Phase.Finished, t.game.phase);
        Assert.Equal((9, 1), (t.game.hits, t.game.fails));
        Assert.DoesNotContain("switch", t.heard);
        Assert.True(t.host.StepUntil(() => BlueChairRig.Sheet(t.A) is { isOpen: false } && t.A.In(() => GameResultMenu.instance!).isOpen, 300));
        // Assert.Single also makes sure that the result is sent exactly once.
        Assert.Contains("\"num_success\":9,\"num_errors\":1", MatchRig.Body(Assert.Single(t.rig.Requests(0, "PUT match/silla_azul/" + MatchRig.MatchId))), StringComparison.Ordinal);
    }

    [Fact]
    public void The_second_fail_ends_the_game_with_rounds_left_and_a_round_clock_running_out_is_a_fail()
    {
        using var t = new BlueChairRig();
        t.Answer("");
        t.Continue();
        // Drops the first fail's events, so what is heard next can come from the clock alone.
        t.heard.Clear();
        t.host.StepSeconds(BlueChairRig.RoundSeconds + 0.2f);
        Assert.Equal(["fail"], t.heard);
        // The clock was stepped 0.2 seconds too far, yet the time stops exactly at the round's
        // length.
        Assert.Equal(BlueChairRig.RoundSeconds, t.game.time);
        t.Continue();
        Assert.Equal(Game.Phase.Finished, t.game.phase);
        // The round index stays at 1: the second fail ends the game instead of moving on to the
        // third round.
        Assert.Equal((0, 2, 1), (t.game.hits, t.game.fails, t.game.round));
    }

    /// <summary>
    /// The helper takes 5 seconds off the elapsed time: 12 becomes 7, while 3 would become -2 and
    /// is held at 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(12f, 7f)]
    public void The_time_helper_gives_the_round_back_its_seconds_never_below_zero(float elapsed, float after)
    {
        using var t = new BlueChairRig();
        var menu = BlueChairRig.Menu(t.A);
        t.game.time = elapsed;
        t.A.In(() => menu.OnHelp(HelpMenu.Type.Time));
        t.host.Step(3);
        // The clock goes on during the three steps, hence the small margin above the expected
        // value.
        Assert.InRange(t.game.time, after, after + 0.2f);
        Assert.True(menu.dots[0].helpPanel.alpha > 0);
    }

    /// <summary>
    /// The typed text is compared letter for letter, without folding. "mú" is an exact start and
    /// grows by one letter to "mús"; "MÚ", "mu" and "músicas" are not, so they are replaced by the
    /// first two letters, as is an empty text. The complete word stays as it is.
    /// </summary>
    [Theory]
    [InlineData("", "mú")]
    [InlineData("mú", "mús")]
    [InlineData("MÚ", "mú")]
    [InlineData("mu", "mú")]
    [InlineData("músicas", "mú")]
    [InlineData("música", "música")]
    public void The_clue_helper_continues_a_right_start_of_the_reference_answer_exactly_or_starts_it_again(string typed, string shown)
    {
        using var t = new BlueChairRig(served: Served("música", "musica"));
        var keyboard = BlueChairRig.Keyboard(t.A);
        t.A.In(() =>
        {
            keyboard.Clear();
            keyboard.Insert(typed);
            BlueChairRig.Menu(t.A).OnHelp(HelpMenu.Type.Clue);
        });
        Assert.Equal(shown, keyboard.text);
        Assert.Equal((0, 0), (t.game.hits, t.game.fails));
    }

    [Fact]
    public void The_hit_helper_writes_the_reference_answer_and_the_player_still_submits_it()
    {
        using var t = new BlueChairRig(served: Served("música", "melodía"));
        var keyboard = BlueChairRig.Keyboard(t.A);
        t.A.In(() => BlueChairRig.Menu(t.A).OnHelp(HelpMenu.Type.Hit));
        Assert.Equal("música", keyboard.text);
        // The helper fills the keyboard without submitting, so the hit is counted after Enter.
        Assert.Equal(0, t.game.hits);
        t.host.Press(Key.Enter, device: t.A.device);
        t.host.Step(4);
        Assert.Equal(1, t.game.hits);
    }

    [Fact]
    public void A_chain_handing_the_screen_another_game_rebinds_it_and_the_keys_answer_that_game_only()
    {
        using var t = new BlueChairRig();
        var first = t.game;
        t.Answer("ma");
        var second = t.A.In(() =>
        {
            var go = BlueChairGame.template.Build();
            var game = go.GetComponent<BlueChairGame>()!;
            game.entry = false;
            go.GetComponent<NetworkObject>()!.Spawn();
            Game.SetupGameClientRpc.Send(game, "otra", GameMode.Classic, GameType.Blue_Chair, MatchRig.Served("silla_azul"), 0);
            return game;
        });
        var menu = BlueChairRig.Menu(t.A);
        // Waits until the screen has changed over and the second game runs; keys typed earlier
        // would not test the new binding.
        Assert.True(t.host.StepUntil(() => menu.blueChairGame == second && menu.isShown && !second.isPaused, 120));
        Assert.Equal(("M", "1/10", "Definición 1"), (menu.letterText.text, menu.roundText.text, menu.statementText.text));
        t.Answer("ma");
        Assert.Equal((1, 1), (first.hits, second.hits));
        Assert.Equal((1, 1), (first.round, second.round));
    }

    /// <summary>
    /// In order: no rounds, no round list, a round without answers, a round whose one answer is
    /// blank, and no letter.
    /// </summary>
    [Theory]
    [InlineData("""{"id":9,"letter":"M","details":[]}""")]
    [InlineData("""{"id":9,"letter":"M"}""")]
    [InlineData("""{"id":9,"letter":"M","details":[{"question":"Q","words":{"game":[]}}]}""")]
    [InlineData("""{"id":9,"letter":"M","details":[{"question":"Q","words":{"game":["  "]}}]}""")]
    [InlineData("""{"id":9,"details":[{"question":"Q","words":{"game":["m"]}}]}""")]
    public void A_served_game_it_cannot_play_is_refused_before_a_game_is_spawned(string game)
    {
        // Uses the bare MatchRig, since BlueChairRig's constructor insists on a game that reaches
        // its first round.
        using var rig = new MatchRig();
        var a = rig.A;
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.Blue_Chair, BlueChairGame.template));
        rig.servers[0].On("POST match/silla_azul/serve", 200, $$"""{"game":{{game}},"match":{"id":"m"},"remaining_game_tickets":1,"remaining_purchased_tickets":0}""");
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.Blue_Chair, null));
        rig.host.Step(60);
        // A refusal leaves neither a spawned game nor a session behind, shows the error message
        // and closes the loading screen.
        Assert.Null(BlueChairRig.GameOf(a));
        Assert.Null(a.manager.session);
        Assert.Equal("error_server", a.In(() => MessageMenu.instance!).lastMessage);
        Assert.False(a.In(() => LoadingMenu.instance!).isOpen);
    }
}
