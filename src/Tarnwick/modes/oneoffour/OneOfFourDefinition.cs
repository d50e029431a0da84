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
        description = "Cada pregunta tiene cuatro respuestas y solo una es la buena. Toca la que creas correcta: verás la solución y pasarás a la siguiente pregunta.",
        seconds = d => d.oneOfFourSecondsValue,
        scoreMultiplier = d => d.oneOfFourScoreMultiplier,
        ticketValue = d => d.oneOfFourTicketValue,
        duelTicketValue = d => d.oneOfFourDuelTicketValue,
        helpTimeValue = d => d.oneOfFourHelpTimeValue,
        playable = json => OneOfFourGameData.TryFromJSON(json, out _, out _),
        store = (d, v) => d with
        {
            oneOfFourTicketValue = v.ticketValue,
            oneOfFourDuelTicketValue = v.duelTicketValue,
            oneOfFourSecondsValue = v.seconds,
            oneOfFourScoreMultiplier = v.scoreMultiplier,
        },
    };
}
