/*
 * Turns mathematical outlines into 256-pixel PNG faces and balls. A Shape is a function giving a
 * signed distance; the factories build shapes, and Minus and Within combine them. A picture method
 * starts a Painter through Ground, chains Fill, Mirrored and Eye calls from back to front, and
 * ends with ToPng, so the order of calls decides what covers what. AvatarCalls keeps these methods
 * in its catalogue and runs them in parallel, which works because each call paints on its own
 * Painter and the shapes hold no changing state. AdvertArt uses Circle and Box too, with a fill of
 * its own.
 */
namespace Tarnwick.LocalServer;

/// <summary>
/// Draws the avatar pictures the server hands out: round faces, animals and balls made of circles, ellipses,
/// strokes and polygons with smooth edges, on a 256×256 transparent square, and packs them as PNG.
/// </summary>
static class AvatarArt
{
    /// <summary>
    /// Many coordinates in the pictures are plain pixel numbers chosen for 256, while others derive
    /// from Middle. Changing this alone would move some features and leave others where they are.
    /// </summary>
    public const int Size = 256;

    /// <summary>A signed distance in pixels from a point to a shape's edge: negative inside.</summary>
    public delegate float Shape(float x, float y);

    /// <summary>A picture being painted; shapes are laid one over the other in the order drawn.</summary>
    public sealed class Painter
    {
        /// <summary>
        /// Four bytes a pixel, row by row from the top. A new array is all zeros, so the canvas
        /// starts fully transparent. Colour is stored unmultiplied by alpha.
        /// </summary>
        public readonly byte[] rgba = new byte[Size * Size * 4];

