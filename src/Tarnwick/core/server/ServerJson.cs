using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.Core;

/// <summary>
/// Tolerant reading of server answers: parsing never throws, and values are read by dotted paths
/// ("data.player.player_level.id") with the rules the readers share — a missing number reads as 0, a missing
/// text as null, a missing boolean as false.
/// </summary>
public static class ServerJson
{
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    /// <summary>The parsed text, or null when it is empty or not JSON.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonNode.Parse(text, documentOptions: Options); }
        catch (JsonException) { return null; }
    }

    /// <summary>The node at a dotted path (object members only), or null.</summary>
    public static JsonNode? Node(JsonNode? root, string path)
    {
        var node = root;
        foreach (var part in path.Split('.'))
        {
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(part, out node)) return null;
        }
        return node;
    }

    public static bool Has(JsonNode? root, string path) => Node(root, path) != null;

    /// <summary>A number, or a text holding one, truncated toward zero; 0 when absent or not numeric.</summary>
    public static int Int(JsonNode? root, string path) => TryNumber(Node(root, path), out var d) ? Truncate(d) : 0;

    /// <summary>An integer given as a number or an integer text; false when absent or not an integer.</summary>
    public static bool TryStrictInt(JsonNode? root, string path, out int value)
    {
        value = 0;
        if (Node(root, path) is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                return v.TryGetValue(out value);
            case JsonValueKind.String:
                return int.TryParse(v.GetValue<string>().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }

    /// <summary>A text (a number or boolean is given as its JSON text); null when absent or JSON null.</summary>
    public static string? Text(JsonNode? root, string path)
    {
        if (Node(root, path) is not JsonValue v) return null;
        return v.GetValueKind() switch
        {
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.ToJsonString(),
            _ => null,
        };
    }

    /// <summary>True for JSON true, the number 1 or the texts "true" and "1"; false otherwise.</summary>
    public static bool Bool(JsonNode? root, string path)
    {
        if (Node(root, path) is not JsonValue v) return false;
        return v.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.Number => TryNumber(v, out var d) && d == 1,
            JsonValueKind.String => v.GetValue<string>().Trim() is "1" or "true" or "True",
            _ => false,
        };
    }

    /// <summary>The array at a path, or an empty one.</summary>
    public static JsonArray Array(JsonNode? root, string path) => Node(root, path) as JsonArray ?? new JsonArray();

    static bool TryNumber(JsonNode? node, out double value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                return v.TryGetValue(out value);
            case JsonValueKind.String:
                return double.TryParse(v.GetValue<string>().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                    && double.IsFinite(value);
            default:
                return false;
        }
    }

    static int Truncate(double d) => d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)Math.Truncate(d);
}
