using Tarnwick.Engine;

namespace Tarnwick.LocalServer;

/// <summary>Encodes RGBA pixels as a PNG (8 bits a channel, no interlace), for the pictures the server draws.</summary>
static class PngWriter
{
    // No row filter: drawn pictures are flat and pack well as they are.
    /// <summary>The PNG of <paramref name="rgba"/>: row-major, top row first, four bytes a pixel.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba) => PngEncoder.Encode(width, height, rgba, withAlpha: true, filter: 0);

    /// <summary>The PNG as a data URI with the given media type prefix (such as "data:image/png;base64,").</summary>
    public static string DataUri(string prefix, int width, int height, byte[] rgba) =>
        prefix + Convert.ToBase64String(Encode(width, height, rgba));
}
