using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>The blue chair in the catalogue.</summary>
public static class BlueChairDefinition
{
    /// <summary>The game's definition: its server word, its label and its fields of the configuration.</summary>
    public static readonly GameDefinition Definition = new()
    {
        type = GameType.Blue_Chair,
        word = "silla_azul",
        label = "Silla azul",
        description = "Todas las palabras empiezan por la misma letra. Lee cada definición y escribe la palabra antes de que se acabe su tiempo. El primer fallo se perdona; el segundo termina la partida.",
        seconds = d => d.blueChairSecondsValue,
        scoreMultiplier = d => d.blueChairScoreMultiplier,
        ticketValue = d => d.blueChairTicketValue,
        duelTicketValue = d => d.blueChairDuelTicketValue,
        helpTimeValue = d => d.blueChairHelpTimeValue,
        playable = json => BlueChairGameData.TryFromJSON(json, out _, out _),
        store = (d, v) => d with
        {
            blueChairTicketValue = v.ticketValue,
            blueChairDuelTicketValue = v.duelTicketValue,
            blueChairSecondsValue = v.seconds,
            blueChairScoreMultiplier = v.scoreMultiplier,
        },
    };
}
