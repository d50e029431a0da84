using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>
/// The game's reports to the analytics service: purchases, games begun and finished, adverts and a few named
/// moments. Starts the service as soon as it starts itself; never throws towards its callers.
/// </summary>
/// <remarks>
/// Desktops ask no tracking permission, so nothing waits for an answer; the answer operations are there for the
/// callers that relay one, and every answer starts the service alike.
/// </remarks>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>, IAnalytics
{
    protected override void Start() => Initialize();

    /// <summary>The tracking question was not answered.</summary>
    public void OnTrackingNotDetermined() => Initialize();

    /// <summary>Tracking is restricted on this device.</summary>
    public void OnTrackingRestricted() => Initialize();

    /// <summary>The player refused tracking.</summary>
    public void OnTrackingDenied() => Initialize();

    /// <summary>The player allowed tracking.</summary>
    public void OnTrackingAuthorized() => Initialize();

    void Initialize()
    {
        try
        {
            var sdk = AnalyticsSdks.For(device);
            if (sdk.isInitialized) return;
            sdk.Initialize();
            Debug.Log($"AnalyticsManager: events kept in {sdk.kind}");
        }
        catch (Exception e) { Failed("the start", e); }
    }

    /// <summary>An advert of <paramref name="type"/> requested, shown or rewarded, from <paramref name="adname"/>'s network at <paramref name="adplacement"/>.</summary>
    public void AdEvent(AdAction action, AdType type, string? adname, string? adplacement)
    {
        try { Send(new AdEvent(action, type, adname, adplacement)); }
        catch (Exception e) { Failed(nameof(AdEvent), e); }
    }

    /// <summary>A purchase, its values sent as given; <paramref name="amount"/> comes from <see cref="PurchaseAmount"/>.</summary>
    public void PurchaseEvent(string? currency, int amount, string? itemType, string? itemId, string? cartType)
    {
        try { Send(new BusinessEvent(currency, amount, itemType, itemId, cartType)); }
        catch (Exception e) { Failed(nameof(PurchaseEvent), e); }
    }

    /// <summary>A game of <paramref name="game"/> in <paramref name="gameMode"/> begins.</summary>
    public void GameStartEvent(string? gameMode, string? game)
    {
        try { Send(new ProgressionEvent(ProgressionStatus.Start, gameMode, game)); }
        catch (Exception e) { Failed(nameof(GameStartEvent), e); }
    }

    /// <summary>A game of <paramref name="game"/> in <paramref name="gameMode"/> ended with <paramref name="score"/>.</summary>
    public void GameEndEvent(string? gameMode, string? game, int score)
    {
        try { Send(new ProgressionEvent(ProgressionStatus.Complete, gameMode, game, score)); }
        catch (Exception e) { Failed(nameof(GameEndEvent), e); }
    }

    /// <summary>The guest register button was pressed; the answer goes as the text "True" or "False".</summary>
    public void GuestRegisterEvent(bool value)
    {
        try { Send(new DesignEvent("Guest_Register_Button", "Butto_Pressed", value ? "True" : "False")); }
        catch (Exception e) { Failed(nameof(GuestRegisterEvent), e); }
    }

    /// <summary>The store was opened from <paramref name="comeFrom"/>.</summary>
    public void StoreEneterEvent(string? comeFrom)
    {
        try { Send(new DesignEvent("Open_Store_Button_Pressed", "StoreOpen", AnalyticsValue.Text(comeFrom))); }
        catch (Exception e) { Failed(nameof(StoreEneterEvent), e); }
    }

    /// <summary>A product's information was opened.</summary>
    public void ProductOpenEvent(string? productName)
    {
        try { Send(new DesignEvent("Product_info_open", "ProductName", AnalyticsValue.Text(productName))); }
        catch (Exception e) { Failed(nameof(ProductOpenEvent), e); }
    }

    /// <summary>A duel session failed; <paramref name="error"/> must hold no key, token or connection data.</summary>
    public void MultiplayerErrorEvent(string? error)
    {
        try { Send(new DesignEvent("Multiplayer_Error_Logs", "Multiplayer_Error", AnalyticsValue.Text(error))); }
        catch (Exception e) { Failed(nameof(MultiplayerErrorEvent), e); }
    }

    /// <summary>The server was found down for maintenance and the player was told so.</summary>
    public void MaintenanceEvent()
    {
        try { Send(new DesignEvent("Application_on_maintenance", "pop_up_oppened", AnalyticsValue.Boolean(true))); }
        catch (Exception e) { Failed(nameof(MaintenanceEvent), e); }
    }

    /// <summary>
    /// The amount of <see cref="PurchaseEvent"/> for a localized price: the price in hundredths with the fraction
    /// dropped (4.99 is 499, 0.995 is 99), held to the range of an int.
    /// </summary>
    public static int PurchaseAmount(decimal localizedPrice)
    {
        // Held before multiplying: a huge decimal times 100 would overflow rather than clamp.
        const decimal limit = int.MaxValue / 100m;
        if (localizedPrice >= limit) return int.MaxValue;
        if (localizedPrice < -limit) return int.MinValue;
        // Decimal all the way: 4.99 as a float times 100 is 498.99…, which would drop to 498.
        return (int)decimal.Truncate(localizedPrice * 100m);
    }

    void Send(AnalyticsEvent analyticsEvent) => AnalyticsSdks.For(device).Send(analyticsEvent);

    // The type only: a message may quote what the caller passed in.
    static void Failed(string what, Exception e) => Debug.LogError($"AnalyticsManager: {what} failed ({e.GetType().Name})");
}
