using System.Globalization;

namespace Tarnwick.PlainRaylib;

/// <summary>
/// What one frame draws, by kind; the defaults are the idle lobby's, as the desktop program logs them at exit
/// ("Desktop: last frame drew …"). Each can be given on the command line as --name value;
/// --cache alone draws the cached sprites from one texture.
/// </summary>
public sealed class FrameCounts
{
    /// <summary>Frames to run; the first <see cref="Program.WarmFrames"/> are left out of the figures.</summary>
    public int frames = 600;

    /// <summary>Sprites drawn, of which <see cref="fullSprites"/> cover the whole window.</summary>
    public int sprites = 22;

    /// <summary>Sprites that cover the whole window (the sky's gradient).</summary>
    public int fullSprites = 1;

    /// <summary>Area of all sprites together, in windows.</summary>
    public float spriteArea = 4.1f;

    /// <summary>Filled rounded rectangles.</summary>
    public int rounded = 3;

    /// <summary>Outlined rounded rectangles.</summary>
    public int outlines = 1;

    /// <summary>Filled ellipses.</summary>
    public int ellipses = 1;

    /// <summary>Ring sectors.</summary>
    public int rings = 1;

    /// <summary>Lines of text.</summary>
    public int texts = 8;

    /// <summary>Glyphs over all lines of text.</summary>
    public int glyphs = 132;

    /// <summary>Mean pixel size of the text.</summary>
    public float textSize = 33;

    /// <summary>Clip rectangles pushed.</summary>
    public int clips = 2;

    /// <summary>Leading sprites the desktop program draws from its cached texture rather than one by one.</summary>
    public int cached = 7;

    /// <summary>Area of the cached sprites together, in windows.</summary>
    public float cachedArea = 2.9f;

    /// <summary>Whether the cached sprites are drawn once into a texture copied every frame, as the desktop program does.</summary>
    public bool cache;

    /// <summary>Reads --name value pairs over the defaults; throws <see cref="FormatException"/> on an unknown name.</summary>
    public static FrameCounts Parse(IReadOnlyList<string> args)
    {
        var c = new FrameCounts();
        for (int i = 0; i < args.Count; i += 2)
        {
            if (args[i] == "--cache")
            {
                c.cache = true;
                i--;
                continue;
            }
            if (i + 1 == args.Count) throw new FormatException($"{args[i]} needs a value");
            string value = args[i + 1];
            switch (args[i])
            {
                case "--frames": c.frames = Int(value); break;
                case "--sprites": c.sprites = Int(value); break;
                case "--full-sprites": c.fullSprites = Int(value); break;
                case "--sprite-area": c.spriteArea = Float(value); break;
                case "--rounded": c.rounded = Int(value); break;
                case "--outlines": c.outlines = Int(value); break;
                case "--ellipses": c.ellipses = Int(value); break;
                case "--rings": c.rings = Int(value); break;
                case "--texts": c.texts = Int(value); break;
                case "--glyphs": c.glyphs = Int(value); break;
                case "--text-size": c.textSize = Float(value); break;
                case "--clips": c.clips = Int(value); break;
                case "--cached": c.cached = Int(value); break;
                case "--cached-area": c.cachedArea = Float(value); break;
                default: throw new FormatException($"unknown option {args[i]}");
            }
        }
        return c;
    }

    static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);
}
