using System.Text.RegularExpressions;

namespace Tarnwick.Speech;

/// <summary>What the recogniser writes besides words: marks such as "[BLANK_AUDIO]" or "(música)", and music signs.</summary>
public static partial class TranscriptText
{
    [GeneratedRegex(@"\[[^\]]*\]|\([^)]*\)|\*[^*]*\*|[♪♫]")]
    private static partial Regex Marks();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Blanks();

    /// <summary>The text without its marks, blanks collapsed and trimmed; empty when only marks were heard.</summary>
    public static string Clean(string? text) =>
        string.IsNullOrEmpty(text) ? "" : Blanks().Replace(Marks().Replace(text, " "), " ").Trim();
}
