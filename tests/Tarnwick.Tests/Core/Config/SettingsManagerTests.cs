
namespace Tarnwick.Tests.Core;

public class SettingsManagerTests
{
    const string Stored = "settings_data";

    [Fact]
    public void A_fresh_installation_starts_with_everything_on_and_full_volume()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host);
        rig.users.data!.audio = false;

        Assert.False(rig.settings.Load());

        Assert.Equal(SettingsData.Defaults(), rig.settings.settings);
        Assert.Equal(0f, rig.Decibels("Master"));
        Assert.Equal(0f, rig.Decibels("Music"));
        Assert.Equal(0f, rig.Decibels("SFX"));
        Assert.True(rig.users.data.audio);
        Assert.False(host.device.Preferences.HasKey(Stored)); // the defaults are not stored
    }

    [Fact]
    public void Stored_settings_missing_members_read_as_off_and_zero()
    {
        using var host = new HeadlessHost();
        host.device.Preferences.SetString(Stored, """{"musicVolume":40,"vibration":true}""");
        var rig = new ConfigRig(host);

        Assert.True(rig.settings.Load());

        var s = rig.settings.settings;
        Assert.Equal((false, false, true, 0, 40, 0, false),
            (s.promotionNotifications, s.gameNotifications, s.vibration, s.masterVolume, s.musicVolume, s.sfxVolume, s.voices));
        Assert.Equal(-80f, rig.Decibels("Master"));
        Assert.Equal(20f * MathF.Log10(0.4f), rig.Decibels("Music"));
        Assert.Equal(-80f, rig.Decibels("SFX"));
        Assert.False(rig.users.data!.audio);
    }

    [Fact]
    public void Stored_volumes_out_of_range_are_brought_back_to_the_slider()
    {
        using var host = new HeadlessHost();
        host.device.Preferences.SetString(Stored, """{"masterVolume":250,"musicVolume":-5,"sfxVolume":100}""");
        var rig = new ConfigRig(host);
        rig.settings.Load();

        Assert.Equal((100, 0, 100), (rig.settings.settings.masterVolume, rig.settings.settings.musicVolume, rig.settings.settings.sfxVolume));
        Assert.Equal(0f, rig.Decibels("Master"));
        Assert.Equal(-80f, rig.Decibels("Music"));
    }

    [Theory]
    [InlineData("no es json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[100,100,100]")]
    [InlineData("""{"masterVolume":"alto"}""")]
    [InlineData("""{"musicVolume":55.5}""")]
    [InlineData("""{"voices":true""")]
    public void Unreadable_stored_settings_fall_back_to_the_defaults(string text)
    {
        using var host = new HeadlessHost();
        host.device.Preferences.SetString(Stored, text);
        var rig = new ConfigRig(host);

        Assert.True(rig.settings.Load());

        Assert.Equal(SettingsData.Defaults(), rig.settings.settings);
        Assert.Equal(0f, rig.Decibels("Music"));
        Assert.Contains(host.device.Log.lines, l => l.Contains("SettingsManager: unreadable settings, using defaults"));
    }

    [Fact]
    public void The_sliders_end_at_silence_and_at_full_level()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host);
        rig.settings.Load();

        rig.settings.SetMusicVolume(0);
        Assert.Equal(-80f, rig.Decibels("Music"));
        Assert.Equal(0, rig.audio.music.value);

        rig.settings.SetMasterVolume(50);
        rig.settings.SetMasterVolume(100);
        Assert.Equal(0f, rig.Decibels("Master"));
        Assert.Equal(100, rig.settings.settings.masterVolume);
    }

    [Theory]
    [InlineData(48.5f, 48)]
    [InlineData(49.5f, 50)]
    [InlineData(50.5f, 50)]
    [InlineData(50.49f, 50)]
    [InlineData(-3f, 0)]
    [InlineData(140f, 100)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 100)]
    public void Slider_values_round_half_to_even_and_stay_within_0_and_100(float slider, int expected)
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host);
        rig.settings.Load();

        rig.settings.SetSfxVolume(slider);

        Assert.Equal(expected, rig.settings.settings.sfxVolume);
        Assert.Equal(expected, rig.audio.sfx.value);
    }

    [Fact]
    public void The_voices_setting_follows_into_the_profile_and_needs_none()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host);
        rig.settings.Load();

        rig.settings.SetVoices(false);
        Assert.False(rig.users.data!.audio);

        rig.users.data = null;
        rig.settings.SetVoices(true);
        Assert.True(rig.settings.settings.voices);
    }

    [Fact]
    public void Saving_stores_the_settings_and_sends_them_with_the_casting_and_newsletter_choices()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host);
        rig.server.On("POST player/config", 200, """{"success":true}""");
        rig.users.data!.castingRegister = true;
        rig.settings.Load();
        rig.settings.SetMusicVolume(80);
        rig.settings.SetSfxVolume(60);
        rig.settings.SetPromotionNotifications(false);
        var results = new List<bool>();

        rig.settings.Save(ok => results.Add(ok));
        host.StepUntil(() => results.Count > 0, 30);
        host.Step(5);

        Assert.Equal(
            """{"promotionNotifications":false,"gameNotifications":true,"vibration":true,"masterVolume":100,"musicVolume":80,"sfxVolume":60,"voices":true}""",
            host.device.Preferences.GetString(Stored));
        var request = Assert.Single(rig.server.To("POST player/config"));
        Assert.Equal(new KeyValuePair<string, string>[]
        {
            new("game_config", """{"vibration":true,"mussic_level":80,"volume_level":100,"effects_sound":60}"""),
            new("casting_tv", "True"),
            new("newsletter", "False"),
            new("notificaions", "True"),
        }, FakeTransport.Form(request));
        Assert.Equal("Bearer " + ConfigRig.Token, FakeTransport.Header(request, "Authorization"));
        Assert.Equal(new[] { true }, results);
    }

    [Theory]
    [InlineData(200, """{"success":false,"message":"Datos no válidos"}""")]
    [InlineData(200, "")]
    [InlineData(500, "<html>Error interno</html>")]
    [InlineData(401, """{"success":false}""")]
    public void A_refused_save_calls_nothing_back_and_keeps_the_local_copy(int status, string answer)
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host);
        rig.server.On("POST player/config", status, answer);
        rig.settings.Load();
        rig.settings.SetVibration(false);
        int calls = 0;

        rig.settings.Save(_ => calls++);
        host.StepUntil(() => rig.server.To("POST player/config").Count > 0, 30);
        host.Step(10);

        Assert.Equal(0, calls);
        Assert.Contains("\"vibration\":false", host.device.Preferences.GetString(Stored));
    }

    [Fact]
    public void Saved_settings_come_back_at_the_next_start()
    {
        using var host = new HeadlessHost();
        var rig = new ConfigRig(host);
        rig.settings.Load();
        rig.settings.SetMasterVolume(35);
        rig.settings.SetGameNotifications(false);
        rig.settings.SetVoices(false);
        rig.settings.Save();
        var saved = rig.settings.settings;

        var next = new ConfigRig(host); // a second start on the same device store
        Assert.True(next.settings.Load());
        Assert.Equal(saved, next.settings.settings);
    }
}
