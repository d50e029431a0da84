using Tarnwick.Tests.Match;

using Timer = Tarnwick.Match.Timer;

namespace Tarnwick.Tests.Modes;

/// <summary>The classic board: its tiles, seats and buttons by the chain's state, its close button and the penalty popup.</summary>
public class ClassicBoardTests
{
    const string Accept = PlayRig.Accept, Cancel = PlayRig.Cancel;

    [Theory]
    // Solo: the finished stages completed with their score on the right, the next one playable, the wheel's seconds so far.
    [InlineData("solo", GameType.One_of_four, "A", "C[,40]* I[,]*! L[,]* L[,]* L[,4]*", false)]
    [InlineData("solo", GameType.Where_are, "A", "C[,40]* C[,90]* C[,30]* I[,]*! L[,16]*", false)]
    [InlineData("solo", GameType.Donut, "A", "C[,40]* C[,90]* C[,30]* C[,50]* I[,21]*!", true)]
    // A duel: seat 0 left, seat 1 right, no icons; the device not in turn sees every tile locked, done ones too.
    [InlineData("duel", GameType.Alphabet_soup, "A", "C[40,55] C[90,60] I[,]! L[,] L[13,12]", false)]
    [InlineData("duel", GameType.Alphabet_soup, "B", "L[40,55] L[90,60] L[,] L[,] L[13,12]", false)]
    [InlineData("duel", GameType.Donut, "A", "C[40,55] C[90,60] C[30,70] C[50,20] I[21,21]!", false)]
    [InlineData("duel", GameType.Donut, "B", "L[40,55] L[90,60] L[30,70] L[50,20] L[21,21]", false)]
    public void The_board_shows_each_game_by_the_chains_state_and_only_the_playable_tile_can_be_pressed(
        string kind, GameType step, string viewer, string tiles, bool reward)
    {
        using var b = new ClassicBoardRig(duel: kind == "duel");
        b.Show(b.State(step));
        var side = viewer == "A" ? b.A : b.B;
        var board = ClassicBoardRig.Board(side);

        Assert.True(board.isOpen);
        Assert.Equal(tiles, ClassicBoardRig.Tiles(board));
        Assert.Equal(reward, board.rewardButton.activeInHierarchy);
        Assert.Equal((kind == "solo", kind == "duel"), (board.soloBackground.activeSelf, board.multiplayerBackground.activeSelf));
        // Each tile shows its game's name in the look of its state only.
        var labels = board.gameButtons.Select(t => (t.state switch
        {
            ClassicModeElement.State.Locked => t.lockedLabel,
            ClassicModeElement.State.Interactable => t.interactableLabel,
            _ => t.completedLabel,
        }) is { } label && label.gameObject.activeSelf && new[] { t.lockedBackground, t.interactableBackground, t.completedBackground }.Count(g => g.activeSelf) == 1
            ? label.text : "?");
        Assert.Equal(["Silla azul", "Una de cuatro", "Sopa de letras", "Dónde están", "Rosco"], labels);
        if (kind == "duel")
        {
            Assert.Equal(("Ana", "Beto"), (board.blueNickText.text, board.orangeNickText.text));
            Assert.Equal(viewer == "A" ? ClassicGameMenu.YourTurnText : ClassicGameMenu.OtherTurnText("Ana"), board.turnText.text);
        }

        // Tiles that cannot be played ask for nothing and change nothing.
        var before = b.StateOf(side);
        foreach (var tile in board.gameButtons.Where(t => t.state != ClassicModeElement.State.Interactable))
            b.host.Click(tile.gameObject, side.device);
        b.host.StepSeconds(0.5f);
        Assert.Equal(0, b.StageRequests());
        Assert.Equal(before, b.StateOf(side));
        Assert.Equal(tiles, ClassicBoardRig.Tiles(board));
    }

    [Fact]
    public void The_playable_tile_asks_the_host_for_its_stage_once_and_the_reward_button_adds_the_adverts_seconds_to_the_wheels_tile()
    {
        using var b = new ClassicBoardRig(duel: false);
        b.Show(b.State(GameType.One_of_four));
        var board = ClassicBoardRig.Board(b.A);
        var tile = board.gameButtons[(int)GameType.One_of_four];
        b.host.Click(tile.gameObject, b.A.device);
        b.host.Click(tile.gameObject, b.A.device);
        Assert.True(b.host.StepUntil(() => b.StageRequests() > 0));
        b.host.StepSeconds(1);
        Assert.Equal(["POST match/classic/" + MatchRig.ClassicId + "/una_de_cuatro"], b.rig.servers[0].requests.Where(r => FakeTransport.CallOf(r).StartsWith("match/classic/", StringComparison.Ordinal)).Select(r => $"{r.method} {FakeTransport.CallOf(r)}"));

        // The advert's seconds reach the wheel's tile through the chain's update; a second press offers nothing.
        using var w = new ClassicBoardRig(duel: false);
        w.Show(w.State(GameType.Donut));
        var wheel = ClassicBoardRig.Board(w.A);
        var ads = MatchRig.Ads(w.A);
        ads.rewards.Enqueue(true);
        w.host.Click(wheel.rewardButton, w.A.device);
        Assert.True(w.host.StepUntil(() => ClassicBoardRig.Dialog(w.A).isOpen));
        Assert.Equal("classic_reward_first", ClassicBoardRig.Dialog(w.A).lastMessage);
        Assert.Equal("C[,40]* C[,90]* C[,30]* C[,50]* I[,36]*!", ClassicBoardRig.Tiles(wheel));
        w.host.Click(ClassicBoardRig.Dialog(w.A).transform.Find(Cancel)!.gameObject, w.A.device);
        w.host.StepSeconds(0.5f);
        w.host.Click(wheel.rewardButton, w.A.device);
        w.host.StepSeconds(1);
        Assert.Equal(["Classic_Time_First"], ads.rewarded);
        Assert.Equal("C[,40]* C[,90]* C[,30]* C[,50]* I[,36]*!", ClassicBoardRig.Tiles(wheel));
    }

