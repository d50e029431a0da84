using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// The avatar calls: "avatars/agrupated" (the catalogue, every picture inline as a base64 PNG) and
/// "avatars/permission" (which avatars the caller may choose). Both want the caller's token.
/// </summary>
static class AvatarCalls
{
    public const string CatalogueCall = "avatars/agrupated";
    public const string PermissionCall = "avatars/permission";

    /// <summary>
    /// One avatar: where it is shown, how it is drawn and what unlocks it. An avatar without conditions is free,
    /// for guests too; otherwise a registered player must meet every condition given.
    /// </summary>
    public sealed record Definition(int id, string category, string name, Func<byte[]> draw,
        int level = 0, int[]? plans = null, int[]? achievements = null)
    {
        public int[] planIds => plans ?? [];
        public int[] achievementIds => achievements ?? [];
        public bool free => level == 0 && planIds.Length == 0 && achievementIds.Length == 0;
    }

    // Plan numbers as the game counts them, by the subscription name the player record carries.
    static readonly Dictionary<string, int> PlanNumbers = new(StringComparer.Ordinal)
    {
        ["Estrella"] = 1, ["Promesa"] = 2, ["Entrenamiento"] = 4, ["Competicion"] = 5, ["Campeones"] = 6,
    };

    static readonly int[] AnyPlan = [1, 2, 3, 4, 5, 6];

    /// <summary>The catalogue in the order it is served; id 1 is the configuration's default avatar.</summary>
    public static readonly Definition[] Catalogue =
    [
        new(1, "Animales", "Gato", AvatarArt.Cat),
        new(2, "Animales", "Oso", AvatarArt.Bear),
        new(3, "Animales", "Rana", AvatarArt.Frog),
        new(4, "Animales", "Pingüino", AvatarArt.Penguin, level: 3),
        new(5, "Animales", "Zorro", AvatarArt.Fox, plans: AnyPlan),
        new(6, "Animales", "Búho", AvatarArt.Owl, achievements: [1]),
        new(7, "Deportes", "Fútbol", AvatarArt.Football),
        new(8, "Deportes", "Baloncesto", AvatarArt.Basketball),
        new(9, "Deportes", "Tenis", AvatarArt.Tennis, level: 5),
        new(10, "Deportes", "Béisbol", AvatarArt.Baseball, plans: [5, 6]),
        new(11, "Deportes", "Medalla", AvatarArt.Medal, achievements: [2]),
        new(12, "Clásicos", "Sonrisa", AvatarArt.Smile),
        new(13, "Clásicos", "Guiño", AvatarArt.Wink),
        new(14, "Clásicos", "Gafas", AvatarArt.Glasses, level: 2),
        new(15, "Clásicos", "Robot", AvatarArt.Robot, plans: AnyPlan),
        new(16, "Clásicos", "Estrella", AvatarArt.StarFace, achievements: [3]),
        new(17, "Clásicos", "Luna", AvatarArt.Moon, level: 8),
    ];

