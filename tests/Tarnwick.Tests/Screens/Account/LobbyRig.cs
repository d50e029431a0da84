using Tarnwick.LocalServer;
using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Screens;

/// <summary>
/// The application started against the real local server in process, on a clock the test moves; helpers that
/// work the account screens as a player does.
/// </summary>
sealed class LobbyRig : IAsyncDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public const string Password = "secreto123";

    public HeadlessHost host = null!;
    readonly TempFolder folder = new();
    public LocalServerInstance server = null!;
    public StartupRig app = null!;
    public DateTime clock = DateTime.Now;

    public string serverData => Path.Combine(folder.path, "server");

    public static async Task<LobbyRig> StartAsync()
    {
        var rig = new LobbyRig();
        rig.server = await LocalServerHost.StartAsync(new LocalServerOptions { dataDir = rig.serverData, now = () => rig.clock });
        return rig;
    }

    public async ValueTask DisposeAsync()
    {
        host?.Dispose();
        await server.StopAsync();
        folder.Dispose();
    }

    // The device is made in the test's own flow, not in an awaited method, so it stays the test's current device.
    /// <summary>Makes the device and starts the application; <paramref name="before"/> prepares the device first.</summary>
    public void Launch(System.Action<StartupRig>? before = null)
    {
        host = new HeadlessHost();
        app = new StartupRig(host, server.baseUrl);
        app.ConsentGivenEarlier();
        before?.Invoke(app);
        app.Launch();
    }

    /// <summary>Launches and waits for the lobby's start screen.</summary>
    public void ReachLobby()
    {
        Launch();
        Assert.True(host.StepUntil(() => GuestMenu.instance is { isOpen: true } && LoadingMenu.instance is not { isOpen: true }, Patience), Log());
        host.StepSeconds(0.5f);
    }

    /// <summary>Steps until the lobby's start screen is up again (a failed automatic login, a sign-out).</summary>
    public void WaitLobby()
    {
        Assert.True(host.StepUntil(() => GuestMenu.instance is { isOpen: true } && app.activeScene == "Lobby" && LoadingMenu.instance is not { isOpen: true }, Patience), Log());
        host.StepSeconds(0.5f);
    }

    /// <summary>Steps until the home screen is up.</summary>
    public void ReachHome()
    {
        Assert.True(host.StepUntil(() => MainMenu.instance is { isOpen: true } && app.activeScene == "Game" && LoadingMenu.instance is not { isOpen: true }, Patience), Log());
        host.StepSeconds(1);
        if (app.dialog.isOpen) host.Press(Key.Escape); // the tutorial offer, declined
        host.StepSeconds(0.5f);
    }

    /// <summary>Steps until the dialog shows the message of <paramref name="key"/>.</summary>
    public void Expect(string key)
    {
        Assert.True(host.StepUntil(() => app.dialog.isOpen && LoadingMenu.instance is not { isOpen: true }, Patience), Log());
        host.StepSeconds(0.5f);
        Assert.Equal(key, app.dialog.lastMessage);
    }

    /// <summary>Taps the dialog's accept button.</summary>
    public void Accept() => app.Press(MessageMenu.DefaultAcceptText);

    public void Type(InputField field, string text)
    {
        host.Click(field.gameObject);
        host.Type(text);
    }

    public void Type(Form form, Form.Field.Type type, string text) => Type(form.GetField(type)!.field, text);

    public void Tap(Button button)
    {
        host.Click(button.gameObject);
        host.StepSeconds(0.5f);
    }

    /// <summary>From the start screen to the registration tab.</summary>
    public RegisterMenu OpenRegistration()
    {
        Tap(GuestMenu.instance!.loginButton);
        Tap(LobbyMenu.instance!.registerTab);
        return RegisterMenu.instance!;
    }

    /// <summary>Fills the registration in, the birth date accepted in the date dialog.</summary>
    public void FillRegistration(string email, string nick)
    {
        var form = RegisterMenu.instance!.form;
        Type(form, Form.Field.Type.Email, email);
        Type(form, Form.Field.Type.Password, Password);
        Type(form, Form.Field.Type.PasswordConfirmation, Password);
        Type(form, Form.Field.Type.Nick, nick);
        Tap(form.GetButton(Form.Button.Type.Date)!.button);
        Tap(DateDialog.instance!.acceptButton);
        host.Step(2);
    }

    /// <summary>How many answers of <paramref name="call"/> the game has received.</summary>
    public int Calls(string call) =>
        host.device.Log.lines.Count(l => l.Contains("Original uri: ", StringComparison.Ordinal) && l.Contains("/api/mobile/" + call + "\n", StringComparison.Ordinal));

    string Log() => string.Join("\n", host.device.Log.lines.TakeLast(20));

    /// <summary>Posts a form straight to the server (an account made on another device); the answer text and status.</summary>
    public async Task<(int status, string text)> Post(string call, string? token, params (string key, string value)[] form)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, server.baseUrl + "/api/mobile/" + call)
        {
            Content = new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.key, f.value))),
        };
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        using var response = await http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>An account made elsewhere with <see cref="Password"/>.</summary>
    public async Task Account(string email, string nick)
    {
        var (status, text) = await Post("register", null, ("mac_address", "other-device"), ("email", email), ("password", Password),
            ("c_password", Password), ("nickname", nick), ("birthdate", "1990-05-17"), ("country_id", "199"));
        Assert.True(status == 200, text);
    }

    /// <summary>The codes the server has mailed, newest last.</summary>
    public string[] MailedCodes()
    {
        var path = Path.Combine(serverData, "outbox.txt");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => l.Split(' ')[^1]).ToArray() : [];
    }
}
