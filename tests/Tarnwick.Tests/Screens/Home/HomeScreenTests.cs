/*
 * Checks the home screen, its top bar and the menus opened from them, after a start-up run by a
 * rig on a headless host. Most tests call one helper to reach the home screen, then change the
 * player's data, the stored dates or the advertising service, step the host and read the widgets.
 * The widgets and managers are static instances, so they belong to the host started last. Some
 * assertions come straight after an assignment without a step, because the bar must react to the
 * change itself; others need steps for clocks and animations.
 */
using Tarnwick.Tests.Core;
using Plan = Tarnwick.Core.UserManager.Data.Plan;

namespace Tarnwick.Tests.Screens;

/// <summary>The home screen and its top bar after a real start-up, driven as a player drives them.</summary>
public class HomeScreenTests
{
    // An advertising service whose rewarded videos are watched or not, as the test says.
    sealed class Adverts : IAdvertising
    {
        public bool watched;
        public readonly List<string> shown = new();
        public void Setup(Action? callback) => callback?.Invoke();
        public void HideBanner() { }
        public void ShowBanner(string placementName) => shown.Add("banner " + placementName);
        public void ShowInterstitial(string placementName, Action? callback) => callback?.Invoke();
        /// <summary>
        /// Records the request and answers at once, within the same call, so the screen gets its
        /// result without waiting for a video.
        /// </summary>
        public void ShowRewarded(string placementName, Action<bool>? callback)
        {
            shown.Add("rewarded " + placementName);
            callback?.Invoke(watched);
        }
    }

    /// <summary>
    /// Consent, account, tutorial mark and events answer are all set before the launch, because the
    /// start-up is what meets them. Arrival is asserted here, so a failed start-up is not mistaken
    /// for a fault of the screen under test.
    /// </summary>
    static StartupRig Home(HeadlessHost host, string? events = null)
    {
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.RememberAccount();
        // No tutorial offer over the home screen.
        host.device.Preferences.SetInt("TutorialScreen:Done", 1);
        if (events != null) rig.server.On("GET events", 200, events);
        rig.Launch();
        Assert.True(rig.ReachHome());
        return rig;
    }

    /// <summary>
    /// Read anew through the manager on each use, so it follows the current host and data.
    /// </summary>
    static UserManager.Data player => UserManager.instance!.data!;

    /// <summary>
    /// The plans widen in steps. Promise gives the premium look while tries and tickets are still
    /// counted, Competition makes the tries infinite, and Champion the tickets too. A negative
    /// count of tries is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(Plan.None, 2, "2", false, false)]
    [InlineData(Plan.None, -1, "0", false, false)]
    [InlineData(Plan.Promise, 0, "0", false, false)]
    [InlineData(Plan.Competition, 1, "", true, false)]
    [InlineData(Plan.Champion, 1, "", true, true)]
    public void Tries_and_tickets_follow_the_plan_and_the_ticket_information_opens_unless_tickets_are_infinite(
        Plan plan, int tries, string triesShown, bool triesInfinite, bool ticketsInfinite)
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        player.challenge_daily_left = tries;
        player.plan = plan;
        host.StepSeconds(1);

        var home = MainMenu.instance!;
        var bar = OverlayMenu.instance!;
        Assert.Equal((triesShown, triesInfinite), (home.dailyText.text, home.dailyInfiniteIcon.activeSelf));
        Assert.Equal(ticketsInfinite, bar.ticketsInfiniteIcon.activeSelf);
        // An infinite count leaves the text empty, and the icon takes its place.
        Assert.Equal(ticketsInfinite ? "" : player.tickets.ToString(CultureInfo.InvariantCulture), bar.ticketsCount.text);
        Assert.Equal(plan != Plan.None, home.usernamePremiumHolder.activeSelf);
        Assert.Equal(plan == Plan.None, home.usernameHolder.activeSelf);
        Assert.Equal(plan != Plan.None, home.premiumHalo.gameObject.activeSelf);

        host.Click(home.ticketInfoButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.Equal(!ticketsInfinite, TicketInfoMenu.instance!.isOpen);
    }

