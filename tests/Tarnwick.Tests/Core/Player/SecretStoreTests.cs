namespace Tarnwick.Tests.Core;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class SecretStoreTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tarnwick-secrets-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void The_file_store_keeps_secrets_readable_only_by_the_user_and_replaces_them_whole()
    {
        using var host = new HeadlessHost();
        var path = FileSecretStore.DefaultFile(Path.Combine(folder.FullName, "data"));
        var store = new FileSecretStore(path);
        Assert.Null(store.Get("userPasword"));

        store.Set("userPasword", "uno-ñ");
        store.Set("other", "dos");
        store.Set("userPasword", "tres");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
        Assert.False(File.Exists(path + ".tmp"));
        // A second reader of the same file sees the same secrets.
        Assert.Equal(("tres", "dos"), (new FileSecretStore(path).Get("userPasword"), new FileSecretStore(path).Get("other")));

        store.Delete("userPasword");
        Assert.Null(store.Get("userPasword"));
        Assert.Equal("dos", store.Get("other"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"userPasword\":5}")]
    [InlineData("")]
    public void A_damaged_file_counts_as_empty_and_the_next_write_repairs_it(string content)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(folder.FullName, "credentials.json");
        File.WriteAllText(path, content);
        var store = new FileSecretStore(path);

        Assert.Null(store.Get("userPasword"));
        store.Set("userPasword", "cuatro");
        Assert.Equal("cuatro", new FileSecretStore(path).Get("userPasword"));
    }

    [Fact]
    public void Headless_devices_keep_credentials_in_memory_and_say_so_without_the_secret()
    {
        using var host = new HeadlessHost();
        Assert.IsType<MemorySecretStore>(SecretStores.ForDevice(host.device));

        var go = new GameObject("Managers");
        var users = go.AddComponent<UserManager>();
        host.device.Scenes.CreateScene("Test").AddRoot(go);
        users.secrets.Set(UserManager.passwordKey, PlayerRig.Password);

        Assert.Contains("UserManager: credentials kept in memory", host.device.Log.lines);
        Assert.All(host.device.Log.lines, line => Assert.DoesNotContain(PlayerRig.Password, line));
    }

    // A stand-in for secret-tool that keeps entries as files and records its arguments.
    string FakeSecretTool()
    {
        var script = Path.Combine(folder.FullName, "secret-tool");
        File.WriteAllText(script, $$"""
            #!/bin/sh
            dir='{{folder.FullName}}'
            printf '%s\n' "$@" >> "$dir/arguments"
            command="$1"; shift
            while [ $# -gt 0 ]; do
              case "$1" in --label=*) shift; continue;; esac
              if [ "$1" = entry ]; then name="$2"; fi
              shift
            done
            case "$command" in
              store) cat > "$dir/entry-$name" ;;
              lookup) [ -f "$dir/entry-$name" ] || exit 1; cat "$dir/entry-$name" ;;
              clear) rm -f "$dir/entry-$name" ;;
            esac
            """);
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Fact]
    public void The_keyring_store_passes_the_secret_on_standard_input_and_never_as_an_argument()
    {
        using var host = new HeadlessHost();
        var store = new SecretToolStore(FakeSecretTool());

        Assert.Null(store.Get("userPasword"));
        store.Set("userPasword", PlayerRig.Password);
        Assert.Equal(PlayerRig.Password, store.Get("userPasword"));
        store.Delete("userPasword");
        Assert.Null(store.Get("userPasword"));

        var arguments = File.ReadAllText(Path.Combine(folder.FullName, "arguments"));
        Assert.DoesNotContain(PlayerRig.Password, arguments);
        Assert.Contains("store\n--label=Tarnwick userPasword\napplication\ntarnwick\nentry\nuserPasword\n", arguments);
    }

    [Fact]
    public void A_keyring_that_does_not_answer_in_time_is_given_up()
    {
        using var host = new HeadlessHost();
        var script = Path.Combine(folder.FullName, "slow-secret-tool");
        File.WriteAllText(script, "#!/bin/sh\nexec sleep 30\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var store = new SecretToolStore(script, TimeSpan.FromMilliseconds(300));

        Assert.Null(store.Get("userPasword"));
        Assert.Contains(host.device.Log.lines, line => line.Contains("did not answer"));
    }
}
