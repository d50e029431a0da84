
namespace Tarnwick.Tests.Core;

/// <summary>The managers the configuration and the settings work with, in one test scene, over a fake server.</summary>
sealed class ConfigRig
{
    public const string Token = "tok-5d1e-secreto";

    readonly HeadlessHost host;
    public readonly FakeTransport server = new();
    public readonly ConnectionManager connection;
    public readonly DataManager data;
    public readonly SettingsManager settings;
    public readonly AudioManager audio;
    public readonly UserManager users;

    public ConfigRig(HeadlessHost host, bool signedIn = true)
    {
        this.host = host;
        var go = new TestScene(host).AddApplication(new ApplicationObject.Overrides { transport = server });
        connection = go.GetComponent<ConnectionManager>()!;
        data = go.GetComponent<DataManager>()!;
        settings = go.GetComponent<SettingsManager>()!;
        audio = go.GetComponent<AudioManager>()!;
        users = go.GetComponent<UserManager>()!;
        users.data = signedIn ? new UserManager.Data { token = Token } : null;
    }

    /// <summary>Answers both configuration calls.</summary>
    public ConfigRig Serve(string coreConfig, string helperPrices = ConfigFixtures.HelperPrices)
    {
        server.On("GET core_config", 200, coreConfig);
        server.On("GET helper/prices", 200, helperPrices);
        return this;
    }

    /// <summary>Runs <see cref="DataManager.GetGlobalData"/> to its end; the number of times it called back.</summary>
    public int LoadConfiguration()
    {
        int calls = 0;
        data.GetGlobalData(() => calls++);
        host.StepUntil(() => calls > 0, 60);
        host.Step(10); // room for a second, wrong callback
        return calls;
    }

    /// <summary>The mixer level of a channel in decibels.</summary>
    public float Decibels(string channel)
    {
        Assert.True(audio.audioMixer.GetFloat(channel, out var db), $"{channel} was never set");
        return db;
    }
}
