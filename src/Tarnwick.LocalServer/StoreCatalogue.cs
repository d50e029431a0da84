using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwick.LocalServer;

/// <summary>
/// The store's catalogue from the configuration's "store" object: the shop's "packages" and the "packages_hidden",
/// each package as the game reads it plus its price in cents ("price_cents"), which only the store stand-in serves.
/// </summary>
sealed class StoreCatalogue
{
    public const string Currency = "EUR";

    /// <summary>One package with what the server checks on it.</summary>
    public sealed record Package(int id, string name, int purchaseType, string category, string purchaseId, int priceCents,
        int tickets, int challengeCount, int ticketsPerDay, bool hidden, JsonObject wire)
    {
        public bool isConsumable => purchaseType == 0;
        public bool isAvatarPack => purchaseType == 1;
        public bool isPlan => purchaseType == 2;
        /// <summary>Whether the platform store sells it: a package without a purchase id is granted by the server alone.</summary>
        public bool sold => purchaseId.Length > 0 && !purchaseId.Contains("none", StringComparison.OrdinalIgnoreCase);
    }

    public static readonly StoreCatalogue Empty = new([], []);

    public IReadOnlyList<Package> packages { get; }
    public IReadOnlyList<Package> hiddenPackages { get; }

    StoreCatalogue(IReadOnlyList<Package> packages, IReadOnlyList<Package> hiddenPackages)
    {
        this.packages = packages;
        this.hiddenPackages = hiddenPackages;
    }

    /// <summary>The package of an id, in either list.</summary>
    public Package? ById(int id) => packages.FirstOrDefault(p => p.id == id) ?? hiddenPackages.FirstOrDefault(p => p.id == id);

    /// <summary>The package a store product belongs to (the first of its purchase id), or null.</summary>
    public Package? ByProduct(string productId) =>
        productId.Length == 0 ? null : packages.Concat(hiddenPackages).FirstOrDefault(p => p.sold && p.purchaseId == productId);

    /// <summary>Every product the store sells, once each, the hidden packages' first.</summary>
    public IEnumerable<Package> Products() => hiddenPackages.Concat(packages).Where(p => p.sold).DistinctBy(p => p.purchaseId);

    /// <summary>A list as "packages" serves it: the packages without their prices.</summary>
    public static JsonArray Wire(IEnumerable<Package> list) => new([.. list.Select(p => (JsonNode)p.wire.DeepClone())]);

    /// <summary>The login word of a plan's product ("subscription_type"), or "" for a product of no plan.</summary>
    public static string PlanWord(string productId) => productId switch
    {
        "gold" => "Estrella",
        "silver" => "Promesa",
        "practice" => "Entrenamiento",
        "competition" => "Competicion",
        "champions" => "Campeones",
        _ => "",
    };

    /// <summary>Reads "store" (absent: an empty catalogue); a fault names the package and its key.</summary>
    public static StoreCatalogue Read(JsonObject root, string source)
    {
        if (root["store"] == null) return Empty;
        if (root["store"] is not JsonObject store) throw Fault(source, "store", "must be an object");
        var ids = new HashSet<int>();
        var shop = ReadList(store, "packages", hidden: false, source, ids);
        var hidden = ReadList(store, "packages_hidden", hidden: true, source, ids);
        return new StoreCatalogue(shop, hidden);
    }

    static List<Package> ReadList(JsonObject store, string key, bool hidden, string source, HashSet<int> ids)
    {
        var list = new List<Package>();
        if (store[key] == null) return list;
        if (store[key] is not JsonArray array) throw Fault(source, "store." + key, "must be an array");
        for (int i = 0; i < array.Count; i++)
        {
            var where = $"store.{key}[{i}]";
            if (array[i] is not JsonObject entry) throw Fault(source, where, "must be an object");
            int id = Int(entry, "id", source, where, least: 1);
            if (!ids.Add(id)) throw Fault(source, where + ".id", "is used twice");
            int type = Int(entry, "purchase_type", source, where, least: 0);
            if (type > 2) throw Fault(source, where + ".purchase_type", "must be 0, 1 or 2");
            var plan = entry["plan"] as JsonObject;
            if (type == 2 && plan == null) throw Fault(source, where + ".plan", "is missing on a plan");
            var wire = (JsonObject)entry.DeepClone();
            wire.Remove("price_cents");
            list.Add(new Package(id, Text(entry, "name"), type, Text(entry, "category"), Text(entry, "purchase_id"),
                OptionalInt(entry, "price_cents", source, where), OptionalInt(entry, "total_ticket", source, where),
                plan == null ? 0 : OptionalInt(plan, "mode_challenge_times_day", source, where + ".plan"),
                plan == null ? 0 : OptionalInt(plan, "num_tickets_per_day", source, where + ".plan"),
                hidden, wire));
        }
        return list;
    }

    static string Text(JsonObject entry, string key) =>
        entry[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";

    static int Int(JsonObject entry, string key, string source, string where, int least)
    {
        if (entry[key] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out int value))
            throw Fault(source, where + "." + key, "is missing or not a whole number");
        if (value < least) throw Fault(source, where + "." + key, $"must be at least {least}");
        return value;
    }

    static int OptionalInt(JsonObject entry, string key, string source, string where) =>
        entry[key] == null ? 0 : Int(entry, key, source, where, least: 0);

    static ServerConfigException Fault(string source, string where, string what) => new($"{source}: {where} {what}.");
}
