using Tarnwick.Core;

namespace Tarnwick.App;

/// <summary>
/// A sample avatar catalogue for screens shown with no server: seven categories of smiling faces in many
/// colours, the first with none available (so it comes last) and some locked in the others.
/// </summary>
public static class SampleAvatars
{
    static readonly (string name, string[] avatars)[] Categories =
    [
        ("Leyendas", ["Rey", "Reina", "Mago", "Dragón"]),
        ("Animales", ["Gato", "Oso", "Rana", "Pingüino", "Zorro", "Búho", "Ñandú"]),
        ("Deportes", ["Fútbol", "Tenis", "Baloncesto", "Béisbol"]),
        ("Clásicos", ["Sonrisa", "Guiño", "Gafas", "Robot", "Estrella"]),
        ("Espacio", ["Luna", "Cometa", "Saturno"]),
        ("Música", ["Guitarra", "Batería", "Violín", "Piano", "Trompeta", "Arpa"]),
        ("Comida", ["Paella", "Churro", "Tortilla"]),
    ];

    /// <summary>Puts the sample catalogue into <paramref name="avatars"/>; avatar 1 is the first free one.</summary>
    public static void Fill(AvatarsManager avatars)
    {
        var list = new List<AvatarsManager.Category>();
        int id = 1, shade = 0;
        // Ids run from the second category, so the player's avatar 1 is a free one; the legends take the last ids.
        for (int c = 1; c <= Categories.Length; c++)
        {
            var (name, names) = Categories[c % Categories.Length];
            var category = new AvatarsManager.Category { name = name };
            for (int a = 0; a < names.Length; a++)
            {
                bool legend = c == Categories.Length;
                category.avatars.Add(new AvatarsManager.Avatar
                {
                    id = id++,
                    name = names[a],
                    image = Face(shade++ * 0.137f % 1f),
                    available = !legend && a % 3 != 2,
                });
            }
            list.Add(category);
        }
        // Shown in the catalogue's order, the legends first.
        list.Insert(0, list[^1]);
        list.RemoveAt(list.Count - 1);
        avatars.categoryList = list;
    }

    // A round face of hue <paramref name="hue"/> with two eyes and a smile, on clear.
    static Sprite Face(float hue)
    {
        const int size = 128;
        var skin = Hue(hue);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f - size / 2f, py = y + 0.5f - size / 2f;
                float r = MathF.Sqrt(px * px + py * py);
                float face = Mathf.Clamp01(60 - r);
                float eye = MathF.Max(Disc(px + 20, py + 14, 8), Disc(px - 20, py + 14, 8));
                float mouthRadius = MathF.Sqrt(px * px + (py - 2) * (py - 2));
                float mouth = py > 12 ? Mathf.Clamp01(4 - MathF.Abs(mouthRadius - 28)) : 0;
                var c = Color.Lerp(skin, Palette.Ink, MathF.Max(eye, mouth));
                Ui.Put(pixels, (y * size + x) * 4, c.WithAlpha(face));
            }
        return Sprite.FromPixels(size, size, pixels);
    }

    static float Disc(float x, float y, float radius) => Mathf.Clamp01(radius - MathF.Sqrt(x * x + y * y));

    // A bright colour round the colour wheel.
    static Color Hue(float h)
    {
        float r = Mathf.Clamp01(MathF.Abs(h * 6 - 3) - 1), g = Mathf.Clamp01(2 - MathF.Abs(h * 6 - 2)), b = Mathf.Clamp01(2 - MathF.Abs(h * 6 - 4));
        return Color.Lerp(new Color(r, g, b, 1), Color.white, 0.35f);
    }
}
