using Tarnwick.Tests.Screens;
using Plan = Tarnwick.Core.UserManager.Data.Plan;

namespace Tarnwick.Tests.Services;

/// <summary>The ad remover as the home screen offers it: two videos for ten advert-free minutes, once a day.</summary>
public class AdRemoverMenuTests
{
    static UserManager.Data player => OfferRig.player;
    static AdRemoverMenu adRemover => OfferRig.adRemover;

    [Theory]
    [InlineData("no adverts")]
    [InlineData("plan")]
    [InlineData("seen today")]
    [InlineData("switched off")]
    public void An_offer_that_does_not_open_still_calls_back_at_once(string reason)
    {
        using var host = new HeadlessHost();
        _ = new OfferRig(host);
        player.ads = 1;
        switch (reason)
        {
            case "no adverts": player.ads = 0; break;
            case "plan": player.plan = Plan.Promise; break;
            case "seen today": host.device.Preferences.SetString(AdRemoverMenu.dateKey, DateText.Write(host.device.Now.Date)); break;
            case "switched off": adRemover.enabled = false; break;
        }
        int calls = 0;
        adRemover.Open(() => calls++);
        Assert.Equal(1, calls);
        host.StepSeconds(0.5f);
        Assert.Equal(1, calls);
        Assert.False(adRemover.isOpen);
    }

    [Fact]
    public void Opened_at_23_59_and_again_at_00_01_it_opens_both_times_and_a_minute_later_not()
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        player.ads = 1;
        rig.clock.Set(rig.clock.Now.Date.AddDays(1).AddMinutes(-1));
        int calls = 0;
        adRemover.Open(() => calls++);
        host.StepSeconds(0.5f);
        Assert.True(adRemover.isOpen);
        rig.Tap(adRemover.closeButton);

        rig.clock.Set(rig.clock.Now.AddMinutes(2));
        adRemover.Open(() => calls++);
        host.StepSeconds(0.5f);
        Assert.True(adRemover.isOpen);
        rig.Tap(adRemover.closeButton);

