namespace Tarnwick.Core;

/// <summary>
/// One game as the application knows it: its type, its name on the server and on the screens, and where its
/// values sit in the server's configuration.
/// </summary>
public sealed record GameDefinition
{
    /// <summary>Which game it is.</summary>
    public required GameType type { get; init; }

    /// <summary>The game's word in the server's configuration keys ("cost_&lt;word&gt;_duel_lives").</summary>
    public required string word { get; init; }

    /// <summary>The game's name on the screens.</summary>
    public required string label { get; init; }

    /// <summary>How the game is played, in a few sentences: its rules sheet.</summary>
    public string description { get; init; } = "";

    /// <summary>The length of the game's clock in seconds.</summary>
    public required Func<DataManager.GlobalData, int> seconds { get; init; }

    /// <summary>The points per second of the final wheel that divide the game's score.</summary>
    public required Func<DataManager.GlobalData, int> scoreMultiplier { get; init; }

    /// <summary>The tickets the game costs alone in solo play.</summary>
    public required Func<DataManager.GlobalData, int> ticketValue { get; init; }

    /// <summary>The tickets a duel of the game alone costs.</summary>
    public required Func<DataManager.GlobalData, int> duelTicketValue { get; init; }

    /// <summary>The seconds a time helper gives back in the game.</summary>
    public required Func<DataManager.GlobalData, int> helpTimeValue { get; init; }

    /// <summary>Whether a served document holds a playable game of this kind; null takes every document the server counts.</summary>
    public Func<string, bool>? playable { get; init; }

    /// <summary>The configuration with the game's server values put in its fields.</summary>
    public required Func<DataManager.GlobalData, GameServerValues, DataManager.GlobalData> store { get; init; }
}
