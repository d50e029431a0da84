using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Core;

/// <summary>The helpers popup over a wheel being played: what it shows, what a choice spends and what the game gets.</summary>
public class HelpMenuTests
{
    const string Spend = "POST helper/movement";

    static string Totals(int coins, int rewind, int hint, int joker) =>
        $$"""{"success":true,"data":{"total_coin":{{coins}},"total_rewind":{{rewind}},"total_hint":{{hint}},"total_joker":{{joker}}},"message":"Ayuda usada."}""";

    [Fact]
    public void The_popup_opens_whole_on_screen_below_the_help_button_and_shows_the_counts_only_held_kinds_take_a_press()
    {
        using var r = new HelpRig(counts: (2, 0, 5));
        r.OpenPopup();

        Assert.Equal(("2", "0", "5"), r.shown);
        Assert.Equal((true, false, true), r.pressable);
        var (panel, button) = r.A.In(() => (Bounds(r.help.panel), Bounds(r.menu.helpButton.transform)));
        var canvas = r.A.In(() => Bounds(r.A.canvas));
        Assert.True(panel.xMin >= canvas.xMin && panel.xMax <= canvas.xMax && panel.yMin >= canvas.yMin && panel.yMax <= canvas.yMax, $"{panel} outside {canvas}");
        Assert.True(panel.yMax <= button.yMin, $"{panel} not below {button}");

        // The clue takes no tap; counts that change while it is open are shown at once.
        r.Tap(r.help.clueButton);
        Assert.True(r.help.isOpen);
        r.A.In(() => r.user.clueHelpers = 3);
        Assert.Equal(("2", "3", "5"), r.shown);
        Assert.Equal((true, true, true), r.pressable);

        // Its background closes it; a count changed after the close is not its business any more.
        r.host.ClickAt(new System.Numerics.Vector2(-400, -700), r.A.device);
        r.UntilClosed();
        r.A.In(() => r.user.timeHelpers = 7);
        Assert.Equal("2", r.shown.time);

        // The back key closes it too, and only it: the game goes on.
        r.OpenPopup();
        Assert.Equal("7", r.shown.time);
        r.host.Press(Key.Escape, device: r.A.device);
        r.UntilClosed();
        Assert.False(r.A.In(() => MessageMenu.instance!.isOpen));
        Assert.Equal(Game.Phase.Playing, r.game.phase);
        Assert.Empty(r.spends);
    }

    static Rect Bounds(RectTransform t)
    {
        var box = t.rect;
        var min = System.Numerics.Vector2.Transform(box.min, t.localToCanvas);
        var max = System.Numerics.Vector2.Transform(box.max, t.localToCanvas);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    [Fact]
    public void In_the_tutorial_every_helper_shows_1_is_free_sends_nothing_plays_nothing_and_can_be_chosen_again()
    {
        using var r = new HelpRig(GameMode.Tutorial, counts: (0, 0, 0));
        long sounds = r.audio.sfxSource.oneShotCount;

        for (int opening = 0; opening < 2; opening++)
        {
            r.OpenPopup();
            Assert.Equal(("1", "1", "1"), r.shown);
            Assert.Equal((true, true, true), r.pressable);
            r.A.In(() => KeyboardMenu.instance!.Clear());
            r.Tap(r.help.hitButton);
            r.UntilClosed();
            Assert.Equal("aa", r.A.In(() => KeyboardMenu.instance!.text)); // the answer typed, not sent
            Assert.Equal(0, r.game.hits);
        }
        Assert.Empty(r.spends);
        Assert.Equal(sounds, r.audio.sfxSource.oneShotCount);
        Assert.Equal((0, 0, 0), (r.user.timeHelpers, r.user.clueHelpers, r.user.hitHelpers));
    }

    [Fact]
    public async Task A_time_helper_spent_on_the_server_stores_its_totals_plays_the_chime_at_0_7_and_gives_the_seconds_back()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest("help-device")).Text("data.token")!;
        using var r = new HelpRig(serverUrl: server.instance.baseUrl, token: token, counts: (1, 1, 1), priceList: false);
        // The price list comes from the server, as at every login.
        bool loaded = false;
        r.A.In(() => DataManager.instance!.GetHelpers(() => loaded = true));
        Assert.True(r.host.StepUntil(() => loaded, HelpRig.Patience));
        r.A.In(() => r.user.coins = 42); // the device's figure; the server's wins

