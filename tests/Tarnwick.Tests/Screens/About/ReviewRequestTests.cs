using Tarnwick.Tests.LocalServer;
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Screens;

/// <summary>
/// The review request after played games, against the real local server: the count, the question, our rating
/// screen and the support mail, each answered by tapping as a player does.
/// </summary>
public class ReviewRequestTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    // A guest with tickets for a dozen games, on a device with the review screens and the settings' support mail.
    sealed class Rig : IAsyncDisposable
    {
        public TestServer server = null!;
        public MatchRig match = null!;
        public string playerId = "";

        public static async Task<Rig> StartAsync()
        {
            var rig = new Rig { server = await TestServer.StartAsync(config => config["new_player"]!["player_purchased_lives"] = 30) };
            var login = await rig.server.Guest("review-device");
            rig.playerId = login.Text("data.player.id")!;
            rig.match = new MatchRig(1, rig.server.instance.baseUrl);
            var a = rig.match.A;
            MatchRig.User(a).token = login.Text("data.token")!;
            MatchRig.User(a).id = rig.playerId;
            a.In(() =>
            {
                ReviewRequestMenu.Create(a.canvas);
                RatingMenu.Create(a.canvas);
                StoreMessageMenu.Create(a.canvas);
            });
            return rig;
        }

        public HeadlessHost host => match.host;
        public Side A => match.A;
        public Preferences preferences => A.device.Preferences;
        public ManualClock clock => (ManualClock)A.device.Clock;
        public ReviewRequestMenu request => A.In(() => ReviewRequestMenu.instance!);
        public RatingMenu rating => A.In(() => RatingMenu.instance!);
        public MessageMenu dialog => A.In(() => MessageMenu.instance!);
        public HeadlessPlatform platform => (HeadlessPlatform)A.device.Platform;

        /// <summary>A training game of one of four played to its end, its result sheet and level screen continued.</summary>
        public void PlayGame()
        {
            var before = A.manager.session;
            A.In(() => MatchRig.Games(A).StartSoloGame(GameType.One_of_four, null));
            // The serve's answer comes over the wire and opens this game's session; the pause before the game
            // runs on the device's own frames.
            Assert.True(host.StepUntil(() => A.manager.session is { } session && session != before, Patience), Log());
            Assert.True(host.StepUntil(() => MatchRig.GameOf(A) is { phase: Game.Phase.Playing, isPaused: false }, 300), Log());
            var game = MatchRig.GameOf(A)!;
            foreach (var right in new[] { true, false, true })
            {
                A.In(() => game.Submit(right));
                host.Step(3);
            }
            var sheet = A.In(() => GameResultMenu.instance!);
            Assert.True(host.StepUntil(() => sheet.isOpen, Patience), Log());
            host.Step(10);
            Tap(sheet.continueButton);
            var level = A.In(() => LevelMenu.instance!);
            Assert.True(host.StepUntil(() => level.isOpen && level.buttonsShown, 900), Log());
            Tap(level.continueButton);
            host.StepSeconds(0.5f);
        }

        public void Tap(Button button)
        {
            host.Click(button.gameObject, A.device);
            host.StepSeconds(0.5f);
        }

        public int count => preferences.GetInt(ReviewRequestMenu.countKey, -1);

        /// <summary>The ratings the server keeps for the player.</summary>
        public List<(long rating, string comment)> Reviews() => server.Reviews(playerId);

        public string Log() => string.Join("\n", A.device.Log.lines.TakeLast(30));

        public async ValueTask DisposeAsync()
        {
            match.Dispose();
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task Nine_games_count_the_tenth_asks_not_now_asks_after_the_eleventh_and_yes_sends_our_rating_to_the_server()
    {
        await using var rig = await Rig.StartAsync();
        for (int game = 1; game <= 9; game++)
        {
            rig.PlayGame();
            Assert.False(rig.request.isOpen, $"asked after game {game}");
            Assert.Equal(game, rig.count);
        }
        // The first count was seeded with a date a year back, in the fixed form.
        Assert.Equal(rig.clock.Now.AddYears(-1).Date, DateTime.ParseExact(rig.preferences.GetString(ReviewRequestMenu.dateKey), DateText.Format, CultureInfo.InvariantCulture).Date);

        rig.PlayGame();
        Assert.True(rig.request.isOpen);
        rig.Tap(rig.request.notNowButton);
        Assert.False(rig.request.isOpen);
        Assert.False(rig.preferences.HasKey(ReviewRequestMenu.valueKey));
        rig.PlayGame();
        Assert.True(rig.request.isOpen);

        rig.Tap(rig.request.yesButton);
        var rating = rig.rating;
        Assert.True(rating.isOpen);
        // The date is the moment of the press, which the tap's own steps may have left a second behind.
        var reviewed = DateTime.ParseExact(rig.preferences.GetString(ReviewRequestMenu.dateKey), DateText.Format, CultureInfo.InvariantCulture);
        Assert.Equal(0, rig.count);
        Assert.InRange(rig.clock.Now - reviewed, TimeSpan.Zero, TimeSpan.FromSeconds(2));
        Assert.False(rating.sendButton.interactable); // no stars yet
        rig.Tap(rating.starButtons[3]);
        Assert.Equal((4, "Muy bien"), (rating.rating, rating.ratingText.text));
        rig.host.Click(rating.commentField.gameObject, rig.A.device);
        rig.host.Type("Me encanta el rosco.\n", rig.A.device);
        rig.host.Type("¡Más preguntas de ciencia!", rig.A.device);
        Assert.Equal("47/500", rating.counterText.text);

        // A lapsed session is refused: the screen says so and keeps the stars and the comment.
        var token = MatchRig.User(rig.A).token;
        rig.A.In(() => MatchRig.User(rig.A).token = "caducado");
        rig.Tap(rating.sendButton);
        Assert.True(rig.host.StepUntil(() => rig.dialog.isOpen, Patience), rig.Log());
        Assert.Equal("error_server", rig.dialog.lastMessage);
        rig.A.In(() => rig.dialog.ButtonResponse());
        rig.host.StepSeconds(0.5f);
        Assert.True(rating.isOpen);
        Assert.Equal(4, rating.rating);
        Assert.Empty(rig.Reviews());

        rig.A.In(() => MatchRig.User(rig.A).token = token);
        rig.Tap(rating.sendButton);
        Assert.True(rig.host.StepUntil(() => !rating.isOpen, Patience));
        Assert.Equal([(4L, "Me encanta el rosco.\n¡Más preguntas de ciencia!")], rig.Reviews());
        rig.host.StepSeconds(0.5f);
        var toast = rig.A.In(() => StoreMessageMenu.instance!);
        Assert.True(toast.isOpen);
        Assert.Equal("¡Gracias por tu valoración!", toast.message_text.text);

        // Answered: never asked again, however many games and days go by.
        rig.preferences.SetInt(ReviewRequestMenu.countKey, 9);
        rig.clock.Set(rig.clock.Now.AddDays(30));
        rig.PlayGame();
        Assert.False(rig.request.isOpen);
    }

    [Theory]
    [InlineData("accept", false)]
    [InlineData("accept", true)]
    [InlineData("cancel", false)]
    public async Task No_offers_the_support_mail_with_its_fallback_and_the_request_never_opens_again(string answer, bool noMailProgram)
    {
        await using var rig = await Rig.StartAsync();
        // Nine games counted on this device before, the last review flow long ago.
        rig.preferences.SetInt(ReviewRequestMenu.countKey, 9);
        rig.preferences.SetString(ReviewRequestMenu.dateKey, DateText.Write(rig.clock.Now.AddDays(-40)));
        rig.platform.linksFail = noMailProgram;
        rig.PlayGame();
        Assert.True(rig.request.isOpen);

        rig.Tap(rig.request.noButton);
        Assert.False(rig.request.isOpen);
        Assert.False(rig.rating.isOpen);
        var dialog = rig.dialog;
        Assert.True(dialog.isOpen);
        Assert.Equal(ReviewRequestMenu.SupportKey, dialog.lastMessage);
        Assert.Equal((ReviewRequestMenu.SupportAcceptText, ReviewRequestMenu.SupportCancelText), (dialog.multipleAcceptText!.text, dialog.multipleCancelText!.text));
        rig.A.In(() => dialog.ButtonResponse(answer == "accept"));
        rig.host.StepSeconds(0.5f);

        if (answer == "accept" && !noMailProgram)
        {
            var link = Assert.Single(rig.platform.openedUrls);
            Assert.StartsWith("mailto:soporte@tarnwick.example?subject=&body=", link);
            Assert.Contains("Player%20ID%20%3A%20" + rig.playerId, link);
        }
        else if (answer == "accept")
        {
            Assert.True(dialog.isOpen);
            Assert.Contains("soporte@tarnwick.example", dialog.messageText!.text);
            Assert.Equal("soporte@tarnwick.example", rig.platform.clipboard);
        }
        else
        {
            Assert.False(dialog.isOpen);
            Assert.Empty(rig.platform.openedUrls);
        }
        Assert.Equal(1, rig.preferences.GetInt(ReviewRequestMenu.valueKey));
        // The no answer runs no review flow: the count stays where it was.
        Assert.Equal(9, rig.count);
        if (dialog.isOpen) rig.A.In(() => dialog.ButtonResponse());
        rig.host.StepSeconds(0.5f);
        rig.PlayGame();
        Assert.False(rig.request.isOpen);
    }

    // The headless clock starts on 2 March 2026 at 10:00.
    const string YearAgo = "2025-03-02 10:00:00";

    [Theory]
    [InlineData(null, null, false, "", false, 1, YearAgo)] // a fresh installation: counted, the date seeded
    [InlineData(8, YearAgo, false, "", false, 9, YearAgo)]
    [InlineData(9, YearAgo, false, "", true, 9, YearAgo)]
    [InlineData(14, YearAgo, false, "", true, 14, YearAgo)]
    [InlineData(9, "2026-02-27 10:00:01", false, "", false, 9, "2026-02-27 10:00:01")] // a review flow under three days ago
    [InlineData(9, "2026-02-27 10:00:00", false, "", true, 9, "2026-02-27 10:00:00")]
    [InlineData(9, YearAgo, true, "", false, 9, YearAgo)] // answered yes or no once
    [InlineData(null, "2026-02-01 10:00:00", false, "", false, 1, YearAgo)] // no count: both seeded again
    [InlineData(9, "el martes pasado", false, "", false, 1, YearAgo)] // unreadable: counted as missing
    [InlineData(9, "", false, "", false, 1, YearAgo)]
    [InlineData(9, "01.02.2026 10:00:00", false, "de-DE", true, 9, "01.02.2026 10:00:00")] // an older device-culture text still reads
    [InlineData(null, null, false, "th-TH", false, 1, YearAgo)] // written in the fixed form whatever the calendar
    public void Each_game_counts_or_asks_by_the_stored_count_date_and_answer(int? count, string? date, bool answered, string culture, bool asks, int countAfter, string dateAfter)
    {
        var saved = CultureInfo.CurrentCulture;
        if (culture.Length > 0) CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var scene = new TestScene();
            var preferences = scene.device.Preferences;
            if (count is { } c) preferences.SetInt(ReviewRequestMenu.countKey, c);
            if (date != null) preferences.SetString(ReviewRequestMenu.dateKey, date);
            if (answered) preferences.SetInt(ReviewRequestMenu.valueKey, 1);
            var menu = ReviewRequestMenu.Create(scene.canvas);
            int called = 0;

            menu.Open(() => called++);
            scene.host.StepSeconds(0.5f);

            Assert.Equal((asks, asks ? 1 : 0), (menu.isOpen, called));
            Assert.Equal(countAfter, preferences.GetInt(ReviewRequestMenu.countKey));
            Assert.Equal(dateAfter, preferences.GetString(ReviewRequestMenu.dateKey));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
