namespace Tarnwick.Core;

/// <summary>The analytics events the core and the match framework report.</summary>
public interface IAnalytics
{
    /// <summary>The server was found down for maintenance.</summary>
    void MaintenanceEvent();

    /// <summary>A network session failed; <paramref name="error"/> is already cleaned.</summary>
    void MultiplayerErrorEvent(string? error);

    /// <summary>A game of <paramref name="game"/> in <paramref name="gameMode"/> begins.</summary>
    void GameStartEvent(string? gameMode, string? game);

    /// <summary>A game of <paramref name="game"/> in <paramref name="gameMode"/> ended with <paramref name="score"/>.</summary>
    void GameEndEvent(string? gameMode, string? game, int score);

    /// <summary>A guest answered the invitation to register.</summary>
    void GuestRegisterEvent(bool value);

    /// <summary>The store was opened from <paramref name="comeFrom"/>.</summary>
    void StoreEneterEvent(string? comeFrom);
    void ProductOpenEvent(string? productName);
    void PurchaseEvent(string? currency, int amount, string? itemType, string? itemId, string? cartType);
}