    static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, WriteIndented = false };

    // Drawn once, on the first request, and served from memory afterwards: the pictures never change.
    static readonly Lazy<byte[]> CatalogueAnswer = new(BuildCatalogueAnswer, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The catalogue answer's text, as "avatars/agrupated" serves it.</summary>
    internal static string CatalogueText() => System.Text.Encoding.UTF8.GetString(CatalogueAnswer.Value);

    /// <summary>Whether the catalogue holds the avatar.</summary>
    public static bool Exists(int avatarId) => Array.Exists(Catalogue, d => d.id == avatarId);

    public static void Map(WebApplication app, ServerContext context)
    {
        app.MapMethods(Routes.Prefix + CatalogueCall, ["GET"], http => Secured(http, context, Agrupated));
        app.MapMethods(Routes.Prefix + PermissionCall, ["GET"], http => Secured(http, context, Permission));
    }

    static Task Secured(HttpContext http, ServerContext context, Func<HttpContext, ServerContext, ServerContext.Caller, Task> handler) =>
        context.Authenticate(http) is { } caller
            ? handler(http, context, caller)
            : Reply.Fail(http, StatusCodes.Status401Unauthorized, Texts.Unauthenticated);

    /// <summary>GET "avatars/agrupated": {"success":true,"items":[{"name", "avatars":[{id, name, content, active, locked, available, permission}]}]}.</summary>
    static Task Agrupated(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var bytes = CatalogueAnswer.Value;
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/json; charset=utf-8";
        http.Response.ContentLength = bytes.Length;
        return http.Response.Body.WriteAsync(bytes, 0, bytes.Length, http.RequestAborted);
    }

    /// <summary>GET "avatars/permission": data = [{id, available, permission}] for every avatar, for this caller.</summary>
    static Task Permission(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var (guest, points, plan, achievements) = context.store.Run(s =>
        {
            var player = s.Player(caller.playerId)!;
            return (player.guest, player.playerPoints, player.subscriptionType, s.Achievements(player.id));
        });
        int level = context.config.LevelOf(points).id;
        int planNumber = PlanNumbers.GetValueOrDefault(plan ?? "", 0);
        var data = new JsonArray();
        foreach (var avatar in Catalogue)
            data.Add(new JsonObject
            {
                ["id"] = avatar.id,
                ["available"] = MayUse(avatar, guest, level, planNumber, achievements),
                ["permission"] = PermissionOf(avatar),
            });
        return Reply.Ok(http, data);
    }

    /// <summary>Whether a player may choose the avatar: free ones always, the others only registered players who meet every condition.</summary>
    public static bool MayUse(Definition avatar, bool guest, int level, int planNumber, IReadOnlyCollection<int> achievements)
    {
        if (avatar.free) return true;
        if (guest) return false;
        if (level < avatar.level) return false;
        if (avatar.planIds.Length > 0 && Array.IndexOf(avatar.planIds, planNumber) < 0) return false;
        foreach (var needed in avatar.achievementIds)
            if (!achievements.Contains(needed)) return false;
        return true;
    }

    /// <summary>Whether the player may take the avatar now: it is in the catalogue and "avatars/permission" shows it available to them.</summary>
    public static bool MayChoose(ServerStore.StoreSession session, PlayerRow player, int avatarId, ServerConfig config)
    {
        var avatar = Array.Find(Catalogue, d => d.id == avatarId);
        if (avatar == null) return false;
        if (avatar.free) return true;
        int level = config.LevelOf(player.playerPoints).id;
        int planNumber = PlanNumbers.GetValueOrDefault(player.subscriptionType ?? "", 0);
        return MayUse(avatar, player.guest, level, planNumber, session.Achievements(player.id));
    }

    static JsonObject PermissionOf(Definition avatar) => new()
    {
        ["LEVEL"] = avatar.level > 0 ? avatar.level.ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
        ["PLAN"] = Ints(avatar.planIds),
        ["LOGROS"] = Ints(avatar.achievementIds),
    };

    static JsonArray Ints(int[] values)
    {
        var array = new JsonArray();
        foreach (var v in values) array.Add(v);
        return array;
    }

    static byte[] BuildCatalogueAnswer()
    {
        var pictures = new string[Catalogue.Length];
        Parallel.For(0, Catalogue.Length, i => pictures[i] = "data:image/png;base64," + Convert.ToBase64String(Catalogue[i].draw()));

        var items = new JsonArray();
        JsonObject? current = null;
        for (int i = 0; i < Catalogue.Length; i++)
        {
            var avatar = Catalogue[i];
            if (current == null || (string?)current["name"] != avatar.category)
            {
                current = new JsonObject { ["name"] = avatar.category, ["avatars"] = new JsonArray() };
                items.Add(current);
            }
            current["avatars"]!.AsArray().Add(new JsonObject
            {
                ["id"] = avatar.id,
                ["name"] = avatar.name,
                ["content"] = pictures[i],
                ["active"] = true,
                ["locked"] = !avatar.free,
                ["available"] = avatar.free,
                ["permission"] = PermissionOf(avatar),
            });
        }
        var answer = new JsonObject { ["success"] = true, ["message"] = "OK", ["items"] = items };
        return Encoding.UTF8.GetBytes(answer.ToJsonString(Json));
    }
}