    /// <summary>
    /// Going from infinite tickets back to a counted number is not a gain, so the number must come
    /// back without a label beside it.
    /// </summary>
    [Fact]
    public void Tickets_shown_again_after_infinite_tickets_are_written_without_a_gain_label()
    {
        using var host = new HeadlessHost();
        Home(host);
        var bar = OverlayMenu.instance!;
        player.plan = Plan.Champion;
        host.StepSeconds(1);
        player.plan = Plan.Star;
        // Read without a step in between: setting the plan must itself redraw the bar, and the
        // number is in place at once with no animation to wait for.
        Assert.Equal(player.tickets.ToString(CultureInfo.InvariantCulture), bar.ticketsCount.text);
        Assert.False(bar.ticketsInfiniteIcon.activeSelf);
        Assert.Equal("", bar.ticketsSumText.text);
    }

    [Fact]
    public void An_advert_not_given_says_so_and_locks_its_button_for_two_minutes_counting_down_to_00_00()
    {
        using var host = new HeadlessHost();
        Home(host);
        var ads = new Adverts { watched = false };
        Seams.instance.advertising = () => ads;
        var home = MainMenu.instance!;
        int tickets = player.tickets;

        host.Click(home.adTicketButton.gameObject);
        host.StepSeconds(1);
        Assert.Contains("rewarded Home_Ticket", ads.shown);
        Assert.True(MessageMenu.instance!.isOpen);
        Assert.Equal(MessageMenu.instance.GetMessage("error_rewarded_ad"), MessageMenu.instance.messageText!.text);
        Assert.Equal(tickets, player.tickets);
        // The moment of the failed advert is stored under a key, and the lock and its countdown
        // run from it.
        Assert.True(DateManager.instance!.Get(MainMenu.adTicketKey, out DateTime stored));

        var shown = new List<string>();
        // The loop lasts as long as the stored moment can be got. In each step the overlay, the
        // disabled button and the second icon must agree with it, so that none of them lets go
        // early.
        while (DateManager.instance.Get(MainMenu.adTicketKey, out DateTime _))
        {
            Assert.True(home.adTicketLockHolder.activeSelf);
            Assert.False(home.adTicketButton.interactable);
            Assert.Same(home.adTicketIcons[1], home.adTicketImage.sprite);
            // A text is kept when it differs from the last one, which turns many steps a second
            // into one entry for each second shown.
            if (shown.Count == 0 || shown[^1] != home.adTicketLockText.text) shown.Add(home.adTicketLockText.text);
            host.Step();
        }
        Assert.Equal("01:59", shown[0]);
        Assert.Equal("00:00", shown[^1]);
        // From 01:59 to 00:00 there are 120 different seconds, so a skipped or repeated one
        // changes the count.
        Assert.Equal(120, shown.Count);
        // The lock must hold for two full minutes and may run over by no more than a twentieth of
        // a second.
        Assert.InRange(host.device.Now - stored, TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(2) + TimeSpan.FromSeconds(0.05));
        Assert.False(home.adTicketLockHolder.activeSelf);
        Assert.True(home.adTicketButton.interactable);
        Assert.Same(home.adTicketIcons[0], home.adTicketImage.sprite);
    }

    /// <summary>
    /// Two hosts share one profile folder, one after the other. The first is disposed before the
    /// second starts, so the lock can be known to the second through what was saved.
    /// </summary>
    [Fact]
    public void The_lock_survives_a_restart_within_its_two_minutes_for_the_rest_of_them()
    {
        using var folder = new TempFolder();
        DateTime stored;
        using (var first = new HeadlessHost(profileDir: folder.path))
        {
            Home(first);
            Seams.instance.advertising = () => new Adverts { watched = false };
            first.Click(MainMenu.instance!.adTicketButton.gameObject);
            first.StepSeconds(1);
            Assert.True(DateManager.instance!.Get(MainMenu.adTicketKey, out stored));
        }

        using var host = new HeadlessHost(profileDir: folder.path);
        ((ManualClock)host.device.Clock).Set(stored + TimeSpan.FromSeconds(30));
        // The clock already stands 30 s after the failed advert, so at most 01:30 is left. The
        // pattern below takes 01:20 to 01:29, which leaves the start-up some seconds of its own.
        Home(host);
        var home = MainMenu.instance!;
        Assert.True(home.adTicketLockHolder.activeSelf);
        Assert.False(home.adTicketButton.interactable);
        Assert.Matches("^01:2[0-9]$", home.adTicketLockText.text);
        Assert.True(host.StepUntil(() => home.adTicketButton.interactable, 30 * 95));
        // Measured from the moment stored by the first host: a lock that began again at the
        // restart would end at least 30 s too late.
        Assert.InRange(host.device.Now - stored, TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(2) + TimeSpan.FromSeconds(0.05));
    }

