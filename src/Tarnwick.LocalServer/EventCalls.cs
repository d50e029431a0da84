/*
 * Decides which seasonal event is on and sends its name with a picture strip drawn in code. A
 * request goes through Choose, which takes the setting or falls back to the date, and then reads
 * one of two lazily built strips. Drawing a strip means creating one pixel buffer, handing out a
 * view of it per tile, painting shapes over one another in order and encoding the buffer as PNG at
 * the end. Shapes are plain distance functions, so they combine by minimum and maximum before
 * Paint samples them pixel by pixel.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// GET "events": the seasonal event on (none, Halloween or Christmas), chosen by the configuration's "event"
/// setting or, set to "auto", by the date; an event comes with its backdrop picture strip.
/// </summary>
static class EventCalls
{
    /// <summary>The configuration key of the setting.</summary>
    public const string ConfigKey = "event";

    /// <summary>The settings: by the date, or always that event.</summary>
    public const string Auto = "auto", None = "none", Halloween = "halloween", Christmas = "christmas";

    /// <summary>
    /// ReadSetting looks up lower-cased text here by exact match, so each entry must itself be
    /// lower case. The refusal message lists the entries in this order.
    /// </summary>
    static readonly string[] Settings = [Auto, None, Halloween, Christmas];

    const string DataUriPrefix = "data:image/image/png;base64,";
    const string ImageName = "Background";

    // Drawn once per process: the pictures never change and take a moment to draw.
    static readonly Lazy<string> HalloweenStrip = new(() => DataUriPrefix + Convert.ToBase64String(EventArt.HalloweenStrip()));
    /// <summary>
    /// Lazy lets one thread draw while other first callers wait for the same result. It also keeps
    /// an exception from the drawing and throws it again on later reads.
    /// </summary>
    static readonly Lazy<string> ChristmasStrip = new(() => DataUriPrefix + Convert.ToBase64String(EventArt.ChristmasStrip()));

    /// <summary>GET "events": {"name", "images": [{"name": "Background", "content": data URI}]}; no token needed.</summary>
    public static Task Events(HttpContext http, ServerContext context)
    {
        // The clock is read on each call, so under "auto" the answer changes with the date while
        // the server runs.
        var chosen = Choose(context.config.seasonalEvent, context.Now());
        var images = new JsonArray();
        // Reading Value is what triggers the drawing, so a strip is built only once its event is
        // asked for. With no event the array stays empty but is still sent.
        if (chosen == Halloween) images.Add(Image(HalloweenStrip.Value));
        if (chosen == Christmas) images.Add(Image(ChristmasStrip.Value));
        return Reply.Ok(http, new JsonObject
        {
            ["name"] = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(chosen),
            ["images"] = images,
        });
    }

    static JsonObject Image(string content) => new() { ["name"] = ImageName, ["content"] = content };

    /// <summary>The event a setting gives on a date: the setting itself, or for "auto" the event of the date.</summary>
    public static string Choose(string setting, DateTime now) => setting == Auto ? ByDate(now) : setting;

    /// <summary>Halloween from 20 October to 2 November, Christmas from 15 December to 7 January, else none.</summary>
    public static string ByDate(DateTime date)
    {
        // The year is ignored, which lets Christmas run across New Year as two month tests. Whole
        // days count: 2 November at 23:59 is still Halloween, 3 November is none.
        int month = date.Month, day = date.Day;
        if ((month == 10 && day >= 20) || (month == 11 && day <= 2)) return Halloween;
        if ((month == 12 && day >= 15) || (month == 1 && day <= 7)) return Christmas;
        return None;
    }

    /// <summary>The configuration's setting, "auto" when absent; throws <see cref="ServerConfigException"/> for another value.</summary>
    public static string ReadSetting(JsonObject root, string source)
    {
        // An absent key and an explicit JSON null both read as null here, so both mean "auto".
        var node = root[ConfigKey];
        if (node == null) return Auto;
        // The kind is checked first because GetValue would throw its own exception on a number.
        // This way a wrong type reaches the same message as an unknown word.
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            // Spaces and case are forgiven: " Halloween " becomes "halloween" and is accepted.
            var text = v.GetValue<string>().Trim().ToLowerInvariant();
            if (Array.IndexOf(Settings, text) >= 0) return text;
        }
        throw new ServerConfigException($"{source}: {ConfigKey} must be one of \"{string.Join("\", \"", Settings)}\".");
    }
}

/// <summary>
/// The events' picture strips, drawn here from simple shapes: six square tiles in a row, on transparency, with
/// soft one-pixel edges (every shape is a signed distance, negative inside).
/// </summary>
static class EventArt
{
    /// <summary>Side of one tile in pixels.</summary>
    public const int Side = 256;
    /// <summary>
    /// The strip methods paint indexes 0 to 5, and the buffer width, row stride and PNG width all
    /// derive from this count. The strip is therefore 6 * 256 = 1536 pixels wide.
    /// </summary>
    const int Tiles = 6;

    /// <summary>
    /// Channels run from 0 to 1, and the opacity is multiplied into each pixel's coverage when
    /// painting.
    /// </summary>
    readonly record struct Rgba(float r, float g, float b, float a = 1)
    {
        /// <summary>
        /// Takes 0xRRGGBB: 0xF59A2E gives 245, 154 and 46, each divided by 255. Bits above the
        /// lowest 24 are masked away.
        /// </summary>
        public static Rgba Hex(uint rgb, float a = 1) =>
            new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);
    }

    /// <summary>
    /// Distance in pixels from a point of the tile to the shape's edge, with y growing downwards.
    /// Min of two shapes joins them, Max keeps their overlap, and Max with a negated shape cuts
    /// that shape out.
    /// </summary>
    delegate float Shape(float x, float y);

    /// <summary>Pumpkin, bat, moon, ghost, witch's hat, sweet.</summary>
    public static byte[] HalloweenStrip()
    {
        var strip = new Strip();
        Pumpkin(strip.Tile(0));
        Bat(strip.Tile(1));
        Moon(strip.Tile(2));
        Ghost(strip.Tile(3));
        Hat(strip.Tile(4));
        Sweet(strip.Tile(5));
        return strip.Png();
    }

    /// <summary>Snowflake, star, tree, bauble, present, candy cane.</summary>
    public static byte[] ChristmasStrip()
    {
        var strip = new Strip();
        Snowflake(strip.Tile(0));
        StarTile(strip.Tile(1));
        Tree(strip.Tile(2));
        Bauble(strip.Tile(3));
        Present(strip.Tile(4));
        Cane(strip.Tile(5));
        return strip.Png();
    }

    // ---- Halloween ----

    static void Pumpkin(Tile t)
    {
        // Paint order matters: the ribs hide the foot of the stem, the lighter body covers the
        // ribs' inner halves, and the carved face must come last.
        var rib = Rgba.Hex(0xD9691C);
        var body = Rgba.Hex(0xF59A2E);
        t.Paint(Box(128, 70, 10, 26, 5, -0.25f), Rgba.Hex(0x5E8C31));
        t.Paint(Ellipse(78, 150, 52, 76), rib);
        t.Paint(Ellipse(178, 150, 52, 76), rib);
        t.Paint(Ellipse(128, 150, 58, 80), body);
        var carved = Rgba.Hex(0x3B1A08);
        t.Paint(Polygon((86, 138), (110, 110), (122, 138)), carved);
        t.Paint(Polygon((134, 138), (146, 110), (170, 138)), carved);
        t.Paint(Polygon((118, 152), (128, 138), (138, 152)), carved);
        t.Paint(Polygon((80, 168), (176, 168), (164, 196), (146, 186), (128, 198), (110, 186), (92, 196)), carved);
    }

    static void Bat(Tile t)
    {
        // The right wing, ear and eye mirror the left about x = 128, so each pair of x values adds
        // up to 256 (40 and 216). Change both sides together.
        var wing = Rgba.Hex(0x8A6BD8);
        t.Paint(Polygon((128, 118), (88, 96), (40, 92), (14, 126), (40, 122), (58, 146), (76, 132), (96, 150), (128, 140)), wing);
        t.Paint(Polygon((128, 118), (168, 96), (216, 92), (242, 126), (216, 122), (198, 146), (180, 132), (160, 150), (128, 140)), wing);
        var body = Rgba.Hex(0x6E52B8);
        t.Paint(Ellipse(128, 134, 20, 30), body);
        t.Paint(Circle(128, 104, 18), body);
        t.Paint(Polygon((114, 96), (112, 76), (124, 90)), body);
        t.Paint(Polygon((142, 96), (144, 76), (132, 90)), body);
        t.Paint(Circle(121, 104, 4), Rgba.Hex(0xFFD84A));
        t.Paint(Circle(135, 104, 4), Rgba.Hex(0xFFD84A));
    }

    static void Moon(Tile t)
    {
        var outer = Circle(120, 128, 84);
        var bite = Circle(156, 108, 72);
        // The crescent is the outer disc minus the bite. At (128, 128) the outer distance is -76,
        // but the negated bite is about +38, so Max leaves that point unpainted.
        t.Paint((x, y) => MathF.Max(outer(x, y), -bite(x, y)), Rgba.Hex(0xFFE7A1));
        t.Paint(Circle(70, 150, 9), Rgba.Hex(0xF2D27E));
        t.Paint(Circle(92, 190, 6), Rgba.Hex(0xF2D27E));
        t.Paint(Star(196, 176, 22, 9, 5), Rgba.Hex(0xFFF4C8));
        t.Paint(Star(210, 64, 12, 5, 5), Rgba.Hex(0xFFF4C8));
    }

    static void Ghost(Tile t)
    {
        var head = Circle(128, 104, 62);
        var skirt = Box(128, 160, 62, 60, 0, 0);
        Shape hem = (x, y) =>
        {
            // Scallops: the lower edge rises and falls three times across.
            float wave = 202 + 14 * MathF.Cos((x - 66) / 124f * MathF.Tau * 3);
            // Positive below the wavy edge, which moves between y = 188 and y = 216. That stays
            // above the skirt's own bottom at 220, so the wave alone shapes the lower edge.
            return y - wave;
        };
        t.Paint((x, y) => MathF.Max(MathF.Min(head(x, y), skirt(x, y)), hem(x, y)), Rgba.Hex(0xF2F5FF));
        t.Paint(Ellipse(106, 104, 10, 15), Rgba.Hex(0x1F2747));
        t.Paint(Ellipse(150, 104, 10, 15), Rgba.Hex(0x1F2747));
        t.Paint(Ellipse(128, 142, 12, 14), Rgba.Hex(0x1F2747));
    }

    static void Hat(Tile t)
    {
        // The brim goes down first so that the cone and band cover its middle. The buckle is a
        // frame only because a smaller square in the band's colour is painted over the yellow one.
        var purple = Rgba.Hex(0x7E52CC);
        t.Paint(Ellipse(128, 196, 104, 20), Rgba.Hex(0x6A43B2));
        t.Paint(Polygon((70, 192), (186, 192), (150, 96), (176, 40), (120, 84)), purple);
        t.Paint(Polygon((78, 172), (178, 172), (186, 192), (70, 192)), Rgba.Hex(0xF59A2E));
        t.Paint(Box(128, 182, 13, 13, 3, 0), Rgba.Hex(0xFFD84A));
        t.Paint(Box(128, 182, 7, 7, 1, 0), Rgba.Hex(0xF59A2E));
    }

    static void Sweet(Tile t)
    {
        var wrap = Rgba.Hex(0xB27BF0);
        t.Paint(Polygon((70, 128), (22, 92), (30, 128), (22, 164)), wrap);
        t.Paint(Polygon((186, 128), (234, 92), (226, 128), (234, 164)), wrap);
        // Kept in a variable because the stripes reuse it. Adding 4 to its distance shrinks the
        // disc by 4 pixels, so the stripes stop short of the rim.
        var sweet = Circle(128, 128, 62);
        t.Paint(sweet, Rgba.Hex(0xF59A2E));
        // Stripes: bands across the sweet, kept inside it.
        t.Paint((x, y) => MathF.Max(sweet(x, y) + 4, Band(x + y, 44, 11)), Rgba.Hex(0xFFF1D6));
        t.Paint(Circle(106, 104, 12), Rgba.Hex(0xFFFFFF, 0.55f));
    }

    // ---- Christmas ----

    static void Snowflake(Tile t)
    {
        var white = Rgba.Hex(0xEAF4FF);
        for (int arm = 0; arm < 6; arm++)
        {
            // Six arms at steps of 60 degrees, each carrying two pairs of twigs.
            float a = arm * MathF.PI / 3;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            t.Paint(Segment(128, 128, 128 + dx * 104, 128 + dy * 104, 7), white);
            foreach (float along in new[] { 52f, 80f })
            {
                float bx = 128 + dx * along, by = 128 + dy * along;
                // The exact float comparison works because the value comes straight from the
                // literal array above. The outer twigs, at 80, are the shorter ones.
                float reach = along == 52 ? 28 : 20;
                for (int side = -1; side <= 1; side += 2)
                {
                    // Side takes the values -1 and 1, turning the twigs 45 degrees either way from
                    // the arm.
                    float b = a + side * MathF.PI / 4;
                    t.Paint(Segment(bx, by, bx + MathF.Cos(b) * reach, by + MathF.Sin(b) * reach, 5), white);
                }
            }
        }
        t.Paint(Circle(128, 128, 16), Rgba.Hex(0xCFE6FF));
    }

    static void StarTile(Tile t)
    {
        // The smaller, lighter star leaves a darker rim of the first one showing, so the two must
        // share a centre.
        t.Paint(Star(128, 134, 104, 44, 5), Rgba.Hex(0xFFC93D));
        t.Paint(Star(128, 134, 70, 30, 5), Rgba.Hex(0xFFDE7A));
        t.Paint(Star(214, 44, 16, 6, 4), Rgba.Hex(0xFFF4C8));
        t.Paint(Star(42, 214, 12, 5, 4), Rgba.Hex(0xFFF4C8));
    }

    static void Tree(Tile t)
    {
        // Painted from the trunk upwards, so each tier overlaps the top of the one below it. The
        // baubles follow, since a tier painted later would hide them.
        t.Paint(Box(128, 220, 16, 20, 3, 0), Rgba.Hex(0x8A5A2B));
        t.Paint(Polygon((128, 120), (216, 212), (40, 212)), Rgba.Hex(0x23904C));
        t.Paint(Polygon((128, 80), (198, 160), (58, 160)), Rgba.Hex(0x2BA257));
        t.Paint(Polygon((128, 42), (178, 112), (78, 112)), Rgba.Hex(0x35B565));
        t.Paint(Star(128, 40, 24, 10, 5), Rgba.Hex(0xFFD34D));
        t.Paint(Circle(104, 128, 8), Rgba.Hex(0xE5484D));
        t.Paint(Circle(150, 150, 8), Rgba.Hex(0xFFD34D));
        t.Paint(Circle(96, 190, 8), Rgba.Hex(0xFFD34D));
        t.Paint(Circle(164, 196, 8), Rgba.Hex(0xE5484D));
        t.Paint(Circle(132, 178, 7), Rgba.Hex(0x7FB8FF));
    }

    static void Bauble(Tile t)
    {
        t.Paint(Segment(128, 18, 128, 56, 3), Rgba.Hex(0xD8C08A));
        t.Paint(Box(128, 64, 20, 12, 3, 0), Rgba.Hex(0xE2B43C));
        t.Paint(Circle(128, 146, 80), Rgba.Hex(0xE5484D));
        var ball = Circle(128, 146, 80);
        // Max limits the 18-pixel band around y = 146 to the ball, so its ends follow the curve.
        t.Paint((x, y) => MathF.Max(ball(x, y), MathF.Abs(y - 146) - 9), Rgba.Hex(0xFFD34D));
        t.Paint(Ellipse(100, 112, 18, 26), Rgba.Hex(0xFFFFFF, 0.45f));
    }

    static void Present(Tile t)
    {
        t.Paint(Box(128, 160, 84, 68, 6, 0), Rgba.Hex(0xE5484D));
        t.Paint(Box(128, 90, 94, 18, 6, 0), Rgba.Hex(0xF0625F));
        // The ribbons are painted after box and lid so that they run across both, and the knot
        // comes last to cover the place where the two loops meet.
        var gold = Rgba.Hex(0xFFD34D);
        t.Paint(Box(128, 150, 14, 86, 0, 0), gold);
        t.Paint(Box(128, 160, 84, 12, 0, 0), gold);
        t.Paint(Ellipse(100, 62, 28, 16), gold);
        t.Paint(Ellipse(156, 62, 28, 16), gold);
        t.Paint(Circle(128, 68, 12), Rgba.Hex(0xE2B43C));
    }

    static void Cane(Tile t)
    {
        // The hook is the upper half of a ring; the stick drops from its right end.
        Shape cane = (x, y) =>
        {
            // A ring of middle radius 44 and thickness 32, cut to the part above y = 88. Its ends
            // lie at x = 110 - 44 = 66 and 110 + 44 = 154, where the tip and the stick start, so
            // these numbers must move together.
            float ring = MathF.Max(MathF.Abs(Length(x - 110, y - 88) - 44) - 16, y - 88);
            float stick = SegmentDistance(x, y, 154, 88, 154, 226) - 16;
            float tip = SegmentDistance(x, y, 66, 88, 66, 104) - 16;
            return MathF.Min(ring, MathF.Min(stick, tip));
        };
        t.Paint(cane, Rgba.Hex(0xF7F7F7));
        // Max with the cane clips the diagonal stripes to its outline. Here x - y can be negative,
        // a case Band has to wrap.
        t.Paint((x, y) => MathF.Max(cane(x, y), Band(x - y, 40, 9)), Rgba.Hex(0xE5484D));
    }

    // ---- shapes ----

    static Shape Circle(float cx, float cy, float r) => (x, y) => Length(x - cx, y - cy) - r;

    // Close enough to a true distance for the soft edge at these proportions.
    static Shape Ellipse(float cx, float cy, float rx, float ry) =>
        (x, y) => (Length((x - cx) / rx, (y - cy) / ry) - 1) * MathF.Min(rx, ry);

    /// <summary>A rounded box; <paramref name="taper"/> narrows it towards the top (a stem).</summary>
    static Shape Box(float cx, float cy, float hw, float hh, float round, float taper) => (x, y) =>
    {
        // With a taper of -0.25 and a half width of 10, the half width is 7.5 at the top edge and
        // 12.5 at the bottom. The half height is a divisor and must not be 0.
        float w = hw * (1 + taper * (cy - y) / hh);
        float qx = MathF.Abs(x - cx) - w + round, qy = MathF.Abs(y - cy) - hh + round;
        // The first term measures outside the box, the second inside, and one of them is 0 at any
        // point. At the centre of a 13 by 13 half-size box with rounding 3, both q values are -10,
        // giving -10 - 3 = -13.
        return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - round;
    };

    static Shape Segment(float ax, float ay, float bx, float by, float r) => (x, y) => SegmentDistance(x, y, ax, ay, bx, by) - r;

    static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float lengthSquared = dx * dx + dy * dy;
        // The clamp keeps the nearest point between the segment's ends, which rounds them off. A
        // segment of zero length is treated as a point, avoiding a division by zero.
        float h = lengthSquared > 0 ? Math.Clamp((px * dx + py * dy) / lengthSquared, 0, 1) : 0;
        return Length(px - dx * h, py - dy * h);
    }

    /// <summary>Any simple polygon: the distance to its nearest edge, negative inside (even-odd).</summary>
    static Shape Polygon(params (float x, float y)[] points) => (x, y) =>
    {
        float best = float.MaxValue;
        bool inside = false;
        // Starting j at the last point closes the outline, so callers need not repeat the first
        // corner.
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (ax, ay) = points[j];
            var (bx, by) = points[i];
            best = MathF.Min(best, SegmentDistance(x, y, ax, ay, bx, by));
            // Each edge crossed to the right of the point flips the flag, so an odd count means
            // inside. The first test passes only when the ends lie on different sides of y, so ay
            // - by cannot be 0 in the division.
            if ((by > y) != (ay > y) && x < (ax - bx) * (y - by) / (ay - by) + bx) inside = !inside;
        }
        return inside ? -best : best;
    };

    static Shape Star(float cx, float cy, float outer, float inner, int points)
    {
        var corners = new (float x, float y)[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            // Starts at the top, as y grows downwards, and alternates outer and inner corners.
            // Five points give ten corners 36 degrees apart.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(corners);
    }

    /// <summary>Stripes every <paramref name="period"/> along <paramref name="along"/>, each <paramref name="half"/> wide either side.</summary>
    static float Band(float along, float period, float half)
    {
        float m = along % period;
        // The remainder keeps the sign of its left operand in C#. For -38 and period 40 it is -38,
        // which becomes 2, so the stripes continue evenly below zero.
        if (m < 0) m += period;
        return MathF.Abs(m - period / 2) - half;
    }

    static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    // ---- painting ----

    sealed class Strip
    {
        /// <summary>
        /// Four bytes per pixel in the order red, green, blue, alpha, row by row across all tiles.
        /// The zeros of a new array make it fully transparent.
        /// </summary>
        public readonly byte[] rgba = new byte[Side * Tiles * Side * 4];

        public Tile Tile(int index) => new(this, index * Side);

        public byte[] Png() => PngWriter.Encode(Side * Tiles, Side, rgba);
    }

    /// <summary>
    /// Only a view: each tile writes into its strip's shared buffer, shifted right by left. Paint
    /// visits x from 0 to 255, so a shape reaching past its tile is cut off instead of spilling
    /// into the next.
    /// </summary>
    readonly struct Tile(Strip strip, int left)
    {
        /// <summary>Lays a shape's colour over the tile where the shape is, its edge softened over a pixel.</summary>
        public void Paint(Shape shape, Rgba colour)
        {
            var rgba = strip.rgba;
            int stride = Side * Tiles * 4;
            for (int y = 0; y < Side; y++)
                for (int x = 0; x < Side; x++)
                {
                    // Samples the pixel's centre, hence the half.
                    float d = shape(x + 0.5f, y + 0.5f);
                    if (d >= 0.5f) continue;
                    // Coverage falls from 1 at half a pixel inside to 0 at half a pixel outside. A
                    // centre exactly on the edge gets 0.5, before the colour's own opacity.
                    float cover = Math.Clamp(0.5f - d, 0, 1) * colour.a;
                    Over(rgba, y * stride + (left + x) * 4, colour, cover);
                }
        }

        static void Over(byte[] rgba, int at, Rgba colour, float a)
        {
            float below = rgba[at + 3] / 255f;
            float outA = a + below * (1 - a);
            // Nothing is visible here, and Mix would divide by zero.
            if (outA <= 0) return;
            rgba[at] = Mix(colour.r, rgba[at], a, below, outA);
            rgba[at + 1] = Mix(colour.g, rgba[at + 1], a, below, outA);
            rgba[at + 2] = Mix(colour.b, rgba[at + 2], a, below, outA);
            rgba[at + 3] = (byte)MathF.Round(outA * 255);
        }

        /// <summary>
        /// Colours are stored without alpha multiplied in, so the weighted sum is divided by the
        /// resulting opacity. Over an empty pixel this gives back the top colour unchanged, which
        /// keeps soft edges from darkening; half coverage over an opaque pixel gives the plain
        /// average.
        /// </summary>
        static byte Mix(float top, byte under, float a, float below, float outA) =>
            (byte)MathF.Round(Math.Clamp((top * a + under / 255f * below * (1 - a)) / outA, 0, 1) * 255);
    }
}
