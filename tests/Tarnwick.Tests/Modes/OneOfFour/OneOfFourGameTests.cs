/*
 * Takes one of four from reading a served document to sending the result. The refusal tests damage
 * a good document and hand it to the parser, or serve it to a device that asks for a game. The
 * play tests share OneOfFourRig: Tap clicks an option and steps three frames so the relay arrives,
 * and Settle waits 1.2 s for the answer's animation to move the round on. A test that wants a
 * second counted answer must therefore settle after the first. With two devices, A hosts the game
 * and B holds the turn.
 */
using System.Text.Json.Nodes;

using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

public class OneOfFourGameTests
{
    /// <summary>
    /// Starts from a good document of two questions and changes one thing, so the reason reported
    /// can only come from that change. The second question stays playable, which makes the cases
    /// for question 1 also show that one bad question refuses the whole document.
    /// </summary>
    static string Broken(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(OneOfFourRig.Served(2))!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Returns the node inside the tree, not a copy, so a change made to it is in the text Broken
    /// writes out.
    /// </summary>
    static JsonObject First(JsonObject root) => root["game"]!["details"]![0]!.AsObject();

    /// <summary>
    /// Reasons count questions from 1, so the entry at index 0 is "question 1". A text of one blank
    /// counts as none, an option that is a number counts as lacking, and 0 and 5 are the nearest
    /// values outside the served range of 1 to 4.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "no questions", Broken(r => r["game"]!["details"] = new JsonArray()) },
        { "no questions", Broken(r => r["game"]!.AsObject().Remove("details")) },
        { "question 1 has no text", Broken(r => First(r)["question"] = " ") },
        { "question 1 lacks option 4", Broken(r => First(r).Remove("option_4")) },
        { "question 1 lacks option 2", Broken(r => First(r)["option_2"] = 7) },
        { "question 1 has no right option from 1 to 4", Broken(r => First(r)["right_option"] = 0) },
        { "question 1 has no right option from 1 to 4", Broken(r => First(r)["right_option"] = 5) },
        { "question 1 has no right option from 1 to 4", Broken(r => First(r).Remove("right_option")) },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_document_without_playable_questions_is_refused_with_its_reason(string reason, string json)
    {
        Assert.False(OneOfFourGameData.TryFromJSON(json, out var data, out var problem));
        Assert.Equal(reason, problem);
        Assert.Empty(data.rounds);
        // The id is filled in even when the document is refused, while the rounds are left empty.
        Assert.Equal(MatchRig.MatchId, data.id);
    }

    [Fact]
    public void A_served_document_is_read_in_order_with_right_option_1_as_the_first_option()
    {
        Assert.True(OneOfFourGameData.TryFromJSON(OneOfFourRig.Served(5), out var data, out _));
        // The document numbers the right option from 1 and the game from 0. Question i has i
        // modulo 4 as its right option, so the fifth, i = 4, wraps round to 0.
        Assert.Equal([0, 1, 2, 3, 0], data.rounds.Select(r => r.correct));
        Assert.Equal("Pregunta 4", data.rounds[4].statement);
        Assert.Equal(["A4", "B4", "C4", "D4"], data.rounds[4].words);
        Assert.All(OneOfFourGameData.Testing().rounds, r => Assert.Equal(4, r.words.Distinct().Count()));
        Assert.Equal("", OneOfFourGameData.Testing().id);
    }

    [Fact]
    public void An_unplayable_served_game_is_refused_before_a_game_is_spawned()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        a.In(() => MatchRig.Games(a).SetGameTemplate(GameType.One_of_four, OneOfFourGame.template));
        // 9 lies outside 1 to 4, so the served document fails for the same reason as the parser
        // cases above.
        rig.servers[0].On("POST match/una_de_cuatro/serve", 200, Broken(r => First(r)["right_option"] = 9));
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.One_of_four, null));
        // A fixed number of frames, because the point is that nothing appears: there is no
        // condition to wait for.
        rig.host.Step(60);
        Assert.Null(OneOfFourRig.GameOf(a));
        Assert.Null(a.manager.session);
        Assert.Equal("error_server", a.In(() => MessageMenu.instance!).lastMessage);
    }

    [Fact]
    public void A_right_tap_is_shown_on_its_option_and_the_screen_takes_no_tap_until_the_next_question()
    {
        using var r = new OneOfFourRig();
        Assert.Equal(("1/3", "Pregunta 0", "NNNN"), (r.menu.roundText.text, r.menu.statementText.text, OneOfFourRig.Looks(r.menu)));
        Assert.Equal("C0", r.menu.buttons[2].text);
        r.Tap(0);
        Assert.Equal((1, 0), (r.game.hits, r.game.fails));
        Assert.Equal("SLLL", OneOfFourRig.Looks(r.menu));
        // Taps during the animation, on any option, count for nothing.
        r.Tap(1);
        r.Tap(0);
        // The hit is counted as soon as the relay arrives, but the round stays 0 until the
        // animation has ended.
        Assert.Equal((1, 0, 0), (r.game.hits, r.game.fails, r.game.round));
        r.Settle();
        Assert.Equal((1, 0, 1), (r.game.hits, r.game.fails, r.game.round));
        Assert.Equal(("2/3", "Pregunta 1", "NNNN", "B1"), (r.menu.roundText.text, r.menu.statementText.text, OneOfFourRig.Looks(r.menu), r.menu.buttons[1].text));
    }

    [Fact]
    public void A_wrong_tap_paints_the_right_option_failed_locks_the_other_three_and_takes_no_tap_meanwhile()
    {
        using var r = new OneOfFourRig();
        // The event passes the right option, not the tapped one: option 3 is tapped in round 0 and
        // the handler is told 0.
        string? told = null;
        r.game.onFail += (correct, _) => told = "fail " + correct;
        r.Tap(3);
        Assert.Equal("fail 0", told);
        Assert.Equal("FLLL", OneOfFourRig.Looks(r.menu));
        var overlay = ((OneOfFourGameButton)r.menu.buttons[0]).overridedButton!;
        Assert.Equal(GameButton.State.Failed, overlay.state);
        // The overlay slides in from the left over the right option.
        Assert.True(overlay.rectTransform.anchoredPosition.X < 0);
        r.Tap(0);
        Assert.Equal((0, 1, 0), (r.game.hits, r.game.fails, r.game.round));
        r.Settle();
        Assert.Equal((0, 1, 1), (r.game.hits, r.game.fails, r.game.round));
        Assert.Equal(GameButton.State.None, overlay.state);
        // Round 1 has option 1 as its right one, so this hit shows that the screen takes taps
        // again.
        r.Tap(1);
        Assert.Equal((1, 1), (r.game.hits, r.game.fails));
    }

    [Fact]
    public void The_clue_locks_one_more_wrong_option_each_time_and_a_fourth_changes_nothing()
    {
        using var r = new OneOfFourRig();
        r.host.Step(); // round 0: the first option is right
        // Three wrong options exist, so the locks go 1, 2, 3 and stay at 3 on the fourth clue. The
        // right option, index 0, must stay normal throughout.
        for (int used = 1; used <= 4; used++)
        {
            r.A.In(() => r.menu.OnHelp(HelpMenu.Type.Clue));
            r.host.StepSeconds(0.3f);
            Assert.Equal(Math.Min(used, 3), OneOfFourRig.Looks(r.menu).Count(c => c == 'L'));
            Assert.Equal('N', OneOfFourRig.Looks(r.menu)[0]);
        }
        // This helper marks the right option as help and the player still taps it; the tap must
        // work with the other three locked.
        r.A.In(() => r.menu.OnHelp(HelpMenu.Type.Hit));
        Assert.Equal("HLLL", OneOfFourRig.Looks(r.menu));
        r.Tap(0);
        Assert.Equal(1, r.game.hits);
    }

    [Fact]
    public void The_time_helper_gives_the_countdown_the_configured_seconds()
    {
        using var r = new OneOfFourRig();
        float before = r.game.timer!.timeValue;
        r.A.In(() => r.menu.OnHelp(HelpMenu.Type.Time));
        r.host.Step(3);
        // Three frames at 30 a second take 0.1 s off the countdown, so a gain of 10 s reads as
        // about 9.9.
        Assert.InRange(r.game.timer.timeValue - before, 9f, 10f);
    }

    [Fact]
    public void The_last_answer_ends_the_game_when_its_animation_moves_on_and_the_result_is_sent()
    {
        using var r = new OneOfFourRig();
        // The right options of rounds 0, 1 and 2 are 0, 1 and 2. Tapping 0, 0, 2 gives hit, fail,
        // hit: the 2 successes and 1 error expected in the request below.
        r.Tap(0);
        r.Settle();
        r.Tap(0);
        r.Settle();
        r.Tap(2);
        Assert.Equal(Game.Phase.Playing, r.game.phase);
        r.Settle();
        Assert.NotEqual(Game.Phase.Playing, r.game.phase);
        Assert.True(r.host.StepUntil(() => r.A.In(() => GameResultMenu.instance!).isOpen, 300));
        var put = Assert.Single(r.rig.Requests(0, "PUT match/una_de_cuatro/" + MatchRig.MatchId));
        Assert.Contains("\"num_success\":2,\"num_errors\":1", MatchRig.Body(put), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_taps_before_the_relay_comes_back_count_once()
    {
        using var r = new OneOfFourRig();
        // Both answers go out before the host steps, so the first has no result yet when the
        // second is sent. Option 0 is right and 1 is wrong, so (1, 0) also proves that the first
        // one counted.
        r.A.In(() =>
        {
            r.game.Submit(0);
            r.game.Submit(1);
        });
        r.host.Step(4);
        Assert.Equal((1, 0), (r.game.hits, r.game.fails));
        r.Settle();
        Assert.Equal(1, r.game.round);
    }

    [Fact]
    public void In_a_duel_the_playing_device_taps_the_watching_device_is_refused_and_both_count_alike()
    {
        using var r = new OneOfFourRig(devices: 2);
        var (ga, gb) = (OneOfFourRig.GameOf(r.A)!, OneOfFourRig.GameOf(r.B)!);
        // The rig gave the turn to B's client id, so A is refused although it is the host. Neither
        // copy counts the tap, and A's is not left locked.
        r.Tap(0, r.A);
        Assert.Equal((0, 0), (ga.hits + ga.fails, gb.hits + gb.fails));
        Assert.False(ga.isLocked);
        r.Tap(1, r.B);
        Assert.Equal((0, 1), (gb.hits, gb.fails));
        Assert.Equal((0, 1), (ga.hits, ga.fails));
        Assert.Equal("FLLL", OneOfFourRig.Looks(r.menus[0]));
        Assert.Equal("FLLL", OneOfFourRig.Looks(r.menus[1]));
        r.Settle();
        Assert.Equal((1, 1), (ga.round, gb.round));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(int.MaxValue)]
    public void A_forged_option_is_refused_frees_the_sender_and_the_game_goes_on(int option)
    {
        using var r = new OneOfFourRig(devices: 2);
        var (ga, gb) = (OneOfFourRig.GameOf(r.A)!, OneOfFourRig.GameOf(r.B)!);
        // Submitted on the game itself, since no button stands for such an option.
        r.B.In(() => gb.Submit(option));
        r.host.Step(4);
        Assert.Equal((0, 0, 0), (gb.hits + gb.fails, ga.hits + ga.fails, gb.round));
        Assert.False(gb.isLocked);
        // A right answer in the same round shows that the refusal neither used up the round nor
        // kept B locked.
        r.Tap(0, r.B);
        Assert.Equal((1, 1), (ga.hits, gb.hits));
    }

    [Fact]
    public void A_tap_sent_during_the_answer_animation_names_the_old_round_and_is_refused()
    {
        using var r = new OneOfFourRig(devices: 2);
        var (ga, gb) = (OneOfFourRig.GameOf(r.A)!, OneOfFourRig.GameOf(r.B)!);
        r.Tap(2, r.B);
        Assert.True(gb.answering);
        // A device that ignores its own lock still names the round on its screen.
        r.B.In(() => OneOfFourGame.SubmitServerRpc.Send(gb, gb.round, 0));
        r.host.Step(4);
        Assert.Equal((0, 1), (gb.hits, gb.fails));
        r.Settle();
        // The next round's tap names round 1 and counts once on both devices.
        r.Tap(1, r.B);
        r.Settle();
        Assert.Equal((1, 1, 2), (ga.hits, ga.fails, ga.round));
        Assert.Equal((1, 1, 2), (gb.hits, gb.fails, gb.round));
    }
}
