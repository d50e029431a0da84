namespace Tarnwick.Modes;

/// <summary>A cell of the word search's grid: <see cref="x"/> is the row (0 at the top), <see cref="y"/> the column (0 at the left).</summary>
public readonly record struct GridPosition(int x, int y)
{
    /// <summary>Positions as they travel: x and y of each, in order.</summary>
    public static int[] Flatten(IReadOnlyList<GridPosition> positions)
    {
        var flat = new int[positions.Count * 2];
        for (int i = 0; i < positions.Count; i++)
        {
            flat[2 * i] = positions[i].x;
            flat[2 * i + 1] = positions[i].y;
        }
        return flat;
    }

    /// <summary>The positions of a flattened list; an odd count drops the last number.</summary>
    public static GridPosition[] Unflatten(int[]? flat)
    {
        if (flat == null) return [];
        var positions = new GridPosition[flat.Length / 2];
        for (int i = 0; i < positions.Length; i++) positions[i] = new GridPosition(flat[2 * i], flat[2 * i + 1]);
        return positions;
    }
}
