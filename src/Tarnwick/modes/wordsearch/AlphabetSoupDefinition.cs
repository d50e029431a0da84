using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>The word search in the catalogue.</summary>
public static class AlphabetSoupDefinition
{
    /// <summary>The game's definition: its server word, its label and its fields of the configuration.</summary>
    public static readonly GameDefinition Definition = new()
    {
        type = GameType.Alphabet_soup,
        word = "sopa_letras",
        label = "Sopa de letras",
        seconds = d => d.alphabetSoupSecondsValue,
        scoreMultiplier = d => d.alphabetSoupScoreMultiplier,
        ticketValue = d => d.alphabetSoupTicketValue,
        duelTicketValue = d => d.alphabetSoupDuelTicketValue,
        helpTimeValue = d => d.alphabetSoupHelpTimeValue,
        store = (d, v) => d with
        {
            alphabetSoupTicketValue = v.ticketValue,
            alphabetSoupDuelTicketValue = v.duelTicketValue,
            alphabetSoupSecondsValue = v.seconds,
            alphabetSoupScoreMultiplier = v.scoreMultiplier,
        },
    };
}
