namespace Tarnwick.Engine;

/// <summary>Which of the game's two typefaces a text uses.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
