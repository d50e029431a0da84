using System.Text.Json;

namespace Tarnwick.LocalServer;

/// <summary>The game's offensive-word table (the same file, built in here too): a nickname holding one is refused.</summary>
static class OffensiveWords
{
    const string ResourceName = "Tarnwick.LocalServer.offensive-words.json";

    static readonly Lazy<string[]> Words = new(Load);

    /// <summary>Whether the text holds a listed word anywhere, in any case.</summary>
    public static bool Found(string text)
    {
        var lowered = text.ToLowerInvariant();
        foreach (var word in Words.Value)
            if (lowered.Contains(word, StringComparison.Ordinal)) return true;
        return false;
    }

    static string[] Load()
    {
        using var stream = typeof(OffensiveWords).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException(ResourceName + " is not built into the server");
        using var document = JsonDocument.Parse(stream);
        return [.. document.RootElement.EnumerateArray().Select(e => e.GetProperty("word").GetString() ?? "").Where(w => w.Length > 0).Distinct()];
    }
}
