using System.Text;
using Raylib_cs;

namespace Tarnwick.Desktop.Rendering;

/// <summary>
/// Draws the engine's canvases into the raylib window. Coordinates are window pixels, y down. Textures and
/// fonts are made the first time they are drawn and kept until the renderer is disposed; text rotation is in
/// degrees clockwise on the screen.
/// </summary>
/// <remarks>
/// Every draw call of a frame is recorded. The calls a frame begins with that stay the same from frame to frame
/// (the sky, its glows, a screen over which nothing moves) are drawn once into a texture of the window's size
/// over the cleared window; while the next frames begin with the same calls, that texture is copied in their
/// place and only the calls after them are drawn. A frame that differs inside the cached calls draws them all
/// again, and the texture is made afresh once the frames are still again.
/// </remarks>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Frames whose common beginning must stay the same before it is cached.</summary>
    const int StillFrames = 2;

    /// <summary>The fewest calls worth a cache: below it the copy costs about what the calls do.</summary>
    const int LeastCachedCalls = 2;

    readonly TextureCache textures = new();
    readonly FontCache fonts = new();
    Rect[] clips = new Rect[8];
    int clipCount;

    DrawList current = new(), previous = new();
    RenderTexture2D cache;
    int cacheWidth, cacheHeight;
    RlColor clearColor;
    // Calls at the start of the frame the texture holds; 0 when it holds none.
    int cachedCount;
    // Whether every call so far this frame matched the previous frame's; and where they first parted.
    bool matching;
    int commonCount, lastCommonCount, stillFrames;
    // Whether the cached calls are being held back this frame (drawn by the copy once all of them matched).
    bool holding;

    /// <summary>Whether unchanging leading layers are drawn from a cached texture; off draws every call every frame.</summary>
    public bool cacheStillLayers { get; set; } = true;

    /// <summary>Fonts loaded so far.</summary>
    public int fontCount => fonts.count;

    /// <summary>Sprite textures held now.</summary>
    public int textureCount => textures.count;

    /// <summary>Calls the last frame drew from the cached texture rather than one by one.</summary>
    public int cachedCalls { get; private set; }

    /// <summary>
    /// What the last finished frame drew, counted by kind: one line for the log, so a plain raylib program can be
    /// made to draw the same.
    /// </summary>
    public string DescribeLastFrame()
    {
        var list = previous;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        float spriteArea = 0, cachedArea = 0, textSize = 0;
        int quads = 0, fullQuads = 0, rounded = 0, outlines = 0, ellipses = 0, rings = 0, sprites = 0, fullSprites = 0, texts = 0, glyphs = 0, clipsPushed = 0;
        for (int i = 0; i < list.count; i++)
        {
            ref var c = ref list[i];
            switch (c.op)
            {
                case DrawOp.Quad:
                    quads++;
                    if (Covers(c.quad.Bounds, width, height)) fullQuads++;
                    break;
                case DrawOp.RoundedRect: rounded++; break;
                case DrawOp.StrokeRoundedRect: outlines++; break;
                case DrawOp.Ellipse: ellipses++; break;
                case DrawOp.RingSector: rings++; break;
                case DrawOp.Sprite:
                    sprites++;
                    spriteArea += c.quad.Bounds.width * c.quad.Bounds.height;
                    if (i < cachedCalls) cachedArea += c.quad.Bounds.width * c.quad.Bounds.height;
                    if (Covers(c.quad.Bounds, width, height)) fullSprites++;
                    break;
                case DrawOp.Text:
                    texts++;
                    textSize += c.values.Z;
                    foreach (char ch in list.TextOf(c)) if (ch > ' ' && ch != '\u00A0') glyphs++;
                    break;
                case DrawOp.PushClip: clipsPushed++; break;
            }
        }
        return string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Desktop: last frame drew {0} quads ({1} full-window), {2} sprites ({3} full-window, {12:0.00} windows of area), {4} rounded rectangles, {5} outlines, {6} ellipses, {7} ring sectors, {8} text lines ({9} glyphs, {13:0.0} px on average), {10} clips; {11} calls ({14:0.00} windows of sprites) from the cache",
            quads, fullQuads, sprites, fullSprites, rounded, outlines, ellipses, rings, texts, glyphs, clipsPushed, cachedCalls,
            spriteArea / Math.Max(1, width * height), textSize / Math.Max(1, texts),
            cachedArea / Math.Max(1, width * height));
    }

    static bool Covers(Rect r, int width, int height) => r.xMin <= 0 && r.yMin <= 0 && r.xMax >= width && r.yMax >= height;

    /// <summary>Clears the window to <paramref name="clear"/> and starts recording a frame; call before each pass.</summary>
    public void BeginFrame(RlColor clear)
    {
        Raylib.ClearBackground(clear);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width != cacheWidth || height != cacheHeight || clear.R != clearColor.R || clear.G != clearColor.G
            || clear.B != clearColor.B || clear.A != clearColor.A || !cacheStillLayers)
        {
            DropCache();
        }
        clearColor = clear;
        current.Clear();
        matching = true;
        holding = cachedCount > 0;
        cachedCalls = 0;
    }

    /// <summary>Closes any clip a draw pass left open and caches the frame's still beginning; call after each pass.</summary>
    public void EndFrame()
    {
        // A frame shorter than the cached calls but matching them so far has drawn nothing yet.
        if (holding) DrawHeldBack(current.count);
        if (matching) commonCount = Math.Min(current.count, previous.count);
        if (clipCount > 0) Raylib.EndScissorMode();
        clipCount = 0;

        stillFrames = commonCount == lastCommonCount ? stillFrames + 1 : 0;
        lastCommonCount = commonCount;
        if (cacheStillLayers && stillFrames >= StillFrames && commonCount > cachedCount && commonCount >= LeastCachedCalls)
            MakeCache(commonCount);
        (previous, current) = (current, previous);
    }

    public void FillQuad(in Quad quad, Color color)
    {
        ref var c = ref current.Add(DrawOp.Quad);
        c.quad = quad;
        c.color = color;
        Submit();
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        ref var c = ref current.Add(DrawOp.RoundedRect);
        c.rect = rect;
        c.values.X = radius;
        c.color = color;
        Submit();
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        ref var c = ref current.Add(DrawOp.StrokeRoundedRect);
        c.rect = rect;
        c.values = new Vector4(radius, thickness, 0, 0);
        c.color = color;
        Submit();
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Color color)
    {
        ref var c = ref current.Add(DrawOp.Ellipse);
        c.values = new Vector4(center.X, center.Y, radii.X, radii.Y);
        c.color = color;
        Submit();
    }

    public void FillRingSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        ref var c = ref current.Add(DrawOp.RingSector);
        c.rect = new Rect(center.X, center.Y, innerRadius, outerRadius);
        c.values = new Vector4(startDegrees, endDegrees, 0, 0);
        c.color = color;
        Submit();
    }

    public void DrawSprite(Sprite sprite, in Quad quad, Rect uv, Color tint)
    {
        ref var c = ref current.Add(DrawOp.Sprite);
        c.source = sprite;
        c.version = sprite.version;
        c.quad = quad;
        c.rect = uv;
        c.color = tint;
        Submit();
    }

    public void DrawText(FontFace face, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotationDegrees, Color color)
    {
        ref var c = ref current.Add(DrawOp.Text);
        c.source = face;
        c.values = new Vector4(origin.X, origin.Y, pixelSize, rotationDegrees);
        c.color = color;
        current.SetText(ref c, text);
        Submit();
    }

    public void PushClip(Rect rect)
    {
        ref var c = ref current.Add(DrawOp.PushClip);
        c.rect = rect;
        Submit();
    }

    public void PopClip()
    {
        current.Add(DrawOp.PopClip);
        Submit();
    }

    // Decides for the call just recorded: held back as part of the cached beginning, or drawn now.
    void Submit()
    {
        int index = current.count - 1;
        if (matching)
        {
            if (index < previous.count && current.Same(index, previous, index))
            {
                if (holding)
                {
                    // Clips still count, so the calls after the cached ones are clipped as they would be.
                    ref var held = ref current[index];
                    if (held.op == DrawOp.PushClip) DoPushClip(held.rect, apply: false);
                    else if (held.op == DrawOp.PopClip) DoPopClip(apply: false);
                    if (index == cachedCount - 1) ShowCache();
                    return;
                }
            }
            else
            {
                matching = false;
                commonCount = index;
                if (holding) DrawHeldBack(index);
            }
        }
        Execute(current[index]);
    }

    // The frame parted from the cached calls: draw the ones held back one by one, and give the texture up.
    void DrawHeldBack(int count)
    {
        holding = false;
        cachedCount = 0;
        clipCount = 0;
        for (int i = 0; i < count; i++) Execute(current[i]);
    }

    // All the cached calls matched: copy the texture over the whole window, then clip on as they left it.
    void ShowCache()
    {
        holding = false;
        cachedCalls = cachedCount;
        CopyCache();
        if (clipCount > 0) Scissor(clips[clipCount - 1]);
    }

    void CopyCache()
    {
        // An exact copy: the texture is opaque (it began as the cleared window), and blending is off.
        Rlgl.SetBlendFactors(1, 0, 0x8006); // GL_ONE, GL_ZERO, GL_FUNC_ADD
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(cache.Texture, new Rectangle(0, 0, cacheWidth, -cacheHeight), Vector2.Zero, RlColor.White);
        Raylib.EndBlendMode();
    }

    void MakeCache(int count)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (cache.Id == 0 || width != cacheWidth || height != cacheHeight)
        {
            DropCache();
            cache = Raylib.LoadRenderTexture(width, height);
            if (cache.Id == 0) return;
            Raylib.SetTextureFilter(cache.Texture, TextureFilter.Point);
            cacheWidth = width;
            cacheHeight = height;
        }
        Raylib.BeginTextureMode(cache);
        Raylib.ClearBackground(clearColor);
        clipCount = 0;
        for (int i = 0; i < count; i++) Execute(current[i]);
        if (clipCount > 0) Raylib.EndScissorMode();
        clipCount = 0;
        Raylib.EndTextureMode();
        cachedCount = count;
    }

    void DropCache()
    {
        if (cache.Id != 0) Raylib.UnloadRenderTexture(cache);
        cache = default;
        cacheWidth = cacheHeight = 0;
        cachedCount = 0;
    }

    void Execute(in DrawCommand c)
    {
        switch (c.op)
        {
            case DrawOp.Quad:
                DoFillQuad(c.quad, c.color);
                break;
            case DrawOp.RoundedRect:
                DoFillRoundedRect(c.rect, c.values.X, c.color);
                break;
            case DrawOp.StrokeRoundedRect:
                DoStrokeRoundedRect(c.rect, c.values.X, c.values.Y, c.color);
                break;
            case DrawOp.Ellipse:
                DoFillEllipse(new Vector2(c.values.X, c.values.Y), new Vector2(c.values.Z, c.values.W), c.color);
                break;
            case DrawOp.RingSector:
                DoFillRingSector(new Vector2(c.rect.x, c.rect.y), c.rect.width, c.rect.height, c.values.X, c.values.Y, c.color);
                break;
            case DrawOp.Sprite:
                DoDrawSprite((Sprite)c.source!, c.quad, c.rect, c.color);
                break;
            case DrawOp.Text:
                DoDrawText((FontFace)c.source!, current.TextOf(c), new Vector2(c.values.X, c.values.Y), c.values.Z, c.values.W, c.color);
                break;
            case DrawOp.PushClip:
                DoPushClip(c.rect, apply: true);
                break;
            case DrawOp.PopClip:
                DoPopClip(apply: true);
                break;
        }
    }

    static void DoFillQuad(in Quad quad, Color color)
    {
        if (color.a <= 0) return;
        var c = ToRaylib(color);
        if (IsAxisAligned(quad))
        {
            var b = quad.Bounds;
            Raylib.DrawRectangleRec(new Rectangle(b.x, b.y, b.width, b.height), c);
            return;
        }
        Triangle(quad.tl, quad.bl, quad.br, c);
        Triangle(quad.tl, quad.br, quad.tr, c);
    }

    static void DoFillRoundedRect(Rect rect, float radius, Color color)
    {
        if (color.a <= 0 || rect.width <= 0 || rect.height <= 0) return;
        var r = new Rectangle(rect.x, rect.y, rect.width, rect.height);
        if (radius <= 0.5f) Raylib.DrawRectangleRec(r, ToRaylib(color));
        else Raylib.DrawRectangleRounded(r, Roundness(rect.width, rect.height, radius), CornerSegments(radius), ToRaylib(color));
    }

    static void DoStrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        if (color.a <= 0 || thickness <= 0 || rect.width <= 0 || rect.height <= 0) return;
        // raylib strokes outside the rectangle it is given; the engine's outline lies inside its rectangle.
        float t = MathF.Min(thickness, MathF.Min(rect.width, rect.height) * 0.5f);
        var inner = new Rectangle(rect.x + t, rect.y + t, rect.width - 2 * t, rect.height - 2 * t);
        float innerRadius = MathF.Max(0, radius - t);
        float roundness = inner.Width > 0 && inner.Height > 0 ? Roundness(inner.Width, inner.Height, innerRadius) : 0;
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, CornerSegments(radius), t, ToRaylib(color));
    }

    static void DoFillEllipse(Vector2 center, Vector2 radii, Color color)
    {
        if (color.a <= 0 || radii.X <= 0 || radii.Y <= 0) return;
        var c = ToRaylib(color);
        int segments = Math.Clamp((int)(MathF.Sqrt(MathF.Max(radii.X, radii.Y)) * 6), 24, 160);
        float step = MathF.Tau / segments;
        Rlgl.CheckRenderBatchLimit(3 * segments);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float px = center.X + radii.X, py = center.Y;
        for (int i = 1; i <= segments; i++)
        {
            float a = i == segments ? 0 : i * step;
            float x = center.X + MathF.Cos(a) * radii.X, y = center.Y + MathF.Sin(a) * radii.Y;
            // Angles grow clockwise on a y-down screen; raylib wants each triangle wound the other way.
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Vertex2f(x, y);
            Rlgl.Vertex2f(px, py);
            px = x;
            py = y;
        }
        Rlgl.End();
    }

    static void DoFillRingSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (color.a <= 0 || outerRadius <= 0 || startDegrees == endDegrees) return;
        float sweep = MathF.Abs(endDegrees - startDegrees);
        int segments = Math.Clamp((int)MathF.Ceiling(sweep / 360f * MathF.Sqrt(outerRadius) * 8), 4, 256);
        // The engine counts from twelve o'clock, raylib from three o'clock; both turn clockwise on a y-down screen.
        Raylib.DrawRing(center, MathF.Max(0, innerRadius), outerRadius, startDegrees - 90, endDegrees - 90, segments, ToRaylib(color));
    }

    void DoDrawSprite(Sprite sprite, in Quad quad, Rect uv, Color tint)
    {
        if (tint.a <= 0) return;
        var texture = textures.Get(sprite);
        var u = quad.tr - quad.tl;
        var v = quad.bl - quad.tl;
        float w = u.Length(), h = v.Length();
        if (w <= 0 || h <= 0) return;
        var source = new Rectangle(uv.x * texture.Width, uv.y * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
        var corner = quad.tl;
        // A mirrored quad (its sides turn the other way): draw from the other corner with the rows flipped.
        if (u.X * v.Y - u.Y * v.X < 0)
        {
            corner = quad.bl;
            // raylib flips a source of negative height within the same rows.
            source.Height = -source.Height;
        }
        float rotation = MathF.Atan2(u.Y, u.X) * Mathf.Rad2Deg;
        Raylib.DrawTexturePro(texture, source, new Rectangle(corner.X, corner.Y, w, h), Vector2.Zero, rotation, ToRaylib(tint));
    }

    void DoDrawText(FontFace face, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotationDegrees, Color color)
    {
        if (text.IsEmpty || pixelSize <= 0 || color.a <= 0) return;
        var font = fonts.Get(face);
        var tint = ToRaylib(color);
        bool rotated = rotationDegrees != 0;
        Vector2 pen;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0);
            Rlgl.Rotatef(rotationDegrees, 0, 0, 1);
            pen = Vector2.Zero;
        }
        else
        {
            // Whole pixels keep upright text sharp.
            pen = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        }
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            i += Math.Max(1, used);
            int cp = rune.Value;
            // The face's advances, not the atlas's rounded ones, so text lands where layout measured it.
            float advance = face.Advance(cp, pixelSize);
            if (!face.IsLoaded(cp)) cp = '?';
            if (cp > ' ' && cp != 0xA0) Raylib.DrawTextCodepoint(font, cp, pen, pixelSize, tint);
            pen.X += advance;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    void DoPushClip(Rect rect, bool apply)
    {
        var clip = clipCount > 0 ? Rect.Intersect(clips[clipCount - 1], rect) : rect;
        if (clipCount == clips.Length) Array.Resize(ref clips, clips.Length * 2);
        clips[clipCount++] = clip;
        if (apply) Scissor(clip);
    }

    void DoPopClip(bool apply)
    {
        if (clipCount == 0) return;
        clipCount--;
        if (!apply) return;
        if (clipCount > 0) Scissor(clips[clipCount - 1]);
        else Raylib.EndScissorMode();
    }

    static void Scissor(Rect r)
    {
        // Whole pixels that cover the rectangle; an empty clip still begins so nothing draws.
        int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        // raylib culls triangles wound clockwise on the screen; mirrored quads arrive that way.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    static bool IsAxisAligned(in Quad q) =>
        MathF.Abs(q.bl.X - q.tl.X) < 1e-3f && MathF.Abs(q.tr.X - q.br.X) < 1e-3f
        && MathF.Abs(q.tl.Y - q.tr.Y) < 1e-3f && MathF.Abs(q.bl.Y - q.br.Y) < 1e-3f;

    /// <summary>raylib's corner size is a fraction of half the shorter side.</summary>
    internal static float Roundness(float width, float height, float radius) =>
        Math.Clamp(2 * radius / MathF.Min(width, height), 0f, 1f);

    static int CornerSegments(float radius) => Math.Clamp((int)(MathF.Sqrt(radius) * 1.5f), 4, 16);

    internal static RlColor ToRaylib(Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    static byte Channel(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        DropCache();
        textures.Dispose();
        fonts.Dispose();
    }
}
