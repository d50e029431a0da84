/*
 * Opens the shop's sheet, toast, helper tiles and ticket popup on a headless host and checks what
 * a player would read there. A test starts with a HeadlessHost and then a StoreRig, which has to
 * exist before the screens are used, even where the rig itself is discarded. Data goes in through
 * DataManager.instance, the package or the player; the test then opens a screen, steps the host so
 * that animations and coroutines run, and compares texts and active flags. Purchases with coins go
 * to the rig's scripted server, whose recorded requests are checked too.
 */
namespace Tarnwick.Tests.Screens;

using static StoreRig;

/// <summary>The purchase sheet's lines, the toast, the helpers for coins, the ticket popup and the promotional code, as a player meets them.</summary>
public class StoreSheetsTests
{
    /// <summary>
    /// The sheet tests expect this exact price text, both in the price line and inside the filled
    /// description, so a change here has to be made there as well.
    /// </summary>
    static StoreProduct Product(string id = "x") => new() { id = id, localizedPriceString = "4,99 €", localizedPrice = 4.99m };

    /// <summary>
    /// A hidden section yields null whatever text it still holds, so null in the inline data means
    /// that the section is switched off, not that its text is empty.
    /// </summary>
    static string? Line(GameObject section, Text text) => section.activeSelf ? text.text : null;

    [Theory]
    [InlineData("Privacy", "https://tarnwick.example/privacidad")]
    [InlineData("Terms", "https://tarnwick.example/condiciones")]
    public void The_sheets_links_open_the_privacy_policy_and_the_terms_and_leave_it_open(string button, string url)
    {
        using var host = new HeadlessHost();
        _ = new StoreRig(host);
        // The addresses are set before the sheet opens and repeat the inline data, so a button
        // wired to the other page fails on its URL.
        var data = DataManager.instance!;
        (data.policyDocumentationUrl, data.servicesDocumentationUrl) = ("https://tarnwick.example/privacidad", "https://tarnwick.example/condiciones");
        sheet.Open(new StorePackage { id = 3, name = "Paquete", purchaseId = "pack" }, Product(), null);
        host.StepSeconds(0.5f);

        host.Click(sheet.transform.Find(button)!.gameObject);
        host.Step();

        // Comparing the whole list also catches a click that opens two pages.
        Assert.Equal([url], ((HeadlessPlatform)host.device.Platform).openedUrls);
        Assert.True(sheet.isOpen);
    }

    /// <summary>
    /// Ad minutes become days: 1440 gives 1d and 4320 gives 3d, while 1439 falls one minute short
    /// and gives no line. The type 2 rows expect the plain no-ads line although their adMinutes is
    /// 0. The purchase id decides between tickets and coins: pack_coins and COIN_DAY read as
    /// monedas, tickets_30 and plan as tickets. A null marks a line that must stay hidden.
    /// </summary>
    [Theory]
    [InlineData(2, "plan", 0, 0, 0, true, 0, "Sin limite de tickets", "Sin anuncios", "Sin limite de Roscos diarios")]
    [InlineData(2, "plan", 0, 10, 0, false, 3, "+10 tickets al entrar cada día", "Sin anuncios", "+3 roscos diarios")]
    [InlineData(0, "tickets_30", 30, 0, 1440, false, 0, "+30 tickets", "1d sin anuncios", null)]
    [InlineData(0, "tickets_30", 30, 0, 1439, false, 0, "+30 tickets", null, null)]
    [InlineData(0, "pack_coins", 500, 0, 4320, false, 2, "+500 monedas", "3d sin anuncios", "+2 roscos diarios")]
    [InlineData(0, "COIN_DAY", 0, 50, 0, false, 0, "+50 monedas al dia", null, null)]
    [InlineData(0, "pack_coins", 0, 0, 0, true, 0, "Sin limite de monedas", null, null)]
    [InlineData(0, "pack", 0, 0, 0, false, 0, null, null, null)]
    public void The_sheet_shows_only_the_lines_a_package_gives(int type, string purchaseId, int tickets, int perDay, int adMinutes, bool freePlay, int challenges,
        string? ticketLine, string? adLine, string? dailyLine)
    {
        using var host = new HeadlessHost();
        _ = new StoreRig(host);
        var package = new StorePackage
        {
            id = 3, name = "Paquete", purchaseType = type, purchaseId = purchaseId, tickets = tickets, ticketsPerDay = perDay,
            adMinutes = adMinutes, free_play = freePlay, challengeCount = challenges,
        };

        sheet.Open(package, Product(), null);
        host.StepSeconds(0.5f);

        Assert.Equal(("Paquete", "4,99 €", StoreInfoMenu.ConfirmText), (sheet.labelText.text, sheet.priceText.text, sheet.buttonText.text));
        Assert.Equal(type == 2, sheet.subscriptionSection.activeSelf);
        // The three lines are compared together, so a failure shows which sections were on and
        // what they said.
        Assert.Equal((ticketLine, adLine, dailyLine),
            (Line(sheet.ticketSection, sheet.ticketText), Line(sheet.adSection, sheet.adText), Line(sheet.dailySection, sheet.dailyText)));
        // The icon has to agree with the wording: the second sprite goes with a coin line, the
        // first with a ticket line.
        if (ticketLine != null) Assert.Same(sheet.ticketIcons[ticketLine.Contains("monedas", StringComparison.Ordinal) ? 1 : 0], sheet.ticketImage.sprite);
        // The package sets neither avatars nor a description, and both sections must then be off.
        Assert.False(sheet.avatarSection.activeSelf);
        Assert.False(sheet.descriptionSection.activeSelf);
    }