    [Theory]
    [InlineData("button", false)]
    [InlineData("button", true)]
    [InlineData("escape", true)]
    public void Closing_asks_game_end_first_and_only_yes_leaves_the_duel_as_this_devices_own_player(string how, bool yes)
    {
        using var b = new ClassicBoardRig(duel: true);
        b.Show(b.State(GameType.One_of_four));
        var (boardA, boardB) = (ClassicBoardRig.Board(b.A), ClassicBoardRig.Board(b.B));
        var before = (b.StateOf(b.A), b.StateOf(b.B));

        // B is not in turn, and may leave all the same.
        if (how == "escape") b.host.Press(Key.Escape, device: b.B.device);
        else b.host.Click(boardB.closeButton.gameObject, b.B.device);
        b.host.StepSeconds(0.4f);
        var dialog = ClassicBoardRig.Dialog(b.B);
        Assert.True(dialog.isOpen);
        Assert.Equal("game_end", dialog.lastMessage);
        Assert.False(ClassicBoardRig.Dialog(b.A).isOpen);
        b.host.Click(dialog.transform.Find(yes ? Accept : Cancel)!.gameObject, b.B.device);
        b.host.StepSeconds(2);

        if (!yes)
        {
            Assert.DoesNotContain(b.A.heard.Concat(b.B.heard), h => h.StartsWith("disconnect", StringComparison.Ordinal));
            Assert.Equal(before, (b.StateOf(b.A), b.StateOf(b.B)));
            Assert.True(boardA.isOpen && boardB.isOpen);
            return;
        }
        // The host hears B leave by B's own id: B leaves and its board closes, saying so to the host's log; the
        // host of an invitation ends its session after the other player has gone.
        Assert.Equal("disconnect Duel_Leave_Own", b.B.heard.First(h => h.StartsWith("disconnect", StringComparison.Ordinal)));
        Assert.Equal("disconnect Duel_Leave_Other", b.A.heard.First(h => h.StartsWith("disconnect", StringComparison.Ordinal)));
        Assert.False(b.A.Logged("named another player"));
        Assert.False(boardB.isOpen);
        Assert.True(b.A.Logged("Online Player => Client OnDisconnect: Classic Game Menu"));
    }

    [Theory]
    [InlineData(DisconnectReason.Duel_Leave_Other, true)]
    [InlineData(DisconnectReason.Duel_Leave_Own, false)]
    [InlineData(DisconnectReason.End_Game, false)]
    [InlineData(DisconnectReason.Close_Session, false)]
    public void Every_session_end_but_the_other_player_leaving_closes_the_board(DisconnectReason reason, bool kept)
    {
        using var b = new ClassicBoardRig(duel: false, detach: true);
        b.Show(b.State(GameType.One_of_four));
        var board = ClassicBoardRig.Board(b.A);
        b.A.In(() => b.A.manager.Disconnect(reason, null));
        b.host.StepSeconds(1);
        Assert.Equal(kept, board.isOpen);
    }

    [Theory]
    [InlineData(GameMode.Game, Timer.Mode.Countdown)]
    [InlineData(GameMode.Daily, Timer.Mode.Timekeeper)]
    public void Closing_the_penalty_popup_costs_the_wheel_its_seconds_once(GameMode mode, Timer.Mode clock)
    {
        using var w = new WheelRig(mode);
        var popup = w.In(() => PenaltyClassicMenu.Create(w.A.canvas));
        var timer = w.game.timer!;
        Assert.Equal(clock, timer.mode);
        // What the clock shows beyond the time played: less on a countdown, more on a clock counting up.
        float Penalty() => timer.mode == Timer.Mode.Countdown ? timer.defaultValue - timer.realTimeValue - timer.timeValue : timer.timeValue - timer.realTimeValue;

        w.In(() => popup.Open(null));
        w.host.StepSeconds(0.4f);
        Assert.Equal("+ 10 Seg.", popup.secondsPenaltyText.text);
        Assert.True(popup.secondsPenaltyText.gameObject.activeInHierarchy && popup.message.gameObject.activeInHierarchy);
        Assert.Equal(0, Penalty(), 2);

        // A double tap closes it once.
        w.host.Click(popup.continueButton.gameObject, w.A.device);
        w.host.Click(popup.continueButton.gameObject, w.A.device);
        w.host.StepSeconds(0.6f);
        Assert.False(popup.isOpen);
        Assert.Equal((0f, false), (popup.backround.alpha, popup.secondsPenaltyText.gameObject.activeSelf));
        Assert.Equal(10, Penalty(), 2);

        // The host takes no more than the popup's penalty.
        w.In(() => w.game.ModifyTime(popup.penaltyTime + 1));
        w.host.Step(4);
        Assert.Equal(10, Penalty(), 2);
        Assert.True(w.A.Logged("ModifyTime from device"));
    }
}
