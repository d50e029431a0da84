
namespace Tarnwick.Tests.Core;

/// <summary>A REST client over a fake server, with the message dialog and the application's mode on the scene.</summary>
sealed class ConnectionRig
{
    public const string Production = "https://prod.example.test/";
    public const string Development = "http://dev.example.test";

    public readonly FakeTransport server = new();
    public readonly ConnectionManager connection;
    public readonly MessageMenu messages;
    readonly HeadlessHost host;

    /// <summary>What each callback received, in the order they came.</summary>
    public readonly List<(string call, string answer)> answers = new();

    public ConnectionRig(HeadlessHost host, ApplicationManager.Mode? mode = ApplicationManager.Mode.Development)
    {
        this.host = host;
        var test = new TestScene(host);
        var overrides = new ApplicationObject.Overrides { transport = server, server = Development };
        if (mode == null) overrides.Without<ApplicationManager>();
        var go = test.AddApplication(overrides);
        connection = go.GetComponent<ConnectionManager>()!;
        connection.productionServer = Production;
        if (mode is { } m) go.GetComponent<ApplicationManager>()!._mode = m;

        var dialog = new GameObject("Message");
        dialog.transform.SetParent(test.canvas);
        messages = dialog.AddComponent<MessageMenu>();
    }

    /// <summary>A callback that notes what the named call received.</summary>
    public Action<string> Note(string call) => answer => answers.Add((call, answer));

    /// <summary>Form fields of the error reports sent so far.</summary>
    public List<Dictionary<string, string>> Reports() =>
        server.To("POST log").ConvertAll(r => FakeTransport.Form(r).ToDictionary(f => f.Key, f => f.Value));

    /// <summary>Every line the device has logged, as one text.</summary>
    public string Log() => string.Join("\n", host.device.Log.lines);
}
