using Tarnwick.Tests.Match;
using Plan = Tarnwick.Core.UserManager.Data.Plan;

namespace Tarnwick.Tests.Services;

/// <summary>The plan paywall as a player meets it: after games, at home, and through its buy button.</summary>
public class PaywallMenuTests
{
    static UserManager.Data player => OfferRig.player;
    static PaywallMenu paywall => OfferRig.paywall;

    static Game.PlayerGameResult Result() => new(GameMode.Game, GameType.Donut, 120, 20, 5, 3, 40, 0, 100, 90, 10);

    [Fact]
    public void The_fifth_home_opening_shows_the_paywall_after_a_second_not_again_that_day_and_again_the_next()
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        player.ads = 0; // no ad remover in the way

        for (int opening = 1; opening <= 4; opening++)
        {
            rig.OpenHome();
            host.StepSeconds(1.5f);
            Assert.False(paywall.isOpen, $"opening {opening}");
        }
        MainMenu.instance!.Open(null);
        host.StepSeconds(0.9f);
        Assert.False(paywall.isOpen);
        host.StepSeconds(0.6f);
        Assert.True(paywall.isOpen);
        rig.Tap(paywall.closeButton);
        Assert.False(paywall.isOpen);

        rig.OpenHome();
        host.StepSeconds(1.5f);
        Assert.False(paywall.isOpen);

        rig.clock.Set(rig.clock.Now.AddDays(1));
        rig.OpenHome();
        host.StepSeconds(1.5f);
        Assert.True(paywall.isOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_date_holds_both_offers_back_for_a_day_whichever_showed_first(bool afterGameFirst)
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        player.ads = 0;
        for (int i = 0; i < 4; i++) rig.OpenHome(); // the home offer's counted openings
        for (int i = 0; i < 2; i++) paywall.GameFinished(Result());
        Assert.False(paywall.isOpen);

        if (afterGameFirst) paywall.GameFinished(Result());
        else rig.OpenHome();
        host.StepSeconds(1.5f);
        Assert.True(paywall.isOpen);
        rig.Tap(paywall.closeButton);

        // The other offer, an hour later the same day, stays back.
        rig.clock.Set(rig.clock.Now.AddHours(1));
        if (afterGameFirst) rig.OpenHome();
        else paywall.GameFinished(Result());
        host.StepSeconds(1.5f);
        Assert.False(paywall.isOpen);
    }

