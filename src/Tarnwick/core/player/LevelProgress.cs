namespace Tarnwick.Core;

/// <summary>How far the player's experience has gone through the current level, as the level bars show it.</summary>
public static class LevelProgress
{
    /// <summary>(xp − minXp) / (maxXp − minXp), clamped to 0..1; a level of no width (maxXp ≤ minXp) is full.</summary>
    public static float Fill(int xp, int minXp, int maxXp)
    {
        if (maxXp <= minXp) return 1;
        // In long, so that the extremes of int cannot overflow.
        double share = ((long)xp - minXp) / (double)((long)maxXp - minXp);
        return (float)Math.Clamp(share, 0, 1);
    }
}
