using Tarnwick.Core;
using Tarnwick.Services;

namespace Tarnwick.App;

/// <summary>The screen gallery's house adverts: pictures drawn here, nothing asked of or told to a server.</summary>
static class SampleAdverts
{
    /// <summary>The sample banner's words, over the room its picture leaves between its wheels.</summary>
    public const string BannerLine = "¡Juega sin anuncios con el pack Campeones!";

    /// <summary>Makes the advertising show the samples, for a player whose ads level allows every advert.</summary>
    public static AdvertisementManager? Use()
    {
        if (AdvertisementManager.instance is not { } ads) return null;
        if (UserManager.instance?.data is { } data) data.ads = 2;
        ads.network = new HouseAdNetwork(ads)
        {
            serveBanner = served =>
            {
                var banner = Advert("muestra-banner", 720, 120, Color.Hex("#2F6BDF"));
                banner.text = BannerLine;
                served(banner);
            },
            serveInterstitial = served => served(Advert("muestra-pantalla", 360, 640, Color.Hex("#E5484D"))),
            logShown = _ => { },
        };
        return ads;
    }

    static AdvertisementManager.AdvertisementData Advert(string id, int width, int height, Color colour) => new()
    {
        id = id,
        type = AdvertisementManager.AdvertisementData.ResourceType.Image,
        resource = Convert.ToBase64String(PngCodec.Encode(width, height, Picture(width, height, colour))),
    };

    static readonly Color[] beads =
    [
        Color.Hex("#F5A524"), Color.Hex("#2EBF6F"), Color.Hex("#86ABF7"), Color.Hex("#C86DD7"),
        Color.Hex("#39C5CF"), Color.Hex("#F3F6FD"), Color.Hex("#FFD35C"), Color.Hex("#E5484D"),
    ];

    // A fade of the colour with rings of beads, like the server's own house pictures.
    static byte[] Picture(int width, int height, Color colour)
    {
        var rgba = new byte[width * height * 4];
        bool wide = width > height;
        float radius = wide ? height * 0.38f : width * 0.36f, bead = radius * 0.2f;
        var centres = wide
            ? new[] { new Vector2(height * 0.6f, height / 2f), new Vector2(width - height * 0.6f, height / 2f) }
            : new[] { new Vector2(width / 2f, height * 0.4f) };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float shade = 1f - 0.45f * y / height;
                var c = new Color(colour.r * shade, colour.g * shade, colour.b * shade, 1);
                var p = new Vector2(x + 0.5f, y + 0.5f);
                foreach (var centre in centres)
                {
                    float d = Vector2.Distance(p, centre);
                    if (d < radius * 0.6f) c = d < radius * 0.52f ? Palette.LetterFill : Color.white;
                    for (int i = 0; i < beads.Length; i++)
                    {
                        float angle = i * MathF.Tau / beads.Length;
                        if (Vector2.Distance(p, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius) < bead) c = beads[i];
                    }
                }
                // Three bars under the wheel of a full-window picture, as a text would stand.
                for (int bar = 0; !wide && bar < 3; bar++)
                    if (MathF.Abs(y - height * (0.75f + bar * 0.07f)) < height * 0.02f && MathF.Abs(x - width / 2f) < width * (0.36f - bar * 0.07f)) c = Color.white;
                Ui.Put(rgba, (y * width + x) * 4, c);
            }
        return rgba;
    }
}
