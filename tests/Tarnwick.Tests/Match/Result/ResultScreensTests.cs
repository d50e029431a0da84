/*
 * Checks the screens that follow a game: the result sheet with its coin doubling, answer review
 * and automatic continue, the duel result, and the level screen. Rig builds a MatchRig and adds
 * the duel result to device A, and small helpers fetch that device's screens. OpenSheet and
 * OpenLevel bring a screen to a known start, and Click presses a button and waits for what it sets
 * off. Server replies and ad rewards have to be set before the click that uses them, and the
 * user's old level before the level screen opens. Results are read from the texts, the user's
 * balances, the recorded requests and the callback counters.
 */
namespace Tarnwick.Tests.Match;

/// <summary>The result sheet, the duel result and the level screen as the player sees them after a game.</summary>
public class ResultScreensTests
{
    /// <summary>
    /// Path of the only button in the one-button form of the message dialog, looked up from the
    /// dialog's transform.
    /// </summary>
    const string SingleButton = "Panel/SingleSection/Accept";
    /// <summary>
    /// The request that credits coins. The same key sets the server's reply and finds the recorded
    /// requests.
    /// </summary>
    const string Coins = "POST player/coin-movement";

    static MatchRig Rig()
    {
        var rig = new MatchRig();
        rig.A.In(() => DuelResultMenu.Create(rig.A.canvas));
        // One frame lets the newly created screen start up before a test uses it.
        rig.host.Step();
        return rig;
    }

    /// <summary>
    /// These helpers read the instance with device A entered, so that a test gets the screen of
    /// that device.
    /// </summary>
    static GameResultMenu Sheet(MatchRig rig) => rig.A.In(() => GameResultMenu.instance!);
    static LevelMenu Level(MatchRig rig) => rig.A.In(() => LevelMenu.instance!);
    static DuelResultMenu Duel(MatchRig rig) => rig.A.In(() => DuelResultMenu.instance!);
    static MessageMenu Dialog(MatchRig rig) => rig.A.In(() => MessageMenu.instance!);

    /// <summary>
    /// True only if the dialog is open and its text is the one stored under the key. The open check
    /// matters because a closed dialog may still hold its last text.
    /// </summary>
    static bool Shows(MatchRig rig, string key) => Dialog(rig) is { isOpen: true } d && d.messageText!.text == d.GetMessage(key);

    // A press, then long enough for the loading screen, the server and the tweens it starts.
    static void Click(MatchRig rig, GameObject target)
    {
        rig.host.Click(target, rig.A.device);
        rig.host.StepSeconds(1.5f);
    }

    static void CloseDialog(MatchRig rig) => Click(rig, Dialog(rig).transform.Find(SingleButton)!.gameObject);

    /// <summary>
    /// Compares the width the text would like to have with the width of its box, so a number too
    /// long for its row fails with both widths in the message.
    /// </summary>
    static void AssertFits(Text text)
    {
        var width = text.layout.preferredWidth;
        Assert.True(width <= text.rectTransform.rect.width, $"\"{text.text}\" is {width} wide in {text.rectTransform.rect.width}");
    }

    static GameResultMenu OpenSheet(MatchRig rig, GameMode mode, int coins = 15, bool useTimer = false, Action? callback = null)
    {
        var sheet = Sheet(rig);
        // The fixed values are 4 hits, 1 fail, a score of 70 and 48 seconds. Only the mode, the
        // coins, the timer and the callback differ between tests.
        rig.A.In(() => sheet.Open(mode, GameType.One_of_four, 4, 1, 70, 48, coins, useTimer, callback));
        // These ten frames are part of the sheet's time, so a test of the automatic continue has
        // to count them.
        rig.host.Step(10);
        return sheet;
    }

    // ---- The result sheet ----

