/*
 * Drives one-device games from GameManager's start calls to the end of the session, with the rig's
 * scripted server giving the replies. Apart from the rounding check, each test builds its own
 * MatchRig, sets up its case (a reply, a plan, a ticket count) and then steps the host until the
 * expected screen or state appears. Playing waits for the running game, Play feeds it answers, and
 * Sheet, Dialog and Level read the screens. Since the devices start with known values (3 tickets,
 * 100 coins, 3 daily tries), the expected numbers follow from those and from the scripted replies.
 */
using Timer = Tarnwick.Match.Timer;

namespace Tarnwick.Tests.Match;

public class SoloMatchTests
{
    /// <summary>
    /// Path from the dialog's transform to the button of a one-button message. It is looked up by
    /// name, so it must match the dialog's hierarchy; two-button messages keep theirs under
    /// MultipleSection.
    /// </summary>
    const string SingleButton = "Panel/SingleSection/Accept";

    static MessageMenu Dialog(Side side) => side.In(() => MessageMenu.instance!);
    static GameResultMenu Sheet(Side side) => side.In(() => GameResultMenu.instance!);
    static LevelMenu Level(Side side) => side.In(() => LevelMenu.instance!);

    // The last lines of a device's log, for a failed wait.
    static string Log(Side side) => string.Join("\n", side.device.Log.lines.TakeLast(40));

    /// <summary>
    /// Waits until the game is both in its playing phase and unpaused, so that answers can be given
    /// at once. Tests keep the returned reference to read what the game heard, because GameOf finds
    /// nothing once the game has been removed.
    /// </summary>
    static TestGame Playing(MatchRig rig, Side side)
    {
        Assert.True(rig.host.StepUntil(() => MatchRig.GameOf(side) is { phase: Game.Phase.Playing, isPaused: false }));
        return MatchRig.GameOf(side)!;
    }

    /// <summary>
    /// Returns after the last answer's steps without waiting for an end, since what follows
    /// differs: a result sheet when the server takes the result, an error dialog when it refuses.
    /// </summary>
    static void Play(MatchRig rig, Side side, TestGame game, params bool[] answers)
    {
        foreach (var right in answers)
        {
            side.In(() => game.Submit(right));
            rig.host.Step(2);
        }
    }

    [Fact]
    public void A_training_game_is_served_played_sent_and_closed_then_the_level_screen_shows_and_the_session_ends()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var games = MatchRig.Games(a);
        var user = MatchRig.User(a);
        var ended = new List<Game.PlayerGameResult>();
        a.In(() => GameManager.onGameEnded += ended.Add);
        int done = 0;

        a.In(() => games.StartSoloGame(GameType.One_of_four, () => done++));
        var game = Playing(rig, a);

        var serve = Assert.Single(rig.Requests(0, "POST match/una_de_cuatro/serve"));
        Assert.Equal("is_challenge=false&is_duel=false&is_bot=false", MatchRig.Body(serve));
        Assert.Contains(new KeyValuePair<string, string>("Authorization", "Bearer token-a"), serve.headers);
        // The rig starts with 3 and 0, and the serve reply says 2 and 1. Counting one ticket down
        // locally would give 2 and 0, so this shows that both numbers come from the reply.
        Assert.Equal((2, 1), (user.gameTickets, user.purchasedTickets));
        // The 60 seconds are the rig's oneOfFourSecondsValue.
        Assert.Equal((MatchRig.MatchId, Timer.Mode.Countdown, 60f), (game.id, game.timer!.mode, game.timer.defaultValue));
        Assert.Equal((GameMode.Game, GameType.One_of_four), (game.gameInfo.mode, game.gameInfo.type));
        Assert.True(games.playingGame);
        Assert.Equal(MultiplayerSessionType.Local, a.manager.session!.type);

        Play(rig, a, game, true, false, true);
        Assert.True(rig.host.StepUntil(() => Sheet(a).isOpen), Log(a));
        var put = Assert.Single(rig.Requests(0, "PUT match/una_de_cuatro/" + MatchRig.MatchId));
        // The played time depends on how many steps ran, so the expected value is worked out from
        // the game's own timer with the rounding used for sending.
        int seconds = Game.PlayedSeconds(game.timer.realTimeValue);
        Assert.Equal($$"""{"completed":true,"time_game":{{seconds}},"time_player":0,"num_success":2,"num_errors":1,"num_ignored":0,"score_seconds":0,"score_points":0}""", MatchRig.Body(put));
        Assert.True(a.Logged("AdvertisementManager: ShowInterstitial Game_Oneoffour"));
        Assert.True(a.Logged("AdvertisementManager: ShowBanner Game_End"));
        Assert.Equal(0, Sheet(a).time); // no automatic continue in training

