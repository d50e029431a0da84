namespace Tarnwick.Core;

/// <summary>The four values the server configures for one game, as read from "core_config".</summary>
/// <param name="ticketValue">Tickets for the game alone in solo play.</param>
/// <param name="duelTicketValue">Tickets for a duel of the game alone.</param>
/// <param name="seconds">Length of the game's clock in seconds.</param>
/// <param name="scoreMultiplier">Points per second of the final wheel for the game's score.</param>
public readonly record struct GameServerValues(int ticketValue, int duelTicketValue, int seconds, int scoreMultiplier);