    [Fact]
    public void A_watched_advert_adds_one_purchased_ticket_reported_to_the_server_and_the_bar_rises_plus_1()
    {
        using var host = new HeadlessHost();
        var rig = Home(host);
        Seams.instance.advertising = () => new Adverts { watched = true };
        var bar = OverlayMenu.instance!;
        int purchased = player.purchasedTickets, tickets = player.tickets;
        string before = bar.ticketsCount.text;

        host.Click(MainMenu.instance!.adTicketButton.gameObject);
        // Waits for the total to move; the purchased tickets are part of it, so both must be
        // exactly one higher.
        Assert.True(host.StepUntil(() => player.tickets != tickets));
        Assert.Equal((purchased + 1, tickets + 1), (player.purchasedTickets, player.tickets));
        Assert.Equal("+1", bar.ticketsSumText.text);
        Assert.Equal(before, bar.ticketsCount.text); // the count changes when the counter's swell peaks
        host.StepSeconds(0.4f);
        Assert.Equal((tickets + 1).ToString(CultureInfo.InvariantCulture), bar.ticketsCount.text);
        Assert.Contains(rig.server.requests, r => FakeTransport.CallOf(r) == "extra-lives/movement");
        Assert.False(MainMenu.instance.adTicketLockHolder.activeSelf);
        Assert.False(MessageMenu.instance!.isOpen);
    }

    [Fact]
    public void Spending_50_coins_shows_minus_50_and_another_change_of_the_data_does_not_play_it_again()
    {
        using var host = new HeadlessHost();
        Home(host);
        var bar = OverlayMenu.instance!;
        int coins = player.coins;
        player.coins = coins - 50;
        Assert.Equal("-50", bar.coinsSumText.text);
        // The label is wiped by hand, so that if the next change played the coin animation again,
        // the text would come back and be caught.
        bar.coinsSumText.text = "";
        player.timeHelpers += 1;
        Assert.Equal("", bar.coinsSumText.text);
        Assert.Equal(player.timeHelpers.ToString(CultureInfo.InvariantCulture), bar.timeAmountText.text);
        // The loss is labelled at once, while the count itself follows with the animation and is
        // therefore read 0.4 s later.
        host.StepSeconds(0.4f);
        Assert.Equal((coins - 50).ToString(CultureInfo.InvariantCulture), bar.coinsCount.text);
    }

    [Fact]
    public void The_daily_quest_line_counts_down_to_the_next_quest_and_says_when_it_is_due()
    {
        using var host = new HeadlessHost();
        Home(host);
        var line = MainMenu.instance!.dailyQuestText;
        player.nextDailyQuest = "";
        host.Step();
        Assert.Equal(MainMenu.DailyQuestDue, line.text);

        // The server's time is read once and used for the next two dates. Each is set a second
        // beyond the text expected, because by the next step part of that second is gone: 3:07:10
        // ahead shows 3:07:09.
        var server = TimeManager.instance!.GetServerTime();
        player.nextDailyQuest = DateText.Write(server + new TimeSpan(3, 7, 10));
        host.Step();
        Assert.Equal("3:07:09", line.text);
        // A day and more shows its hours only.
        player.nextDailyQuest = DateText.Write(server + new TimeSpan(1, 2, 3, 5));
        host.Step();
        Assert.Equal("2:03:04", line.text);

        player.nextDailyQuest = DateText.Write(server + TimeSpan.FromSeconds(3));
        // Half a second more than the three that were left takes the line past zero, where it must
        // change to the due text and not stop at 0:00:00.
        host.StepSeconds(3.5f);
        Assert.Equal(MainMenu.DailyQuestDue, line.text);
    }