        rig.clock.Set(rig.clock.Now.AddMinutes(1));
        adRemover.Open(() => calls++);
        Assert.Equal(3, calls);
        Assert.False(adRemover.isOpen);
    }

    [Fact]
    public void Two_videos_watched_give_ten_minutes_without_adverts_that_the_top_bar_counts_down_and_ends()
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        rig.AnswerReports(true);
        player.ads = 1;
        rig.OpenHome(); // the home screen makes the offer when the paywall does not show
        Assert.True(adRemover.isOpen);

        rig.videos.rewards.Enqueue(true);
        rig.videos.rewards.Enqueue(true);
        rig.Tap(adRemover.viewButton);
        Assert.True(host.StepUntil(() => OfferRig.dialog.isOpen));
        Assert.Equal([AdRemoverMenu.FirstPlacement, AdRemoverMenu.SecondPlacement], rig.videos.shown);
        Assert.Equal([new("package_id", "40")], Assert.Single(rig.Reports()));
        Assert.Equal(0, player.ads);
        Assert.Equal(rig.Message("ad_removed"), rig.Dismiss());
        Assert.False(adRemover.isOpen);
        Assert.False(LoadingMenu.instance!.isOpen);

        var bar = OverlayMenu.instance!;
        host.StepSeconds(1);
        Assert.True(bar.adRemoverHolder.activeSelf);
        Assert.Matches("^09:5[0-9]$", bar.adRemoverText.text);
        rig.clock.Advance(9 * 60 + 50);
        host.Step();
        Assert.Equal(0, player.ads);
        rig.clock.Advance(10);
        host.Step();
        Assert.False(bar.adRemoverHolder.activeSelf);
        Assert.Equal(2, player.ads);
        Assert.False(DateManager.instance!.Get(AdRemoverMenu.adRemoverKey, out DateTime _));
    }

    [Theory]
    [InlineData(false, false, true, "", 1)]
    [InlineData(true, false, true, "", 2)]
    [InlineData(true, true, false, "error", 2)]
    [InlineData(true, true, true, "error", 2)] // with no hidden package nothing is posted
    public void A_video_not_watched_closes_the_offer_quietly_and_a_refused_grant_says_error(
        bool first, bool second, bool granted, string message, int videos)
    {
        using var host = new HeadlessHost();
        bool hidden = !(first && second && granted);
        var rig = new OfferRig(host, hidden: hidden ? [OfferStore.AdRemover] : []);
        rig.AnswerReports(granted);
        player.ads = 1;
        adRemover.Open(null);
        host.StepSeconds(0.5f);
        rig.videos.rewards.Enqueue(first);
        rig.videos.rewards.Enqueue(second);
        rig.Tap(adRemover.viewButton);
        host.StepSeconds(2);

        Assert.Equal(videos, rig.videos.shown.Count);
        Assert.Equal(first && second && hidden ? 1 : 0, rig.Reports().Count);
        Assert.Equal(1, player.ads);
        Assert.False(adRemover.isOpen);
        Assert.False(LoadingMenu.instance!.isOpen);
        if (message == "") Assert.False(OfferRig.dialog.isOpen);
        else Assert.Equal(rig.Message(message), rig.Dismiss());
        // The day was stamped when the offer opened, watched or not.
        int calls = 0;
        adRemover.Open(() => calls++);
        Assert.Equal((1, false), (calls, adRemover.isOpen));
    }

    [Fact]
    public void The_home_screen_offers_the_ad_remover_except_when_the_paywall_shows_or_waits()
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        player.ads = 1;
        // A new player's first opening offers the tutorial, not the ad remover; it counts for the paywall.
        host.device.Preferences.DeleteKey(TutorialScreen.tutorialKey);
        rig.OpenHome();
        Assert.False(adRemover.isOpen);
        host.device.Preferences.SetInt(TutorialScreen.tutorialKey, 1);
        for (int i = 0; i < 3; i++)
        {
            rig.OpenHome();
            if (adRemover.isOpen) rig.Tap(adRemover.closeButton);
        }
        host.device.Preferences.DeleteKey(AdRemoverMenu.dateKey);
        MainMenu.instance!.Open(null);
        host.StepSeconds(0.5f);
        Assert.False(adRemover.isOpen); // the paywall is waiting its second
        host.StepSeconds(1);
        Assert.True(OfferRig.paywall.isOpen);
        Assert.False(adRemover.isOpen);
        Assert.False(host.device.Preferences.HasKey(AdRemoverMenu.dateKey));
    }

    [Fact]
    public async Task Against_the_local_server_the_two_videos_give_the_guest_its_minutes_and_the_server_holds_the_day()
    {
        await using var rig = await LobbyRig.StartAsync();
        rig.ReachLobby();
        rig.Tap(GuestMenu.instance!.playButton);
        rig.ReachHome();
        var host = rig.host;
        // The catalogue's first hidden package is the ad remover's.
        OfferRig.SwapStore(host, [], [new StorePackage { id = 90, name = "Sin anuncios" }]);
        var videos = new ScriptedVideos();
        Seams.instance.advertising = () => videos;
        videos.rewards.Enqueue(true);
        videos.rewards.Enqueue(true);
        host.device.Preferences.DeleteKey(AdRemoverMenu.dateKey);
        Assert.NotEqual(0, player.ads);

        adRemover.Open(null);
        host.StepSeconds(0.5f);
        rig.Tap(adRemover.viewButton);
        Assert.True(host.StepUntil(() => MessageMenu.instance!.isOpen, LobbyRig.Patience));
        Assert.Equal(MessageMenu.instance!.GetMessage("ad_removed"), MessageMenu.instance.messageText!.text);
        Assert.Equal(0, player.ads);

        // The server counts the day as used: a second report the same day is refused.
        var (status, _) = await rig.Post("purchase/package", player.token, ("package_id", "90"));
        Assert.Equal(422, status);
    }
}
