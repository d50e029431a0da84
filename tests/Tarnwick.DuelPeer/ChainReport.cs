using Tarnwick.Modes;

namespace Tarnwick.DuelPeer;

/// <summary>Reports the running chain's finished stages, once per seat and stage, from the chain's own state.</summary>
sealed class ChainReport
{
    readonly HashSet<(int seat, GameType stage)> told = [];

    /// <summary>Whether a chain has run on this device.</summary>
    public bool seen { get; private set; }

    /// <summary>Says "stage GAMETYPE NICK SCORE" for every stage result not yet told; call inside the device.</summary>
    public void Look(Action<string> say)
    {
        if (ClassicChain.running is not ClassicGame chain) return;
        seen = true;
        var seats = chain.gameData.players;
        for (int i = 0; i < seats.Count; i++)
        {
            var seat = seats[i];
            foreach (var (stage, result) in Results(seat))
                if (result != -1 && told.Add((i, stage))) say($"stage {stage} {seat.nick} {result}");
        }
    }

    static (GameType, int)[] Results(ClassicGame.GameData.Player seat) =>
    [
        (GameType.Blue_Chair, seat.blueChairResult),
        (GameType.One_of_four, seat.oneOfFourResult),
        (GameType.Alphabet_soup, seat.alphabetSoupResult),
        (GameType.Where_are, seat.whereAreResult),
        (GameType.Donut, seat.donutResult),
    ];
}
