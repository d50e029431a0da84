namespace Tarnwick.Tests.Engine;

public class PlatformServiceTests
{
    [Fact]
    public void Preferences_survive_a_restart_with_spanish_text_intact()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.path, "preferences.json");
        var prefs = new Preferences(file);
        prefs.SetString("userEmail", "ñandú@correo.es");
        prefs.SetInt("Review:Count", 3);
        prefs.SetFloat("volume", 0.8f);
        prefs.Save();

        var again = new Preferences(file);
        Assert.Equal("ñandú@correo.es", again.GetString("userEmail"));
        Assert.Equal(3, again.GetInt("Review:Count"));
        Assert.Equal(0.8f, again.GetFloat("volume"), 5);
        Assert.Contains("ñandú", File.ReadAllText(file));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void A_torn_or_garbage_store_reads_as_empty_and_the_next_save_replaces_it()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.path, "preferences.json");
        File.WriteAllText(file, "{\"settings_data\": \"{\\\"music\\\":"); // cut off mid-write by an older program
        File.WriteAllText(file + ".tmp", "half");                           // a temp file left by a crash

        var prefs = new Preferences(file);
        Assert.False(prefs.HasKey("settings_data"));
        Assert.True(File.Exists(file + ".bad"));

        prefs.SetString("InitialLegalMenuAccepted", "1");
        prefs.Save();
        Assert.Equal("1", new Preferences(file).GetString("InitialLegalMenuAccepted"));
    }

    [Fact]
    public void Wrong_kinds_fall_back_to_the_default()
    {
        var prefs = new Preferences(null);
        prefs.SetString("name", "Ana");
        Assert.Equal(7, prefs.GetInt("name", 7));
        Assert.Equal("fallback", prefs.GetString("missing", "fallback"));
        prefs.DeleteKey("name");
        Assert.False(prefs.HasKey("name"));
    }

    [Fact]
    public void Changes_made_in_a_frame_are_written_at_its_end()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(profileDir: folder.path);
        var prefs = host.device.Preferences;
        prefs.SetString("TutorialScreen:Done", "true");
        Assert.False(File.Exists(host.device.paths.preferencesFile));

        host.Step();
        Assert.True(File.Exists(host.device.paths.preferencesFile));
        Assert.Equal("true", new Preferences(host.device.paths.preferencesFile).GetString("TutorialScreen:Done"));
    }

    [Fact]
    public void A_profile_folder_holds_data_cache_log_and_a_lasting_device_id()
    {
        using var folder = new TempFolder();
        string id;
        using (var host = new HeadlessHost(profileDir: folder.path))
        {
            var paths = host.device.paths;
            Assert.StartsWith(folder.path, paths.dataPath);
            Assert.StartsWith(folder.path, paths.cachePath);
            id = host.device.deviceId;
            Debug.Log("PlatformServiceTests: hola");
        }
        using (var again = new HeadlessHost(profileDir: folder.path))
        {
            Assert.Equal(id, again.device.deviceId);
            Assert.Contains("PlatformServiceTests: hola", File.ReadAllText(again.device.paths.logFile));
        }
    }

    [Theory]
    [InlineData(null, UnixFileMode.None)]
    [InlineData("0123456789abcdef0123456789abcdef", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    [InlineData("not an id", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)]
    public void The_device_id_file_is_readable_by_the_user_only(string? existing, UnixFileMode existingMode)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        using var host = new HeadlessHost(profileDir: folder.path);
        var file = Path.Combine(host.device.paths.dataPath, "device_id");
        if (existing != null)
        {
            Directory.CreateDirectory(host.device.paths.dataPath);
            File.WriteAllText(file, existing);
            File.SetUnixFileMode(file, existingMode);
        }

        var id = host.device.deviceId;

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal(id, File.ReadAllText(file));
        if (existing != null && Guid.TryParseExact(existing, "N", out _)) Assert.Equal(existing, id);
    }

    [Theory]
    [InlineData("https://example.com/ayuda?tema=rosco", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:soporte@example.com?subject=Hola%20equipo", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_and_mail_links_are_handed_to_the_system(string? url, bool opens)
    {
        Assert.Equal(opens, DesktopPlatform.IsOpenableLink(url));
    }
}
