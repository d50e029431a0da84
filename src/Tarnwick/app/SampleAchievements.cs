using Tarnwick.Core;
using Tarnwick.Screens;
using Tarnwick.Services;

namespace Tarnwick.App;

/// <summary>The achievements as the screen gallery shows them: sample definitions with badges drawn here, some unlocked.</summary>
static class SampleAchievements
{
    static readonly (string id, string name, string description, Color colour, bool unlocked)[] Samples =
    [
        ("1", "Primera silla", "Juega una partida de Silla azul en Entrenamiento.", Color.Hex("#2F6FD6"), true),
        ("5", "Primer rosco", "Juega una partida de Rosco en Entrenamiento.", Color.Hex("#E8892A"), true),
        ("6", "De todo un poco", "Juega los cinco juegos en Entrenamiento al menos una vez.", Color.Hex("#6B6F80"), false),
        ("7", "Programa completo", "Llega al final de una partida del modo Clásico, del primer juego al rosco.", Color.Hex("#1E8C9A"), true),
        ("12", "Cuatro de cuatro", "Termina una Una de cuatro con 17 aciertos y ningún fallo.", Color.Hex("#D9475B"), false),
        ("16", "Ganador", "Gana un duelo.", Color.Hex("#B0384F"), true),
        ("18", "Paso palabra", "Pulsa «Pasar» en el rosco más de 10 veces en total.", Color.Hex("#E8892A"), false),
        ("20", "Rosco de oro", "Acierta las 25 letras de un rosco sin fallar ni pasar ninguna.", Color.Hex("#E8892A"), true),
        ("21", "Día de tropiezos", "Termina un rosco con 10 fallos o más.", Color.Hex("#E8892A"), false),
        ("23", "Cien roscos", "Termina 100 roscos, en cualquier modo.", Color.Hex("#E8892A"), false),
    ];

    /// <summary>Puts the samples in the manager's list.</summary>
    public static void Fill(AchievementManager manager)
    {
        manager.achievements = [];
        foreach (var (id, name, description, colour, unlocked) in Samples)
            manager.achievements.Add(new AchievementManager.Achievement { id = id, name = name, description = description, image = Badge(colour), unlocked = unlocked });
    }

    /// <summary>The toast of the perfect wheel, as a game's end shows it.</summary>
    public static void ShowToast()
    {
        if (AchievementManager.instance is not { } manager) return;
        Fill(manager);
        // Presented without its timers, so that it stays up for a screenshot.
        AchievementMenu.instance?.Present(manager.achievements[7]);
    }

    public static void OpenList()
    {
        if (AchievementManager.instance is { } manager) Fill(manager);
        PlayerDataMenu.instance?.Open(() => PlayerDataMenu.instance?.OpenTab(2));
    }

    // A medal: a gold rim round a coloured disc with a light star.
    static Sprite Badge(Color colour)
    {
        const int size = 96;
        var pixels = new byte[size * size * 4];
        var rim = Color.Hex("#F2C230");
        var light = Color.Hex("#FFF6DC");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > size / 2f - 1) continue;
                float angle = MathF.Atan2(dy, dx) + MathF.PI / 2;
                float star = 16 + 12 * MathF.Cos(5 * angle);
                var c = r < star ? light : r < size / 2f - 7 ? colour : rim;
                Ui.Put(pixels, (y * size + x) * 4, c);
            }
        return Sprite.FromPixels(size, size, pixels);
    }
}
