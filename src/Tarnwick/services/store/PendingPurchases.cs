using System.Text.Json.Nodes;
using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The deliveries not yet confirmed, kept in a file of the data folder (its user only) that every change
/// replaces whole, so a crash leaves the old list or the new one, never half of either. In memory only on a
/// device without files.
/// </summary>
public sealed class PendingPurchases
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "pending-purchases.json";

    readonly string? path;
    readonly List<PendingPurchase> list = [];

    /// <summary>The list of <paramref name="path"/> (null: memory only), read at once; an unreadable file reads as empty.</summary>
    public PendingPurchases(string? path)
    {
        this.path = path;
        if (path == null || !File.Exists(path)) return;
        try
        {
            foreach (var entry in ServerJson.Array(ServerJson.Parse(File.ReadAllText(path)), "pending"))
            {
                var product = ServerJson.Text(entry, "product_id");
                var transaction = ServerJson.Text(entry, "transaction_id");
                if (!string.IsNullOrEmpty(product) && !string.IsNullOrEmpty(transaction))
                    list.Add(new PendingPurchase(product, transaction, ServerJson.Text(entry, "player_id") ?? ""));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("PurchaseManager: cannot read the pending purchases (" + e.GetType().Name + ")");
        }
    }

    /// <summary>The pending file of the current device's data folder.</summary>
    public static PendingPurchases ForDevice(Device device) =>
        new(device.isInMemory ? null : Path.Combine(device.paths.dataPath, FileName));

    public IReadOnlyList<PendingPurchase> items => list;

    /// <summary>Adds a delivery; false when the file could not be written (the delivery is then kept in memory).</summary>
    public bool Add(PendingPurchase purchase)
    {
        if (!list.Exists(p => p.transactionId == purchase.transactionId)) list.Add(purchase);
        return Save();
    }

    /// <summary>Removes the delivery of a transaction id; nothing when there is none.</summary>
    public void Remove(string transactionId)
    {
        if (list.RemoveAll(p => p.transactionId == transactionId) > 0) Save();
    }

    bool Save()
    {
        if (path == null) return true;
        var array = new JsonArray();
        foreach (var p in list) array.Add(new JsonObject { ["product_id"] = p.productId, ["transaction_id"] = p.transactionId, ["player_id"] = p.playerId });
        var text = new JsonObject { ["pending"] = array }.ToJsonString();
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(temp, options))
            using (var writer = new StreamWriter(file))
            {
                writer.Write(text);
                writer.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("PurchaseManager: cannot write the pending purchases (" + e.GetType().Name + ")");
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