    [Theory]
    [InlineData("Christmas", true)]
    [InlineData("Halloween", false)]
    [InlineData("", false)]
    public void The_avatar_wears_the_hat_during_the_christmas_event_only(string name, bool hat)
    {
        using var host = new HeadlessHost();
        // The event's name is put into the answer before the launch, so the hat is already decided
        // when the home screen is reached.
        Home(host, """{"success":true,"data":{"name":"NAME","images":[]}}""".Replace("NAME", name, StringComparison.Ordinal));
        Assert.Equal(hat, MainMenu.instance!.christmasHat.activeSelf);
    }

    /// <summary>
    /// The period lasts ten minutes from the stored moment. While it runs the player's figure is 1;
    /// at its end a player without a plan gets 2, and those with a plan keep 1.
    /// </summary>
    [Theory]
    [InlineData(Plan.None, 2)]
    [InlineData(Plan.Star, 1)]
    [InlineData(Plan.Champion, 1)]
    public void The_advert_free_period_counts_down_and_its_end_brings_the_adverts_back_as_the_plan_allows(Plan plan, int ads)
    {
        using var host = new HeadlessHost();
        Home(host);
        var bar = OverlayMenu.instance!;
        player.plan = plan;
        player.ads = 1;
        // Storing the present moment starts a full period, so one step later the bar reads 09:59
        // or 09:58.
        DateManager.instance!.Setup(OverlayMenu.adRemoverKey, host.device.Now);
        host.Step();
        Assert.True(bar.adRemoverHolder.activeSelf);
        Assert.Matches("^09:5[89]$", bar.adRemoverText.text);

        // Moving the start ten minutes back ends the period without waiting for it. The next step
        // must hide the holder, remove the stored moment and set the player's figure.
        DateManager.instance.Setup(OverlayMenu.adRemoverKey, host.device.Now - TimeSpan.FromMinutes(10));
        host.Step();
        Assert.False(bar.adRemoverHolder.activeSelf);
        Assert.False(DateManager.instance.Get(OverlayMenu.adRemoverKey, out DateTime _));
        Assert.Equal(ads, player.ads);
    }

    [Fact]
    public void The_home_buttons_open_their_screens_and_the_hub_in_its_modes()
    {
        using var host = new HeadlessHost();
        Home(host);
        // Each button is paired with a function and not a value, so the screen's state is read
        // anew after opening and again after the back key.
        var home = MainMenu.instance!;
        (Button button, Func<bool> open)[] screens =
        [
            (home.rankingButton, () => RankingMenu.instance!.isOpen),
            (home.shopButton, () => StoreMenu.instance!.isOpen),
            (home.settingsButton, () => SettingsMenu.instance!.isOpen),
            (home.profileButton, () => PlayerDataMenu.instance!.isOpen),
            (home.questButton, () => DailyQuestMenu.instance!.isOpen),
        ];
        foreach (var (button, open) in screens)
        {
            host.Click(button.gameObject);
            host.StepSeconds(0.5f);
            Assert.True(open(), button.name + " opened nothing");
            host.Press(Key.Escape);
            host.StepSeconds(0.5f);
            Assert.False(open(), button.name + "'s screen did not close");
        }

        // The three buttons lead to one and the same screen, so it is the mode that tells them
        // apart. Closing it each time makes the next opening a real one.
        foreach (var (button, mode) in new[] { (home.dailyButton, GameMode.Daily), (home.classicButton, GameMode.Classic), (home.duelButton, GameMode.Classic_Duel) })
        {
            host.Click(button.gameObject);
            Assert.True(host.StepUntil(() => GameSelectorMenu.instance is { isOpen: true }));
            Assert.Equal(mode, GameSelectorMenu.instance!.mode);
            host.Press(Key.Escape);
            host.StepSeconds(1);
            Assert.False(GameSelectorMenu.instance.isOpen);
        }
        // The screens opened over the home screen must not have closed it or its bar.
        Assert.True(home.isOpen);
        Assert.True(OverlayMenu.instance!.isOpen);
    }