    [Theory]
    [InlineData("plan", false)]
    [InlineData("classic board", false)]
    [InlineData("bought on the paywall", false)]
    [InlineData("shown today", false)]
    [InlineData("unreadable date", true)]
    [InlineData("date in another culture", true)]
    [InlineData("", true)]
    public void The_third_game_shows_the_paywall_unless_something_holds_it_back(string holdBack, bool shows)
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        var prefs = host.device.Preferences;
        var now = host.device.Now;
        switch (holdBack)
        {
            case "plan": player.plan = Plan.Star; break;
            case "classic board": Seams.instance.classicBoardOpen = () => true; break;
            case "bought on the paywall": prefs.SetInt(PaywallMenu.confirmnMessageKey, 1); break;
            case "shown today": prefs.SetString(PaywallMenu.dateKey, DateText.Write(now.AddHours(-23))); break;
            case "unreadable date": prefs.SetString(PaywallMenu.dateKey, "ayer por la tarde"); break;
            case "date in another culture": prefs.SetString(PaywallMenu.dateKey, now.AddDays(-2).ToString("o", CultureInfo.InvariantCulture)); break;
        }
        paywall.GameFinished(Result());
        paywall.GameFinished(Result());
        Assert.False(paywall.isOpen);
        var third = host.device.Now;
        paywall.GameFinished(Result());
        host.StepSeconds(0.6f);
        Assert.Equal(shows, paywall.isOpen);
        Assert.Equal(3, prefs.GetInt(PaywallMenu.gameCountKey));
        if (!shows) return;
        // Stored in the one fixed form, whatever was there before.
        Assert.Equal(DateText.Write(third), prefs.GetString(PaywallMenu.dateKey));
    }

    [Fact]
    public void The_paywall_hears_the_games_the_game_manager_ends_and_stops_listening_once_it_has_shown()
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        var prefs = host.device.Preferences;
        var game = TestGame.template.Build().GetComponent<TestGame>()!;
        void End() => GameManager.instance!.OnGamePlayed(game, Result());

        End();
        End();
        host.StepSeconds(0.6f);
        Assert.False(paywall.isOpen);
        End();
        host.StepSeconds(0.6f);
        Assert.True(paywall.isOpen);
        Assert.Equal(3, prefs.GetInt(PaywallMenu.gameCountKey));

        paywall.ButtonClose();
        rig.clock.Advance(TimeSpan.FromDays(2).TotalSeconds);
        End();
        host.StepSeconds(0.6f);
        Assert.False(paywall.isOpen);
        Assert.Equal(3, prefs.GetInt(PaywallMenu.gameCountKey));
    }

    [Fact]
    public void The_close_animation_shrinks_the_page_to_nothing_over_two_seconds()
    {
        using var host = new HeadlessHost();
        _ = new OfferRig(host);
        var package = PurchaseManager.instance!.packages[0];
        paywall.Open(package, PurchaseManager.instance.GetPackageProduct(package), null);
        host.StepSeconds(0.6f);
        var page = paywall.menuRectTransform;
        Assert.Equal(1f, page.localScale.X, 3);

        paywall.StartCloseAnim();
        host.StepSeconds(1);
        Assert.InRange(page.localScale.X, 0.05f, 0.95f);
        host.StepSeconds(1.05f);
        Assert.Equal(Vector2.Zero, page.localScale);
    }

    [Fact]
    public void The_page_fills_its_rows_price_and_counts_from_the_package_and_its_product()
    {
        using var host = new HeadlessHost();
        _ = new OfferRig(host);
        var package = PurchaseManager.instance!.packages[0];
        paywall.Open(package, PurchaseManager.instance.GetPackageProduct(package), null);
        host.StepSeconds(0.6f);

        var rows = paywall.paywallItemsContent!.GetComponents<PaywallItem>();
        Assert.Equal(
            [PaywallItem.PaywallItemType.Monthly, PaywallItem.PaywallItemType.NoAdds, PaywallItem.PaywallItemType.DailyChallenge, PaywallItem.PaywallItemType.Tickets],
            Array.ConvertAll(rows, r => r.type));
        Assert.StartsWith("+2 ", rows[2].descriptionText.text, StringComparison.Ordinal);
        Assert.StartsWith("+20 ", rows[3].descriptionText.text, StringComparison.Ordinal);
        Assert.Same(rows[1].icons[1], rows[1].iconImage.sprite);
        Assert.Equal("Solo 4,99 € al mes. Cancela cuando quieras.", paywall.priceText.text);
        Assert.Contains("3 días", paywall.daysText.text, StringComparison.Ordinal);
        Assert.Equal($"Compra en {DataManager.instance!.storeName} por <b>4,99 €</b> y disfruta <b>3</b> días.", paywall.description!.text);
        Assert.Equal("10 tickets cada día", paywall.ticketsPerDayText!.text);
        Assert.Equal("3 retos diarios cada día", paywall.donutPerDayText!.text);

        // Opened again with an unlimited plan: the rows are rebuilt, not added to.
        paywall.Open(OfferStore.Plan(challengeCount: 0), PurchaseManager.instance.GetPackageProduct(package), null);
        Assert.Equal(4, paywall.paywallItemsContent!.elements.Count);
        Assert.Equal("Retos diarios ilimitados", paywall.donutPerDayText.text);
    }

    [Theory]
    [InlineData("PACK COMPETICION", true)]
    [InlineData("Pack Campeones", false)]
    public void The_offer_finds_its_package_in_any_letter_case_and_without_one_opens_and_closes_at_once(string name, bool stays)
    {
        using var host = new HeadlessHost();
        _ = new OfferRig(host, shop: [OfferStore.Plan(name)]);
        for (int i = 0; i < 3; i++) paywall.GameFinished(Result());
        host.StepSeconds(0.6f);
        Assert.Equal(stays, paywall.isOpen);
        Assert.True(host.device.Preferences.HasKey(PaywallMenu.dateKey));
    }

    [Theory]
    [InlineData(Plan.Competition, "error_plan_same")]
    [InlineData(Plan.Champion, "error_plan_superior")]
    public void A_player_with_this_plan_or_a_higher_one_is_told_so_and_buys_nothing(Plan plan, string message)
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        player.plan = plan;
        for (int i = 0; i < 5; i++) rig.OpenHome(); // the home offer looks at no plan
        host.StepSeconds(1.5f);
        Assert.True(paywall.isOpen);
        rig.Tap(paywall.buyButton);
        Assert.Equal(rig.Message(message), rig.Dismiss());
        Assert.Empty(rig.store.bought);
        Assert.Equal(plan, player.plan);
    }

    [Theory]
    [InlineData(false, true, "error")]
    [InlineData(true, false, "error")]
    [InlineData(true, true, "plan_competition_purchase_successed")]
    public void Buying_the_plan_reports_its_transaction_and_takes_the_plan_only_on_success(bool delivered, bool reported, string message)
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        rig.store.outcomes.Enqueue(delivered);
        rig.AnswerReports(reported);
        player.plan = Plan.None;
        player.ads = 2;
        player.challenge_daily_left = 1;
        var package = rig.store.packages[0];
        paywall.Open(package, rig.store.GetPackageProduct(package), null);
        host.StepSeconds(0.6f);

        rig.Tap(paywall.buyButton);
        Assert.True(host.StepUntil(() => OfferRig.dialog.isOpen));
        Assert.Equal(["competition_monthly"], rig.store.bought);
        var reports = rig.Reports();
        if (!delivered) Assert.Empty(reports);
        else
        {
            Assert.Equal([new("package_id", "12"), new("store_id", "tx-1"), new("buyer_email", player.email ?? "")], Assert.Single(reports));
            Assert.Equal(["tx-1"], rig.store.confirmed);
        }
        bool success = delivered && reported;
        Assert.Equal((success ? Plan.Competition : Plan.None, success ? 3 : 1, success ? 1 : 2),
            (player.plan, player.challenge_daily_left, player.ads));
        Assert.Equal(rig.Message(message), rig.Dismiss());
        Assert.Equal(!success, paywall.isOpen);
        Assert.Equal(success ? 1 : 0, host.device.Preferences.GetInt(PaywallMenu.confirmnMessageKey));
    }

    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(0, 1, 1)]  // unlimited: no tries added
    [InlineData(1, -2, 0)] // never below zero
    public void A_bought_plan_adds_its_tries_but_the_one_being_played(int challengeCount, int left, int leftAfter)
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host, shop: [OfferStore.Plan(challengeCount: challengeCount)]);
        rig.AnswerReports(true);
        player.challenge_daily_left = left;
        var package = rig.store.packages[0];
        paywall.Open(package, rig.store.GetPackageProduct(package), null);
        host.StepSeconds(0.6f);
        rig.Tap(paywall.buyButton);
        Assert.True(host.StepUntil(() => OfferRig.dialog.isOpen));
        Assert.Equal((challengeCount, leftAfter), (player.challenge_daily_plan, player.challenge_daily_left));
    }

    [Fact]
    public void A_report_left_unanswered_keeps_the_purchase_pending_and_the_plan_unchanged()
    {
        using var host = new HeadlessHost();
        var rig = new OfferRig(host);
        rig.start.server.On("POST purchase/package", 500, "");
        player.plan = Plan.None;
        var package = rig.store.packages[0];
        paywall.Open(package, rig.store.GetPackageProduct(package), null);
        host.StepSeconds(0.6f);
        rig.Tap(paywall.buyButton);
        Assert.True(host.StepUntil(() => OfferRig.dialog.isOpen));
        Assert.Single(rig.Reports());
        Assert.Empty(rig.store.confirmed);
        Assert.Equal(Plan.None, player.plan);
        Assert.Equal(rig.Message("error"), rig.Dismiss());
    }
}
