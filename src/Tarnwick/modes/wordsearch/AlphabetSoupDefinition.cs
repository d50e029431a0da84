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
        description = "Encuentra en la sopa de letras las tres palabras del tema. Arrastra el dedo desde la primera letra hasta la última: pueden ir en horizontal, en vertical o en diagonal, y también del revés.",
        seconds = d => d.alphabetSoupSecondsValue,
        scoreMultiplier = d => d.alphabetSoupScoreMultiplier,
        ticketValue = d => d.alphabetSoupTicketValue,
        duelTicketValue = d => d.alphabetSoupDuelTicketValue,
        helpTimeValue = d => d.alphabetSoupHelpTimeValue,
        playable = json => AlphabetSoupGameData.TryFromJSON(json, out _, out _),
        store = (d, v) => d with
        {
            alphabetSoupTicketValue = v.ticketValue,
            alphabetSoupDuelTicketValue = v.duelTicketValue,
            alphabetSoupSecondsValue = v.seconds,
            alphabetSoupScoreMultiplier = v.scoreMultiplier,
        },
    };
}
