using System.Text.Json.Nodes;

namespace Tarnwick.Tests.Core;

/// <summary>
/// The avatar manager on a device with its own data folder, kept across scene loads beside a connection to a fake
/// server and a signed-in player; "Game" and "Lobby" scenes to load.
/// </summary>
sealed class AvatarRig : IDisposable
{
    public const string Token = "tok-avatar-1";

    readonly Tarnwick.Tests.Support.TempFolder folder = new();
    public readonly HeadlessHost host;
    public readonly FakeTransport server = new();
    public readonly AvatarsManager avatars;
    public readonly UserManager users;
    public readonly DataManager configuration;
    public readonly RectTransform canvas;

    public AvatarRig()
    {
        host = new HeadlessHost(profileDir: folder.path);
        var device = host.device;
        device.Scenes.Register("Game", _ => { });
        device.Scenes.Register("Lobby", _ => { });
        var test = new TestScene(host);
        canvas = test.canvas;
        var go = test.AddApplication(new ApplicationObject.Overrides { transport = server });
        configuration = go.GetComponent<DataManager>()!;
        users = go.GetComponent<UserManager>()!;
        avatars = go.GetComponent<AvatarsManager>()!;
        users.data!.token = Token;
        configuration.globalData.defaultAvatar = 1;
        host.Step();
    }

    public string dataPath => host.device.paths.dataPath;
    public string cacheFile => Path.Combine(dataPath, "AvatarsAgrupatedData.json");
    public string userFile => Path.Combine(dataPath, "AvatarsData.json");

    public int catalogueRequests => server.To("GET avatars/agrupated").Count;
    public int permissionRequests => server.To("GET avatars/permission").Count;

    /// <summary>Loads a scene and steps a few frames: the load, the answers and the availability check.</summary>
    public void Load(string scene, int frames = 6)
    {
        host.device.Scenes.LoadAsync(scene);
        host.Step(frames);
    }

    public void AnswerCatalogue(string body, int status = 200) => server.On("GET avatars/agrupated", status, body);

    public void AnswerPermission(string body) => server.On("GET avatars/permission", 200, body);

    /// <summary>A one-colour picture as PNG, distinct per colour so tests can tell pictures apart.</summary>
    public static byte[] Picture(byte r, byte g, byte b, int size = 4)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = 255;
        }
        return PngCodec.Encode(size, size, rgba);
    }

    static JsonObject Item(int id, string name, byte shade) => new()
    {
        ["id"] = id,
        ["name"] = name,
        ["content"] = "data:image/png;base64," + Convert.ToBase64String(Picture(shade, (byte)(255 - shade), 40)),
        ["active"] = true,
        ["locked"] = false,
        ["available"] = true,
        ["permission"] = new JsonObject { ["LEVEL"] = "1", ["PLAN"] = new JsonArray(1, 2), ["LOGROS"] = new JsonArray() },
    };

    /// <summary>
    /// Three categories; id 2 is in the first and the third, so "the first avatar with the id" matters.
    /// </summary>
    public static string Catalogue(string firstName = "Gato") => new JsonObject
    {
        ["items"] = new JsonArray(
            new JsonObject { ["name"] = "Animales", ["avatars"] = new JsonArray(Item(1, firstName, 10), Item(2, "Oso", 20)) },
            new JsonObject { ["name"] = "Deportes", ["avatars"] = new JsonArray(Item(3, "Balón", 30), null) },
            new JsonObject { ["name"] = "Clásicos", ["avatars"] = new JsonArray(Item(2, "Oso bis", 40), Item(4, "Sonrisa", 50)) }),
    }.ToJsonString();

    public static string Permissions(params (int id, bool available)[] entries)
    {
        var data = new JsonArray();
        foreach (var (id, available) in entries) data.Add(new JsonObject { ["id"] = id, ["available"] = available });
        return new JsonObject { ["success"] = true, ["data"] = data }.ToJsonString();
    }

    public List<string> Names()
    {
        var names = new List<string>();
        foreach (var category in avatars.categoryList)
            foreach (var avatar in category.avatars) names.Add(avatar.name);
        return names;
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }
}