    [Fact]
    public void The_sheet_lists_a_packs_avatars_and_fills_its_description_then_confirming_closes_it_before_the_purchase_starts()
    {
        using var host = new HeadlessHost();
        _ = new StoreRig(host);
        var package = new StorePackage { name = "Animales", purchaseType = 1, avatars = [2], description = "En *STORE* por *PRICE*, *DAYS* días de prueba." };
        // Stays null until the callback runs. Assert.False fails on null as well, so the check
        // below covers both a callback that never came and one that came while the sheet was still
        // open.
        bool? openAtConfirm = null;

        sheet.Open(package, Product(), () => openAtConfirm = sheet.isOpen);
        host.StepSeconds(0.5f);
        Assert.Equal("+1 avatar", sheet.avatarText.text);
        Assert.Single(sheet.avatarContent.elements);
        // The price and the days come out in bold, while the store name goes in plain.
        Assert.Equal($"En {DataManager.instance!.storeName} por <b>4,99 €</b>, <b>3</b> días de prueba.", sheet.descriptionText.text);

        package.avatars = [2, 3, 4];
        // Opens the same package again over the sheet that is still open. A count of 3 and not 4
        // shows that the avatar from the first opening was cleared before the new ones were added.
        sheet.Open(package, Product(), () => openAtConfirm = sheet.isOpen);
        host.StepSeconds(0.5f);
        Assert.Equal(("+3 avatares", 3), (sheet.avatarText.text, sheet.avatarContent.elements.Count));

        host.Click(sheet.acceptButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.False(openAtConfirm);
        Assert.False(sheet.avatarSection.activeSelf);
    }

    [Fact]
    public void The_toast_shows_a_missing_key_as_it_is_restarts_its_wait_on_a_second_message_and_closes_by_itself()
    {
        using var host = new HeadlessHost();
        _ = new StoreRig(host);

        // No text exists for this key, so the key itself has to appear.
        toast.Show("clave_sin_texto", StoreMessageMenu.MessageType.Warning, null);
        host.StepSeconds(2);
        Assert.Equal("clave_sin_texto", toast.message_text.text);
        Assert.Same(Icon(StoreMessageMenu.MessageType.Warning), toast.typeImage.sprite);

        toast.Show("purchase_successed", StoreMessageMenu.MessageType.Confirm, null);
        // Counted from the first message, this point lies 1.5 seconds past its closing time: 2
        // seconds before the second message plus the wait less 0.5. The toast can only still be
        // open if the second message restarted the wait. One more second then passes the second
        // deadline by 0.5.
        host.StepSeconds(toast.autoclose_time - 0.5f);
        Assert.True(Shows("purchase_successed"));
        host.StepSeconds(1);
        Assert.False(toast.isOpen);

        toast.Show("purchase_error", StoreMessageMenu.MessageType.Error, null);
        host.StepSeconds(0.5f);
        host.Click(toast.closeButton.gameObject);
        host.StepSeconds(0.5f);
        Assert.False(toast.isOpen);
        // Closing by hand must also drop the running wait, or it could close a later message too
        // early.
        Assert.Null(toast.autocloseCoroutine);
    }

    [Fact]
    public void A_helper_priced_40_is_offered_in_ones_threes_and_fives_at_40_120_and_200()
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host);
        // The helper list is replaced before the shop opens, because the tiles are read straight
        // after OpenStore. Prices are the unit price times the amount: 40 × 1, 40 × 3 and 40 × 5.
        DataManager.instance!.helpers = [new HelpMenu.Data("hint", HelpMenu.Type.Clue, 40)];
        shop.OpenStore();

