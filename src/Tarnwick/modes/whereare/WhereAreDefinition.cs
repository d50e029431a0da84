using Tarnwick.Core;

namespace Tarnwick.Modes;

/// <summary>Where-are in the catalogue.</summary>
public static class WhereAreDefinition
{
    /// <summary>The game's definition: its server word, its label and its fields of the configuration.</summary>
    public static readonly GameDefinition Definition = new()
    {
        type = GameType.Where_are,
        word = "donde_estan",
        label = "Dónde están",
        description = "Memoriza las nueve palabras de las cartas durante tres segundos. Después se darán la vuelta: toca la carta de cada palabra que se te pida. Si fallas, la serie vuelve a empezar.",
        seconds = d => d.whereAreSecondsValue,
        scoreMultiplier = d => d.whereAreScoreMultiplier,
        ticketValue = d => d.whereAreTicketValue,
        duelTicketValue = d => d.whereAreDuelTicketValue,
        helpTimeValue = d => d.whereAreHelpTimeValue,
        playable = json => WhereAreGameData.TryFromJSON(json, out _, out _),
        store = (d, v) => d with
        {
            whereAreTicketValue = v.ticketValue,
            whereAreDuelTicketValue = v.duelTicketValue,
            whereAreSecondsValue = v.seconds,
            whereAreScoreMultiplier = v.scoreMultiplier,
        },
    };
}
