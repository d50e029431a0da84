namespace Tarnwick.Platform;

/// <summary>What a shared picture left on the clipboard.</summary>
public enum ClipboardCopy
{
    /// <summary>The picture itself, through the clipboard program.</summary>
    Image = 0,
    /// <summary>The path of the saved file, as text.</summary>
    Path = 1,
}
