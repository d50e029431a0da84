/*
 * Checks the promotional code screen as reached from the shop, with a fake server that records
 * requests and can hold its answers back. OpenAndType brings a test to the point where a code is
 * typed and nothing is sent; the test then sends, pastes or closes. The outcome is read from the
 * field, the buttons, the toast, the player's balances and the recorded requests.
 */
namespace Tarnwick.Tests.Screens;

using static StoreRig;

/// <summary>A player typing a promotional code: one send at a time behind the loading screen, a toast for the outcome.</summary>
public class PromotionalCodeMenuTests
{
    static PromotionalCodeMenu menu => PromotionalCodeMenu.instance!;

    /// <summary>
    /// Finds the send button off before typing, so a button that is on afterwards owes it to the
    /// text. With an empty code the field is just focused, ready for a paste.
    /// </summary>
    static void OpenAndType(StoreRig shop, string code)
    {
        shop.OpenStore();
        shop.host.Click(store.promoButton.gameObject);
        shop.host.StepSeconds(0.5f);
        Assert.True(menu.isOpen);
        Assert.False(menu.sendPromoCode.interactable);
        shop.host.Click(menu.promoCodeField.gameObject);
        shop.host.Type(code);
    }

    [Theory]
    [InlineData("""{"success":true,"data":{"player_game_lives":5,"player_purchased_lives":10,"player_coins":300}}""", "promo_code_redeemed", 10, 300)]
    [InlineData("""{"success":false,"message":"Ese código no es válido o ya lo has usado."}""", "promo_code_invalid", 0, 100)]
    public void A_code_is_sent_once_however_often_pressed_and_its_answer_gives_the_toast_and_the_balances(string answer, string told, int purchased, int coins)
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host);
        (player.purchasedTickets, player.coins) = (0, 100);
        shop.server.On("POST promotional-code", 200, answer);
        // Holding the answer keeps the first send pending while the second is tried; Release lets
        // it through.
        shop.server.holdAnswers = true;
        OpenAndType(shop, "Bienvenida");
        Assert.True(menu.sendPromoCode.interactable);

        host.Click(menu.sendPromoCode.gameObject);
        host.StepSeconds(0.5f);
        Assert.True(LoadingMenu.instance!.isOpen);
        // Called directly, since a click could be stopped by the loading screen alone: the method
        // itself must ignore a second send.
        menu.SendpromoCode();
        host.StepSeconds(0.5f);
        Assert.Single(shop.server.To("POST promotional-code"));
        Assert.Equal([new("code", "Bienvenida")], FakeTransport.Form(shop.server.To("POST promotional-code")[0]));

        shop.server.Release();
        host.StepSeconds(1);
        Assert.True(Shows(told));
        Assert.Equal((purchased, coins), (player.purchasedTickets, player.coins));
        Assert.Equal("", menu.promoCodeField.text);
        Assert.False(LoadingMenu.instance.isOpen);
    }

    [Theory]
    [InlineData("  ROSCO10 \t", "ROSCO10", "")]
    [InlineData("   ", null, Form.EmptyMessage)]
    public void A_pasted_code_is_trimmed_before_the_check_and_the_send_and_one_of_spaces_only_is_refused(string pasted, string? sent, string error)
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host);
        shop.server.On("POST promotional-code", 200, """{"success":true,"data":{}}""");
        OpenAndType(shop, "");
        host.device.Platform.clipboard = pasted;
        host.Press(Key.V, control: true);
        host.Step();

        // A null sent stands for a refused paste: three spaces must leave an empty field, the
        // error text and a send button that is off.
        Assert.Equal((sent ?? "", error), (menu.promoCodeField.text, menu.form!.fields[0].errorText!.text));
        Assert.Equal(sent != null, menu.sendPromoCode.interactable);
        // Clicked in both cases. With the button off the click must do nothing, so the list of
        // requests is expected to be empty.
        host.Click(menu.sendPromoCode.gameObject);
        host.StepSeconds(1);
        Assert.Equal(sent == null ? [] : [[new("code", sent)]], shop.server.To("POST promotional-code").Select(FakeTransport.Form));
    }

    [Fact]
    public void Closing_empties_the_field()
    {
        using var host = new HeadlessHost();
        var shop = new StoreRig(host);
        OpenAndType(shop, "ROSCO10");

        host.Click(menu.closeButton.gameObject);
        host.StepSeconds(0.5f);

        Assert.False(menu.isOpen);
        Assert.Equal("", menu.promoCodeField.text);
    }
}
