/*
 * Follows a purchase from the catalogue through the store's checkout to the report that grants it.
 * Checkout posts a product and returns a transaction id, which the game then sends to
 * "purchase/package" as store_id, the receipt. A receipt is tied to the player and the product it
 * was issued for, and it depends on a key file that must outlive a restart. Other tests spoil the
 * catalogue, which must stop the server from starting, or the receipt, which must leave the
 * player's coins as they were.
 */
namespace Tarnwick.Tests.LocalServer;

/// <summary>The catalogue, the store stand-in's receipts and the grants of "purchase/package".</summary>
public class PurchaseTests
{
    static async Task<string> Checkout(TestServer server, string token, string product)
    {
        var answer = await server.Post("/store/checkout", token, ("product_id", product));
        // A failed checkout stops the test here with the server's answer, rather than later as a
        // puzzling refusal of the receipt.
        Assert.True(answer.success, answer.text);
        return answer.Text("data.transaction_id")!;
    }

    [Fact]
    public async Task The_catalogue_serves_both_lists_and_the_store_prices_each_product_it_sells()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        var shop = await server.Get("packages", token);
        var hidden = await server.Get("packages_hidden", token);
        var products = await server.Get("/store/products", null);

        Assert.True(shop.success && hidden.success && products.success);
        // The price is a key of the configured catalogue that the package list must not pass on;
        // prices are read from the store's products instead.
        Assert.DoesNotContain("price_cents", shop.text);
        // Single throws unless exactly one package matches, so this also checks that the
        // purchase_id is not repeated in the list.
        Assert.Equal("Pack Competicion", ServerJson.Array(shop.json, "data").Single(p => ServerJson.Text(p, "purchase_id") == "competition")!["name"]!.GetValue<string>());
        // A package without a purchase_id is read as an empty text. The comparison also fixes the
        // order of the hidden list.
        Assert.Equal(["", "daily_quest"], ServerJson.Array(hidden.json, "data").Select(p => ServerJson.Text(p, "purchase_id") ?? ""));
        var coins = ServerJson.Array(products.json, "data").Single(p => ServerJson.Text(p, "id") == "coins_500");
        Assert.Equal((99, "EUR", 0), (ServerJson.Int(coins, "price_cents"), ServerJson.Text(coins, "currency"), ServerJson.Int(coins, "type")));
        // The ad remover has no product: the store never sells it.
        Assert.DoesNotContain(ServerJson.Array(products.json, "data"), p => ServerJson.Text(p, "id") == "");
        // The package lists need a player's token, while the store's products were fetched above
        // without one.
        Assert.Equal(401, (await server.Get("packages", null)).status);
    }

    [Theory]
    [InlineData("twice", "store.packages_hidden[0].id")]
    [InlineData("planless", "store.packages[3].plan")]
    [InlineData("type", "store.packages[0].purchase_type")]
    [InlineData("price", "store.packages[0].price_cents")]
    public async Task A_broken_catalogue_stops_the_start_naming_the_package_and_key(string fault, string named)
    {
        await using var server = await TestServer.StartAsync();
        var path = server.WriteConfig(config =>
        {
            var store = config["store"]!;
            // Each case breaks one key of a configuration that otherwise starts. "twice" gives the
            // first hidden package the id 1, which a package of the visible list already has, so
            // ids must be unique across both lists.
            switch (fault)
            {
                case "twice": store["packages_hidden"]![0]!["id"] = 1; break;
                case "planless": store["packages"]![3]!.AsObject().Remove("plan"); break;
                case "type": store["packages"]![0]!["purchase_type"] = 3; break;
                case "price": store["packages"]![0]!["price_cents"] = -1; break;
            }
        });

        var error = await Assert.ThrowsAsync<Tarnwick.LocalServer.ServerConfigException>(() =>
            Tarnwick.LocalServer.LocalServerHost.StartAsync(new Tarnwick.LocalServer.LocalServerOptions { dataDir = Path.Combine(server.dataDir, "second"), configFile = path }));

        // The path counts from zero, so store.packages[3].plan points at the fourth package, the
        // one whose plan was removed.
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public async Task The_receipt_key_is_private_made_once_and_outlives_a_restart()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;
        // The receipt is issued before the restart and reported after it, which ties the two runs
        // to the same key.
        var receipt = await Checkout(server, token, "tickets_10");
        var keyFile = Path.Combine(server.dataDir, "store-secret.key");
        var key = File.ReadAllBytes(keyFile);
        Assert.Equal(32, key.Length);
        // File.GetUnixFileMode is not supported on Windows, hence the guard. Elsewhere the owner
        // may read and write the file, and nobody else has access.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));

        await server.RestartAsync();

        Assert.Equal(key, File.ReadAllBytes(keyFile));
        // Had the restart made a new key, this older receipt would no longer pass. The player's
        // token, also from before the restart, must still be accepted too.
        var report = await server.Post("purchase/package", token, ("package_id", "20"), ("store_id", receipt));
        Assert.True(report.success, report.text);
    }

    [Theory]
    [InlineData("tickets_10", 20, "data.player_purchased_lives", 10, true)]
    [InlineData("pack_basic", 1, "data.player_purchased_lives", 10, true)]
    [InlineData("coins_500", 30, "data.player_coins", 500, true)]
    [InlineData("daily_quest", 91, "data.premium_quests", 1, false)]
    [InlineData("practice", 10, "data.challenge_daily_plan", 3, false)]
    [InlineData("competition", 11, "data.subscription_plus_tickets", 5, false)]
    public async Task Each_kind_of_purchase_grants_what_its_package_gives(string product, int package, string field, int value, bool adds)
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;
        var before = await server.Guest();
        // The purchase answer holds the balances directly under data, the login under data.player,
        // so "data.player_coins" becomes "data.player.player_coins" to read the figure from
        // before.
        int had = before.Int(field.Replace("data.", "data.player.", StringComparison.Ordinal));

        var answer = await server.Post("purchase/package", token, ("package_id", package.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("store_id", await Checkout(server, token, product)), ("buyer_email", ""));

        Assert.True(answer.success, answer.text);
        // Tickets and coins are added to what the player had, so 100 coins become 600 with
        // coins_500. The quest and plan figures are set: practice leaves challenge_daily_plan at 3
        // whatever stood there before.
        Assert.Equal(adds ? had + value : value, answer.Int(field));
    }

    [Fact]
    public async Task A_plan_sets_its_word_and_tries_and_its_owner_restoring_it_gains_nothing_new()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;
        var receipt = await Checkout(server, token, "practice");

        var bought = await server.Post("purchase/package", token, ("package_id", "10"), ("store_id", receipt), ("buyer_email", "ana@example.com"));
        // Package, receipt and player are the same as in the first report. For a plan this counts
        // as a restore and succeeds, where a repeated coins receipt is refused.
        var restored = await server.Post("purchase/package", token, ("package_id", "10"), ("store_id", receipt), ("buyer_email", "ana@example.com"));

        Assert.True(bought.success && restored.success, restored.text);
        Assert.Equal(("Entrenamiento", 1), (bought.Text("data.subscription_type"), bought.Int("data.ads")));
        // Comparing with the first answer, not with fixed numbers, shows that the restore added
        // neither tries nor tickets.
        Assert.Equal(bought.Int("data.challenge_daily_left"), restored.Int("data.challenge_daily_left"));
        Assert.Equal(bought.Int("data.player_purchased_lives"), restored.Int("data.player_purchased_lives"));
        var login = await server.Guest();
        Assert.Equal("Entrenamiento", login.Text("data.player.subscription_type"));
        var owned = await server.Get("/store/owned", token);
        // The plan was reported twice but must be listed as owned once, under its one receipt.
        Assert.Equal($$"""[{"product_id":"practice","transaction_id":"{{receipt}}"}]""", ServerJson.Node(owned.json, "data")!.ToJsonString());
    }

    /// <summary>
    /// The ways a report can go wrong, each set up by its own case in the test below.
    /// </summary>
    public enum Refusal { Replayed, Forged, Foreign, OtherPackage, Empty, NullText, UnknownPackage }

    [Theory]
    [InlineData(Refusal.Replayed, "Ese recibo ya se ha usado.")]
    [InlineData(Refusal.Forged, "El recibo de la compra no es válido.")]
    [InlineData(Refusal.Foreign, "El recibo de la compra no es válido.")]
    [InlineData(Refusal.OtherPackage, "El recibo es de otro paquete.")]
    [InlineData(Refusal.Empty, "Falta el recibo de la compra.")]
    [InlineData(Refusal.NullText, "Falta el recibo de la compra.")]
    [InlineData(Refusal.UnknownPackage, "El paquete no existe.")]
    public async Task A_report_without_a_good_receipt_of_its_own_is_refused_and_grants_nothing(Refusal refusal, string message)
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest("buyer")).Text("data.token")!;
        var other = (await server.Guest("someone-else")).Text("data.token")!;
        // A good receipt for package 30. Each case then changes one thing about the report, so the
        // message expected can be put down to that change.
        var mine = await Checkout(server, token, "coins_500");
        string package = "30";
        string receipt = mine;
        switch (refusal)
        {
            case Refusal.Replayed:
                // The first use has to succeed, or the report under test would not be a replay.
                Assert.True((await server.Post("purchase/package", token, ("package_id", "30"), ("store_id", mine))).success);
                break;
            case Refusal.Forged:
                // Changes the last character to one sure to differ: "0" becomes "1", and anything
                // else becomes "0".
                receipt = mine[..^1] + (mine[^1] == '0' ? '1' : '0');
                break;
            case Refusal.Foreign:
                // This receipt is genuine but belongs to the other player. It gets the same
                // message as a forged one, so the answer does not reveal that it exists.
                receipt = await Checkout(server, other, "coins_500");
                break;
            case Refusal.OtherPackage:
                package = "31";
                break;
            case Refusal.Empty:
                receipt = "";
                break;
            case Refusal.NullText:
                // The four-letter text "null" has to count as a missing receipt, with the same
                // message as an empty one.
                receipt = "null";
                break;
            case Refusal.UnknownPackage:
                package = "777";
                break;
        }
        // Read after the switch, because the replay case has already been granted its 500 coins by
        // then. Read earlier, the figure would differ from the final one for a reason that is no
        // fault.
        int coins = (await server.Guest("buyer")).Int("data.player.player_coins");

        var answer = await server.Post("purchase/package", token, ("package_id", package), ("store_id", receipt));

        Assert.Equal((422, false, message), (answer.status, answer.success, answer.message));
        Assert.Equal(coins, (await server.Guest("buyer")).Int("data.player.player_coins"));
    }

    [Theory]
    [InlineData("/store/checkout", "product_id", "")]
    [InlineData("/store/checkout", "product_id", "tarjeta_regalo")]
    public async Task A_checkout_of_nothing_on_sale_is_refused(string call, string field, string value)
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;
        // The product here is one on sale, so the 401 comes from the missing token and not from
        // the product.
        Assert.Equal(401, (await server.Post(call, null, (field, "tickets_10"))).status);
        Assert.Equal(422, (await server.Post(call, token, (field, value))).status);
    }
}
