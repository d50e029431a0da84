/*
 * Drives the classic chain through ClassicRig, which answers the stage games in the players'
 * place, and reads the chain's gameData, the menus and the server's requests after each move. The
 * solo tests take one seat through tiles, earned seconds and adverts; the duel tests pass the turn
 * between two seats and check who starts next and how the duel ends. Waits by condition let
 * messages between the devices arrive, while fixed waits give something unwanted the time to
 * happen. The last test sends a client states it cannot read.
 */
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Modes;

/// <summary>
/// The classic chain's turn engine with one seat and with two devices: tile-gated solo stages and the seconds they
/// earn for the wheel, the rewarded adverts, hand-overs inside a stage, who starts the next stage, and the single-game
/// duel; every state a client holds is the host's.
/// </summary>
public class ClassicGameTests
{
    static int Serves(ClassicRig rig, string word) => rig.match.Requests(0, "POST match/classic/" + MatchRig.ClassicId + "/" + word).Count;

    /// <summary>
    /// The quotient is rounded to the even neighbour when it lies halfway: 125 / 10 = 12.5 gives
    /// 12, 135 / 10 = 13.5 gives 14 and 7 / 2 = 3.5 gives 4. A multiplier of zero or below earns
    /// nothing, whatever the score.
    /// </summary>
    [Theory]
    [InlineData(125, 10, 12)]
    [InlineData(135, 10, 14)]
    [InlineData(-5, 10, 0)]
    [InlineData(125, 0, 0)]
    [InlineData(125, -4, 0)]
    [InlineData(7, 2, 4)]
    public void A_stage_score_earns_its_share_of_the_multiplier_rounded_half_to_even_and_never_below_nothing(int score, int multiplier, int seconds) =>
        Assert.Equal(seconds, ClassicGame.EarnedSeconds(score, multiplier));

    [Fact]
    public void A_solo_chain_waits_for_each_tile_and_its_wheel_gets_the_earned_and_rewarded_seconds()
    {
        using var rig = new ClassicRig(1, multiplier: 10);
        var a = rig.A;
        // Where are gets a multiplier of its own, 0, so its score of 40 below counts as score but
        // earns no seconds.
        a.In(() => DataManager.instance!.globalData = DataManager.instance.globalData with { whereAreScoreMultiplier = 0 });
        rig.scores["silla_azul"] = new([125]);
        rig.scores["una_de_cuatro"] = new([135]);
        rig.scores["sopa_letras"] = new([-5]);
        rig.scores["donde_estan"] = new([40]);
        rig.scores["rosco"] = new([90]);
        var chain = rig.Solo();
        // Taken before the first stage, because the final score is checked as this value plus the
        // five results: 125 + 135 - 5 + 40 + 90 = 385.
        int seated = chain.gameData.players[0].score;
        Assert.False(HubRig.Versus(a).isOpen); // one seat: no card
        Assert.True(rig.host.StepUntil(() => ClassicRig.Board(a).isOpen));

        // Running totals, not the gain of each stage: 125 earns 12, 135 earns 14 more, -5 earns
        // nothing, and 40 at multiplier 0 earns nothing.
        int[] earned = [12, 26, 26, 26];
        string[] words = ["silla_azul", "una_de_cuatro", "sopa_letras", "donde_estan"];
        for (int stage = 0; stage < 4; stage++)
        {
            // Nothing starts until the tile is pressed.
            rig.host.StepSeconds(3);
            Assert.Null(ClassicRig.GameOf(a, 0));
            Assert.Equal(0, Serves(rig, words[stage]));
            Assert.Equal(stage, chain.gameData.step);
            Assert.True(rig.match.PressTile(a));
            var game = rig.Playing(a, 0);
            Assert.Equal((GameMode.Classic, (GameType)stage), (game.gameInfo.mode, game.gameInfo.type));
            Assert.Equal(ClassicGame.YourTurn, ClassicRig.Turn(a).messageText.text);
            rig.PlayOut(a, 0);
            Assert.Equal(earned[stage], chain.gameData.players[0].seconds);
        }

        // Two adverts watched add 30 seconds; the button does nothing more.
        var ads = MatchRig.Ads(a);
        ads.rewards.Enqueue(true);
        ads.rewards.Enqueue(true);
        a.In(chain.ShowRewarded);
        Assert.True(rig.host.StepUntil(() => HubRig.Shown(a) == "classic_reward_first"));
        rig.hub.Answer(a, HubRig.Accept);
        Assert.True(rig.host.StepUntil(() => HubRig.Shown(a) == "classic_reward_second"));
        rig.hub.Answer(a, HubRig.Single);
        // A third press once both offers are used up: the list of adverts below must still hold
        // only two names.
        a.In(chain.ShowRewarded);
        rig.host.StepSeconds(1);
        Assert.Equal(["Classic_Time_First", "Classic_Time_Second"], ads.rewarded);
        // 26 seconds from the stages and 15 from each of the two adverts.
        Assert.Equal((56, true), (chain.gameData.players[0].seconds, chain.gameData.players[0].rewarded));

        Assert.True(rig.match.PressTile(a));
        var wheel = rig.Playing(a, 0);
        // The wheel's clock starts at 150 plus the seat's seconds, 206 here, so the adverts have
        // to be watched before its tile is pressed.
        Assert.Equal(150 + 56, wheel.timer!.defaultValue);
        rig.PlayOut(a, 0);
        Assert.True(rig.host.StepUntil(() => rig.ended[0] == 1, ClassicRig.Patience));
        Assert.Equal(1, rig.finished[0]);
        Assert.True(a.Logged("ShowInterstitial Game_Classic"));
        // The result of -5 is kept as it came and lowers the total score, although its seconds
        // stopped at zero.
        Assert.Equal([125, 135, -5, 40, 90], chain.gameData.players[0].GetAllResults());
        Assert.Equal(seated + 385, chain.gameData.players[0].score);
        // The wheel is step 4, so a finished chain stands one past it.
        Assert.Equal(5, chain.gameData.step);
        Assert.False(ClassicRig.Board(a).isOpen);
        Assert.False(ClassicRig.DuelResult(a).isOpen);
        Assert.True(rig.host.StepUntil(() => a.manager.session == null));
    }

