using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tarnwick.Core;

// Common text helpers: answer normalising, the wheel alphabet, nickname clamping,
// account-form field checks and birth-date reformatting.
public static class GameString
{
    public sealed class DirtyWord
    {
        public string language = "";
        public string word = "";
    }

    // The wheel's alphabet: index i of the wheel is letters[i]. No K, no W.
    public static readonly string[] letters =
    [
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "L", "M", "N",
        "Ñ", "O", "P", "Q", "R", "S", "T", "U", "V", "X", "Y", "Z",
    ];

    // Empty until the first CheckDirtyWord call, then filled once from DirtyWordTable.
    public static readonly List<DirtyWord> dirtyWords = new();

    private static readonly object DirtyWordsGate = new();
    private static volatile bool dirtyWordsLoaded;

    private static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(1);

    // Both patterns end in \z, not $: a $ would also let a text through that ends in a line break.
    private static readonly Regex EmailPattern = new(
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z0-9]+[\w-]+\.)+[a-zA-Z]{1}[a-zA-Z0-9-]{1,23})\z",
        RegexOptions.None,
        MatchTimeout);

    private static readonly Regex PasswordPattern = new(
        @"^(?=.*?[a-z])(?=.*?[0-9])(?=.*?\S).{8,}\z",
        RegexOptions.None,
        MatchTimeout);

    // Accented vowels folded to their plain letter, in this order; ñ is kept.
    private static readonly (char From, char To)[] AccentFolds =
    [
        ('á', 'a'), ('à', 'a'), ('ä', 'a'), ('â', 'a'),
        ('é', 'e'), ('è', 'e'), ('ë', 'e'), ('ê', 'e'),
        ('í', 'i'), ('ì', 'i'), ('ï', 'i'), ('î', 'i'),
        ('ó', 'o'), ('ò', 'o'), ('ö', 'o'), ('ô', 'o'),
        ('ú', 'u'), ('ù', 'u'), ('ü', 'u'), ('û', 'u'),
        ('ç', 'c'),
    ];

    // The server's form and our own; a slash date is read in the device's culture.
    private static readonly string[] DateFormats = ["yyyy-MM-dd", "dd-MM-yyyy"];

    // Normalises an answer before comparison. Invariant lower-casing so every device agrees.
    public static string Fix(string? value)
    {
        if (value is null)
        {
            return "";
        }

        string text = value.ToLowerInvariant();
        if (text.Length == 0)
        {
            return text;
        }

        while (text.Contains("  ", StringComparison.Ordinal))
        {
            text = text.Replace("  ", " ", StringComparison.Ordinal);
        }

        var builder = new StringBuilder(text);
        foreach (var (from, to) in AccentFolds)
        {
            builder.Replace(from, to);
        }

        text = builder.ToString();

        if (text[0] == ' ')
        {
            text = text[1..];
            if (text.Length == 0)
            {
                return text;
            }
        }

        if (text[^1] == ' ')
        {
            text = text[..^1];
        }

        return text;
    }

    public static string ClampString(string? textToClamp)
    {
        if (string.IsNullOrEmpty(textToClamp))
        {
            return "";
        }

        return textToClamp.Length < 15 ? textToClamp : textToClamp[..11] + "...";
    }

    public static bool CheckEmail(string? mail)
    {
        return mail is not null && SafeMatch(EmailPattern, mail);
    }

    // An e-mail as it is checked and sent: without the spaces and line breaks around it.
    public static string TrimEmail(string? mail)
    {
        return mail?.Trim() ?? "";
    }

    public static bool CheckPasswordPattern(string? password)
    {
        return password is not null
            && !password.Contains(' ', StringComparison.Ordinal)
            && SafeMatch(PasswordPattern, password);
    }

    // Any date text the device or the server may give, shown as dd-MM-yyyy; null if unreadable.
    public static string? FormatDate(string? date)
    {
        if (string.IsNullOrEmpty(date))
        {
            return null;
        }

        // The fixed forms first (the server's and our own), so they read the same on every device; any other
        // text, a slash date too, in the device's culture. DateTimeOffset keeps the clock as written, so an
        // offset never shifts the day.
        if (DateTimeOffset.TryParseExact(date.Trim(), DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)
            || DateTimeOffset.TryParse(date, GregorianCurrentCulture(), DateTimeStyles.AllowWhiteSpaces, out parsed)
            || DateTimeOffset.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out parsed))
        {
            return parsed.DateTime.ToString("dd-MM-yyyy", CultureInfo.InvariantCulture);
        }

        return null;
    }

    // dd-MM-yyyy rewritten by position as yyyy-MM-dd; "" for anything not in that form.
    public static string ReformatDate(string? date)
    {
        if (string.IsNullOrEmpty(date) || !IsDayMonthYear(date))
        {
            return "";
        }

        return date[6..10] + "-" + date[3..5] + "-" + date[0..2];
    }

    // True when the text contains a listed word anywhere (plain substring, any language).
    public static bool CheckDirtyWord(string? wordToCheck)
    {
        if (wordToCheck is null)
        {
            return false;
        }

        EnsureDirtyWords();
        string lowered = wordToCheck.ToLowerInvariant();
        foreach (var entry in dirtyWords)
        {
            if (lowered.Contains(entry.word, StringComparison.Ordinal))
            {
                Debug.Log($"GameString: {entry.word}");
                return true;
            }
        }

        return false;
    }

    private static bool SafeMatch(Regex pattern, string text)
    {
        try
        {
            return pattern.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    // The device's date conventions, but always the Gregorian calendar: a Buddhist or
    // Persian calendar would read the year 1990 as a different era.
    private static CultureInfo GregorianCurrentCulture()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (culture.DateTimeFormat.Calendar is GregorianCalendar)
        {
            return culture;
        }

        foreach (Calendar calendar in culture.OptionalCalendars)
        {
            if (calendar is GregorianCalendar)
            {
                var gregorian = (CultureInfo)culture.Clone();
                gregorian.DateTimeFormat.Calendar = calendar;
                return gregorian;
            }
        }

        return CultureInfo.InvariantCulture;
    }

    private static bool IsDayMonthYear(string date)
    {
        if (date.Length != 10 || date[2] != '-' || date[5] != '-')
        {
            return false;
        }

        for (int i = 0; i < date.Length; i++)
        {
            if (i != 2 && i != 5 && !char.IsAsciiDigit(date[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static void EnsureDirtyWords()
    {
        if (dirtyWordsLoaded)
        {
            return;
        }

        lock (DirtyWordsGate)
        {
            if (dirtyWordsLoaded)
            {
                return;
            }

            using var stream = DirtyWordTable.Open();
            using var document = JsonDocument.Parse(stream);
            foreach (var element in document.RootElement.EnumerateArray())
            {
                dirtyWords.Add(new DirtyWord
                {
                    language = element.GetProperty("language").GetString() ?? "",
                    word = element.GetProperty("word").GetString() ?? "",
                });
            }

            dirtyWordsLoaded = true;
        }
    }
}