    [Theory]
    [InlineData(GameMode.Classic, GameType.Blue_Chair, 3, 0, 45, 61, 0, "Silla azul Completado|Clásico|45|1:01|3|0|0")]
    [InlineData(GameMode.Game, GameType.Where_are, -2, -1, -30, -5, -4, "Dónde están Completado|Entrenamiento|0|00|0|0|0")]
    [InlineData(GameMode.Daily, GameType.Donut, int.MaxValue, int.MaxValue, int.MaxValue, 360_000, int.MaxValue, "Rosco Completado|Reto diario|2,1 mil M|100:00|2,1 mil M|2,1 mil M|2,1 mil M")]
    public void The_result_sheet_shows_each_number_in_its_row_within_its_bounds(GameMode mode, GameType type, int hits, int fails, int score, int time, int coins, string shown)
    {
        using var rig = Rig();
        var sheet = Sheet(rig);
        rig.A.In(() => sheet.Open(mode, type, hits, fails, score, time, coins, useTimer: false, null));
        rig.host.StepSeconds(0.5f);

        // The expected string follows this order: title, mode, score, time, hits, fails, coins.
        // The parameters come in another one, hits and fails first. Negative numbers show as 0 and
        // a negative time as 00; 61 seconds show as 1:01, and int.MaxValue is shortened to 2,1 mil
        // M.
        var texts = new[] { sheet.titleText, sheet.modeText, sheet.scoreText, sheet.timeText, sheet.hitText, sheet.failText, sheet.coinsText };
        Assert.Equal(shown, string.Join("|", texts.Select(t => t.text)));
        foreach (var text in texts) AssertFits(text);
        Assert.False(sheet.timerHolder.activeSelf);
        Assert.False(sheet.answerObject.activeSelf);
        Assert.False(sheet.shareButton.gameObject.activeSelf);
        Assert.True(sheet.isOpen);
    }

    /// <summary>
    /// The user starts with 100 coins and the sheet holds 15. After the video and the server's
    /// consent the sheet shows 30 and the user has 115. The 130 in the reply differs on purpose
    /// from that sum, so the test tells adding the 15 from taking over the server's figure.
    /// </summary>
    [Fact]
    public void A_doubling_rewarded_and_accepted_credits_the_coins_once_and_shows_them_doubled()
    {
        using var rig = Rig();
        rig.servers[0].On(Coins, 200, """{"success":true,"data":{"coins":130}}""");
        MatchRig.Ads(rig.A).rewards.Enqueue(true);
        var user = MatchRig.User(rig.A);
        var sheet = OpenSheet(rig, GameMode.Game);
        Assert.True(sheet.duplicateButton.gameObject.activeSelf);

        Click(rig, sheet.duplicateButton.gameObject);
        // Single fails on no request as well as on two, so one press must lead to exactly one
        // credit.
        var request = Assert.Single(rig.Requests(0, Coins));
        Assert.Equal([new("quantity", "15"), new("origin", "game_duplicate_coins")], FakeTransport.Form(request));
        Assert.Contains(new KeyValuePair<string, string>("Authorization", "Bearer token-a"), request.headers);
        Assert.Equal(["Game_Duplicate_Coins"], MatchRig.Ads(rig.A).rewarded);
        Assert.Equal(("30", 115), (sheet.coinsText.text, user.coins));
        // The coin text has to be back at its normal size once the 1.5 s of Click have passed.
        Assert.Equal(Vector2.One, sheet.coinsText.rectTransform.localScale);
        Assert.False(sheet.duplicateButton.interactable);
        Assert.False(Dialog(rig).isOpen);

        // Once per sheet.
        Click(rig, sheet.duplicateButton.gameObject);
        Assert.Single(rig.Requests(0, Coins));
        Assert.Equal(115, user.coins);
    }

    /// <summary>
    /// The reward of a watched video outlives a refused request. Only one reward is queued, so a
    /// retry that asked for a second video would get none and could not reach 115 coins.
    /// </summary>
    [Fact]
    public void A_refused_doubling_shows_the_server_error_keeps_the_coins_and_retries_without_another_video()
    {
        using var rig = Rig();
        rig.servers[0].On(Coins, 422, """{"success":false,"message":"no"}""");
        MatchRig.Ads(rig.A).rewards.Enqueue(true);
        var user = MatchRig.User(rig.A);
        var sheet = OpenSheet(rig, GameMode.Classic);

        Click(rig, sheet.duplicateButton.gameObject);
        Assert.True(Shows(rig, "error_server"));
        Assert.Equal(("15", 100), (sheet.coinsText.text, user.coins));
        // The button has to stay pressable after a refusal, because the retry goes through it.
        Assert.True(sheet.duplicateButton.interactable);
        CloseDialog(rig);

        // Replaces the refusal, so the same request now succeeds.
        rig.servers[0].On(Coins, 200, """{"success":true,"data":{"coins":130}}""");
        Click(rig, sheet.duplicateButton.gameObject);
        Assert.Equal(2, rig.Requests(0, Coins).Count);
        // Two requests but one video: the second press went straight to the server.
        Assert.Single(MatchRig.Ads(rig.A).rewarded);
        Assert.Equal(("30", 115), (sheet.coinsText.text, user.coins));
    }