    /// <summary>
    /// Days are counted between dates, without the time of day: 18 days gone of 30 give 0.6, and a
    /// season ending today is over even though its end is set at 20:00. A season of no length gives
    /// a full bar, and one starting in 5 days gives -5/5, held to 0.
    /// </summary>
    [Theory]
    [InlineData(-18, 12, "La temporada termina en 12d y 0h", 0.6f)]
    [InlineData(-30, 0, RankingMenu.SeasonOver, 1f)]
    [InlineData(0, 0, RankingMenu.SeasonOver, 1f)]
    [InlineData(5, 10, "La temporada termina en 10d y 0h", 0f)]
    public void The_rankings_show_the_days_left_of_the_season_and_its_bar_held_to_its_ends(int startDays, int endDays, string text, float value)
    {
        using var host = new HeadlessHost();
        Home(host);
        var today = TimeManager.instance!.GetServerTime().Date;
        DataManager.instance!.season = new DataManager.Season(today.AddDays(startDays).AddHours(9), today.AddDays(endDays).AddHours(20));
        host.Click(MainMenu.instance!.rankingButton.gameObject);
        host.StepSeconds(0.5f);
        var ranking = RankingMenu.instance!;
        Assert.True(ranking.isOpen);
        Assert.Equal(text, ranking.seasonText.text);
        Assert.Equal(value, ranking.seasonValue, 3);
    }

    [Fact]
    public void The_profile_opens_its_friends_tab_and_the_casting_sheet_cancelled_answers_no()
    {
        using var host = new HeadlessHost();
        Home(host);
        host.Click(MainMenu.instance!.profileButton.gameObject);
        host.StepSeconds(0.5f);
        host.Click(PlayerDataMenu.instance!.panelButtons[1].gameObject);
        host.StepSeconds(0.5f);
        Assert.True(SocialMenu.instance!.isOpen);
        // The back key leaves the player screen from the friends tab, as from its other tabs.
        host.Press(Key.Escape);
        host.StepSeconds(0.5f);
        Assert.False(SocialMenu.instance.isOpen);
        Assert.False(PlayerDataMenu.instance.isOpen);

        // Starts as null, which is neither yes nor no: the later check for false fails on null
        // too, so it also proves that the answer was given.
        bool? answer = null;
        bool casting = player.castingRegister;
        Seams.instance.casting()!.Open(value => answer = value);
        host.StepSeconds(0.5f);
        Assert.True(CastingMenu.instance!.isOpen);
        host.Click(CastingMenu.instance.cancelButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.False(CastingMenu.instance.isOpen);
        Assert.False(answer);
        Assert.Equal(casting, player.castingRegister);
    }

    /// <summary>
    /// Three countdowns must be running for the measurement to mean anything: the advert lock, the
    /// advert-free period and the next quest. The checks before the last line make sure that none
    /// of them is idle.
    /// </summary>
    [Fact]
    public void A_steady_home_frame_allocates_nothing_while_its_countdowns_run()
    {
        using var host = new HeadlessHost();
        Home(host);
        host.StepSeconds(1);
        Seams.instance.advertising = () => new Adverts { watched = false };
        host.Click(MainMenu.instance!.adTicketButton.gameObject);
        host.StepSeconds(1);
        // The unwatched advert has opened a message, which is closed here so that the plain home
        // screen is measured.
        MessageMenu.instance!.Close(null);
        DateManager.instance!.Setup(OverlayMenu.adRemoverKey, host.device.Now);
        // Three seconds let the closing message and the first drawing of the new countdown pass,
        // as what they allocate is not part of a steady frame.
        host.StepSeconds(3);
        Assert.True(MainMenu.instance.adTicketLockHolder.activeSelf);
        Assert.True(OverlayMenu.instance!.adRemoverHolder.activeSelf);
        Assert.NotEqual(MainMenu.DailyQuestDue, MainMenu.instance.dailyQuestText.text);
        Assert.Equal(0, Allocations.Least(() => host.Step(1)));
    }
}
