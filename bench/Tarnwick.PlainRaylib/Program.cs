using System.Numerics;
using Raylib_cs;
using Tarnwick.Desktop;

namespace Tarnwick.PlainRaylib;

/// <summary>
/// A plain raylib program with no engine: a window of the desktop program's size drawing, every frame, the same
/// count of sprites, rounded rectangles, circles and text lines as the game's idle lobby, paced and timed as the
/// desktop program times its frames. Logs the median frame work at exit.
/// </summary>
public static class Program
{
    const int Width = 540, Height = 960;

    static readonly Color Clear = new(10, 14, 28, 255);

    /// <summary>Frames left out at the start, as the desktop program leaves them out.</summary>
    public const int WarmFrames = FrameStats.WarmFrames;

    const string Sample = "Jugar como invitado, tu progreso se guarda en este dispositivo. ¿Cómo quieres jugar? ";

    public static int Main(string[] args)
    {
        FrameCounts counts;
        try
        {
            counts = FrameCounts.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Tarnwick.PlainRaylib: {e.Message}");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // As the desktop program: resizable, no multisampling, no raylib pacing.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Tarnwick.PlainRaylib");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tarnwick.PlainRaylib: could not open a window");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        var scene = new Scene(counts);
        var pacer = new FramePacer();
        var stats = new FrameStats();
        for (int frame = 1; frame <= counts.frames && !Raylib.WindowShouldClose(); frame++)
        {
            pacer.Begin();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Clear);
            scene.Draw(frame);
            Raylib.EndDrawing();
            stats.Add(pacer.ElapsedTicks, 0);
            pacer.Wait(30);
        }
        scene.Unload();
        Raylib.CloseWindow();
        // The statistics' own line names the desktop program; only its figures are wanted here.
        if (stats.Summary() is { } summary)
        {
            int cut = summary.IndexOf(';', StringComparison.Ordinal);
            Console.WriteLine("Plain raylib: " + summary["Desktop: ".Length..(cut < 0 ? summary.Length : cut)]);
        }
        return 0;
    }

    /// <summary>The textures, font and text of the frame, made once.</summary>
    sealed class Scene
    {
        readonly FrameCounts counts;
        readonly Texture2D sky, glow;
        readonly Font font;
        readonly string[] lines;

        public Scene(FrameCounts counts)
        {
            this.counts = counts;
            var image = Raylib.GenImageGradientLinear(Width, Height, 0, new Color(40, 70, 160, 255), new Color(14, 22, 60, 255));
            sky = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            image = Raylib.GenImageGradientRadial(256, 256, 0f, new Color(255, 255, 255, 160), new Color(255, 255, 255, 0));
            glow = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(sky, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(glow, TextureFilter.Bilinear);
            // As the desktop program bakes its faces: a 64-pixel atlas, mipmapped, filtered trilinearly.
            var codepoints = Enumerable.Range(32, 95).Concat("¿¡áéíóúüñÁÉÍÓÚÜÑ".Select(ch => (int)ch)).ToArray();
            font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "DejaVuSans.ttf"), 64, codepoints, codepoints.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            // The glyphs spread over the lines, spaces not counted, as the desktop program counts them.
            lines = new string[counts.texts];
            int perLine = counts.texts > 0 ? counts.glyphs / counts.texts : 0;
            for (int i = 0, at = 0; i < lines.Length; i++)
            {
                var line = new System.Text.StringBuilder();
                for (int glyphs = 0; glyphs < perLine; at++)
                {
                    char ch = Sample[at % Sample.Length];
                    line.Append(ch);
                    if (ch != ' ') glyphs++;
                }
                lines[i] = line.ToString();
            }
            // The cached sprites stand still (the sky's glows); the others drift, as the backdrop's pictures do.
            still = Math.Clamp(counts.cached - counts.fullSprites, 0, Math.Max(0, counts.sprites - counts.fullSprites));
            drifting = Math.Max(0, counts.sprites - counts.fullSprites - still);
            float window = Width * Height;
            stillSide = still > 0 ? MathF.Sqrt(Math.Max(0, counts.cachedArea - counts.fullSprites) * window / still) : 0;
            driftSide = drifting > 0 ? MathF.Sqrt(Math.Max(0, counts.spriteArea - Math.Max(counts.cachedArea, counts.fullSprites)) * window / drifting) : 0;
            if (counts.cache)
            {
                cache = Raylib.LoadRenderTexture(Width, Height);
                Raylib.SetTextureFilter(cache.Texture, TextureFilter.Point);
                Raylib.BeginTextureMode(cache);
                Raylib.ClearBackground(Clear);
                DrawStill();
                Raylib.EndTextureMode();
            }
        }

        readonly int still, drifting;
        readonly float stillSide, driftSide;
        readonly RenderTexture2D cache;

        public void Draw(int frame)
        {
            if (counts.cache)
            {
                // An opaque copy with blending off, as the desktop renderer copies its cache.
                Rlgl.SetBlendFactors(1, 0, 0x8006);
                Raylib.BeginBlendMode(BlendMode.Custom);
                Raylib.DrawTextureRec(cache.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, Color.White);
                Raylib.EndBlendMode();
            }
            else
            {
                DrawStill();
            }
            for (int i = 0; i < drifting; i++)
            {
                float x = (i * 97 + frame * 0.7f) % (Width + driftSide) - driftSide / 2;
                float y = (i * 211 + frame * 0.4f) % (Height + driftSide) - driftSide / 2;
                Raylib.DrawTexturePro(glow, new Rectangle(0, 0, 256, 256), new Rectangle(x, y, driftSide, driftSide),
                    Vector2.Zero, (frame + i * 30) % 360, new Color(255, 255, 255, 200));
            }
            for (int i = 0; i < counts.ellipses; i++) Raylib.DrawEllipse(270, 200, 64, 64, new Color(245, 166, 35, 255));
            for (int i = 0; i < counts.rings; i++) Raylib.DrawRing(new Vector2(270, 200), 62, 66, 0, 360, 64, Color.White);
            for (int i = 0; i < counts.rounded; i++)
            {
                var r = i == 0 ? new Rectangle(40, 535, 460, 320) : new Rectangle(65, 625 + (i - 1) * 85, 410, 70);
                Raylib.DrawRectangleRounded(r, i == 0 ? 0.15f : 1f, 8, i == 0 ? new Color(22, 36, 90, 230) : new Color(236, 160, 36, 255));
            }
            for (int i = 0; i < counts.outlines; i++)
                Raylib.DrawRectangleRoundedLinesEx(new Rectangle(41, 536, 458, 318), 0.15f, 8, 1, new Color(60, 90, 200, 255));
            for (int i = 0; i < lines.Length; i++)
            {
                bool clipped = i < counts.clips;
                if (clipped) Raylib.BeginScissorMode(0, 0, Width, Height);
                Raylib.DrawTextEx(font, lines[i], new Vector2(20, 300 + i * 60), counts.textSize, 0, Color.White);
                if (clipped) Raylib.EndScissorMode();
            }
        }

        void DrawStill()
        {
            for (int i = 0; i < counts.fullSprites; i++)
                Raylib.DrawTexturePro(sky, new Rectangle(0, 0, Width, Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
            for (int i = 0; i < still; i++)
            {
                float x = (i * 131) % Width - stillSide / 2, y = (i * 337) % Height - stillSide / 2;
                Raylib.DrawTexturePro(glow, new Rectangle(0, 0, 256, 256), new Rectangle(x, y, stillSide, stillSide), Vector2.Zero, 0, Color.White);
            }
        }

        public void Unload()
        {
            Raylib.UnloadTexture(sky);
            Raylib.UnloadTexture(glow);
            Raylib.UnloadFont(font);
            if (cache.Id != 0) Raylib.UnloadRenderTexture(cache);
        }
    }
}
