using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarnwick.Tests.Core;

/// <summary>A scene with the REST client over a fake server, the sound service, the event manager and the backdrop.</summary>
sealed class BackdropRig
{
    public readonly FakeTransport server = new();
    public readonly ConnectionManager connection;
    public readonly AudioManager audio;
    public readonly EventManager events;
    public readonly Background background;

    public BackdropRig(HeadlessHost host, int seed = 7)
    {
        var test = new TestScene(host);
        var managers = test.AddApplication(new ApplicationObject.Overrides { transport = server, server = "http://dev.example.test" });
        connection = managers.GetComponent<ConnectionManager>()!;
        audio = managers.GetComponent<AudioManager>()!;
        events = managers.GetComponent<EventManager>()!;

        background = Background.Create(test.canvas);
        background.random = new System.Random(seed);
    }

    /// <summary>The server names <paramref name="name"/> (JSON null for none) with these images.</summary>
    public void Answer(string? name, params (string name, string content)[] images)
    {
        var data = new System.Text.Json.Nodes.JsonObject { ["name"] = name };
        var list = new System.Text.Json.Nodes.JsonArray();
        foreach (var (n, c) in images) list.Add(new System.Text.Json.Nodes.JsonObject { ["name"] = n, ["content"] = c });
        data["images"] = list;
        server.On("GET events", 200, new System.Text.Json.Nodes.JsonObject { ["success"] = true, ["data"] = data }.ToJsonString());
    }

    /// <summary>Runs the event set-up to its callback; how many times the callback came.</summary>
    public int SetupEvents(HeadlessHost host)
    {
        int calls = 0;
        events.Setup(() => calls++);
        host.StepUntil(() => calls > 0, maxFrames: 30);
        host.Step(3); // a second callback would show up here
        return calls;
    }

    public List<BackgroundLetter> Letters() =>
        background.lettersContent?.elements.ConvertAll(e => e.GetComponent<BackgroundLetter>()!) ?? new();
}

/// <summary>Pictures for the event answers: PNG strips and their data URIs.</summary>
static class StripPictures
{
    /// <summary>A strip of square tiles, tile i filled with the colour (i·40, 255 − i·40, 100).</summary>
    public static byte[] Strip(int tiles, int side)
    {
        int width = tiles * side;
        var rgba = new byte[width * side * 4];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < width; x++)
            {
                int at = (y * width + x) * 4, tile = x / side;
                rgba[at] = (byte)(tile * 40);
                rgba[at + 1] = (byte)(255 - tile * 40);
                rgba[at + 2] = 100;
                rgba[at + 3] = 255;
            }
        return Png(width, side, rgba);
    }

    public static string DataUri(byte[] png) => EventManager.DataUriPrefix + Convert.ToBase64String(png);

    /// <summary>An RGBA PNG; the sizes are written as given (zero included), the rows as there are pixels for.</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR"u8, header);
        using (var packed = new MemoryStream())
        {
            using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                for (int y = 0; y < height; y++)
                {
                    zlib.WriteByte(0);
                    zlib.Write(rgba, y * width * 4, width * 4);
                }
            Chunk(png, "IDAT"u8, packed.ToArray());
        }
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    static void Chunk(Stream s, ReadOnlySpan<byte> type, byte[] data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        foreach (var b in type) crc = Crc(crc, b);
        foreach (var b in data) crc = Crc(crc, b);
        BinaryPrimitives.WriteUInt32BigEndian(word, ~crc);
        s.Write(word);
    }

    static uint Crc(uint crc, byte b)
    {
        crc ^= b;
        for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        return crc;
    }
}
