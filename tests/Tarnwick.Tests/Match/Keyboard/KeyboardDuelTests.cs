/*
 * Plays a duel between two devices to check that what the acting player types appears on the
 * watcher's keyboard. Text travels from b's keyboard through onTextChanged to b's game, over the
 * match to a's game, and from there to a's keyboard. Both games must be in the playing phase
 * before the wiring is made.
 */
namespace Tarnwick.Tests.Match;

public class KeyboardDuelTests
{
    [Fact]
    public void The_other_players_typing_shows_as_plain_text_raising_nothing_and_leaving_the_caret()
    {
        using var rig = new MatchRig(2);
        var (a, b) = (rig.A, rig.B);
        var ka = a.In(() => KeyboardMenu.Create(a.canvas));
        var kb = b.In(() => KeyboardMenu.Create(b.canvas));
        rig.duel.Invitation();
        var started = a.In(() => MatchRig.Games(a).StartGame(GameMode.Classic_Duel, GameType.One_of_four, MatchRig.Served("una_de_cuatro"), 30, null))!;
        // Device b gets the turn, so a is the watcher in the rest of the test.
        started.actingClientId = b.device.Network.localClientId;
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(a) is { phase: Game.Phase.Playing } && MatchRig.GameOf(b) is { phase: Game.Phase.Playing }));
        var gb = MatchRig.GameOf(b)!;

        var changedA = new List<string>();
        var changedB = new List<string>();
        a.In(() => KeyboardMenu.onTextChanged += changedA.Add);
        b.In(() => KeyboardMenu.onTextChanged += changedB.Add);
        b.In(() => KeyboardMenu.onTextChanged += gb.UpdateKeyboard); // as the game screens wire it
        a.In(() => ka.Open());
        b.In(() => kb.Open());
        rig.host.StepSeconds(0.3f);
        // Caret 1 differs from both the start and the end of "hola", so a remote update that moved
        // it would show in the last caret check.
        a.In(() => ka.UpdateText("yo", 1));
        changedA.Clear();

        rig.host.Type("Hola", b.device);
        rig.host.Step(4);
        Assert.Equal("hola", kb.text);
        Assert.Equal(["h", "ho", "hol", "hola"], changedB);
        Assert.Equal("hola", ka.text);
        Assert.Equal("hola", ka.showText.text);
        Assert.Empty(changedA); // nothing goes back
        Assert.Equal(1, a.In(() => ka.keyboardCursor.cursor));

        b.In(() => gb.UpdateKeyboard("<b>x</b>"));
        rig.host.Step(4);
        Assert.Equal("<b>x</b>", ka.showText.layout.visibleText); // shown as typed, not read as tags
        Assert.Empty(changedA);
    }
}
