/*
 * Takes a guest through the real screens to the paywall, presses buy or cancel on the purchase
 * sheet, and then compares three views of the outcome: the message shown, the player data in
 * memory and the player's row in the server's database. The taps follow the screens, so the lobby
 * has to be reached before the play button and home before the store's packages are read.
 * ServerPlayer opens the SQLite file directly, which keeps the server's side of the check
 * independent of what the app was told.
 */
using Microsoft.Data.Sqlite;
using Tarnwick.Tests.Screens;
using Plan = Tarnwick.Core.UserManager.Data.Plan;

namespace Tarnwick.Tests.Services;

/// <summary>The paywall's purchase against the local server and its store stand-in: both sides agree on the plan.</summary>
public class PaywallPurchaseTests
{
    // What the server keeps of the player's plan and adverts.
    static (string plan, long ads) ServerPlayer(LobbyRig rig, string playerId)
    {
        // Without pooling, disposing the connection really closes the database file instead of
        // keeping a handle to it.
        using var db = new SqliteConnection($"Data Source={rig.server.databasePath};Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT subscription_type, ads FROM players WHERE id = $id";
        query.Parameters.AddWithValue("$id", playerId);
        using var reader = query.ExecuteReader();
        // A reader starts before the first row, so this both moves onto the row and proves the
        // player exists.
        Assert.True(reader.Read());
        return (reader.GetString(0), reader.GetInt64(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_guest_buys_the_competition_plan_on_the_paywall_or_cancels_and_nothing_is_granted(bool buy)
    {
        await using var rig = await LobbyRig.StartAsync();
        rig.ReachLobby();
        rig.Tap(GuestMenu.instance!.playButton);
        rig.ReachHome();
        var host = rig.host;
        var player = UserManager.instance!.data!;
        var store = PurchaseManager.instance!;
        var package = PaywallMenu.FindPackage(store.packages);
        Assert.NotNull(package);
        var paywall = PaywallMenu.instance!;
        paywall.Open(package, store.GetPackageProduct(package), null);
        host.StepSeconds(0.6f);
        Assert.Contains("€", paywall.priceText.text, StringComparison.Ordinal);

        rig.Tap(paywall.buyButton);
        var sheet = PurchaseSheet.instance!;
        // The sheet counts as ready only when fully opaque, so the click does not land during its
        // fade-in.
        Assert.True(host.StepUntil(() => sheet.isOpen && sheet.canvasGroup.alpha >= 1, 90), "no purchase sheet");
        host.Click((buy ? sheet.buyButton! : sheet.cancelButton!).gameObject);
        Assert.True(host.StepUntil(() => MessageMenu.instance!.isOpen, LobbyRig.Patience), "no message");

        var dialog = MessageMenu.instance!;
        Assert.Equal(dialog.GetMessage(buy ? "plan_competition_purchase_successed" : "error"), dialog.messageText!.text);
        Assert.Equal(buy ? Plan.Competition : Plan.None, player.plan);
        var (serverPlan, serverAds) = ServerPlayer(rig, player.id!);
        Assert.Equal(buy ? "Competicion" : "", serverPlan);
        // A purchase leaves 1 on both sides; after a cancel the server must still match the
        // device's own count.
        Assert.Equal(buy ? 1 : player.ads, serverAds);
        Assert.Equal(buy ? 1 : player.ads, player.ads);
    }
}