        var tiles = store.helpersContent.elements.Select(e => e.gameObject.transform).ToList();
        Assert.Equal(["40", "120", "200"], tiles.Select(t => t.Find("Content/PriceHolder/Content/PriceText")!.gameObject.GetComponent<Text>()!.text));
        Assert.All(tiles, t => Assert.True(t.Find("Content/Icon/Clue")!.gameObject.activeSelf));
        Assert.All(tiles, t => Assert.False(t.Find("Content/Icon/Time")!.gameObject.activeSelf));
        // The badges 1, 3 and 5 all exist in the tile, and the first tile must show only its own.
        Assert.Equal([true, false, false], new[] { "1", "3", "5" }.Select(a => tiles[0].Find("Content/Amount/" + a)!.gameObject.activeSelf));
    }

    /// <summary>
    /// Three hints at 20 cost 60, so subtracting locally would leave 40 coins. The server answers
    /// 60 instead, which proves that its total is taken over. Both refusals leave the player at 100
    /// coins and 1 hint; the wording of the message decides which error is told.
    /// </summary>
    [Theory]
    [InlineData("""{"success":true,"data":{"total_coin":60,"total_rewind":1,"total_hint":4,"total_joker":2}}""", "purchase_successed", 60, 4)]
    [InlineData("""{"success":false,"message":"Saldo insuficiente para la compra"}""", "error_enough_coins", 100, 1)]
    [InlineData("""{"success":false,"message":"otra cosa"}""", "purchase_error", 100, 1)]
    public void Buying_three_hints_with_coins_takes_the_servers_totals_or_says_why_not(string answer, string told, int coins, int hints)
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host);
        DataManager.instance!.helpers = [new HelpMenu.Data("hint", HelpMenu.Type.Clue, 20)];
        (player.coins, player.clueHelpers) = (100, 1);
        shop.server.On("POST helper/movement", 200, answer);
        shop.OpenStore();

        // The second tile is the pack of three, as the helper_quantity in the posted form
        // confirms.
        shop.Tap(store.helpersContent.elements[1].gameObject);
        host.StepSeconds(1);

        Assert.True(Shows(told));
        Assert.Equal((coins, hints), (player.coins, player.clueHelpers));
        var form = FakeTransport.Form(shop.server.To("POST helper/movement")[^1]);
        Assert.Equal([new("helper_type", "hint"), new("helper_quantity", "3")], form);
        // The loading overlay has to be gone after a refusal too, not only after a success.
        Assert.False(LoadingMenu.instance!.isOpen);
    }

    [Fact]
    public void The_ticket_popup_counts_game_tickets_against_their_ceiling_and_leads_into_the_shop()
    {
        using var host = new HeadlessHost();
        _ = new StoreRig(host);
        (player.gameTickets, player.purchasedTickets) = (3, 12);
        var popup = TicketInfoMenu.instance!;

        popup.Open(null);
        host.StepSeconds(0.5f);
        int ceiling = DataManager.instance!.globalData.maxTickets;
        // Only the game tickets are set against the ceiling. The total adds both kinds, 3 + 12 =
        // 15.
        Assert.Equal(($"3/{ceiling}", "12", "15"), (popup.gameTicketsText.text, popup.purchasedTicketsText.text, popup.totalTicketsText.text));

        host.Click(popup.storeButton.gameObject);
        host.StepSeconds(1);
        Assert.False(popup.isOpen);
        Assert.True(store.isOpen);
        var entered = Assert.IsType<MemoryAnalyticsSdk>(AnalyticsSdks.For(host.device)).events.Select(e => e.ToString())
            .Where(e => e.Contains("Open_Store_Button_Pressed", StringComparison.Ordinal));
        // The list must hold exactly one entry, so an event sent twice fails, as does one that
        // names another way into the shop.
        Assert.Equal(["design \"Open_Store_Button_Pressed\" StoreOpen=\"tickets_menu_info\""], entered);
    }
}
