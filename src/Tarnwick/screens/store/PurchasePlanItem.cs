namespace Tarnwick.Screens;

/// <summary>One plan's tile of the shop: its price a month and the button that buys it.</summary>
public class PurchasePlanItem : Behaviour
{
    public const string PerMonth = "/mes";

    public Text priceText = null!;
    public Button? actionButton;

    /// <summary>Shows <paramref name="price"/> a month; the button runs <paramref name="action"/> alone.</summary>
    public void Setup(string price, Action? action)
    {
        priceText.text = price + PerMonth;
        if (actionButton == null) return;
        actionButton.onClick.RemoveAllListeners();
        actionButton.onClick.AddListener(action == null ? null : () => action());
    }
}
