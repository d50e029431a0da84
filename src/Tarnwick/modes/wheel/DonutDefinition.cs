using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>The letter wheel in the catalogue.</summary>
public static class DonutDefinition
{
    /// <summary>The game's definition: its server word, its label and its fields of the configuration.</summary>
    public static readonly GameDefinition Definition = new()
    {
        type = GameType.Donut,
        word = "rosco",
        label = "Rosco",
        description = "Una definición por cada letra del rosco: escribe la palabra que empieza por esa letra o que la contiene. Si no la sabes, pasa y volverás a ella al final. Acierta todas las que puedas antes de que se acabe el tiempo.",
        seconds = d => d.donutSecondsValue,
        scoreMultiplier = d => d.donutScoreMultiplier,
        ticketValue = d => d.donutTicketValue,
        duelTicketValue = d => d.donutDuelTicketValue,
        helpTimeValue = d => d.donutHelpTimeValue,
        playable = json => DonutGameData.TryFromJSON(json, out _, out _),
        store = (d, v) => d with
        {
            donutTicketValue = v.ticketValue,
            donutDuelTicketValue = v.duelTicketValue,
            donutSecondsValue = v.seconds,
            donutScoreMultiplier = v.scoreMultiplier,
        },
    };
}
