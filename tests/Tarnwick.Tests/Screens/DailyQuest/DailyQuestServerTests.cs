/*
 * Clicks one guest through the daily quest on a headless host joined to a test server, then
 * compares the player's figures on the device with those the server gives at login. Two helpers
 * bring the guest to the home screen and query the server. The steps depend on their order: a won
 * question and a doubled card spend the day's quest, and the lost replay is offered after that.
 */
using Tarnwick.Tests.Core;
using Tarnwick.Tests.LocalServer;
using static Tarnwick.Tests.Screens.DailyQuestRig;

namespace Tarnwick.Tests.Screens;

/// <summary>A guest playing the daily quest against the local server over loopback: what the device shows, the server holds.</summary>
public class DailyQuestServerTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Closes a game selector that may be open and lets half a second pass, so the home screen is
    /// clear for the first click.
    /// </summary>
    static void GuestAtHome(HeadlessHost host, TestServer server)
    {
        StartupRig.GuestAtHome(host, server.instance.baseUrl, Patience);
        GameSelectorMenu.instance?.Close(null);
        host.StepSeconds(0.5f);
    }

    static async Task<(int coins, int tickets, int hints, string next)> ServerView(TestServer server, HeadlessHost host)
    {
        var login = await server.GuestOf(host);
        // A missing next quest becomes an empty text, so that it can be compared with the player's
        // own field.
        return (login.Int("data.player.player_coins"), login.Int("data.player.player_purchased_lives"),
            login.Int("data.player.player_helpers.hint_count"), login.Text("data.player.next_daily_quest") ?? "");
    }

    [Fact]
    public async Task A_guest_wins_the_days_quest_doubles_a_card_then_pays_a_replay_and_the_server_agrees()
    {
        using var folder = new TempFolder();
        await using var server = await TestServer.StartAsync();
        using var host = new HeadlessHost(profileDir: folder.path);
        GuestAtHome(host, server);
        var adverts = new ScriptedVideos { watched = true };
        Seams.instance.advertising = () => adverts;
        int coins = player.coins;

        host.Click(MainMenu.instance!.questButton.gameObject);
        Assert.True(host.StepUntil(() => hub.isOpen && hub.canvasGroup.alpha >= 1, Patience));
        Assert.Equal(12, hub.rewards.Length);
        host.Click(hub.playButton.gameObject);
        Assert.True(host.StepUntil(() => game.onTimeOut != null, Patience));
        // The right response counts from 1 and the buttons from 0: response 3 is button 2.
        host.Click(game.buttons[game.correctResponse - 1].gameObject);
        Assert.True(host.StepUntil(() => cards.isOpen && cards.canvasGroup.alpha >= 1, Patience));
        host.Click(ShownCards()[0].gameObject);
        host.StepSeconds(1);
        var reward = hub.rewards.Single(r => r.id == cards.currentReward);
        host.Click(cards.adButton.gameObject);
        Assert.True(host.StepUntil(() => !cards.adButton.interactable && LoadingMenu.instance is not { isOpen: true }, Patience));
        host.Click(cards.acceptButton.gameObject);
        Assert.True(host.StepUntil(() => hub.isOpen && hub.canvasGroup.alpha >= 1, Patience));

        var held = await ServerView(server, host);
        Assert.Equal((player.coins, player.purchasedTickets, player.clueHelpers), (held.coins, held.tickets, held.hints));
        Assert.Equal(held.next, player.nextDailyQuest);
        // The card is collected once after the advert and once on accepting, so 50 coins add 100;
        // a card of another kind leaves the coins alone.
        Assert.Equal(reward.type == "coins" ? coins + 2 * reward.quantity : coins, player.coins);
        // The day's quest is spent: the hub offers the replay, bought with coins and lost here.
        Assert.True(hub.replayButton.gameObject.activeSelf && !hub.playButton.gameObject.activeSelf);
        int before = player.coins;
        host.Click(hub.replayButton.gameObject);
        Assert.True(host.StepUntil(() => game.onTimeOut != null, Patience));
        // Used as an index, the one-based right response is the button after the right one, and 4
        // % 4 wraps to button 0, so this press is wrong.
        host.Click(game.buttons[game.correctResponse % 4].gameObject);
        Assert.True(host.StepUntil(() => consolation.isOpen, Patience));

        held = await ServerView(server, host);
        Assert.Equal((before - 50, before - 50), (player.coins, held.coins));
        Assert.Equal(held.next, player.nextDailyQuest);
    }
}