        rig.host.Step(10);
        rig.host.Click(Sheet(a).continueButton.gameObject, a.device);
        Assert.True(rig.host.StepUntil(() => Level(a).isOpen), Log(a));
        // Hits and fails are counted from the answers (true, false, true), while score 80, level 3
        // and coins 5 come from the scripted result of server 0. The request itself carried a
        // score of 0. The number after "setup" is the length of the served JSON, which shows the
        // game received the whole document.
        Assert.Equal(["paused", "setup " + MatchRig.Served("una_de_cuatro").Length, "play", "paused", "unsetup", "finished Game One_of_four score 80 hits 2 fails 1 level 3 coins 5"],
            game.heard);
        Assert.Equal(105, user.coins);
        Assert.Equal([3], ended.Select(r => r.level));
        Assert.False(games.playingGame);
        Assert.Null(a.manager.session);
        Assert.Equal(1, done);

        rig.host.Step(5);
        Assert.Null(MatchRig.GameOf(a));
        Assert.True(rig.host.StepUntil(() => Level(a).buttonsShown)); // once the bar has moved
        rig.host.Click(Level(a).continueButton.gameObject, a.device);
        rig.host.Step(10);
        Assert.False(Level(a).isOpen);
    }

    [Fact]
    public void The_seasonal_music_plays_again_when_a_game_has_ended()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var events = a.application.GetComponent<EventManager>()!;
        var audio = a.application.GetComponent<AudioManager>()!;
        // One second of silence: 1000 samples in one channel at 1000 Hz. Only the identity of the
        // clip matters here.
        var tune = AudioClip.Create("tune", new float[1000], 1, 1000);
        a.In(() =>
        {
            events.eventDatas = [new EventManager.EventData { gameEvent = EventManager.GameEvent.Christmas, music = tune }];
            events.Apply("""{"success":true,"data":{"name":"Christmas","images":[]}}""");
        });
        // Clears the source after the event has been applied, so that finding the tune there later
        // can only be due to the game's end.
        audio.musicSource.Stop();
        audio.musicSource.clip = null;

        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.One_of_four, null));
        var game = Playing(rig, a);
        Play(rig, a, game, true, true, true);
        Assert.True(rig.host.StepUntil(() => Sheet(a).isOpen));
        // An open sheet is not yet the end of the game: the music comes back only after Continue.
        Assert.Null(audio.musicSource.clip);
        rig.host.Step(10);
        a.In(() => Sheet(a).Continue());
        rig.host.Step(3);
        Assert.Same(tune, audio.musicSource.clip);
        Assert.True(audio.musicSource.isPlaying);
    }

    /// <summary>
    /// With the rig's values the wheel gets 150 + 15 = 165 seconds in training and 150 + 20 = 170
    /// in classic. One of four stays at 60 and the soup at 90 whatever the modifier. The daily
    /// wheel and the blue chair count up from 0, the latter even though the rig gives it a value of
    /// 60 seconds.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Game, GameType.Donut, 15, Timer.Mode.Countdown, 165)]
    [InlineData(GameMode.Game, GameType.One_of_four, 15, Timer.Mode.Countdown, 60)]
    [InlineData(GameMode.Classic, GameType.Donut, 20, Timer.Mode.Countdown, 170)]
    [InlineData(GameMode.Classic, GameType.Alphabet_soup, 20, Timer.Mode.Countdown, 90)]
    [InlineData(GameMode.Daily, GameType.Donut, 0, Timer.Mode.Timekeeper, 0)]
    [InlineData(GameMode.Game, GameType.Blue_Chair, 0, Timer.Mode.Timekeeper, 0)]
    public void The_clock_of_a_game_follows_its_mode_and_type_and_only_the_wheel_takes_earned_seconds(GameMode mode, GameType type, int modifier, Timer.Mode clock, float seconds)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        // StartGame is called directly here, without the solo start that opens a session in the
        // other tests, so the session has to be started by hand.
        a.In(() => a.manager.StartLocalServer());
        rig.host.Step(3);
        a.In(() => MatchRig.Games(a).StartGame(mode, type, MatchRig.Served("x"), modifier, null));
        var game = Playing(rig, a);
        Assert.Equal((clock, seconds), (game.timer!.mode, game.timer.defaultValue));
    }

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, each to the even neighbour; 0.2 and 0.4 round to 0 and
    /// are raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.4f, 1)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(61.49f, 61)]
    public void The_played_time_is_rounded_half_to_even_and_never_below_one(float real, int sent) =>
        Assert.Equal(sent, Game.PlayedSeconds(real));

    [Fact]
    public void A_countdown_at_zero_ends_the_game_on_the_host()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        // Must precede the start, as the clock takes its length from this data. No answer is
        // submitted afterwards, so only the one-second countdown can finish the game.
        a.In(() => a.application.GetComponent<DataManager>()!.globalData = a.application.GetComponent<DataManager>()!.globalData with { oneOfFourSecondsValue = 1 });
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.One_of_four, null));
        var game = Playing(rig, a);
        Assert.True(rig.host.StepUntil(() => game.phase == Game.Phase.Finished));
        Assert.Equal(0, game.timer!.timeValue);
        Assert.True(rig.host.StepUntil(() => Sheet(a).isOpen));
        Assert.Single(rig.Requests(0, "PUT match/una_de_cuatro/" + MatchRig.MatchId));
    }

    /// <summary>
    /// Besides an error status, a 200 counts as refused when its body is empty, is not JSON, or has
    /// a success that is not a boolean. The last case also carries a coin_gain of 50, which must
    /// not reach the user's 100 coins.
    /// </summary>
    [Theory]
    [InlineData(422, """{"success":false,"message":"no"}""")]
    [InlineData(200, "")]
    [InlineData(200, "<html>oops</html>")]
    [InlineData(200, """{"success":"maybe","data":{"coin_gain":50}}""")]
    public void A_refused_result_says_so_and_the_game_ends_without_a_level_screen_or_coins(int status, string body)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        // Scripting the call again replaces the successful reply the rig registered for it.
        rig.servers[0].On("PUT match/una_de_cuatro/" + MatchRig.MatchId, status, body);
        int done = 0;
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.One_of_four, () => done++));
        var game = Playing(rig, a);
        Play(rig, a, game, true, true, true);

        Assert.True(rig.host.StepUntil(() => Dialog(a).isOpen), Log(a));
        Assert.Equal("error_server", Dialog(a).lastMessage);
        Assert.False(Sheet(a).isOpen);
        // The session outlives the refusal until the player accepts the dialog; only then does the
        // game end and the done callback run.
        Assert.NotNull(a.manager.session);

        rig.host.Step(10);
        rig.host.Click(Dialog(a).transform.Find(SingleButton)!.gameObject, a.device);
        Assert.True(rig.host.StepUntil(() => done == 1), Log(a));
        // The hits are still reported, since the game counts them itself, but score and coins stay
        // 0 without an accepted result.
        Assert.Equal("finished Game One_of_four score 0 hits 3 fails 0 level 5 coins 0", game.heard[^1]);
        Assert.True(game.resultRefused);
        Assert.False(Level(a).isOpen);
        Assert.Null(a.manager.session);
        Assert.Equal(100, MatchRig.User(a).coins);
        Assert.False(MatchRig.Games(a).playingGame);
    }

    /// <summary>
    /// Four ways of not being served: an error status, a game whose id is null, a reply with no
    /// game, and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData(500, "{}")]
    [InlineData(200, """{"game":{"id":null},"match":{"id":"m"}}""")]
    [InlineData(200, """{"match":{"id":"m"}}""")]
    [InlineData(200, "[1,2]")]
    public void A_game_not_served_closes_the_loading_screen_and_opens_no_session(int status, string body)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        rig.servers[0].On("POST match/rosco/serve", status, body);
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.Donut, null));
        // The expected outcome is that nothing opens, so there is no condition to wait for and a
        // fixed number of steps is run instead.
        rig.host.Step(60);
        Assert.Null(a.manager.session);
        Assert.False(a.In(() => LoadingMenu.instance!).isOpen);
        Assert.Null(MatchRig.GameOf(a));
        Assert.Equal((3, 0), (MatchRig.User(a).gameTickets, MatchRig.User(a).purchasedTickets));
    }

    /// <summary>
    /// Each row is plan, user type, game tickets and the expected message, where null means the
    /// game is served. Purchased tickets are 0 in the rig, so the third column is all the player
    /// has, and one ticket is enough for one of four. Champion plays with none; Competition does
    /// not, although it does lift the limit on the daily wheel.
    /// </summary>
    public static TheoryData<UserManager.Data.Plan, UserManager.Data.Type, int, string?> Gates => new()
    {
        { UserManager.Data.Plan.None, UserManager.Data.Type.User, 0, "error_enough_tickets" },
        { UserManager.Data.Plan.None, UserManager.Data.Type.User, 1, null },
        { UserManager.Data.Plan.Champion, UserManager.Data.Type.User, 0, null },
        { UserManager.Data.Plan.Competition, UserManager.Data.Type.User, 0, "error_enough_tickets" },
        { UserManager.Data.Plan.None, UserManager.Data.Type.Guest, 0, "guest_register" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_ticket_gate_of_training(UserManager.Data.Plan plan, UserManager.Data.Type type, int tickets, string? message)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var user = MatchRig.User(a);
        user.plan = plan;
        user.type = type;
        user.gameTickets = tickets;
        a.In(() => MatchRig.Games(a).StartSoloGame(GameType.One_of_four, null));
        rig.host.Step(30);
        var served = rig.Requests(0, "POST match/una_de_cuatro/serve").Count;
        if (message == null)
        {
            Assert.Equal(1, served);
            return;
        }
        // The refusal is decided on the device, before any serve request goes out.
        Assert.Equal(0, served);
        Assert.True(Dialog(a).isOpen);
        Assert.Equal(message, Dialog(a).lastMessage);
    }

    [Fact]
    public void A_guest_short_of_tickets_is_invited_once_a_day_and_otherwise_sent_to_the_store()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var user = MatchRig.User(a);
        user.type = UserManager.Data.Type.Guest;
        user.gameTickets = 0;
        // The rig creates no store screen, so this test adds the one it expects to see opened.
        var store = a.In(() => StoreMenu.Create(a.canvas));
        a.In(() => MatchRig.Games(a).StartSoloClassic(null));
        rig.host.Step(2);
        Assert.Equal("guest_register", Dialog(a).lastMessage);
        Assert.True(a.Logged("Showing Message"));
        rig.host.Click(Dialog(a).transform.Find("Panel/MultipleSection/Cancel")!.gameObject, a.device);
        rig.host.Step(20);

        // The same call with the same empty balance now gives the plain ticket error, because the
        // first attempt used up the day's invitation. Accepting that error is what opens the
        // store.
        a.In(() => MatchRig.Games(a).StartSoloClassic(null));
        rig.host.Step(2);
        Assert.Equal("error_enough_tickets", Dialog(a).lastMessage);
        rig.host.Click(Dialog(a).transform.Find(SingleButton)!.gameObject, a.device);
        rig.host.Step(20);
        Assert.True(store.isOpen);
        Assert.Empty(rig.Requests(0, "POST match/classic/serve"));
    }

    /// <summary>
    /// Plan None goes from 3 tries to 2, Champion keeps its 3, and Competition starts with 0 and
    /// stays there, so an unlimited plan skips both the check and the deduction.
    /// </summary>
    [Theory]
    [InlineData(UserManager.Data.Plan.None, 3, 2)]
    [InlineData(UserManager.Data.Plan.Champion, 3, 3)]
    [InlineData(UserManager.Data.Plan.Competition, 0, 0)]
    public void The_daily_wheel_takes_a_try_when_it_starts_unless_the_plan_is_unlimited(UserManager.Data.Plan plan, int before, int after)
    {
        using var rig = new MatchRig();
        var a = rig.A;
        var user = MatchRig.User(a);
        user.plan = plan;
        user.challenge_daily_left = before;
        a.In(() => MatchRig.Games(a).StartDailyDonut(null));
        var game = Playing(rig, a);
        // The served document holds no count of tries, so this deduction is made on the device,
        // unlike the tickets, which are copied from the reply.
        Assert.Equal(after, user.challenge_daily_left);
        Assert.Equal((GameMode.Daily, Timer.Mode.Timekeeper), (game.gameInfo.mode, game.timer!.mode));
        // The daily wheel uses the same serve call as the training wheel; the is_challenge flag
        // tells them apart.
        Assert.Equal("is_challenge=true&is_duel=false&is_bot=false", MatchRig.Body(Assert.Single(rig.Requests(0, "POST match/rosco/serve"))));
    }

    [Fact]
    public void The_daily_wheel_without_tries_says_so_and_asks_nothing()
    {
        using var rig = new MatchRig();
        var a = rig.A;
        MatchRig.User(a).challenge_daily_left = 0;
        a.In(() => MatchRig.Games(a).StartDailyDonut(null));
        rig.host.Step(2);
        Assert.Equal("error_enough_tries", Dialog(a).lastMessage);
        // Checks the whole request list rather than one call, so a request of another kind would
        // fail the test too.
        Assert.Empty(rig.servers[0].requests);
    }
}
