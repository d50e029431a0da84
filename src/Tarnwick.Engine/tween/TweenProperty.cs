namespace Tarnwick.Engine;

/// <summary>Which part of a target a tween animates; two tweens of one target that share a bit cannot run together.</summary>
[Flags]
internal enum TweenProperty
{
    None = 0,
    AnchoredX = 1,
    AnchoredY = 2,
    AnchoredPosition = AnchoredX | AnchoredY,
    Size = 4,
    Scale = 8,
    Rotation = 16,
    GroupAlpha = 32,
    ColorRgb = 64,
    ColorAlpha = 128,
    Color = ColorRgb | ColorAlpha,
    Fill = 256,
}
