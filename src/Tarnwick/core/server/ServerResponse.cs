using System.Text.Json.Nodes;

namespace Tarnwick.Core;

/// <summary>The envelope every server answer comes in: whether the call worked, its payload and a message.</summary>
public sealed class ServerResponse
{
    /// <summary>Whether the call worked; false for a missing key, an unreadable text or an empty text.</summary>
    public bool success { get; init; }

    /// <summary>The payload (an object or an array), or null when there is none.</summary>
    public JsonNode? data { get; init; }

    /// <summary>The server's message, or null when there is none.</summary>
    public string? message { get; init; }

    /// <summary>Reads an answer text; never throws (an unreadable text reads as a failure with nothing in it).</summary>
    public static ServerResponse Read(string? answer)
    {
        var root = ServerJson.Parse(answer);
        return new ServerResponse
        {
            success = ServerJson.Bool(root, "success"),
            data = ServerJson.Node(root, "data"),
            message = ServerJson.Text(root, "message"),
        };
    }

    /// <summary>Whether an answer text says "success" (as <see cref="success"/> reads it); never throws.</summary>
    public static bool Succeeded(string? answer) => ServerJson.Bool(ServerJson.Parse(answer), "success");
}
