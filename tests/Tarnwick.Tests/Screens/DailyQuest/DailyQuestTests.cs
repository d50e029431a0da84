/*
 * Drives the daily quest menus through taps and drags on a headless host, while a rig fakes the
 * server, the adverts and the purchases. A test sets up any special answer first, opens the hub,
 * plays on to the question or the cards, and then checks both what the menus show and which
 * requests were sent. The menus and the player are shared statics reached through the rig, so each
 * test builds its own host and rig before touching them. Player figures are checked against the
 * server's answers, not against sums made on the device.
 */
using static Tarnwick.Tests.Screens.DailyQuestRig;

namespace Tarnwick.Tests.Screens;

/// <summary>The daily quest's hub, question, cards and consolation, played as a player plays them over a faked server.</summary>
public class DailyQuestTests
{
    /// <summary>
    /// The second argument is a time left, not a date: a text that parses is added to the server's
    /// time, and one that does not is stored as it stands. A time already past counts as due, and a
    /// day or more drops its days, so 1.02:03:04 shows 2:03:04.
    /// </summary>
    [Theory]
    [InlineData("", true, "")]
    [InlineData("mañana", true, "")] // unreadable: due
    [InlineData("1.02:03:04", false, "2:03:04")]
    [InlineData("-0.00:00:05", true, "")]
    public void The_hub_shows_play_when_the_quest_is_due_and_else_the_countdown_and_replay(string next, bool due, string countdown)
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        quest.OpenHub();
        // The moment is written to the whole second: set it early in a second, a second on.
        Assert.True(host.StepUntil(() => TimeManager.instance!.GetServerTime().Millisecond < 400, 60));
        // The added second makes up for the fraction lost in writing. At 0.3 s into a second, the
        // stored moment is 2:03:04.7 away, and one step later the countdown still shows 2:03:04;
        // late in a second it could already show 2:03:03.
        player.nextDailyQuest = TimeSpan.TryParse(next, CultureInfo.InvariantCulture, out var left)
            ? DateText.Write(TimeManager.instance!.GetServerTime() + left + TimeSpan.FromSeconds(1)) : next;
        host.Step();

