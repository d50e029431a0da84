using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

/// <summary>How the content files' checks read their values: strictly, a wrong kind reading as missing.</summary>
static class ContentJson
{
    /// <summary>A JSON text; null for anything else.</summary>
    public static string? Text(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>A whole JSON number.</summary>
    public static bool Whole(JsonNode? node, out long value)
    {
        value = 0;
        // Read from its text: a value built in code may hold an int, which TryGetValue will not widen.
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            && long.TryParse(v.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>An array of texts; null when it is not one or holds anything else.</summary>
    public static List<string>? Answers(JsonNode? node)
    {
        if (node is not JsonArray array) return null;
        var answers = new List<string>();
        foreach (var item in array)
        {
            if (Text(item) is not { } text) return null;
            answers.Add(text);
        }
        return answers;
    }
}
