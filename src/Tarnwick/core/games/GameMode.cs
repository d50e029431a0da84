namespace Tarnwick.Core;

/// <summary>The kind of match.</summary>
public enum GameMode
{
    /// <summary>The daily challenge wheel.</summary>
    Daily = 0,
    /// <summary>The solo classic chain; each stage game runs in this mode.</summary>
    Classic = 1,
    /// <summary>Solo training of one game.</summary>
    Game = 2,
    /// <summary>A duel over the classic chain, or over a chain of one game; each stage game runs in this mode.</summary>
    Classic_Duel = 3,
    /// <summary>Names the single-game duel where it is chosen and priced; no game runs in this mode.</summary>
    Game_Duel = 4,
    /// <summary>The guided tutorial of the wheel.</summary>
    Tutorial = 5,
}
