namespace Tarnwick.Core;

/// <summary>
/// Links into the game on its web site: the site's address (a setting, ending in "/"), the product word, then
/// "/share-link=" and a referral code or "/code-link=" and a duel code. A link that opens the game gives back the
/// text after its first "=".
/// </summary>
public static class ShareLink
{
    /// <summary>The device setting that holds the site's address.</summary>
    public const string SiteKey = "share.site";

    /// <summary>The site's address when no setting names one.</summary>
    public const string DefaultSite = "https://tarnwick.example/";

    /// <summary>The product word of every link.</summary>
    public const string Product = "tarnwick";

    /// <summary>What stands before a duel code in a link.</summary>
    public const string DuelMarker = "code-link=";

    /// <summary>The site's address of the current device, ending in "/".</summary>
    public static string Site()
    {
        var site = Device.Current.settings.TryGetValue(SiteKey, out var set) && !string.IsNullOrWhiteSpace(set) ? set.Trim() : DefaultSite;
        return site.EndsWith('/') ? site : site + "/";
    }

    /// <summary>The duel invitation with <paramref name="code"/>.</summary>
    public static string Duel(string code) => Site() + Product + "/" + DuelMarker + code;

    /// <summary>The referral invitation with <paramref name="code"/>.</summary>
    public static string Invitation(string code) => Site() + Product + "/share-link=" + code;

    /// <summary>
    /// The duel code a pasted text names: the six characters after "code-link=" when it holds one, else the trimmed
    /// text; upper-cased; null unless that is six letters or digits.
    /// </summary>
    public static string? DuelCodeOf(string? text)
    {
        if (text == null) return null;
        int at = text.IndexOf(DuelMarker, StringComparison.Ordinal);
        string candidate = at >= 0
            ? text.Substring(at + DuelMarker.Length, Math.Min(6, text.Length - at - DuelMarker.Length))
            : text.Trim();
        return CheckCode(candidate);
    }

    /// <summary>The code upper-cased when it is six letters (A to Z) or digits; null otherwise.</summary>
    public static string? CheckCode(string? code)
    {
        if (code == null || code.Length != 6) return null;
        Span<char> upper = stackalloc char[6];
        for (int i = 0; i < 6; i++)
        {
            char c = char.ToUpperInvariant(code[i]);
            if (c is not ((>= 'A' and <= 'Z') or (>= '0' and <= '9'))) return null;
            upper[i] = c;
        }
        return new string(upper);
    }
}
