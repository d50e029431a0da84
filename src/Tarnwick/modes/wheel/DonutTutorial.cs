using System.Reflection;
using System.Text.Json.Nodes;

using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>The tutorial's wheel, built into the game: its served document and its spoken definitions.</summary>
public static class DonutTutorial
{
    const string Folder = "Tarnwick.modes.wheel.tutorial.";

    static readonly Lazy<string> wheel = new(() => Read(Folder + "tutorial.json") ?? "");
    static readonly Lazy<string> audio = new(BuildAudio);

    /// <summary>The tutorial wheel as a served document: its "game", a "match" with the id "tutorial", and the two ticket keys.</summary>
    public static string gameData => Document(Device.CurrentOrNull == null ? null : UserManager.instance?.data);

    /// <summary>The tutorial's spoken definitions as the audio call answers them: one entry per definition with a clip.</summary>
    public static string audioData => audio.Value;

    static string Document(UserManager.Data? player)
    {
        var game = ServerJson.Parse(wheel.Value) ?? new JsonObject();
        return new JsonObject
        {
            ["game"] = game,
            ["match"] = new JsonObject { ["id"] = "tutorial" },
            ["remaining_game_tickets"] = player?.gameTickets ?? 0,
            ["remaining_purchased_tickets"] = player?.purchasedTickets ?? 0,
        }.ToJsonString();
    }

    static string BuildAudio()
    {
        var list = new JsonArray();
        if (ServerJson.Parse(wheel.Value) is JsonObject game && ServerJson.Node(game, "details") is JsonArray details)
            foreach (var detail in details)
            {
                var id = ServerJson.Text(detail, "id");
                if (id == null || ReadBytes(Folder + "audio." + id + ".ogg") is not { } bytes) continue;
                list.Add(new JsonObject { ["id"] = id, ["game_rosco_id"] = 0, ["audio_content"] = "data:audio/ogg;base64," + Convert.ToBase64String(bytes) });
            }
        return list.ToJsonString();
    }

    static string? Read(string name) => ReadBytes(name) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : null;

    static byte[]? ReadBytes(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream == null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