    /// <summary>
    /// No reward is queued, so the ad request ends without one. The flow must stop before the
    /// server is asked, and leave the sheet ready for another try.
    /// </summary>
    [Fact]
    public void A_video_not_given_shows_that_none_is_available_and_credits_nothing()
    {
        using var rig = Rig();
        var user = MatchRig.User(rig.A);
        var sheet = OpenSheet(rig, GameMode.Game);

        Click(rig, sheet.duplicateButton.gameObject);
        Assert.True(Shows(rig, "error_rewarded_ad"));
        Assert.Equal("Ahora no hay ningún vídeo disponible. Inténtalo más tarde.", Dialog(rig).messageText!.text);
        Assert.True(rig.A.Logged("AdvertisementManager: ShowRewarded Game_Duplicate_Coins"));
        Assert.Empty(rig.Requests(0, Coins));
        Assert.Equal(("15", 100), (sheet.coinsText.text, user.coins));
        // The loading screen opened for the video must not stay up when the video does not come,
        // or it would cover the sheet.
        Assert.False(rig.A.In(() => LoadingMenu.instance!.isOpen));
        Assert.True(sheet.duplicateButton.interactable);
    }

    /// <summary>
    /// Two conditions have to hold together: the mode is Game or Classic, and there are coins to
    /// double. The row with 0 coins fails only the second, the rows with 15 coins in other modes
    /// only the first.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Game, 15, true)]
    [InlineData(GameMode.Classic, 15, true)]
    [InlineData(GameMode.Game, 0, false)]
    [InlineData(GameMode.Daily, 15, false)]
    [InlineData(GameMode.Classic_Duel, 15, false)]
    [InlineData(GameMode.Game_Duel, 15, false)]
    [InlineData(GameMode.Tutorial, 15, false)]
    public void The_doubling_is_offered_only_for_coins_of_solo_training_and_the_classic_run(GameMode mode, int coins, bool offered)
    {
        using var rig = Rig();
        var sheet = OpenSheet(rig, mode, coins);
        Assert.Equal(offered, sheet.duplicateButton.gameObject.activeSelf);
    }

    /// <summary>
    /// Three hits, one unanswered and no fail, so one filter has several pages, one a single page
    /// and one none. The boolean chooses the wording: false gives "Empieza por", true gives
    /// "Contiene la". The markup in the last definition must come out as plain text.
    /// </summary>
    static readonly GameResultElement.Data[] Answers =
    [
        new(GameResultElement.Data.Type.Hit, "A", false, "Árbol que da almendras.", "almendro"),
        new(GameResultElement.Data.Type.None, "B", false, "Embarcación pequeña.", "barca"),
        new(GameResultElement.Data.Type.Hit, "C", true, "Ave que canta al amanecer.", "gallo"),
        new(GameResultElement.Data.Type.Hit, "Ñ", true, "Persona de <b>poca</b> edad.", "niño"),
    ];

    /// <summary>
    /// Read again after each filter, since choosing one replaces the pages.
    /// </summary>
    static GameResultElement[] Pages(GameResultMenu sheet) => sheet.answerContent.GetComponents<GameResultElement>();

