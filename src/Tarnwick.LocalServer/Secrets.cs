using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.LocalServer;

/// <summary>Password hashes, bearer tokens and recovery codes: only salted hashes and token digests are ever stored.</summary>
static class Secrets
{
    const string Scheme = "pbkdf2-sha256";
    const int Iterations = 150_000;
    const int SaltBytes = 16;
    const int HashBytes = 32;
    const int TokenBytes = 32;
    // Lower than a password's: every reset checks each valid code, and a code lives only half an hour.
    const int CodeIterations = 20_000;
    public const int CodeLength = 8;
    const string CodeAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    // A hash no password matches in practice; checked against when the e-mail is unknown so both failures cost the same.
    static readonly Lazy<string> Decoy = new(() => HashPassword(Convert.ToHexString(RandomNumberGenerator.GetBytes(16))));

    /// <summary>"pbkdf2-sha256$iterations$salt$hash", salt and hash in base64.</summary>
    public static string HashPassword(string password) => Hash(password, Iterations);

    static string Hash(string secret, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
        return string.Join('$', Scheme, iterations.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    /// <summary>Whether the password matches the stored hash; a null hash (no account) costs the same and fails.</summary>
    public static bool VerifyPassword(string password, string? stored)
    {
        bool known = stored != null;
        var parts = (stored ?? Decoy.Value).Split('$');
        if (parts.Length != 4 || parts[0] != Scheme
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int iterations) || iterations < 1)
            return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException) { return false; }
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected) && known;
    }

    /// <summary>A new bearer token as lower-case hex (64 characters).</summary>
    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));

    /// <summary>The stored digest of a token; null when the text is not a token this server could have issued.</summary>
    public static string? TokenDigest(string token)
    {
        if (token.Length != TokenBytes * 2) return null;
        byte[] raw;
        try { raw = Convert.FromHexString(token); }
        catch (FormatException) { return null; }
        return Convert.ToHexStringLower(SHA256.HashData(raw));
    }

    /// <summary>A six-character referral code from an alphabet without look-alike characters.</summary>
    public static string NewReferenceCode()
    {
        const string alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
        Span<char> code = stackalloc char[6];
        for (int i = 0; i < code.Length; i++) code[i] = alphabet[RandomNumberGenerator.GetInt32(alphabet.Length)];
        return new string(code);
    }

    /// <summary>A one-time recovery code: 8 upper-case letters and digits from the cryptographic random source.</summary>
    public static string NewRecoveryCode()
    {
        Span<char> code = stackalloc char[CodeLength];
        for (int i = 0; i < code.Length; i++) code[i] = CodeAlphabet[RandomNumberGenerator.GetInt32(CodeAlphabet.Length)];
        return new string(code);
    }

    /// <summary>Whether the text has a recovery code's form: 8 upper-case letters and digits.</summary>
    public static bool IsRecoveryCode(string text) => text.Length == CodeLength && text.All(c => CodeAlphabet.Contains(c, StringComparison.Ordinal));

    /// <summary>The stored form of a recovery code: salted and hashed as a password is, with fewer rounds.</summary>
    public static string HashRecoveryCode(string code) => Hash(code, CodeIterations);

    /// <summary>Whether the code matches a stored code hash; the hashes are compared in constant time.</summary>
    public static bool VerifyRecoveryCode(string code, string stored) => VerifyPassword(code, stored);

    /// <summary>Whether two texts are equal, in a time that does not depend on where they differ.</summary>
    public static bool SameText(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(a)), SHA256.HashData(Encoding.UTF8.GetBytes(b)));
}
