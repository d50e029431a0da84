namespace Tarnwick.LocalServer;

/// <summary>
/// Draws the house adverts' pictures: a band of the advert's colour with a ring of bright beads round a disc, a
/// wide strip for a banner and a tall card for a full-window advert, packed as base64 PNG.
/// </summary>
static class AdvertArt
{
    public const int BannerWidth = 720, BannerHeight = 120, CardWidth = 360, CardHeight = 640;

    static readonly uint[] beads = [0xF5A524, 0x2EBF6F, 0xE5484D, 0x86ABF7, 0xC86DD7, 0x39C5CF, 0xF3F6FD, 0xFFD35C];

    /// <summary>The picture of a banner or of a full-window advert in <paramref name="colour"/> (0xRRGGBB).</summary>
    public static string Draw(bool banner, uint colour)
    {
        int width = banner ? BannerWidth : CardWidth, height = banner ? BannerHeight : CardHeight;
        var rgba = new byte[width * height * 4];
        // A top-to-bottom fade from the colour to a darker shade of it.
        for (int y = 0; y < height; y++)
        {
            float shade = 1f - 0.45f * y / height;
            for (int x = 0; x < width; x++)
            {
                int at = (y * width + x) * 4;
                rgba[at] = (byte)((colour >> 16 & 0xFF) * shade);
                rgba[at + 1] = (byte)((colour >> 8 & 0xFF) * shade);
                rgba[at + 2] = (byte)((colour & 0xFF) * shade);
                rgba[at + 3] = 255;
            }
        }
        if (banner)
        {
            Wheel(rgba, width, height, 70, 60, 46, 9);
            for (int i = 0; i < 4; i++)
                Fill(rgba, width, height, AvatarArt.Box(204 + i * 104, 60, 42, 34, 12), beads[i % beads.Length], 0.9f);
            Wheel(rgba, width, height, 650, 60, 46, 9);
        }
        else
        {
            Wheel(rgba, width, height, 180, 250, 130, 22);
            for (int i = 0; i < 3; i++)
                Fill(rgba, width, height, AvatarArt.Box(180, 480 + i * 50, 130 - i * 25, 16, 16), 0xF3F6FD, 0.85f);
        }
        return Convert.ToBase64String(PngWriter.Encode(width, height, rgba));
    }

    // Beads round a white-edged disc, like the game's letter wheel.
    static void Wheel(byte[] rgba, int width, int height, float cx, float cy, float radius, float bead)
    {
        Fill(rgba, width, height, AvatarArt.Circle(cx, cy, radius * 0.62f), 0xF3F6FD);
        Fill(rgba, width, height, AvatarArt.Circle(cx, cy, radius * 0.54f), 0x2F6BDF);
        for (int i = 0; i < beads.Length; i++)
        {
            float angle = i * MathF.Tau / beads.Length;
            Fill(rgba, width, height, AvatarArt.Circle(cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius, bead), beads[i]);
        }
    }

    // Lays a shape over the picture with a soft one-pixel edge,.
    static void Fill(byte[] rgba, int width, int height, AvatarArt.Shape shape, uint colour, float opacity = 1f)
    {
        float r = colour >> 16 & 0xFF, g = colour >> 8 & 0xFF, b = colour & 0xFF;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float cover = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0f, 1f) * opacity;
                if (cover <= 0) continue;
                int at = (y * width + x) * 4;
                rgba[at] = (byte)(rgba[at] + (r - rgba[at]) * cover);
                rgba[at + 1] = (byte)(rgba[at + 1] + (g - rgba[at + 1]) * cover);
                rgba[at + 2] = (byte)(rgba[at + 2] + (b - rgba[at + 2]) * cover);
            }
    }
}
