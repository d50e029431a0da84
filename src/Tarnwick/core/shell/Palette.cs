namespace Tarnwick.Core;

/// <summary>The game's colours: a night-blue ground with one warm accent for what the player acts on.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.Hex("#1B3274");
    public static readonly Color SkyBottom = Color.Hex("#0A1231");
    public static readonly Color Glow = Color.Hex("#4F7BE8");
    public static readonly Color PanelFill = Color.Hex("#15255A");
    public static readonly Color PanelEdge = Color.Hex("#2E4590");
    public static readonly Color LetterFill = Color.Hex("#2F6BDF");
    public static readonly Color LetterEdge = Color.Hex("#86ABF7");
    public static readonly Color Accent = Color.Hex("#F5A524");
    public static readonly Color Ink = Color.Hex("#0E1A40");
    public static readonly Color Soft = Color.Hex("#B7C4EA");
    public static readonly Color FieldFill = Color.Hex("#F3F6FD");
    public static readonly Color PlaceholderInk = Color.Hex("#7D88A8");
    public static readonly Color Success = Color.Hex("#2EBF6F");
    public static readonly Color Danger = Color.Hex("#E5484D");
    public static readonly Color Muted = Color.Hex("#5B6790");

    /// <summary>Dims the screens below a modal dialog.</summary>
    public static readonly Color Scrim = new(0.02f, 0.04f, 0.12f, 0.72f);
}
