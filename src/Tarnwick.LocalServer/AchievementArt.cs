using static Tarnwick.LocalServer.AvatarArt;

namespace Tarnwick.LocalServer;

/// <summary>
/// Draws the achievement badges: a coloured medal with a rim and one emblem that says what the achievement is
/// about (a play mark, a star, a crown, crossed swords, an arrow, a cross, a lock or stacked rings).
/// </summary>
static class AchievementArt
{
    const float Middle = AvatarArt.Size / 2f;
    const uint Rim = 0xF2C230, Light = 0xFFF6DC, Dark = 0x2A2140;

    /// <summary>The emblem drawn in a badge's middle.</summary>
    public enum Emblem { Play, Star, Crown, Flag, Swords, Trophy, Tear, Arrow, Lock, Cross, Rings }

    /// <summary>The PNG of a badge in <paramref name="colour"/> (0xRRGGBB) with <paramref name="emblem"/>; <paramref name="count"/> rings for <see cref="Emblem.Rings"/>.</summary>
    public static byte[] Badge(uint colour, Emblem emblem, int count = 0)
    {
        var painter = new Painter()
            .Fill(Circle(Middle, Middle, Middle - 6), Rim)
            .Fill(Circle(Middle, Middle, Middle - 22), colour)
            .Fill(Ring(Middle, Middle, Middle - 34, 4), Light, 0.55f);
        return Draw(painter, emblem, count).ToPng();
    }

    static Painter Draw(Painter p, Emblem emblem, int count) => emblem switch
    {
        Emblem.Play => p.Fill(Polygon((104, 80), (184, 128), (104, 176)), Light),
        Emblem.Star => p.Fill(Star(Middle, 132, 70, 30), Light),
        Emblem.Crown => p.Fill(Polygon((70, 170), (62, 92), (98, 124), (128, 76), (158, 124), (194, 92), (186, 170)), Light)
            .Fill(Box(Middle, 176, 58, 10, 4), Light),
        Emblem.Flag => p.Fill(Stroke(10, (90, 70), (90, 190)), Light)
            .Fill(Polygon((95, 72), (180, 96), (95, 124)), Light),
        Emblem.Swords => p.Fill(Stroke(12, (78, 78), (178, 178)), Light)
            .Fill(Stroke(12, (178, 78), (78, 178)), Light)
            .Fill(Stroke(10, (70, 150), (106, 186)), Dark, 0.7f)
            .Fill(Stroke(10, (186, 150), (150, 186)), Dark, 0.7f),
        Emblem.Trophy => p.Fill(Box(Middle, 104, 46, 34, 16), Light)
            .Fill(Ring(80, 106, 20, 8), Light).Fill(Ring(176, 106, 20, 8), Light)
            .Fill(Box(Middle, 150, 10, 18, 3), Light).Fill(Box(Middle, 178, 40, 10, 4), Light),
        Emblem.Tear => p.Fill(Circle(Middle, 150, 40), Light)
            .Fill(Polygon((92, 138), (Middle, 66), (164, 138)), Light),
        Emblem.Arrow => p.Fill(Stroke(14, (72, 128), (170, 128)), Light)
            .Fill(Stroke(14, (140, 92), (182, 128), (140, 164)), Light),
        Emblem.Lock => p.Fill(Ring(Middle, 110, 30, 12), Light)
            .Fill(Box(Middle, 154, 50, 38, 10), Light)
            .Fill(Circle(Middle, 150, 10), Dark),
        Emblem.Cross => p.Fill(Stroke(20, (88, 88), (168, 168)), Light)
            .Fill(Stroke(20, (168, 88), (88, 168)), Light),
        Emblem.Rings => Rings(p, count),
        _ => p,
    };

    static Painter Rings(Painter p, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = Middle + (i - (count - 1) / 2f) * 44;
            p.Fill(Ring(x, 128, 34, 10), Light);
        }
        return p;
    }
}
