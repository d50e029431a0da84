namespace Tarnwick.Engine;

/// <summary>A typeface with its metrics (placeholder until the font reader lands).</summary>
public sealed class FontFace
{
    public string name { get; init; } = "";
    public bool bold { get; init; }
}
