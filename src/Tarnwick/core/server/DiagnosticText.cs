using System.Text;
using System.Text.RegularExpressions;

namespace Tarnwick.Core;

/// <summary>
/// The seven-line account of one answer that the REST client writes to the log and sends with its error reports,
/// with the player's secrets taken out of the answer text.
/// </summary>
public static partial class DiagnosticText
{
    // A key's value up to its closing quote, or to the end of a text that was cut off; numbers too, since some
    // servers send an id-like token as a number. Keys match in any case: the value is what matters, not the spelling.
    [GeneratedRegex("""
        "(token|fcm_token|email|password)"\s*:\s*(?:"(?:[^"\\]|\\.)*(?:"|\\?\z)|-?[0-9][0-9.eE+\-]*)
        """, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 2000)]
    private static partial Regex SecretValue();

    /// <summary>
    /// The diagnostic text: app version, device, code, original and response addresses, answer (cut at
    /// <see cref="AnswerLimit"/>) and error.
    /// </summary>
    /// <param name="token">The request's bearer token, taken out of every line wherever it appears.</param>
    public static string Build(int status, string originalUrl, string responseUrl, string body, string error, string? token = null)
    {
        var text = new StringBuilder(256 + body.Length)
            .Append("App version: ").Append(Application.version).Append('\n')
            .Append("Device: ").Append(Application.deviceModel).Append('\n')
            .Append("Code: ").Append(status.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n')
            .Append("Original uri: ").Append(Scrub(originalUrl, token)).Append('\n')
            .Append("Response uri: ").Append(Scrub(responseUrl, token)).Append('\n')
            .Append("Response data: ").Append(ReportedAnswer(body, token)).Append('\n')
            .Append("Response error: ").Append(Scrub(error, token));
        return text.ToString();
    }

    /// <summary>Most UTF-8 bytes of an answer text kept in the diagnostic text; a longer one is cut and marked.</summary>
    public const int AnswerLimit = 256 * 1024;

    /// <summary>What follows an answer text that was cut at <see cref="AnswerLimit"/>.</summary>
    public const string CutMark = "… [cut]";

    // Cut before blanking, so a secret that runs past the cut is still found; the mark goes on after.
    static string ReportedAnswer(string? body, string? token)
    {
        if (string.IsNullOrEmpty(body)) return "";
        int keep = Utf8Prefix(body, AnswerLimit);
        if (keep == body.Length) return Blank(body, token);
        var kept = body[..keep];
        // A token the cut splits would escape the scrub: the part of it before the cut goes too.
        if (!string.IsNullOrEmpty(token))
        {
            for (int n = Math.Min(token.Length - 1, kept.Length); n > 0; n--)
            {
                if (!kept.EndsWith(token[..n], StringComparison.Ordinal)) continue;
                kept = kept[..^n];
                break;
            }
        }
        return Blank(kept, token) + CutMark;
    }

    // How many characters of the text fit in the given number of UTF-8 bytes, never splitting a surrogate pair.
    static int Utf8Prefix(string text, int maxBytes)
    {
        int bytes = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            int size = pair ? 4 : c < 0x80 ? 1 : c < 0x800 ? 2 : 3;
            if (bytes + size > maxBytes) return i;
            bytes += size;
            if (pair) i++;
        }
        return text.Length;
    }

    /// <summary>Most characters of a diagnostic text written to the debug log.</summary>
    public const int LogLimit = 16 * 1024;

    /// <summary>The text cut to <see cref="LogLimit"/> characters for the debug log: a served game's audio can run to megabytes.</summary>
    public static string Shorten(string text) =>
        text.Length <= LogLimit ? text : string.Concat(text.AsSpan(0, LogLimit), $"… ({text.Length} characters)");

    /// <summary>
    /// The answer text with the values of "token", "fcm_token", "email" and "password" replaced by an empty text at
    /// any depth, valid JSON or not, and the given token removed wherever else it appears.
    /// </summary>
    public static string Blank(string? answer, string? token = null)
    {
        if (string.IsNullOrEmpty(answer)) return "";
        string blanked;
        try { blanked = SecretValue().Replace(answer, "\"$1\":\"\""); }
        catch (RegexMatchTimeoutException) { return ""; } // a text too tangled to clean is left out rather than logged
        return Scrub(blanked, token);
    }

    /// <summary>Removes every occurrence of the token from a text.</summary>
    public static string Scrub(string? text, string? token)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return string.IsNullOrEmpty(token) ? text : text.Replace(token, "", StringComparison.Ordinal);
    }
}
