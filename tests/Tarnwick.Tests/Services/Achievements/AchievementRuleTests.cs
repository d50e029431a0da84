/*
 * Plays short scripts against the achievement manager and checks which ids unlock, what is counted
 * in preferences and what reaches the local server. AchievementServer.Start hands over a rig that
 * is signed in with its definitions loaded; Play then turns words into wheel events, duel results
 * or game results. Unlock reports travel asynchronously, so SettleReports comes before checks on
 * the server's side. Counters live in the preferences, and tests seed them to land just before a
 * threshold. Further tests cover toasts held back during a game, the game services' progress and
 * declined sign-ins.
 */
namespace Tarnwick.Tests.Services;

/// <summary>The unlock rules against the real local server's 23 definitions: what a player's games earn.</summary>
public class AchievementRuleTests
{
    /// <summary>
    /// Several rows sit on either side of a limit: a classic Donut with 10 as its second number
    /// earns 21 and with 9 nothing, One_of_four earns 12 at 17/0 but not at 16/0, and 18 needs the
    /// eleventh pass. The last argument counts Donut results in whatever mode, so rows with other
    /// games only expect 0.
    /// </summary>
    [Theory]
    // A perfect daily wheel is no training game and had no wheel start: nothing but the play count.
    [InlineData("Daily Donut 25/0", "", 1)]
    [InlineData("Game Blue_Chair 2/3 Game One_of_four 4/4 Game Alphabet_soup 1/0 Game Where_are 3/2 Game Donut 8/6", "1 2 3 4 5 6", 1)]
    [InlineData("Game Donut 8/6 Game Donut 9/2", "5", 2)]
    [InlineData("Classic Donut 24/0", "15", 1)]
    [InlineData("Classic Donut 5/10", "21", 1)]
    [InlineData("Classic Donut 5/9", "", 1)]
    [InlineData("Classic Blue_Chair 5/0 Classic One_of_four 17/0 Classic Alphabet_soup 24/0 Classic Where_are 24/0", "11 12 13 14", 0)]
    [InlineData("Classic Blue_Chair 5/1 Classic One_of_four 16/0", "", 0)]
    [InlineData("start Classic Donut 25/0", "20", 1)]
    [InlineData("start pass Classic Donut 25/0", "", 1)]
    // A pass in one wheel does not stand in the next.
    [InlineData("start pass Classic Donut 20/5 start Classic Donut 25/0", "20", 2)]
    [InlineData("pass pass pass pass pass pass pass pass pass pass", "", 0)]
    [InlineData("pass pass pass pass pass pass pass pass pass pass pass", "18", 0)]
    [InlineData("win", "16", 0)]
    [InlineData("lose", "17", 0)]
    public async Task A_players_games_unlock_what_their_rules_say(string script, string unlocked, int wheels)
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = server.Start();

        rig.Play(script);

        Assert.Equal(unlocked, rig.Unlocked());
        Assert.Equal(wheels, rig.preferences.GetInt(AchievementManager.WheelPlaysKey));
        foreach (var id in unlocked.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.Equal(1, rig.preferences.GetInt("achievement_" + id));
        // Each unlock reaches the server once, and the server keeps it for the next login.
        int count = unlocked.Length == 0 ? 0 : unlocked.Split(' ').Length;
        // SettleReports only waits for at least this many answers. The extra second lets a surplus
        // report go out, so that the equality below can catch it.
        rig.SettleReports(count);
        rig.host.StepSeconds(1);
        Assert.Equal(count, rig.posts);
        // A new login fetches the player again, so the ids compared next are those the server
        // stored. They are sorted first, as their order there doesn't matter.
        rig.SignIn();
        Assert.Equal(unlocked, string.Join(" ", rig.player.unlockedAchievements!.Order()));
    }

    [Fact]
    public async Task The_fiftieth_and_hundredth_wheels_unlock_their_counts_and_later_wheels_change_nothing()
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = server.Start();
        // With 48 stored, the first game is the 49th wheel and unlocks nothing; the second is the
        // 50th and earns 22.
        rig.preferences.SetInt(AchievementManager.WheelPlaysKey, 48);