        /// <summary>Fills a shape with an opaque colour (0xRRGGBB), its edge smoothed over about a pixel.</summary>
        public Painter Fill(Shape shape, uint colour, float opacity = 1f)
        {
            float r = (colour >> 16 & 0xFF) / 255f, g = (colour >> 8 & 0xFF) / 255f, b = (colour & 0xFF) / 255f;
            // The whole canvas is tested for each shape, 65,536 evaluations of the distance
            // function, so a shape's cost does not depend on its size.
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // The distance is taken at the pixel's centre, hence the added 0.5. Half a
                    // pixel or more inside gives full cover, half a pixel or more outside gives
                    // none, and a distance of 0.25 gives 0.25.
                    float cover = Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f), 0f, 1f) * opacity;
                    // Leaving here also keeps oa above zero, which Blend relies on when it divides
                    // by it.
                    if (cover <= 0) continue;
                    int at = (y * Size + x) * 4;
                    float da = rgba[at + 3] / 255f;
                    // The new layer hides its share of what lies below: cover 0.25 over alpha 0
                    // gives 0.25, and over alpha 1 gives 1.
                    float oa = cover + da * (1 - cover);
                    rgba[at] = Blend(r, rgba[at], cover, da, oa);
                    rgba[at + 1] = Blend(g, rgba[at + 1], cover, da, oa);
                    rgba[at + 2] = Blend(b, rgba[at + 2], cover, da, oa);
                    rgba[at + 3] = (byte)(oa * 255 + 0.5f);
                }
            return this;
        }

        static byte Blend(float source, byte destination, float cover, float destinationAlpha, float outAlpha)
        {
            float d = destination / 255f;
            // Weighs both colours by their alpha, then divides by the resulting alpha to get an
            // unmultiplied colour. Over an empty pixel this returns the source colour itself, so
            // the ground's smoothed rim does not darken towards black.
            float value = (source * cover + d * destinationAlpha * (1 - cover)) / outAlpha;
            // Adding 0.5 before the cast rounds to the nearest byte, since the cast alone cuts the
            // fraction off.
            return (byte)(Math.Clamp(value, 0f, 1f) * 255 + 0.5f);
        }

        public byte[] ToPng() => PngWriter.Encode(Size, Size, rgba);
    }

    public static Shape Circle(float cx, float cy, float radius) =>
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;

    /// <summary>An ellipse; the distance is approximate away from the edge, which is all smoothing needs.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        (x, y) =>
        {
            float nx = (x - cx) / rx, ny = (y - cy) / ry;
            // Scaling by the smaller radius brings the unitless result back to roughly pixels. For
            // radii 80 and 70, a point one pixel beyond the right end gives 0.875 instead of 1.
            return (MathF.Sqrt(nx * nx + ny * ny) - 1) * MathF.Min(rx, ry);
        };

    /// <summary>
    /// The width is centred on the radius: radius 92 and width 4 cover the band from 90 to 94.
    /// </summary>
    public static Shape Ring(float cx, float cy, float radius, float width) =>
        (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius) - width / 2;

    /// <summary>A rectangle centred on (cx, cy) with rounded corners.</summary>
    public static Shape Box(float cx, float cy, float halfWidth, float halfHeight, float corner) =>
        (x, y) =>
        {
            // Measures from an inner box shrunk by the corner radius, using the symmetry of the
            // four quarters. The corner should not exceed the smaller half size; when equal to it,
            // the ends become half circles.
            float qx = MathF.Abs(x - cx) - halfWidth + corner, qy = MathF.Abs(y - cy) - halfHeight + corner;
            // Only positive parts count, so beside an edge this is the straight distance and
            // beyond a corner it is the diagonal one. The Min term below gives the depth inside
            // the inner box. For half sizes 82 and 74 with corner 24, a point 82 right of centre
            // gives 24 + 0 - 24 = 0, exactly on the edge.
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - corner;
        };

    /// <summary>A line of round ends through the points, <paramref name="width"/> thick.</summary>
    public static Shape Stroke(float width, params (float x, float y)[] points) =>
        (x, y) =>
        {
            // With fewer than two points this stays huge and nothing is painted. Taking the
            // nearest segment also rounds the joints.
            float best = float.MaxValue;
            for (int i = 0; i + 1 < points.Length; i++) best = MathF.Min(best, SegmentDistance(x, y, points[i], points[i + 1]));
            return best - width / 2;
        };

    /// <summary>Part of a circle, from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 is right, 90 down), as a stroke.</summary>
    public static Shape Arc(float cx, float cy, float radius, float fromDegrees, float toDegrees, float width)
    {
        // The curve is 24 straight pieces. A 140-degree arc of radius 84 turns about 5.8 degrees a
        // piece, and its chords stray only about 0.1 pixel from the true circle.
        const int steps = 24;
        var points = new (float x, float y)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180;
            points[i] = (cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return Stroke(width, points);
    }

    /// <summary>A filled polygon of the points, in either winding.</summary>
    public static Shape Polygon(params (float x, float y)[] points) =>
        (x, y) =>
        {
            float best = float.MaxValue;
            bool inside = false;
            // j trails i by one and starts at the last point, so the closing edge is included
            // without repeating the first point.
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[i];
                var b = points[j];
                best = MathF.Min(best, SegmentDistance(x, y, a, b));
                // Counts edges crossed by a ray running right from the point; an odd count means
                // inside. The first test passes only when the ends lie on different sides of y, so
                // b.y - a.y cannot be zero in the division.
                if ((a.y > y) != (b.y > y) && x < (b.x - a.x) * (y - a.y) / (b.y - a.y) + a.x) inside = !inside;
            }
            return inside ? -best : best;
        };

    /// <summary>A five-pointed star centred on (cx, cy), its first point up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner)
    {
        var points = new (float x, float y)[10];
        for (int i = 0; i < 10; i++)
        {
            // Even corners lie on the outer radius and odd ones on the inner, 36 degrees apart.
            // Starting at -90 points up because y grows downwards.
            float radius = i % 2 == 0 ? outer : inner;
            float angle = (-90 + 36 * i) * MathF.PI / 180;
            points[i] = (cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return Polygon(points);
    }

    /// <summary>What is in <paramref name="shape"/> and not in <paramref name="cut"/>.</summary>
    public static Shape Minus(Shape shape, Shape cut) => (x, y) => MathF.Max(shape(x, y), -cut(x, y));

    /// <summary>What is in both shapes.</summary>
    public static Shape Within(Shape shape, Shape bounds) => (x, y) => MathF.Max(shape(x, y), bounds(x, y));

    // The pictures. Each lies on a round ground of its own colour; features are drawn back to front.

    const uint Dark = 0x1E1E2A;
    const uint White = 0xFFFFFF;
    const float Middle = Size / 2f;

    /// <summary>
    /// Radius 124 leaves a four-pixel transparent margin at the sides and keeps the square's
    /// corners clear.
    /// </summary>
    static Painter Ground(uint colour) => new Painter().Fill(Circle(Middle, Middle, Middle - 4), colour);

    /// <summary>
    /// The highlight sits up and to the right in both eyes, so eyes are placed one at a time;
    /// Mirrored would flip it on the left. Radius 10 puts a highlight of radius 3.2 at 3.5 right
    /// and 4 up.
    /// </summary>
    static Painter Eye(this Painter p, float x, float y, float radius) =>
        p.Fill(Circle(x, y, radius), Dark).Fill(Circle(x + radius * 0.35f, y - radius * 0.4f, radius * 0.32f), White);

    /// <summary>
    /// The function must place its shape through X with the side it receives; a fixed x would paint
    /// the same spot twice.
    /// </summary>
    static Painter Mirrored(this Painter p, Func<float, Shape> shapeAtSide, uint colour) =>
        p.Fill(shapeAtSide(1), colour).Fill(shapeAtSide(-1), colour);

    // x measured from the middle, on the side given (1 right, -1 left).
    static float X(float side, float offset) => Middle + side * offset;

    /// <summary>
    /// The ears go down before the head, which hides their lower ends. The muzzle circles, 15 from
    /// the middle with radius 19, overlap into one patch.
    /// </summary>
    public static byte[] Cat()
    {
        const uint fur = 0xF29A3A, pink = 0xF7B6C2;
        return Ground(0x2BB3A3)
            .Mirrored(side => Polygon((X(side, 66), 112), (X(side, 52), 38), (X(side, 8), 80)), fur)
            .Mirrored(side => Polygon((X(side, 58), 98), (X(side, 50), 56), (X(side, 24), 80)), pink)
            .Fill(Ellipse(Middle, 142, 80, 70), fur)
            .Mirrored(side => Circle(X(side, 15), 164, 19), 0xFFF1DD)
            .Eye(100, 130, 11).Eye(156, 130, 11)
            .Fill(Polygon((119, 150), (137, 150), (128, 161)), 0xE86A8A)
            .Mirrored(side => Stroke(3, (X(side, 36), 158), (X(side, 92), 150)), 0x5A3A1E)
            .Mirrored(side => Stroke(3, (X(side, 36), 168), (X(side, 92), 172)), 0x5A3A1E)
            .ToPng();
    }

    /// <summary>
    /// Angles 30 to 150 pass through 90, which is down, so the arc curves as a smile.
    /// </summary>
    public static byte[] Bear()
    {
        const uint fur = 0x8B5A2B;
        return Ground(0x4D8FE0)
            .Mirrored(side => Circle(X(side, 60), 70, 32), fur)
            .Mirrored(side => Circle(X(side, 60), 70, 16), 0xC98E5A)
            .Fill(Circle(Middle, 138, 86), fur)
            .Fill(Ellipse(Middle, 170, 42, 32), 0xE2B98A)
            .Fill(Ellipse(Middle, 156, 15, 10), Dark)
            .Fill(Arc(Middle, 166, 16, 30, 150, 4), Dark)
            .Eye(98, 124, 10).Eye(158, 124, 10)
            .ToPng();
    }

    /// <summary>
    /// The eye bumps are painted before the head and merge with it, while their whites come after
    /// so that the head cannot cover them.
    /// </summary>
    public static byte[] Frog()
    {
        const uint skin = 0x5DBB4A;
        return Ground(0xA98BE8)
            .Mirrored(side => Circle(X(side, 44), 90, 32), skin)
            .Fill(Ellipse(Middle, 152, 100, 72), skin)
            .Mirrored(side => Circle(X(side, 44), 90, 21), White)
            .Eye(84, 92, 11).Eye(172, 92, 11)
            .Fill(Arc(Middle, 136, 58, 25, 155, 6), 0x2E6B25)
            .Mirrored(side => Circle(X(side, 70), 166, 13), 0xF08AA0)
            .ToPng();
    }

    /// <summary>
    /// Two circles and an ellipse of one colour run together into a single face patch.
    /// </summary>
    public static byte[] Penguin()
    {
        return Ground(0x8FD3F4)
            .Fill(Circle(Middle, 134, 94), 0x25324A)
            .Mirrored(side => Circle(X(side, 26), 128, 38), 0xF7F9FC)
            .Fill(Ellipse(Middle, 168, 62, 50), 0xF7F9FC)
            .Eye(104, 126, 10).Eye(152, 126, 10)
            .Fill(Polygon((110, 150), (146, 150), (128, 178)), 0xF6A623)
            .Mirrored(side => Circle(X(side, 50), 160, 10), 0xF5B3C0)
            .ToPng();
    }

    /// <summary>
    /// The dark ear tips share the ear's top point and follow its sides. Both cheeks end at the
    /// chin, (128, 214), where the nose covers the join.
    /// </summary>
    public static byte[] Fox()
    {
        const uint fur = 0xE8692A;
        return Ground(0x3E9E6A)
            .Mirrored(side => Polygon((X(side, 72), 120), (X(side, 64), 36), (X(side, 10), 84)), fur)
            .Mirrored(side => Polygon((X(side, 68), 72), (X(side, 64), 36), (X(side, 42), 56)), 0x3A2A22)
            .Fill(Polygon((40, 110), (80, 76), (176, 76), (216, 110), (128, 214)), fur)
            .Mirrored(side => Polygon((X(side, 84), 116), (X(side, 16), 146), (X(side, 0), 214)), 0xFFF4E6)
            .Fill(Circle(Middle, 204, 11), Dark)
            .Fill(Ellipse(100, 128, 8, 12), Dark).Fill(Ellipse(156, 128, 8, 12), Dark)
            .ToPng();
    }

    /// <summary>
    /// Each ring spans radii 30 to 36 and so covers the rim of the disc of radius 34. The beak
    /// comes last, over the rings.
    /// </summary>
    public static byte[] Owl()
    {
        const uint feathers = 0x9A6B3F;
        return Ground(0x6C4BB4)
            .Mirrored(side => Polygon((X(side, 78), 84), (X(side, 62), 34), (X(side, 30), 70)), feathers)
            .Fill(Ellipse(Middle, 142, 90, 94), feathers)
            .Fill(Ellipse(Middle, 196, 52, 38), 0xD8B48A)
            .Mirrored(side => Circle(X(side, 32), 120, 34), 0xFFF3D6)
            .Mirrored(side => Ring(X(side, 32), 120, 33, 6), 0xF2C230)
            .Eye(96, 122, 14).Eye(160, 122, 14)
            .Fill(Polygon((117, 146), (139, 146), (128, 170)), 0xF2A030)
            .ToPng();
    }

    public static byte[] Football()
    {
        var ball = Circle(Middle, Middle, 92);
        var p = Ground(0x2F9E44).Fill(ball, 0xF5F5F5);
        for (int i = 0; i < 5; i++)
        {
            float angle = (-90 + 72 * i) * MathF.PI / 180;
            float cx = Middle + 84 * MathF.Cos(angle), cy = Middle + 84 * MathF.Sin(angle);
            p.Fill(Stroke(4, (Middle + 28 * MathF.Cos(angle), Middle + 28 * MathF.Sin(angle)), (cx, cy)), 0x222222);
            // The extra 180 degrees turns a corner towards the ball's centre, where it meets the
            // seam at 54 pixels out. Within trims what passes the ball's edge.
            p.Fill(Within(Regular(cx, cy, 30, 5, -90 + 72 * i + 180), ball), 0x222222);
        }
        // The central patch goes on after the seams: they begin at 28 and its corners reach 32, so
        // their inner ends are hidden.
        return p.Fill(Regular(Middle, Middle, 32, 5, -90), 0x222222).Fill(Ring(Middle, Middle, 92, 4), 0x222222).ToPng();
    }

    /// <summary>
    /// The straight seams run past the ball and are clipped to it. The side arcs cross the middle
    /// line at 104 and 152, 24 pixels either side of centre.
    /// </summary>
    public static byte[] Basketball()
    {
        var ball = Circle(Middle, Middle, 92);
        const uint seam = 0x3A2414;
        return Ground(0x1F3A93)
            .Fill(ball, 0xF08A24)
            .Fill(Within(Stroke(5, (Middle, 30), (Middle, 226)), ball), seam)
            .Fill(Within(Stroke(5, (30, Middle), (226, Middle)), ball), seam)
            .Fill(Within(Arc(20, Middle, 84, -70, 70, 5), ball), seam)
            .Fill(Within(Arc(236, Middle, 84, 110, 250, 5), ball), seam)
            .Fill(Ring(Middle, Middle, 92, 4), seam)
            .ToPng();
    }

    public static byte[] Tennis()
    {
        var ball = Circle(Middle, Middle, 92);
        return Ground(0x2C6FB7)
            .Fill(ball, 0xD4E34A)
            .Fill(Within(Arc(22, Middle, 88, -60, 60, 8), ball), White)
            .Fill(Within(Arc(234, Middle, 88, 120, 240, 8), ball), White)
            .ToPng();
    }

    public static byte[] Baseball()
    {
        const uint stitch = 0xD0342C;
        var p = Ground(0xC0392B).Fill(Circle(Middle, Middle, 92), 0xFAF7F0);
        // Each entry is a circle centred outside the ball and the angles facing inwards. With
        // radius 96, the seams cross the middle line at 112 and 144.
        foreach (var (cx, from, to) in new[] { (16f, -48f, 48f), (240f, 132f, 228f) })
        {
            p.Fill(Arc(cx, Middle, 96, from, to, 4), stitch);
            // Starting at 1 and stopping at 7 leaves the seam's ends bare. Stitches are 12 degrees
            // apart, reach 8 pixels to each side of the seam and slant by the 4 added or taken
            // from y.
            for (int i = 1; i < 8; i++)
            {
                float angle = (from + (to - from) * i / 8) * MathF.PI / 180;
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                p.Fill(Stroke(3, (cx + 88 * c, Middle + 88 * s - 4), (cx + 104 * c, Middle + 104 * s + 4)), stitch);
            }
        }
        return p.ToPng();
    }

    /// <summary>
    /// The red ribbon crosses over the blue one, and the disc then hides the lower ends of both.
    /// </summary>
    public static byte[] Medal()
    {
        return Ground(0x8E44AD)
            .Fill(Polygon((84, 22), (124, 22), (142, 110), (108, 112)), 0x3A7BD5)
            .Fill(Polygon((172, 22), (132, 22), (114, 110), (148, 112)), 0xE74C3C)
            .Fill(Circle(Middle, 160, 64), 0xF4C542)
            .Fill(Ring(Middle, 160, 52, 4), 0xD49B1F)
            .Fill(Star(Middle, 162, 38, 16), 0xFFE17A)
            .ToPng();
    }

    public static byte[] Smile()
    {
        return Ground(0xE94F64)
            .Fill(Circle(Middle, Middle, 96), 0xFFD93B)
            .Fill(Ellipse(100, 108, 10, 17), Dark).Fill(Ellipse(156, 108, 10, 17), Dark)
            .Fill(Arc(Middle, 130, 56, 20, 160, 9), Dark)
            .Mirrored(side => Circle(X(side, 62), 150, 14), 0xF7A07A)
            .ToPng();
    }

    public static byte[] Wink()
    {
        // The box starts at y 150, the circle's centre, so only the lower half remains as an open
        // mouth. The same shape later clips the tongue.
        var mouth = Within(Circle(Middle, 150, 46), Box(Middle, 180, 60, 30, 0));
        // The winking eye's arc runs from 200 to 340 degrees, through 270, which is up, so it
        // arches instead of smiling.
        return Ground(0x2ABFBF)
            .Fill(Circle(Middle, Middle, 96), 0xFFC94D)
            .Fill(Arc(100, 116, 14, 200, 340, 6), Dark)
            .Fill(Ellipse(156, 110, 10, 17), Dark)
            .Fill(mouth, 0x5A2A1A)
            .Fill(Within(Circle(Middle, 192, 18), mouth), 0xF07A8A)
            .ToPng();
    }

    /// <summary>
    /// Hair is painted twice: behind the face, then as a fringe over it. The bridge runs from 120
    /// to 136, the middle of each lens's rim, so no gap shows.
    /// </summary>
    public static byte[] Glasses()
    {
        const uint frame = 0x222222;
        return Ground(0xF39C32)
            .Fill(Ellipse(Middle, 90, 94, 62), 0x4A2E1E)
            .Fill(Circle(Middle, 140, 84), 0xF6D3B0)
            .Fill(Within(Ellipse(Middle, 78, 90, 40), Circle(Middle, 140, 90)), 0x4A2E1E)
            .Mirrored(side => Ring(X(side, 30), 134, 22, 6), frame)
            .Fill(Stroke(6, (120, 132), (136, 132)), frame)
            .Fill(Circle(98, 134, 7), Dark).Fill(Circle(158, 134, 7), Dark)
            .Fill(Arc(Middle, 156, 28, 30, 150, 6), 0x7A3A2A)
            .ToPng();
    }

    public static byte[] Robot()
    {
        const uint metal = 0xBDC6CF, bolt = 0x9AA5B1;
        var p = Ground(0x34495E)
            .Fill(Stroke(6, (Middle, 36), (Middle, 64)), bolt)
            .Fill(Circle(Middle, 34, 11), 0xE74C3C)
            .Mirrored(side => Box(X(side, 88), 138, 10, 26, 4), bolt)
            .Fill(Box(Middle, 138, 82, 74, 24), metal)
            .Mirrored(side => Box(X(side, 30), 120, 16, 16, 4), 0x2ECC71)
            .Fill(Box(Middle, 174, 44, 13, 6), 0x2C3E50);
        // Five bars 15 pixels apart. Their round ends add 1.5 pixels, reaching 161.5 to 186.5,
        // just within the mouth's 161 to 187.
        for (int i = -2; i <= 2; i++) p.Fill(Stroke(3, (Middle + i * 15, 163), (Middle + i * 15, 185)), metal);
        return p.ToPng();
    }

    public static byte[] StarFace()
    {
        return Ground(0x1B2A6B)
            .Fill(Star(Middle, 138, 106, 48), 0xFFD23F)
            .Fill(Circle(110, 134, 7), Dark).Fill(Circle(146, 134, 7), Dark)
            .Fill(Arc(Middle, 146, 16, 20, 160, 4), Dark)
            .ToPng();
    }

    public static byte[] Moon()
    {
        // The second circle bites out the upper right and leaves a crescent whose face sits on the
        // left; the smaller star lies in the bite.
        return Ground(0x12204F)
            .Fill(Minus(Circle(Middle, Middle, 84), Circle(170, 106, 70)), 0xF5E6A8)
            .Fill(Star(200, 188, 14, 6), White)
            .Fill(Star(184, 62, 10, 4), White)
            .Fill(Arc(84, 122, 10, 20, 160, 4), 0x6B5A2A)
            .Fill(Arc(96, 166, 14, 10, 110, 4), 0x6B5A2A)
            .ToPng();
    }

    /// <summary>A regular polygon of <paramref name="sides"/> corners, the first at <paramref name="turnDegrees"/> (0 is right, 90 down).</summary>
    public static Shape Regular(float cx, float cy, float radius, int sides, float turnDegrees)
    {
        var points = new (float x, float y)[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = (turnDegrees + 360f * i / sides) * MathF.PI / 180;
            points[i] = (cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return Polygon(points);
    }

    static float SegmentDistance(float x, float y, (float x, float y) a, (float x, float y) b)
    {
        // Projects the point on the segment and clamps to its ends; length holds the squared
        // length. From (0, 0) to (10, 0), the point (13, 4) gives t 1.3, clamped to 1, and
        // distance 5. A segment of zero length uses t 0, the distance to that single point.
        float vx = b.x - a.x, vy = b.y - a.y, wx = x - a.x, wy = y - a.y;
        float length = vx * vx + vy * vy;
        float t = length > 0 ? Math.Clamp((wx * vx + wy * vy) / length, 0f, 1f) : 0f;
        float dx = wx - vx * t, dy = wy - vy * t;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

}
