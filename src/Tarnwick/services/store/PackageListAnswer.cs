using System.Text.Json.Nodes;
using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>The answer of GET "packages" and "packages_hidden": whether it worked and its packages, in server order.</summary>
public sealed record PackageListAnswer(bool success, StorePackage[] packages)
{
    public const string MinVersion = "0.0.0";
    public const string MaxVersion = "2147483647.0.0";

    /// <summary>Reads an answer text; never throws. A key that is absent reads as 0, false or no text.</summary>
    public static PackageListAnswer Read(string? answer)
    {
        var response = ServerResponse.Read(answer);
        if (!response.success) return new PackageListAnswer(false, []);
        var list = new List<StorePackage>();
        foreach (var item in response.data as JsonArray ?? [])
        {
            if (item == null) continue;
            int total = ServerJson.Int(item, "total_ticket");
            var package = new StorePackage
            {
                id = ServerJson.Int(item, "id"),
                name = ServerJson.Text(item, "name") ?? "",
                purchaseType = ServerJson.Int(item, "purchase_type"),
                purchaseCategory = ServerJson.Text(item, "category") ?? "",
                purchaseId = ServerJson.Text(item, "purchase_id") ?? "",
                googleId = ServerJson.Text(item, "google_id") ?? "",
                appleId = ServerJson.Text(item, "apple_id") ?? "",
                adMinutes = ServerJson.Int(item, "ads_duration"),
                tickets = total,
                coins = total,
                minVersion = ServerJson.Text(item, "min_version") ?? MinVersion,
                maxVersion = ServerJson.Text(item, "max_version") ?? MaxVersion,
                description = ServerJson.Text(item, "description") ?? "",
            };
            if (ServerJson.Node(item, "plan") is { } plan)
            {
                package.challengeCount = ServerJson.Int(plan, "mode_challenge_times_day");
                package.ticketsPerDay = ServerJson.Int(plan, "num_tickets_per_day");
                package.free_play = ServerJson.Bool(plan, "free_play");
            }
            var avatars = new List<int>();
            foreach (var avatar in ServerJson.Array(item, "avatars"))
                if (avatar is JsonValue value && value.TryGetValue(out int id)) avatars.Add(id);
            package.avatars = [.. avatars];
            list.Add(package);
        }
        return new PackageListAnswer(true, [.. list]);
    }
}

/// <summary>GET "packages" (the shop's) or "packages_hidden", tag User_Monetization.</summary>
public sealed record PackageListCall(bool hidden) : ServerCall<PackageListAnswer>(ConnectionManager.Tag.User_Monetization, ServerMethod.Get, hidden ? "packages_hidden" : "packages")
{
    /// <inheritdoc/>
    public override PackageListAnswer Read(string answer) => PackageListAnswer.Read(answer);
}
