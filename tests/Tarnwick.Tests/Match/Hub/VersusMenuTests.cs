/*
 * Runs the hub's versus card and the hub's steady frames on a HubRig. Calls on a player's device
 * go through In, and time passes by stepping the rig's host, so each assertion belongs to a known
 * moment after Open. The card tests count callbacks; the frame test measures allocations once the
 * screens have had a second to settle.
 */
namespace Tarnwick.Tests.Match;

public class VersusMenuTests
{
    [Fact]
    public void The_card_shows_both_players_as_plain_text_and_calls_back_about_four_seconds_later()
    {
        using var rig = new HubRig();
        var a = rig.A;
        var versus = HubRig.Versus(a);
        int back = 0;
        a.In(() => versus.Open("<b>Ana</b>", "Beto", 5, 12, 10, 11, () => back++));
        rig.host.StepSeconds(1.1f);
        Assert.True(versus.isOpen);
        Assert.Equal(0f, versus.screenCanvasGroup.alpha); // the card waits a second after the fade-in
        rig.host.StepSeconds(0.6f);
        Assert.Equal(("<b>Ana</b>", "Beto", "Nivel 5", "Nivel 12"), (versus.blueNicknameText.text, versus.orangeNicknameText.text, versus.blueLevelText.text, versus.orangeLevelText.text));
        Assert.False(versus.blueNicknameText.richText || versus.orangeNicknameText.richText);
        Assert.Equal(1f, versus.screenCanvasGroup.alpha, 3);
        // The steps so far add up to 1.7 seconds, so this one ends at 3.8 with no callback yet;
        // the next 0.4 ends at 4.2, which brackets the callback between those two moments.
        rig.host.StepSeconds(3.8f - 1.7f);
        Assert.Equal(0, back);
        rig.host.StepSeconds(0.4f);
        Assert.Equal(1, back);
        Assert.False(versus.isOpen);
    }

    /// <summary>
    /// Either sign of an empty seat is enough: an empty or null name beside a valid avatar, or
    /// avatar -1 beside a name.
    /// </summary>
    [Theory]
    [InlineData("Ana", "", 10, 11)]
    [InlineData("Ana", null, 10, 11)]
    [InlineData("Ana", "Beto", 10, -1)]
    [InlineData("", "Beto", -1, 11)]
    public void A_seat_nobody_sits_in_calls_back_at_once_and_shows_nothing(string? blue, string? orange, int blueAvatar, int orangeAvatar)
    {
        using var rig = new HubRig();
        var a = rig.A;
        var versus = HubRig.Versus(a);
        int back = 0;
        a.In(() => versus.Open(blue, orange, 5, 6, blueAvatar, orangeAvatar, () => back++));
        Assert.Equal(1, back);
        rig.host.StepSeconds(1);
        Assert.False(versus.isOpen);
    }
}

public class HubFrameTests
{
    [Fact]
    public void A_steady_frame_of_the_hub_and_of_the_counting_search_screen_allocates_nothing()
    {
        using var rig = new HubRig();
        var a = rig.A;
        rig.Open(a, GameMode.Classic_Duel);
        rig.host.StepSeconds(1);
        Assert.Equal(0, Allocations.Least(() => rig.host.Step(30)));

        // The count is set before the search screen opens, so the frames measured below include a
        // running countdown and its changing label.
        a.In(() =>
        {
            HubRig.Hub(a).currentWaitTime = GameSelectorMenu.WaitSeconds;
            HubRig.Wait(a).Open(GameMode.Classic_Duel, null);
        });
        rig.host.StepSeconds(1);
        Assert.Equal(0, Allocations.Least(() => rig.host.Step(30)));
        Assert.Equal(WaitScreenMenu.SecondsText(HubRig.Hub(a).currentWaitTime), HubRig.Wait(a).secondsText.text);
        Assert.InRange(HubRig.Hub(a).currentWaitTime, 27, 29);
    }
}