    [Fact]
    public void A_first_advert_not_watched_can_be_tried_again_and_a_declined_second_offer_ends_the_offers()
    {
        using var rig = new ClassicRig(1);
        var a = rig.A;
        var chain = rig.Solo();
        var ads = MatchRig.Ads(a);
        ads.rewards.Enqueue(false);
        a.In(chain.ShowRewarded);
        rig.host.StepSeconds(1);
        // An advert that was not watched gives no seconds, opens no dialog and leaves rewarded
        // false, which is what keeps the offer open for the next try.
        Assert.Equal((0, false, null), (chain.gameData.players[0].seconds, chain.gameData.players[0].rewarded, HubRig.Shown(a)));
        ads.rewards.Enqueue(true);
        a.In(chain.ShowRewarded);
        Assert.True(rig.host.StepUntil(() => HubRig.Shown(a) == "classic_reward_first"));
        rig.hub.Answer(a, HubRig.Cancel);
        a.In(chain.ShowRewarded);
        rig.host.StepSeconds(1);
        // The two names are the failed try and the watched one. The press after the declined
        // second offer adds none, and the seconds stay at 15.
        Assert.Equal(["Classic_Time_First", "Classic_Time_First"], ads.rewarded);
        Assert.Equal(15, chain.gameData.players[0].seconds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_a_duel_the_turn_passes_between_the_seats_games_and_the_next_stage_starts_after_the_seat_that_ended_last(bool hostEndsLast)
    {
        using var rig = new ClassicRig(2);
        var (a, b) = (rig.A, rig.B);
        rig.Duel();
        rig.PastVersus();
        Assert.True(ClassicRig.Board(a).isOpen && ClassicRig.Board(b).isOpen);
        Assert.True(rig.match.PressTile(a));

        var chairA = rig.Playing(a, 0);
        Assert.True(rig.host.StepUntil(() => ClassicRig.Locker(b).isOpen && ClassicRig.Turn(b).messageText.text == ClassicGame.OpponentTurn));
        // The locker covers the device that waits and names the player in turn, so it is open on B
        // with Ana's name and closed on A.
        Assert.Equal(("Ana", ClassicGame.YourTurn, false), (ClassicRig.Locker(b).nickText.text, ClassicRig.Turn(a).messageText.text, ClassicRig.Locker(a).isOpen));

        // A hit keeps the turn; a pass starts the other seat's game while A's waits, paused.
        rig.Answer(a, 0, true);
        Assert.Null(ClassicRig.GameOf(a, 1));
        rig.Pass(a, 0);
        var chairB = rig.Playing(b, 1);
        // Each device holds a copy of both seats' games, so the pause has to reach A's game on
        // both of them.
        Assert.True(ClassicRig.GameOf(a, 0)!.isPaused && ClassicRig.GameOf(b, 0)!.isPaused);
        Assert.True(rig.host.StepUntil(() => ClassicRig.Locker(a).isOpen && !ClassicRig.Locker(b).isOpen));
        Assert.Equal("Beto", ClassicRig.Locker(a).nickText.text);

        // B's pass gives A its own paused game back, where it was.
        rig.Pass(b, 1);
        // It must be the same object and not a new game, since the one round A has answered lives
        // in it.
        Assert.Same(chairA, rig.Playing(a, 0));
        Assert.Equal(1, chairA.round);
        Assert.True(ClassicRig.GameOf(a, 1)!.isPaused);
        Assert.True(rig.host.StepUntil(() => !ClassicRig.Locker(a).isOpen && ClassicRig.Locker(b).isOpen));

        if (hostEndsLast)
        {
            // A has to pass first so that B can play its game to the end; the turn then comes back
            // to A, who finishes last.
            rig.Pass(a, 0);
            rig.PlayOut(b, 1);
            rig.PlayOut(a, 0);
        }
        else
        {
            rig.PlayOut(a, 0);
            Assert.Same(chairB, rig.Playing(b, 1));
            rig.PlayOut(b, 1);
        }
        // The seat that did not end last starts the next stage: seat 1 when A finished last, seat
        // 0 when B did.
        int next = hostEndsLast ? 1 : 0;
        var first = rig.Playing(next == 0 ? a : b, next);
        Assert.Equal(GameType.One_of_four, first.gameInfo.type);
        Assert.Equal((1, next), (ClassicRig.Chain(a)!.gameData.step, ClassicRig.Chain(a)!.gameData.round));
        // Read from B's copy, so the result must have travelled from the host. Stages not yet
        // played read -1.
        Assert.Equal([10, -1, -1, -1, -1], ClassicRig.Chain(b)!.gameData.players[0].GetAllResults());
        Assert.Equal([1, 1], ClassicRig.Chain(b)!.gameData.players.Select(p => p.seconds));
        Assert.False(ClassicRig.BotOn(a));
        rig.AssertMirrored();
    }

    [Fact]
    public void A_single_game_duel_has_no_board_its_first_seat_asks_at_once_and_both_devices_end_at_the_duel_result()
    {
        using var rig = new ClassicRig(2);
        var (a, b) = (rig.A, rig.B);
        rig.Duel(single: GameType.One_of_four);
        rig.PastVersus();
        // Three answers end a ChainGame. Two right ones here against three for B give the hits "2"
        // and "3" and make seat 1 the winner on both devices.
        rig.Answer(a, 0, true, false, true);
        Assert.True(rig.host.StepUntil(() => ClassicRig.Sheet(a).isOpen));
        Assert.False(ClassicRig.Board(a).isOpen || ClassicRig.Board(b).isOpen);
        // The playing device's sheet goes on by itself.
        Assert.True(rig.host.StepUntil(() => ClassicRig.GameOf(a, 1) is { phase: Game.Phase.Playing }, ClassicRig.Patience));
        rig.Answer(b, 1, true, true, true);
        Assert.True(rig.host.StepUntil(() => rig.ended[0] == 1 && rig.ended[1] == 1, ClassicRig.Patience), rig.Logs());

        foreach (var side in rig.sides)
        {
            Assert.True(side.Logged("ShowInterstitial Game_VS_Oneoffour"));
            var result = ClassicRig.DuelResult(side);
            Assert.True(result.isOpen);
            Assert.Equal(("Ana", "Beto", "2", "3"), (result.nameTexts[0].text, result.nameTexts[1].text, result.hitsTexts[0].text, result.hitsTexts[1].text));
            Assert.Equal(1, result.winner);
        }
        Assert.Equal((1, 1), (rig.finished[0], rig.finished[1]));
        Assert.Equal(2, Serves(rig, "una_de_cuatro")); // the host serves both seats
        // B's game is served through the host too, so the client's own server must see no stage
        // request.
        Assert.Empty(rig.match.Requests(1, "POST match/classic/" + MatchRig.ClassicId + "/una_de_cuatro"));
        rig.AssertMirrored();
        Assert.True(rig.host.StepUntil(() => a.manager.session == null && b.manager.session == null));
        Assert.True(ClassicRig.DuelResult(b).isOpen); // the client's result outlives the chain
    }

    [Fact]
    public void A_state_that_cannot_be_read_keeps_the_last_one()
    {
        using var rig = new ClassicRig(2);
        var (a, b) = (rig.A, rig.B);
        rig.Duel();
        var before = ClassicRig.Chain(b)!.StateJson();
        var chain = ClassicRig.Chain(a)!;
        // These go straight through the host's message, past the chain's own state. The first is
        // valid JSON whose only player is null, so parsing alone would not reveal it; the second
        // is 20000 characters long and the third is broken JSON. B must still hold the state noted
        // before.
        a.In(() => ClassicGame.OnGameUpdateClientRpc.Send(chain, "{\"players\":[null]}"));
        a.In(() => ClassicGame.OnGameUpdateClientRpc.Send(chain, new string('x', 20000)));
        a.In(() => ClassicGame.OnGameUpdateClientRpc.Send(chain, "{nope"));
        rig.host.Step(4);
        Assert.Equal(before, ClassicRig.Chain(b)!.StateJson());
        Assert.True(b.Logged("an unreadable state from the host"));
    }
}