        r.OpenPopup();
        Assert.Equal(("1", "1", "1"), r.shown);
        r.Tap(r.help.timeButton);
        Assert.Equal((false, false, false), r.pressable); // locked while the server answers
        Assert.True(r.help.isOpen);
        Assert.True(r.host.StepUntil(() => !r.help.isSpending, HelpRig.Patience));
        var chime = r.audio.sfxSource.lastOneShot;

        Assert.Same(r.help.helpAudio, chime);
        // The seconds go to the game's host and back to every clock.
        Assert.True(r.host.StepUntil(() => r.secondsBack > 0, 10));
        Assert.Equal(10, r.secondsBack, 0.01f);
        Assert.Equal((100, 0, 1, 1), (r.user.coins, r.user.timeHelpers, r.user.clueHelpers, r.user.hitHelpers));
        Assert.Equal(("0", "1", "1"), r.shown); // the new totals reach the popup before it goes
        Assert.Equal(0.7f, LevelOf(r, r.help.helpAudio!), 0.01f);
        r.UntilClosed();
        var login = await server.Guest("help-device");
        Assert.Equal(0, login.Int("data.player.player_helpers.rewind_count"));
    }

    // The level the one-shot of `clip` sounds at beside the same clip at full volume, the other sources silent.
    static float LevelOf(HelpRig r, AudioClip clip)
    {
        return r.A.In(() =>
        {
            var sfx = r.audio.sfxSource;
            sfx.Stop();
            var steady = AudioClip.Create("steady", Enumerable.Repeat(0.25f, 44100).ToArray(), 1, 44100);
            r.audio.musicSource.Stop();
            r.audio.voiceSource.Stop();
            var buffer = new float[64];
            r.audio.PlaySfx(steady, HelpMenu.HelpVolume);
            r.A.device.Audio.Render(buffer, 44100);
            float scaled = buffer[10];
            sfx.Stop();
            sfx.PlayOneShot(steady, 1f);
            r.A.device.Audio.Render(buffer, 44100);
            sfx.Stop();
            return scaled / buffer[10];
        });
    }

    [Theory]
    [InlineData(422, """{"success":false,"message":"No te quedan ayudas de ese tipo."}""")]
    [InlineData(200, """{"success":"no","data":{"total_coin":1,"total_rewind":0,"total_hint":0,"total_joker":0}}""")]
    [InlineData(200, """{"success":true,"data":{"total_coin":1,"total_rewind":0,"total_hint":0}}""")] // a total missing
    [InlineData(200, """{"success":true,"data":{"total_coin":1,"total_rewind":-1,"total_hint":0,"total_joker":0}}""")]
    [InlineData(500, "<html>error</html>")]
    [InlineData(200, "")]
    public void A_refused_or_failed_spend_closes_the_popup_and_changes_nothing(int status, string body)
    {
        using var r = new HelpRig(counts: (1, 2, 3));
        r.server.On(Spend, status, body);
        r.A.In(() => r.user.coins = 50);
        long sounds = r.audio.sfxSource.oneShotCount;

        r.OpenPopup();
        r.Tap(r.help.hitButton);
        r.UntilClosed();

        Assert.Single(r.spends);
        Assert.Equal([new("helper_type", "joker"), new("helper_quantity", "-1")], FakeTransport.Form(r.spends[0]));
        Assert.Equal((50, 1, 2, 3), (r.user.coins, r.user.timeHelpers, r.user.clueHelpers, r.user.hitHelpers));
        Assert.Equal("", r.A.In(() => KeyboardMenu.instance!.text)); // no answer typed
        Assert.Equal(0, r.secondsBack, 0.01f);
        Assert.Equal(sounds, r.audio.sfxSource.oneShotCount);
    }

    [Fact]
    public async Task Presses_of_two_helpers_in_one_frame_spend_once_and_grant_once()
    {
        await using var server = await TestServer.StartAsync(config => config["new_player"]!["rewind_count"] = 2);
        var token = (await server.Guest("help-device")).Text("data.token")!;
        using var r = new HelpRig(serverUrl: server.instance.baseUrl, token: token, counts: (2, 1, 1));

        r.OpenPopup();
        r.TapInOneFrame(r.help.timeButton, r.help.timeButton, r.help.hitButton);
        r.UntilClosed();

        Assert.Equal(10, r.secondsBack, 0.01f);
        Assert.Equal("", r.A.In(() => KeyboardMenu.instance!.text)); // the hit helper did not type the answer
        Assert.Equal((1, 1, 1), (r.user.timeHelpers, r.user.clueHelpers, r.user.hitHelpers));
        var login = await server.Guest("help-device");
        Assert.Equal((1, 1), (login.Int("data.player.player_helpers.rewind_count"), login.Int("data.player.player_helpers.joker_count")));
    }

    public enum Meanwhile { Closed, ClosedAndOpenedAgain, GameOver }

    [Theory]
    [InlineData(Meanwhile.Closed)]
    [InlineData(Meanwhile.ClosedAndOpenedAgain)]
    [InlineData(Meanwhile.GameOver)]
    public void A_spend_answered_after_the_popup_closed_or_the_game_ended_stores_the_totals_and_grants_nothing(Meanwhile meanwhile)
    {
        using var r = new HelpRig(counts: (3, 1, 1));
        r.server.On(Spend, 200, Totals(coins: 90, rewind: 2, hint: 1, joker: 1));
        r.server.holdAnswers = true;

        r.OpenPopup();
        r.Tap(r.help.timeButton);
        switch (meanwhile)
        {
            case Meanwhile.Closed:
                r.Tap(r.help.closeButton);
                break;
            case Meanwhile.ClosedAndOpenedAgain:
                r.Tap(r.help.closeButton);
                r.UntilClosed();
                r.OpenPopup();
                break;
            case Meanwhile.GameOver:
                r.A.In(r.game.Finish);
                break;
        }
        r.host.Step(3);
        r.server.Release(Spend);
        Assert.True(r.host.StepUntil(() => r.user.timeHelpers == 2, HelpRig.Patience));
        r.host.StepSeconds(1);

        Assert.Single(r.spends);
        Assert.Equal((90, 2), (r.user.coins, r.user.timeHelpers));
        Assert.Equal(0, r.secondsBack, 0.01f);
        Assert.NotSame(r.help.helpAudio, r.audio.sfxSource.lastOneShot);
        if (meanwhile == Meanwhile.ClosedAndOpenedAgain)
        {
            // The popup of the new opening follows the totals and still takes a choice.
            Assert.True(r.help.isOpen);
            Assert.Equal(("2", "1", "1"), r.shown);
            Assert.Equal((true, true, true), r.pressable);
        }
        else Assert.False(r.help.isOpen);
    }

    [Fact]
    public void Without_a_price_list_entry_a_choice_closes_the_popup_with_one_log_line_and_no_request()
    {
        using var r = new HelpRig(counts: (1, 1, 1), priceList: false);
        r.A.In(() => DataManager.instance!.helpers = [new("rewind", HelpMenu.Type.Time, 10)]);

        r.OpenPopup();
        r.Tap(r.help.clueButton);
        r.UntilClosed();

        Assert.Empty(r.spends);
        Assert.Single(r.A.device.Log.lines, l => l.Contains("HelpMenu: the price list has no Clue helper", StringComparison.Ordinal));
        Assert.Equal((1, 1, 1), (r.user.timeHelpers, r.user.clueHelpers, r.user.hitHelpers));
    }
}
