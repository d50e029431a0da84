using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>One of four in the catalogue.</summary>
public static class OneOfFourDefinition
{
    /// <summary>The game's definition: its server word, its label and its fields of the configuration.</summary>
    public static readonly GameDefinition Definition = new()
    {
        type = GameType.One_of_four,
        word = "una_de_cuatro",
        label = "Una de cuatro",
        seconds = d => d.oneOfFourSecondsValue,
        scoreMultiplier = d => d.oneOfFourScoreMultiplier,
        ticketValue = d => d.oneOfFourTicketValue,
        duelTicketValue = d => d.oneOfFourDuelTicketValue,
        helpTimeValue = d => d.oneOfFourHelpTimeValue,
        store = (d, v) => d with
        {
            oneOfFourTicketValue = v.ticketValue,
            oneOfFourDuelTicketValue = v.duelTicketValue,
            oneOfFourSecondsValue = v.seconds,
            oneOfFourScoreMultiplier = v.scoreMultiplier,
        },
    };
}
