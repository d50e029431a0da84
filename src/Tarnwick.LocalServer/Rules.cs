using System.Text.RegularExpressions;

namespace Tarnwick.LocalServer;

/// <summary>The checks the server makes of what a player sends about the account: the game's form rules, again.</summary>
static partial class Rules
{
    public const int PasswordMin = 8;
    public const int PasswordMax = 128;
    public const int NicknameMin = 4;
    public const int NicknameMax = 20;
    public const int EmailMax = 254;

    // The game form's e-mail pattern, ending in \z so a trailing line break does not pass.
    [GeneratedRegex(@"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z0-9]+[\w-]+\.)+[a-zA-Z]{1}[a-zA-Z0-9-]{1,23})\z", RegexOptions.None, matchTimeoutMilliseconds: 1000)]
    private static partial Regex EmailPattern();

    [GeneratedRegex(@"^\+?[0-9]{1,4}$")]
    private static partial Regex PrefixPattern();

    [GeneratedRegex(@"^[0-9][0-9 ]{3,19}$")]
    private static partial Regex PhonePattern();

    /// <summary>An e-mail address as the game's form takes it, at most 254 characters; the caller trims it first.</summary>
    public static bool IsEmail(string text)
    {
        if (text.Length > EmailMax) return false;
        try { return EmailPattern().IsMatch(text); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    /// <summary>Null when the nickname may be used by a registered player; otherwise the fault.</summary>
    public static string? NicknameProblem(string nickname)
    {
        if (nickname.Length < NicknameMin || nickname.Length > NicknameMax) return Texts.NicknameInvalid;
        foreach (var c in nickname)
            if (!char.IsLetterOrDigit(c)) return Texts.NicknameInvalid;
        // Guest accounts are named "invitado…"; a registered name that looks like one would be taken for a guest.
        if (nickname.Contains("guest", StringComparison.OrdinalIgnoreCase) || nickname.Contains("invitado", StringComparison.OrdinalIgnoreCase)) return Texts.NicknameGuest;
        if (OffensiveWords.Found(nickname)) return Texts.NicknameOffensive;
        return null;
    }

    /// <summary>A birth date "yyyy-MM-dd" between 1900 and today.</summary>
    public static bool IsBirthdate(string text, DateTime today) =>
        ServerDates.TryParseDay(text, out var date) && date.Year >= 1900 && date <= today.Date;

    /// <summary>An empty prefix clears it.</summary>
    public static bool IsPrefix(string text) => text.Length == 0 || PrefixPattern().IsMatch(text);

    /// <summary>An empty phone clears it.</summary>
    public static bool IsPhone(string text) => text.Length == 0 || PhonePattern().IsMatch(text);

    /// <summary>
    /// The form's password rule (8 to 128 characters, a small letter a–z, a digit, no space or line break) and its
    /// confirmation; null when fine.
    /// </summary>
    public static string? PasswordProblem(string password, string confirmation)
    {
        if (password.Length < PasswordMin || password.Length > PasswordMax
            || !password.Any(char.IsAsciiLetterLower) || !password.Any(char.IsAsciiDigit) || password.Any(char.IsWhiteSpace))
            return Texts.PasswordWeak;
        if (password != confirmation) return Texts.PasswordMismatch;
        return null;
    }
}