        Assert.Equal((due, !due, !due, due), (hub.playButton.gameObject.activeSelf, hub.replayButton.gameObject.activeSelf,
            hub.timeText.gameObject.activeSelf, hub.labelText.gameObject.activeSelf));
        if (!due) Assert.Equal(("Tiempo restante:", countdown), (hub.timeText.text, hub.countdownText));
        Assert.False(hub.premiumButton.gameObject.activeSelf);
        Assert.Equal(("250", "5"), (hub.replayCoinsText.text, hub.replayPriceText.text));
        Assert.Equal("1,49 €", hub.premiumPriceText.text);
    }

    [Fact]
    public void The_premium_page_shows_its_button_and_cards_and_a_short_list_leaves_no_earlier_card_behind()
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        quest.OpenHub();
        // Dragging to the left turns the hub to its second page, numbered 1; the second that
        // follows lets the scroll settle before the page is read.
        host.Drag(hub.scroll.gameObject, new Vector2(-500, 0), frames: 20);
        host.StepSeconds(1);
        Assert.Equal(1, hub.scroll.page);
        Assert.True(hub.premiumButton.gameObject.activeSelf && hub.labelText.gameObject.activeSelf && !hub.playButton.gameObject.activeSelf);
        Assert.Equal("coins", IconOf(hub.premiumRewardHolder.GetChild(0)));
        Assert.Equal("x300", TextOf(hub.premiumRewardHolder.GetChild(0)));

        // Eight normal cards, one of an unknown kind: six show, the first one shows no picture; then a list of one.
        quest.server.On("POST daily-quest/rewards", 200, Cards("""
            [{"id":1,"quantity":5,"type":"moon","premium":false},{"id":2,"quantity":1,"type":"hint","premium":false},
             {"id":3,"quantity":1,"type":"hint","premium":false},{"id":4,"quantity":1,"type":"hint","premium":false},
             {"id":5,"quantity":1,"type":"hint","premium":false},{"id":6,"quantity":1,"type":"hint","premium":false},
             {"id":7,"quantity":1,"type":"hint","premium":false},{"id":8,"quantity":1,"type":"hint","premium":false}]
            """));
        // The new list is taken up when the hub opens, so the hub is closed and opened again after
        // each change of the server's answer.
        hub.Close(null);
        host.StepSeconds(0.5f);
        quest.OpenHub();
        Assert.Equal(6, Enumerable.Range(0, 6).Count(i => hub.normalRewardHolder.GetChild(i).gameObject.activeSelf));
        Assert.Equal(("", "x5"), (IconOf(hub.normalRewardHolder.GetChild(0)), TextOf(hub.normalRewardHolder.GetChild(0))));
        // The list of eight has no premium reward, so the premium cards seen earlier must be
        // hidden and not keep their old contents.
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(hub.premiumRewardHolder.GetChild(i).gameObject.activeSelf));

        quest.server.On("POST daily-quest/rewards", 200, Cards("""[{"id":9,"quantity":3,"type":"joker","premium":false}]"""));
        hub.Close(null);
        host.StepSeconds(0.5f);
        quest.OpenHub();
        // Going from six cards to one must switch off the other five, and the one left must be in
        // the first place.
        Assert.Equal([true, false, false, false, false, false], Enumerable.Range(0, 6).Select(i => hub.normalRewardHolder.GetChild(i).gameObject.activeSelf));
    }

    /// <summary>
    /// The faked quest's right option is 3, counted from 1, which is the button reading 366.
    /// Pressing 3 therefore wins and pressing 2 loses.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_right_option_wins_the_cards_and_a_wrong_one_locks_the_rest_without_showing_the_right_one(int pressed, bool wins)
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        quest.PlayToQuestion();
        // The index from the end takes the latest request, the one that started this question; a
        // question that was not paid for is sent as not purchased.
        Assert.Equal("false", quest.Sent("daily-quest")[^1]["purchased"]);
        Assert.Equal("2031-01-01 00:00:00", player.nextDailyQuest);
        Assert.Equal(["365", "364", "366", "360"], game.buttons.Select(b => b.text));

        quest.Tap(game.buttons[pressed - 1].gameObject, 0.1f);
        // The states are copied a tenth of a second after the press, while the result shows.
        // Without ToArray the query would run later, at the assertions, when the question has
        // closed.
        var states = game.buttons.Select(b => b.state).ToArray();
        host.StepSeconds(2);

        var others = GameButton.State.Locked;
        Assert.Equal(wins ? GameButton.State.Successed : GameButton.State.Failed, states[pressed - 1]);
        // After a wrong press the right button is expected to be locked like the others, so the
        // answer is not given away.
        Assert.All(Enumerable.Range(0, 4).Where(i => i != pressed - 1), i => Assert.Equal(others, states[i]));
        Assert.False(game.isOpen);
        Assert.Equal(wins, cards.isOpen);
        Assert.Equal(!wins, consolation.isOpen);
        if (!wins) Assert.Empty(quest.Sent("reward-collect/consolation"));
    }

    /// <summary>
    /// The press and the time-out compete here: with at most 0.2 s left, a clock that kept running
    /// would end within the three seconds that follow and open the consolation over the cards.
    /// </summary>
    [Fact]
    public void A_press_with_a_fifth_of_a_second_left_stops_the_clock_and_only_its_result_follows()
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        quest.PlayToQuestion();
        Assert.True(host.StepUntil(() => game.time <= 0.2f, 400));
        float left = game.time;

        quest.Tap(game.buttons[2].gameObject, 3);

        // The two floats are compared exactly, because a stopped clock must not move by even one
        // step.
        Assert.Equal(left, game.time);
        Assert.True(cards.isOpen);
        Assert.False(consolation.isOpen);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "x30 x2")]
    public void A_time_out_closes_the_question_and_consoles_with_prizes_only_for_a_premium_question(bool premium, string prizes)
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        quest.OpenHub();
        if (premium)
        {
            host.Drag(hub.scroll.gameObject, new Vector2(-500, 0), frames: 20);
            host.StepSeconds(1);
        }
        quest.StartQuestion(premium ? hub.premiumButton : hub.playButton);
        // Copied before the wait, so that the later comparison shows the time-out marked no button
        // as right, wrong or locked.
        var buttonsBefore = game.buttons.Select(b => b.state).ToArray();
        // Nobody presses, and 10.5 seconds outlast the question's clock; the extra second lets the
        // question close and the consolation open.
        host.StepSeconds(10.5f);
        host.StepSeconds(1);

        Assert.False(game.isOpen);
        Assert.Equal(buttonsBefore, game.buttons.Select(b => b.state));
        Assert.True(consolation.isOpen);
        Assert.Equal((!premium, premium), (consolation.normalLabel.gameObject.activeSelf, consolation.premiumLabel.gameObject.activeSelf));
        // A plain question may leave no reward content at all, and the null is then read as an
        // empty text, the same as having no prizes.
        Assert.Equal(prizes, string.Join(" ", consolation.rewardContent?.elements.Select(e => TextOf(e.gameObject.transform)) ?? []));
        // The premium consolation's 30 coins raise 250 to 280, with one collection sent; a plain
        // question pays nothing and sends none.
        Assert.Equal(premium ? 280 : 250, player.coins);
        Assert.Equal(premium ? 1 : 0, quest.Sent("reward-collect/consolation").Count);
    }

    [Fact]
    public void The_first_card_is_final_and_after_the_advert_x50_shows_x100_and_is_collected_twice()
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        quest.PlayToQuestion();
        // The seed has to be in place before the right answer is given, since that is what opens
        // the cards and deals them.
        cards.random = new Random(7);
        // The same seed tells where the 50 coins lie.
        var order = DailyQuestRewardMenu.Shuffle(hub.rewards, new Random(7)).Where(r => !r.premium).ToList();
        int fifty = order.FindIndex(r => r.id == 1);
        quest.Answer(3);
        var shown = ShownCards();
        Assert.Equal(6, shown.Count);
        Assert.All(shown, c => Assert.Equal(("present", ""), (IconOf(c), TextOf(c))));
        // Neither button may work until a card has been turned, as there is nothing yet to accept
        // or double.
        Assert.False(cards.acceptButton.interactable || cards.adButton.interactable);

        quest.Tap(shown[fifty].gameObject);
        // A second card is tapped, the neighbour of the first, with index 5 wrapping round to 0.
        // It must stay face down and leave the chosen reward as it was.
        quest.Tap(shown[(fifty + 1) % 6].gameObject);

        Assert.Equal(1, cards.currentReward);
        Assert.Equal(("coins", "x50"), (IconOf(shown[fifty]), TextOf(shown[fifty])));
        Assert.Equal(("present", ""), (IconOf(shown[(fifty + 1) % 6]), TextOf(shown[(fifty + 1) % 6])));

        quest.Tap(cards.adButton.gameObject, 2);
        Assert.Equal(["Daily_Quest"], quest.adverts.shown);
        Assert.Equal("x100", TextOf(shown[fifty]));
        // One collection has been made so far, though the card already reads x100. The time
        // helpers change along with the coins on a card of coins, which shows that the figures are
        // taken from the server's answer.
        Assert.Equal((300, 7), (player.coins, player.timeHelpers));
        Assert.False(cards.adButton.interactable);
        Assert.True(cards.isOpen);

        quest.Tap(cards.acceptButton.gameObject, 2);
        // The same reward is sent twice, first after the advert and then on accepting; that second
        // request is the other half of the doubling.
        Assert.Equal(["1", "1"], quest.Sent("reward-collect").Select(f => f["reward_id"]));
        Assert.False(cards.isOpen);
        Assert.True(hub.isOpen);
    }

    /// <summary>
    /// Nothing may be collected or doubled for an advert left early, and the button must stay
    /// usable so that the player can try again.
    /// </summary>
    [Fact]
    public void An_advert_not_watched_leaves_the_card_and_its_button_as_they_were()
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        quest.PlayToQuestion();
        quest.Answer(3);
        var card = ShownCards()[0];
        quest.Tap(card.gameObject);
        var text = TextOf(card);
        quest.adverts.watched = false;

        quest.Tap(cards.adButton.gameObject);

        Assert.Equal(text, TextOf(card));
        Assert.True(cards.adButton.interactable && cards.isOpen);
        Assert.Empty(quest.Sent("reward-collect"));
        Assert.False(LoadingMenu.instance!.isOpen);
    }

    [Fact]
    public void A_refused_collection_shows_error_and_changes_no_figure()
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        // The refusal is set before the cards are reached, so it meets both collections: the one
        // after the advert and the one on accepting.
        quest.server.On("POST reward-collect", 200, Refused);
        quest.PlayToQuestion();
        quest.Answer(3);
        quest.Tap(ShownCards()[0].gameObject);

        quest.Tap(cards.adButton.gameObject);
        Assert.True(quest.rig.Shows("error"));
        var text = TextOf(ShownCards()[0]);
        // The first error is dismissed before accepting, so that the error seen later can come
        // from the second refusal.
        quest.rig.Press(MessageMenu.DefaultAcceptText);
        host.StepSeconds(1);
        Assert.Equal(text, TextOf(ShownCards()[0]));

        quest.Tap(cards.acceptButton.gameObject, 2);
        Assert.True(quest.rig.Shows("error"));
        Assert.Equal((250, 4), (player.coins, player.timeHelpers));
    }

    /// <summary>
    /// With 9 coins against a price of 10 nothing is sent at all. With enough coins one movement is
    /// sent, and the server's answer decides whether the replay starts.
    /// </summary>
    [Theory]
    [InlineData(9, 10, "none")]
    [InlineData(250, 5, "refused")]
    [InlineData(250, 5, "paid")]
    public void A_replay_costs_its_price_in_coins_taken_only_on_the_servers_word(int coins, int price, string outcome)
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        if (outcome == "refused") quest.server.On("POST player/coin-movement", 200, Refused);
        var config = DataManager.instance!;
        config.globalData = config.globalData with { dailyQuestPrice = price };
        player.coins = coins;
        // A next quest three hours away makes the hub offer the replay in place of the free play.
        player.nextDailyQuest = DateText.Write(TimeManager.instance!.GetServerTime().AddHours(3));
        quest.OpenHub();

        quest.Tap(hub.replayButton.gameObject, 8);

        var moves = quest.Sent("player/coin-movement");
        Assert.Equal(outcome == "none" ? 0 : 1, moves.Count);
        if (moves.Count > 0) Assert.Equal(("-5", "daily_quest_replay"), (moves[0]["quantity"], moves[0]["origin"]));
        // The price is 5, yet a paid replay leaves 200 and not 245: the player's coins are set
        // from the server's answer, not by subtracting on the device.
        Assert.Equal(outcome == "paid" ? 200 : coins, player.coins);
        Assert.Equal(outcome == "refused", quest.rig.Shows("error"));
        Assert.Equal(outcome != "paid", hub.isOpen);
        // A paid replay is asked for as a purchased quest; without payment no quest is requested.
        Assert.Equal(outcome == "paid" ? ["true"] : [], quest.Sent("daily-quest").Select(f => f["purchased"]));
        if (outcome != "paid") return;
        // A replay offers the normal cards.
        Assert.True(host.StepUntil(() => game.onTimeOut != null, 100));
        quest.Answer(3);
        Assert.True(cards.normalRewardPanel.activeSelf && !cards.premiumRewardPanel.activeSelf);
    }

    /// <summary>
    /// The two flags are the two gates before the question: the store must deliver, and then the
    /// server must take the report. A cancelled purchase stops at the first without an error, a
    /// refused report at the second with one.
    /// </summary>
    [Theory]
    [InlineData(true, true, "played")]
    [InlineData(false, true, "cancelled")]
    [InlineData(true, false, "refused")]
    public void The_premium_question_is_bought_reported_and_confirmed_before_it_is_asked(bool delivers, bool taken, string outcome)
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        quest.purchases.delivers = delivers;
        if (!taken) quest.server.On("POST purchase/package", 200, Refused);
        quest.OpenHub();
        host.Drag(hub.scroll.gameObject, new Vector2(-500, 0), frames: 20);
        host.StepSeconds(1);

        quest.Tap(hub.premiumButton.gameObject, 8);

        Assert.Equal(["daily_quest"], quest.purchases.bought);
        var reports = quest.Sent("purchase/package");
        Assert.Equal(delivers ? 1 : 0, reports.Count);
        if (delivers) Assert.Equal(("91", "tx-daily_quest"), (reports[0]["package_id"], reports[0]["store_id"]));
        // Confirmation follows the delivery and not the server's answer, so a purchase whose
        // report was refused is expected to be confirmed as well.
        Assert.Equal(delivers ? 1 : 0, quest.purchases.confirmed.Count);
        Assert.Equal(outcome == "refused", quest.rig.Shows("error"));
        Assert.Equal(outcome != "played", hub.isOpen);
        Assert.Equal(outcome == "played" ? ["true"] : [], quest.Sent("daily-quest").Select(f => f["purchased"]));
        Assert.False(LoadingMenu.instance!.isOpen);
        if (outcome != "played") return;
        Assert.True(host.StepUntil(() => game.onTimeOut != null, 100));
        quest.Answer(3);
        Assert.True(cards.premiumRewardPanel.activeSelf && !cards.normalRewardPanel.activeSelf);
        Assert.Equal(6, ShownCards().Count);
    }

    /// <summary>
    /// The three answers are an empty body, a refusal, and a success whose quest has a question and
    /// a right option but no options to choose from.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("""{"success":false,"message":"La misión diaria aún no está disponible."}""")]
    [InlineData("""{"success":true,"next_daily_quest":"2031-01-01 00:00:00","quest":{"question":"¿?","right_option":3}}""")]
    public void An_answer_without_a_whole_quest_closes_the_loading_shows_error_and_reopens_the_hub(string answer)
    {
        using var host = new HeadlessHost();
        var quest = new DailyQuestRig(host);
        quest.server.On("POST daily-quest", 200, answer);
        quest.OpenHub();
        quest.Tap(hub.playButton.gameObject);
        Assert.True(host.StepUntil(() => quest.rig.Shows("error"), 300));
        host.StepSeconds(0.5f);

        Assert.False(LoadingMenu.instance!.isOpen);
        Assert.False(game.isOpen);
        Assert.True(quest.rig.Shows("error"));
        // The third answer does carry a next date. It must be dropped with the rest, or the player
        // would lose the day's quest without having been asked anything.
        Assert.Equal("", player.nextDailyQuest);
        quest.rig.Press(MessageMenu.DefaultAcceptText);
        Assert.True(host.StepUntil(() => hub.isOpen, 60));
    }

    /// <summary>
    /// Six equal rewards come out as the same six in whatever order, so that case checks the length
    /// and the contents. The twelve distinct ones show whether any is lost or doubled.
    /// </summary>
    [Fact]
    public void The_shuffle_is_a_permutation_even_of_equal_rewards()
    {
        var same = Enumerable.Repeat(new DailyQuestMenu.Reward(1, 50, "coins", false), 6).ToArray();
        Assert.Equal(same, DailyQuestRewardMenu.Shuffle(same, new Random(3)));
        var distinct = Enumerable.Range(1, 12).Select(i => new DailyQuestMenu.Reward(i, i, "coins", i > 6)).ToArray();
        var orders = Enumerable.Range(0, 20).Select(seed => string.Join(",", DailyQuestRewardMenu.Shuffle(distinct, new Random(seed)).Select(r => r.id))).ToHashSet();
        // Each order is sorted by number before the comparison, so it passes exactly when it holds
        // the ids 1 to 12 once each.
        Assert.All(orders, o => Assert.Equal(distinct.Select(r => r.id).Order(), o.Split(',').Select(int.Parse).Order()));
        // The set keeps distinct orders, so at least 16 of the 20 seeds must differ. The seeds are
        // fixed, which makes the result the same from run to run.
        Assert.True(orders.Count > 15);
    }
}
