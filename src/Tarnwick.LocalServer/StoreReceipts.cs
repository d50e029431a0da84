using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.LocalServer;

/// <summary>
/// Signs and checks the store stand-in's receipts. A transaction id is "tx" + 32 random hex digits, a dot and the
/// HMAC-SHA256 of the transaction, the product and the player under the key in store-secret.key, which is made at
/// first start (32 random bytes, mode 0600) and never leaves the data folder.
/// </summary>
sealed class StoreReceipts
{
    public const string KeyFileName = "store-secret.key";
    const int KeyBytes = 32;
    const UnixFileMode KeyMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly byte[] key;

    StoreReceipts(byte[] key) => this.key = key;

    /// <summary>The key of the data folder, made there when it has none; a key file of the wrong size is refused.</summary>
    public static StoreReceipts Open(string dataDir)
    {
        var path = Path.Combine(dataDir, KeyFileName);
        if (!File.Exists(path))
        {
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = KeyMode;
                using var file = new FileStream(path, options);
                file.Write(RandomNumberGenerator.GetBytes(KeyBytes));
            }
            catch (IOException) when (File.Exists(path)) { } // another start made it first
        }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, KeyMode);
        var key = File.ReadAllBytes(path);
        if (key.Length != KeyBytes) throw new ServerConfigException($"{path}: the store key must be {KeyBytes} bytes; delete it to make a new one.");
        return new StoreReceipts(key);
    }

    /// <summary>A new signed transaction id for the player's purchase of the product.</summary>
    public string Issue(string productId, long playerId)
    {
        var transaction = "tx" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        return transaction + "." + Convert.ToHexStringLower(Sign(transaction, productId, playerId));
    }

    /// <summary>Whether the transaction id's signature is that of the product bought by the player.</summary>
    public bool Verify(string transactionId, string productId, long playerId)
    {
        int dot = transactionId.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0) return false;
        byte[] signature;
        try { signature = Convert.FromHexString(transactionId.AsSpan(dot + 1)); }
        catch (FormatException) { return false; }
        return CryptographicOperations.FixedTimeEquals(signature, Sign(transactionId[..dot], productId, playerId));
    }

    byte[] Sign(string transaction, string productId, long playerId) =>
        HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(string.Join('\n', transaction, productId, playerId.ToString(System.Globalization.CultureInfo.InvariantCulture))));
}
