using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using static Tarnwick.LocalServer.AchievementArt;

namespace Tarnwick.LocalServer;

/// <summary>
/// The achievement calls: GET "achievements" lists the 23 definitions, each with its badge inline as a base64 PNG;
/// POST "achievements" (<see cref="PlayerCalls.UnlockAchievement"/>) records one for the caller. Both want the token.
/// </summary>
static class AchievementCalls
{
    public const string Call = "achievements";

    /// <summary>The prefix of every badge's data URI, as the game strips it.</summary>
    public const string ContentPrefix = "data:image/image/png;base64,";

    public const string UnknownAchievement = "Ese logro no existe.";

    /// <summary>One achievement: its id, the game services' key, its texts and its badge.</summary>
    public sealed record Definition(int id, string googleId, string name, string description, Func<byte[]> draw);

    const uint Chair = 0x2F6FD6, Four = 0xD9475B, Soup = 0x3E9E6A, Where = 0x8A5BD6, Wheel = 0xE8892A, Classic = 0x1E8C9A, Duel = 0xB0384F, Grey = 0x6B6F80;

    /// <summary>The definitions in the order they are served.</summary>
    public static readonly Definition[] Catalogue =
    [
        new(1, "blueChair_play", "Primera silla", "Juega una partida de Silla azul en Entrenamiento.", () => Badge(Chair, Emblem.Play)),
        new(2, "oneOfFour_play", "Primera elección", "Juega una partida de Una de cuatro en Entrenamiento.", () => Badge(Four, Emblem.Play)),
        new(3, "soup_play", "Primera sopa", "Juega una partida de Sopa de letras en Entrenamiento.", () => Badge(Soup, Emblem.Play)),
        new(4, "whereAre_play", "Primera búsqueda", "Juega una partida de Dónde están en Entrenamiento.", () => Badge(Where, Emblem.Play)),
        new(5, "donut_play", "Primer rosco", "Juega una partida de Rosco en Entrenamiento.", () => Badge(Wheel, Emblem.Play)),
        new(6, "all_games_play", "De todo un poco", "Juega los cinco juegos en Entrenamiento al menos una vez.", () => Badge(Grey, Emblem.Star)),
        new(7, "program_mode_play", "Programa completo", "Llega al final de una partida del modo Clásico, del primer juego al rosco.", () => Badge(Classic, Emblem.Crown)),
        new(8, "duel_mode_play", "Fin de programa", "Termina una partida del modo Clásico, solo o en duelo, aunque la dejes a medias.", () => Badge(Classic, Emblem.Flag)),
        new(9, "duel_mode_play_guest", "Invitado", "Termina un duelo clásico al que te has unido.", () => Badge(Duel, Emblem.Swords)),
        new(10, "duel_mode_play_host", "Anfitrión", "Termina un duelo clásico que has creado tú.", () => Badge(Duel, Emblem.Crown)),
        new(11, "blueChair_game_completed", "Silla perfecta", "Termina una Silla azul con 5 aciertos y ningún fallo.", () => Badge(Chair, Emblem.Star)),
        new(12, "oneOfFour_game_completed", "Cuatro de cuatro", "Termina una Una de cuatro con 17 aciertos y ningún fallo.", () => Badge(Four, Emblem.Star)),
        new(13, "Soup_game_completed", "Sopa perfecta", "Termina una Sopa de letras con 24 aciertos y ningún fallo.", () => Badge(Soup, Emblem.Star)),
        new(14, "WhereAre_game_completed", "Memoria de elefante", "Termina un Dónde están con 24 aciertos y ningún fallo.", () => Badge(Where, Emblem.Star)),
        new(15, "Donut_game_completed", "Casi perfecto", "Termina un rosco con 24 aciertos y ningún fallo.", () => Badge(Wheel, Emblem.Star)),
        new(16, "duel_winner", "Ganador", "Gana un duelo.", () => Badge(Duel, Emblem.Trophy)),
        new(17, "duel_looser", "Buen perdedor", "Pierde un duelo: la próxima será la tuya.", () => Badge(Duel, Emblem.Tear)),
        new(18, "pass_button_pressed_times", "Paso palabra", "Pulsa «Pasar» en el rosco más de 10 veces en total.", () => Badge(Wheel, Emblem.Arrow)),
        new(19, "player_rank", "Logro secreto", "Este logro todavía no se puede conseguir.", () => Badge(Grey, Emblem.Lock)),
        new(20, "donut_game_complete_no_pass", "Rosco de oro", "Acierta las 25 letras de un rosco sin fallar ni pasar ninguna.", () => Badge(Wheel, Emblem.Crown)),
        new(21, "donut_game_errors", "Día de tropiezos", "Termina un rosco con 10 fallos o más.", () => Badge(Wheel, Emblem.Cross)),
        new(22, "donut_game_50_plays", "Cincuenta roscos", "Termina 50 roscos, en cualquier modo.", () => Badge(Wheel, Emblem.Rings, 2)),
        new(23, "donut_game_100_plays", "Cien roscos", "Termina 100 roscos, en cualquier modo.", () => Badge(Wheel, Emblem.Rings, 3)),
    ];

    // The badges are drawn once, on the first listing.
    static readonly Lazy<string[]> Contents = new(() => Array.ConvertAll(Catalogue, d => ContentPrefix + Convert.ToBase64String(d.draw())));

    /// <summary>Whether <paramref name="id"/> names a defined achievement.</summary>
    public static bool Defines(int id) => Array.Exists(Catalogue, d => d.id == id);

    public static void Map(WebApplication app, ServerContext context)
    {
        Routes.MapSecured(app, context, "GET", Call, List);
        Routes.MapSecured(app, context, "POST", Call, PlayerCalls.UnlockAchievement);
    }

    /// <summary>The definitions: id, google_id, apple_id (empty), name, description and the badge as content.</summary>
    public static Task List(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var contents = Contents.Value;
        var data = new JsonArray();
        for (int i = 0; i < Catalogue.Length; i++)
        {
            var d = Catalogue[i];
            data.Add(new JsonObject
            {
                ["id"] = d.id.ToString(CultureInfo.InvariantCulture),
                ["google_id"] = d.googleId,
                ["apple_id"] = "",
                ["name"] = d.name,
                ["description"] = d.description,
                ["content"] = contents[i],
            });
        }
        return Reply.Ok(http, data);
    }
}