    [Fact]
    public void The_review_shows_the_hits_first_by_pages_that_wrap_round_and_each_filter_its_own_letters()
    {
        using var rig = Rig();
        var sheet = OpenSheet(rig, GameMode.Daily);
        rig.A.In(() => sheet.SetupResponseHolder(Answers));
        rig.host.Step(10);
        Assert.True(sheet.answerObject.activeSelf);
        // The review opens on the hits, in the order given, with B left out because it was not
        // answered.
        Assert.Equal(["A", "C", "Ñ"], Pages(sheet).Select(p => p.letterText.text));
        Assert.Equal("1/3", sheet.pageText.text);
        var first = Pages(sheet)[0];
        Assert.Equal(("Empieza por A", "Árbol que da almendras.", "almendro"), (first.containsText.text, first.statementText.text, first.answerText.text));
        Assert.Equal((false, true, false), (first.noneIcon.activeSelf, first.hitIcon.activeSelf, first.failIcon.activeSelf));
        var last = Pages(sheet)[2];
        Assert.Equal("Contiene la Ñ", last.containsText.text);
        Assert.False(last.statementText.richText); // a definition is shown as it is written

        // Back from the first page goes to the last, and on past it to the first again.
        var previous = sheet.transform.Find("Card/Top/Review/Previous")!.gameObject;
        var next = sheet.transform.Find("Card/Top/Review/Next")!.gameObject;
        Click(rig, previous);
        Assert.Equal("3/3", sheet.pageText.text);
        // Each page is 720 wide, so the third one shows when the holder has moved two widths to
        // the left, to -1440.
        Assert.Equal(-2 * 720, sheet.answerHolder.anchoredPosition.X, 0.5f);
        Click(rig, next);
        Assert.Equal(("1/3", 0f), (sheet.pageText.text, sheet.answerHolder.anchoredPosition.X));

        // The filter buttons are indexed by the numeric value of the answer type, so their order
        // has to match that enum.
        Click(rig, sheet.filterButtons[(int)GameResultElement.Data.Type.None].gameObject);
        Assert.Equal(["B"], Pages(sheet).Select(p => p.letterText.text));
        Assert.True(Pages(sheet)[0].noneIcon.activeSelf);
        Assert.Equal("1/1", sheet.pageText.text);
        Assert.False(sheet.emptyText.gameObject.activeSelf);

        // No answer is a fail, so this filter shows the empty notice in place of pages and leaves
        // the page number blank.
        Click(rig, sheet.filterButtons[(int)GameResultElement.Data.Type.Fail].gameObject);
        Assert.Empty(Pages(sheet));
        Assert.True(sheet.emptyText.gameObject.activeSelf);
        Assert.Equal("", sheet.pageText.text);
        // Turning the page with nothing to turn must neither throw nor bring back a page number.
        Click(rig, next);
        Assert.Equal("", sheet.pageText.text);

        // A new sheet starts without the review.
        rig.A.In(() => sheet.Continue());
        // Gives the closed sheet some frames to go before the same instance is opened again.
        rig.host.Step(10);
        OpenSheet(rig, GameMode.Game);
        Assert.False(sheet.answerObject.activeSelf);
        Assert.Empty(Pages(sheet));
    }

    // ---- The automatic continue ----

    sealed class TurnChain : ClassicChain
    {
        /// <summary>
        /// Builds the networked object for the chain. It has to be registered with the device's
        /// network before an object built from it is spawned.
        /// </summary>
        public static readonly Template template = new("TurnChain", go =>
        {
            go.AddComponent<NetworkObject>();
            go.AddComponent<TurnChain>();
        });

        /// <summary>
        /// Set by the test before the spawn; it is the whole answer to whose turn it is.
        /// </summary>
        public bool localTurn;