        rig.Play("Daily Donut 3/3");
        Assert.Equal("", rig.Unlocked());
        rig.Play("Daily Donut 3/3");
        Assert.Equal("22", rig.Unlocked());
        // From 98 the three games are wheels 99, 100 and 101. The 100th earns 23, and the 101st
        // must neither unlock nor report again, which leaves two posts in all.
        rig.preferences.SetInt(AchievementManager.WheelPlaysKey, 98);
        rig.Play("Daily Donut 3/3 Daily Donut 3/3 Daily Donut 3/3");
        Assert.Equal("22 23", rig.Unlocked());
        rig.SettleReports(2);
        rig.host.StepSeconds(1);
        Assert.Equal(2, rig.posts);
    }

    /// <summary>
    /// The first two rows differ only in the mode: the same Host session earns 10 in a duel and
    /// nothing extra in a solo run. The Client role earns 9 instead.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Classic, MultiplayerStatus.Host, "8")]
    [InlineData(GameMode.Classic_Duel, MultiplayerStatus.Host, "8 10")]
    [InlineData(GameMode.Classic_Duel, MultiplayerStatus.Client, "8 9")]
    public async Task The_end_of_a_classic_run_counts_the_duel_roles_only_in_a_duel(GameMode mode, MultiplayerStatus status, string unlocked)
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = server.Start();
        rig.In(() =>
        {
            // A solo chain runs on a local host session of its own, which is no duel.
            MultiplayerManager.instance!.session = new MultiplayerManager.Session("", status, MultiplayerSessionType.Local);
            var go = new GameObject("Chain");
            go.AddComponent<NetworkObject>();
            var chain = go.AddComponent<EndedChain>();
            // Has to be set before the chain is handed over, since its mode is read from this
            // field.
            chain.runMode = mode;
            GameManager.instance!.OnClassicPlayed(chain);
        });

        Assert.Equal(unlocked, rig.Unlocked());
    }

    [Fact]
    public async Task Two_loads_of_the_definitions_still_count_each_event_once()
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = server.Start();
        // Start has already loaded once, so this is the second load. If it subscribed again, the
        // single pass and the single wheel below would count as 2.
        Assert.True(rig.Load());

        rig.Play("pass");
        // Goes through GameManager because Play hands game results straight to the achievement
        // manager, which would bypass the subscription under test.
        rig.In(() => GameManager.instance!.OnGamePlayed(TestGameOf(), new Game.PlayerGameResult(GameMode.Daily, GameType.Donut, 0, 3, 4, 0, 0, 0, 0, 0, 0)));

        Assert.Equal(1, rig.preferences.GetInt(AchievementManager.PassesKey));
        Assert.Equal(1, rig.preferences.GetInt(AchievementManager.WheelPlaysKey));
    }

    static Game TestGameOf() => Tarnwick.Tests.Match.TestGame.template.Build().GetComponent<Game>()!;

    [Fact]
    public async Task An_unlock_during_a_game_is_reported_at_once_and_its_toast_waits_for_the_end()
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = server.Start();
        // Ten passes are stored, so the one below is the eleventh and unlocks 18.
        rig.preferences.SetInt(AchievementManager.PassesKey, 10);
        rig.playing = true;

        rig.Play("pass");
        rig.SettleReports(1);
        rig.host.StepSeconds(5);
        Assert.False(rig.toast.isOpen);
        // The unlock stays marked as still to be shown while the game runs.
        Assert.True(rig.manager.Find("18")!.canShow);

        rig.playing = false;
        rig.In(rig.manager.LaunchCanShowAchievements);
        // The repeated call must not queue the same toast again: it is open after 1.5 seconds and
        // shut after 6.5.
        rig.In(rig.manager.LaunchCanShowAchievements);
        rig.host.StepSeconds(1.5f);
        Assert.True(rig.toast.isOpen);
        Assert.Equal("Paso palabra", rig.toast.achievementNameText.text);
        rig.host.StepSeconds(5);
        Assert.False(rig.toast.isOpen);
        Assert.Equal(1, rig.posts);
    }

    [Fact]
    public async Task The_game_services_take_each_unlock_and_one_step_per_wheel_and_keep_them_across_starts()
    {
        await using var server = await AchievementServer.StartAsync();
        using (var rig = server.Start())
        {
            rig.Play("Game Donut 3/3 Game Donut 3/3 Game Donut 3/3");
            rig.host.Step(2);
            // The first wheel completes 005 at once, whereas 022 and 023 gain one step per wheel,
            // 3 after three games.
            Assert.Equal(100, rig.services.Progress("tarnwick-logro-005"));
            Assert.Equal((3, 3), (rig.services.Steps("tarnwick-logro-022"), rig.services.Steps("tarnwick-logro-023")));
        }
        // A new rig builds its services over the same data folder, so the count goes on from 3 to
        // 4.
        using var next = server.Start();
        next.Play("Game Donut 3/3");
        Assert.Equal(4, next.services.Steps("tarnwick-logro-022"));
        Assert.Equal(100, next.services.Progress("tarnwick-logro-005"));
    }

    /// <summary>
    /// The first status answers a sign-in that is not counted as manual. In the first row one
    /// manual try then succeeds; in the second, three are cancelled and the fifth status is left
    /// unused.
    /// </summary>
    [Theory]
    [InlineData(new[] { SignInStatus.Canceled, SignInStatus.Success }, 1, true)]
    [InlineData(new[] { SignInStatus.Failed, SignInStatus.Canceled, SignInStatus.Canceled, SignInStatus.Canceled, SignInStatus.Canceled }, 3, false)]
    public async Task A_declined_sign_in_is_asked_again_at_most_three_times_and_play_goes_on(SignInStatus[] signIns, int asked, bool signedIn)
    {
        await using var server = await AchievementServer.StartAsync();
        using var rig = server.Start(signIns);
        rig.host.Step(10);

        Assert.Equal((asked, signedIn), (rig.services.manualSignIns, rig.services.signedIn));
        // Unlocking and reporting to the server must work without the game services, whose
        // progress then stays at 0.
        rig.Play("Game Donut 3/3");
        rig.SettleReports(1);
        Assert.Equal("5", rig.Unlocked());
        Assert.Equal(signedIn ? 100 : 0, rig.services.Progress("tarnwick-logro-005"));
    }
}

/// <summary>A classic run that has just ended, in the mode the test gives.</summary>
sealed class EndedChain : ClassicChain
{
    public GameMode runMode = GameMode.Classic;
    public override GameMode mode => runMode;
    /// <summary>
    /// The run is the local player's in every case, so only the mode and the session's status vary.
    /// </summary>
    public override bool IsCurrentPlayerLocal() => true;
    /// <summary>
    /// Does nothing, as the test only needs a chain that is already over.
    /// </summary>
    public override void LeaveGame(string playerId) { }
    public override void Initialize(string id, GameMode mode, GameType startGame, GameType endGame) { }
}
