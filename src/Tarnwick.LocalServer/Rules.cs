using System.Text.RegularExpressions;

namespace Tarnwick.LocalServer;

/// <summary>The checks the server makes of what a player sends about the account.</summary>
static partial class Rules
{
    public const int PasswordMin = 8;
    public const int PasswordMax = 128;
    public const int NicknameMin = 3;
    public const int NicknameMax = 40;
    public const int EmailMax = 254;

    [GeneratedRegex(@"^[^@\s]{1,64}@[^@\s.]+(\.[^@\s.]+)+$")]
    private static partial Regex EmailPattern();

    [GeneratedRegex(@"^\+?[0-9]{1,4}$")]
    private static partial Regex PrefixPattern();

    [GeneratedRegex(@"^[0-9][0-9 ]{3,19}$")]
    private static partial Regex PhonePattern();

    public static bool IsEmail(string text) => text.Length <= EmailMax && EmailPattern().IsMatch(text);

    /// <summary>Null when the nickname may be used by a registered player; otherwise the fault.</summary>
    public static string? NicknameProblem(string nickname)
    {
        if (nickname.Length < NicknameMin || nickname.Length > NicknameMax) return Texts.NicknameInvalid;
        foreach (var c in nickname)
            if (char.IsControl(c)) return Texts.NicknameInvalid;
        // Guest accounts are named "guest…"; a registered name that looks like one would be taken for a guest.
        if (nickname.Contains("guest", StringComparison.OrdinalIgnoreCase) || nickname.Contains("invitado", StringComparison.OrdinalIgnoreCase)) return Texts.NicknameGuest;
        return null;
    }

    /// <summary>A birth date "yyyy-MM-dd" between 1900 and today.</summary>
    public static bool IsBirthdate(string text, DateTime today) =>
        ServerDates.TryParseDay(text, out var date) && date.Year >= 1900 && date <= today.Date;

    /// <summary>An empty prefix clears it.</summary>
    public static bool IsPrefix(string text) => text.Length == 0 || PrefixPattern().IsMatch(text);

    /// <summary>An empty phone clears it.</summary>
    public static bool IsPhone(string text) => text.Length == 0 || PhonePattern().IsMatch(text);

    /// <summary>Both password fields equal and of an allowed length; null when fine.</summary>
    public static string? PasswordProblem(string password, string confirmation)
    {
        if (password.Length < PasswordMin) return Texts.PasswordShort;
        if (password != confirmation) return Texts.PasswordMismatch;
        return null;
    }
}
