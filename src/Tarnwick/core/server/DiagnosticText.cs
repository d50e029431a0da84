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

    /// <summary>The diagnostic text: app version, device, code, original and response addresses, answer and error.</summary>
    /// <param name="token">The request's bearer token, taken out of every line wherever it appears.</param>
    public static string Build(int status, string originalUrl, string responseUrl, string body, string error, string? token = null)
    {
        var text = new StringBuilder(256 + body.Length)
            .Append("App version: ").Append(Application.version).Append('\n')
            .Append("Device: ").Append(Application.deviceModel).Append('\n')
            .Append("Code: ").Append(status.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n')
            .Append("Original uri: ").Append(Scrub(originalUrl, token)).Append('\n')
            .Append("Response uri: ").Append(Scrub(responseUrl, token)).Append('\n')
            .Append("Response data: ").Append(Blank(body, token)).Append('\n')
            .Append("Response error: ").Append(Scrub(error, token));
        return text.ToString();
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