        public override bool IsCurrentPlayerLocal() => localTurn;
        public override void LeaveGame(string playerId) { }
        public override void Initialize(string id, GameMode mode, GameType startGame, GameType endGame) { }
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)] // the other device's turn
    [InlineData(false, true, false)] // not a duel
    public void The_sheet_continues_by_itself_after_five_seconds_only_on_the_device_whose_turn_it_was(bool useTimer, bool localTurn, bool continues)
    {
        using var rig = Rig();
        var a = rig.A;
        // The order matters: the local server runs first, then the template is registered, then
        // the turn is set on the new object, and only then is it spawned.
        a.In(() =>
        {
            a.manager.StartLocalServer();
            a.device.Network.RegisterTemplate("TurnChain", TurnChain.template);
            var go = TurnChain.template.Build();
            go.GetComponent<TurnChain>()!.localTurn = localTurn;
            go.GetComponent<NetworkObject>()!.Spawn();
        });
        rig.host.Step(2);
        // Guards the cases that expect no timer: without a running chain they would pass for the
        // wrong reason.
        Assert.NotNull(a.In(() => ClassicChain.running));
        int called = 0;
        var sheet = OpenSheet(rig, GameMode.Classic_Duel, useTimer: useTimer, callback: () => called++);
        Assert.Equal(continues, sheet.timerHolder.activeSelf);
        // Ten frames have already passed in OpenSheet, yet the number still reads 5 because it is
        // rounded up.
        if (continues) Assert.Equal("5", sheet.timerText.text);

        rig.host.StepSeconds(2);
        // With those ten frames a little more than 2 s are gone. What is left rounds up to 3, and
        // its share of the 5 s rounds to one half.
        if (continues) Assert.Equal(("3", 0.5f), (sheet.timerText.text, MathF.Round(sheet.timerImage.fillAmount, 1)));
        rig.host.StepSeconds(3);
        // The first value is the expected one: 0 for closed where the timer continues, 1 for still
        // open where it does not.
        Assert.Equal(continues ? 0 : 1, sheet.isOpen ? 1 : 0);
        Assert.Equal(continues ? 1 : 0, called);

        // The button, the bot and the timer call back once between them.
        a.In(() => { sheet.Continue(); sheet.Continue(); });
        Assert.Equal(1, called);
    }

    // ---- The duel result ----

    [Theory]
    [InlineData(10, 2, 90, 10, 3, 90, 0)]
    [InlineData(10, 2, 95, 10, 2, 90, 1)]
    [InlineData(10, 2, 90, 10, 2, 90, 1)]
    [InlineData(11, 9, 300, 10, 0, 10, 0)]
    [InlineData(3, 0, 10, 4, 8, 200, 1)]
    [InlineData(0, 0, 0, 0, 0, 0, 1)]
    public void The_duel_goes_to_more_hits_then_fewer_fails_then_less_time_and_a_full_tie_to_the_second(
        int hits0, int fails0, int time0, int hits1, int fails1, int time1, int winner) =>
        Assert.Equal(winner, DuelResultMenu.Winner(new("a", 1, 0, hits0, fails0, time0), new("b", 1, 0, hits1, fails1, time1)));

    /// <summary>
    /// Both players have 10 hits and 2 fails, so time decides: 90 seconds beat 95, and the second
    /// player wins. The first nick carries colour markup, which must be shown as typed.
    /// </summary>
    [Fact]
    public void The_duel_result_names_the_winner_shows_nicks_as_written_and_unlocks_continue_a_second_after_opening()
    {
        using var rig = Rig();
        var duel = Duel(rig);
        var winners = new List<string>();
        // Subscribed before Show, because the event is raised during that call and the winner is
        // checked before any frame has run.
        rig.A.In(() => DuelResultMenu.OnDuelResultOpen += winners.Add);
        rig.A.In(() => duel.Show([new("<color=red>Ana</color>", 12, 1, 10, 2, 95), new("Rival", 7, 2, 10, 2, 90)]));
        Assert.Equal(["Rival"], winners);

        rig.host.Step(2);
        Assert.Equal(("<color=red>Ana</color>", "Nivel 12", "10", "2", "1:35"),
            (duel.nameTexts[0].text, duel.levelTexts[0].text, duel.hitsTexts[0].text, duel.failsTexts[0].text, duel.timeTexts[0].text));
        Assert.False(duel.nameTexts[0].richText);
        Assert.False(duel.continueButton.interactable);
        // This press comes two frames after the opening, while the button is still locked, so it
        // must be lost and not remembered for later.
        Click(rig, duel.continueButton.gameObject);
        Assert.True(duel.isOpen);

        rig.host.StepSeconds(1.3f);
        Assert.True(duel.continueButton.interactable);
        // The winner's avatar ends enlarged to 1.2 while the loser's stays at 1.
        Assert.Equal((1f, 1.2f), (duel.avatarHolders[0].localScale.X, MathF.Round(duel.avatarHolders[1].localScale.X, 2)));
        Click(rig, duel.continueButton.gameObject);
        Assert.False(duel.isOpen);
    }

    // ---- The level screen ----

    static LevelMenu OpenLevel(MatchRig rig, (int level, int xp, int min, int max) old, (int level, int xp, int min, int max) now, Action? callback)
    {
        // The old values are written to the user because the screen reads its starting point from
        // there; Open receives only the new ones.
        var user = MatchRig.User(rig.A);
        (user.level, user.xp, user.minXp, user.maxXp) = old;
        var level = Level(rig);
        rig.A.In(() => level.Open(now.level, now.xp, now.min, now.max, callback));
        return level;
    }

    /// <summary>
    /// With level and experience both unchanged there is nothing to animate, so the flow goes on at
    /// once. Thirty frames give a late opening or a second callback time to show up.
    /// </summary>
    [Fact]
    public void A_game_that_changed_neither_level_nor_experience_calls_back_once_and_shows_no_level_screen()
    {
        using var rig = Rig();
        int called = 0;
        var level = OpenLevel(rig, (3, 420, 300, 700), (3, 420, 300, 700), () => called++);
        rig.host.Step(30);
        Assert.Equal(1, called);
        Assert.False(level.isOpen);
    }

    /// <summary>
    /// The share is the experience within the level: (400 - 300) / 400 gives 0.25 before, and (500
    /// - 300) / 400 gives 0.5 after.
    /// </summary>
    [Fact]
    public void The_same_level_moves_the_bar_from_the_old_share_to_the_new_then_shows_the_buttons()
    {
        using var rig = Rig();
        int called = 0;
        var user = MatchRig.User(rig.A);
        var level = OpenLevel(rig, (3, 400, 300, 700), (3, 500, 300, 700), () => called++);
        // Two frames in, the screen is still fading in, so the bar must stand at the old share.
        rig.host.Step(2);
        Assert.Equal(("3", 0.25f), (level.levelText.text, level.levelValue));
        Assert.False(level.buttonsShown);
        Click(rig, level.continueButton.gameObject); // not yet pressable
        Assert.Equal(0, called);

        rig.host.StepSeconds(1.2f);
        Assert.Equal(0.5f, level.levelValue, 0.001f);
        Assert.Equal(("3", "", "500 / 700 XP"), (level.levelText.text, level.labelText.text, level.xpText.text));
        // The screen also writes the new values to the user, all four of them, so later screens
        // start from there.
        Assert.Equal((3, 500, 300, 700), (user.level, user.xp, user.minXp, user.maxXp));
        Assert.True(level.buttonsShown);
        // The full bar is 720 wide, so a share of 0.5 has to give 360.
        Assert.Equal(360, level.levelSlider.rectTransform.rect.width, 0.01f);

        Click(rig, level.continueButton.gameObject);
        // The second press meets a closing or closed screen and must not call back again.
        Click(rig, level.continueButton.gameObject);
        Assert.Equal(1, called);
        Assert.False(level.isOpen);
    }

    /// <summary>
    /// The bar starts at (600 - 300) / 400 = 0.75, runs up to 1, drops to 0 and ends at (800 - 700)
    /// / 400 = 0.25. The badge keeps the old level until the bar starts again from empty.
    /// </summary>
    [Fact]
    public void A_level_up_fills_the_bar_resets_it_and_fills_it_to_the_new_share_with_the_new_level_named()
    {
        using var rig = Rig();
        var level = OpenLevel(rig, (3, 600, 300, 700), (4, 800, 700, 1100), null);
        // The 0.24 s fade-in and 0.2 s of the first filling, which is not enough to reach the end.
        rig.host.StepSeconds(0.24f + 0.2f);
        Assert.Equal("Has alcanzado el nivel 4", level.labelText.text);
        Assert.Equal("3", level.levelText.text);
        Assert.InRange(level.levelValue, 0.76f, 0.99f); // on its way up to full
        // The user already has the new level while the badge still shows the old one, so closing
        // early would lose nothing.
        Assert.Equal(4, MatchRig.User(rig.A).level);

        rig.host.StepSeconds(0.3f);
        Assert.Equal("4", level.levelText.text);
        Assert.InRange(level.levelValue, 0f, 0.25f); // from empty again
        rig.host.StepSeconds(1);
        Assert.Equal(0.25f, level.levelValue, 0.001f);
        Assert.Equal(LevelMenu.LabelTop, level.labelText.rectTransform.anchoredPosition);
        Assert.Equal(1f, level.labelText.color.a);
        Assert.True(level.buttonsShown);
    }

    /// <summary>
    /// The first row is (1350 - 1000) / 1000 = 0.35. The last two need a width beyond 32 bits:
    /// int.MaxValue - int.MinValue would wrap to -1, look like a level of no width and give 1,
    /// where the last row expects 0.
    /// </summary>
    [Theory]
    [InlineData(1_350, 1_000, 2_000, 0.35f)]
    [InlineData(900, 1_000, 2_000, 0f)]
    [InlineData(2_500, 1_000, 2_000, 1f)]
    [InlineData(10, 10, 10, 1f)] // a level of no width is full
    [InlineData(10, 20, 5, 1f)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue, 1f)]
    [InlineData(int.MinValue, int.MinValue, int.MaxValue, 0f)]
    public void The_level_share_is_clamped_and_a_level_of_no_width_is_full(int xp, int min, int max, float fill) =>
        Assert.Equal(fill, LevelProgress.Fill(xp, min, max), 0.0001f);

    /// <summary>
    /// The minimum equals the maximum both before and after, so a plain division would be by zero.
    /// The experience still moves from 500 to 501, since without a change the screen would not open
    /// at all.
    /// </summary>
    [Fact]
    public void A_zero_width_level_shows_a_full_bar_never_an_empty_or_broken_one()
    {
        using var rig = Rig();
        var level = OpenLevel(rig, (5, 500, 500, 500), (5, 501, 501, 501), null);
        rig.host.StepSeconds(1.5f);
        Assert.Equal(1f, level.levelValue);
        Assert.Equal(720, level.levelSlider.rectTransform.rect.width, 0.01f);
    }

    /// <summary>
    /// The reward decides the message and the tickets, not whether the flow goes on. In both cases
    /// the screen closes and calls back once, while the message is still open.
    /// </summary>
    [Theory]
    [InlineData(true, "rewarded_ad_tickets", 2)]
    [InlineData(false, "error_rewarded_ad", 0)]
    public void The_reward_button_gives_two_tickets_only_for_a_video_watched_and_continues_either_way(bool rewarded, string message, int tickets)
    {
        using var rig = Rig();
        MatchRig.Ads(rig.A).rewards.Enqueue(rewarded);
        var user = MatchRig.User(rig.A);
        // Only the difference counts, so the test does not depend on how many tickets the user
        // starts with.
        int before = user.purchasedTickets, called = 0;
        var level = OpenLevel(rig, (3, 400, 300, 700), (3, 500, 300, 700), () => called++);
        // Long enough for the bar to finish, since the buttons can be pressed only after that.
        rig.host.StepSeconds(1.5f);

        Click(rig, level.rewardButton.gameObject);
        Assert.Equal(["LevelMenu_Ticket"], MatchRig.Ads(rig.A).rewarded);
        Assert.True(Shows(rig, message));
        Assert.Equal(before + tickets, user.purchasedTickets);
        // A given reward is also sent to the server, in one request; without a reward nothing is
        // sent.
        Assert.Equal(tickets > 0 ? 1 : 0, rig.Requests(0, "POST extra-lives/movement").Count);
        Assert.Equal(1, called);
        Assert.False(level.isOpen);
    }

    /// <summary>
    /// The largest int has ten digits and is shortened to 2,1 mil M. The level, the experience line
    /// and the label that names the new level each have to fit their box even then.
    /// </summary>
    [Fact]
    public void A_huge_level_and_experience_stay_inside_the_badge_and_the_card()
    {
        using var rig = Rig();
        var level = OpenLevel(rig, (1, 0, 0, 10), (int.MaxValue, int.MaxValue, 0, int.MaxValue), null);
        rig.host.StepSeconds(2);
        Assert.Equal(("2,1 mil M", "2,1 mil M / 2,1 mil M XP"), (level.levelText.text, level.xpText.text));
        AssertFits(level.levelText);
        AssertFits(level.xpText);
        AssertFits(level.labelText);
    }
}
