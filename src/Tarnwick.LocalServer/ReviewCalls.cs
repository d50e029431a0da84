using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// POST "review": the player's rating of the game, 1 to 5 stars, with an optional comment of up to 500
/// characters; a new one replaces the player's last. The answer's data holds what was kept.
/// </summary>
static class ReviewCalls
{
    public const int CommentMax = 500;
    public const string RatingInvalid = "La valoración debe ser un número entero de 1 a 5.";
    public const string Kept = "¡Gracias por tu valoración!";

    /// <summary>Binds the call.</summary>
    public static void Map(WebApplication app, ServerContext context) =>
        Routes.MapSecured(app, context, "POST", "review", Review);

    static async Task Review(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        int rating = form.Count("rating", "rating");
        var comment = form.Optional("comment", "comment", CommentMax) ?? "";
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }
        if (rating is < 1 or > 5) { await Reply.Invalid(http, RatingInvalid); return; }

        var now = context.Now();
        context.store.Run(s => s.SaveReview(caller.playerId, rating, comment, now));
        await Reply.Ok(http, new JsonObject { ["rating"] = rating, ["comment"] = comment }, Kept);
    }
}
