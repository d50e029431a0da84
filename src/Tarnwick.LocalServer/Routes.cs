using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Tarnwick.LocalServer;

/// <summary>Binds every call under "/api/mobile/" to its handler, with the token check and the error guard.</summary>
static class Routes
{
    public const string Prefix = "/api/mobile/";

    delegate Task Open(HttpContext http, ServerContext context);
    public delegate Task Secured(HttpContext http, ServerContext context, ServerContext.Caller caller);

    public static void Map(WebApplication app, ServerContext context, ILogger logger)
    {
        app.Use((http, next) => Guard(http, next, logger));
        app.UseRateLimiter();

        MapOpen(app, context, "GET", "version", ConfigCalls.Version);
        MapOpen(app, context, "POST", "log", ConfigCalls.Log);
        MapOpen(app, context, "POST", "basic_login", AccountCalls.BasicLogin);
        MapOpen(app, context, "POST", "guest/create", AccountCalls.GuestCreate).RequireRateLimiting(CallLimits.GuestCreate);
        MapOpen(app, context, "GET", "events", EventCalls.Events);
        MapOpen(app, context, "POST", "register", AccountCalls.Register);
        MapOpen(app, context, "POST", "password/forgot-password", RecoveryCalls.ForgotPassword).RequireRateLimiting(CallLimits.Recovery);
        MapOpen(app, context, "POST", "password/reset-password", RecoveryCalls.ResetPassword).RequireRateLimiting(CallLimits.Recovery);

        MapSecured(app, context, "GET", "core_config", ConfigCalls.CoreConfig);
        MapSecured(app, context, "GET", "helper/prices", ConfigCalls.HelperPrices);
        MapSecured(app, context, "POST", "guest/update", AccountCalls.GuestUpdate);
        MapSecured(app, context, "POST", "player/update_profile", AccountCalls.UpdateProfile);
        MapSecured(app, context, "POST", "player/update_password", AccountCalls.UpdatePassword);
        MapSecured(app, context, "POST", "player/config", PlayerCalls.Config);
        MapSecured(app, context, "POST", "player/destroy", AccountCalls.Destroy);
        MapSecured(app, context, "POST", "player/update_fcm_token", PlayerCalls.UpdateFcmToken);
        MapSecured(app, context, "POST", "extra-lives/movement", PlayerCalls.TicketMovement);
        MapSecured(app, context, "POST", "player/coin-movement", PlayerCalls.CoinMovement);
        MapSecured(app, context, "POST", "helper/movement", HelperCalls.Movement);
        MapSecured(app, context, "POST", "purchase/package", PurchaseCalls.PurchasePackage);
        MapSecured(app, context, "GET", "packages", StoreCalls.Packages);
        MapSecured(app, context, "GET", "packages_hidden", StoreCalls.HiddenPackages);
        MapSecured(app, context, "POST", "promotional-code", PromotionalCodeCalls.Redeem);
        // The literal "classic" wins over a {word} in the same place.
        MapSecured(app, context, "POST", "match/classic/serve", MatchCalls.ServeClassic);
        MapSecured(app, context, "POST", "match/classic/{run}/{word}", MatchCalls.ServeStage);
        MapSecured(app, context, "POST", "match/{word}/serve", MatchCalls.Serve);
        MapSecured(app, context, "PUT", "match/{word}/{match}", MatchCalls.Result);
        MapSecured(app, context, "GET", "match/rosco/serve/audios/{match}", MatchCalls.Audios);
        MapSecured(app, context, "GET", "advertising/serve/banner", AdvertCalls.ServeBanner);
        MapSecured(app, context, "GET", "advertising/serve/intersticial", AdvertCalls.ServeInterstitial);
        MapSecured(app, context, "POST", "advertising/log", AdvertCalls.Log);

        AvatarCalls.Map(app, context);
        AchievementCalls.Map(app, context);
        RelayCalls.Map(app, context);
        StoreCalls.Map(app, context);
        FriendCalls.Map(app, context);
        RankingCalls.Map(app, context);
        DailyQuestCalls.Map(app, context);
        ReviewCalls.Map(app, context);
        PushCalls.Map(app, context);
        app.MapFallback(http => Reply.Fail(http, StatusCodes.Status404NotFound, Texts.UnknownCall));
    }

    static IEndpointConventionBuilder MapOpen(WebApplication app, ServerContext context, string method, string call, Open handler) =>
        app.MapMethods(Prefix + call, [method], http => handler(http, context));

    public static void MapSecured(WebApplication app, ServerContext context, string method, string call, Secured handler) =>
        app.MapMethods(Prefix + call, [method], http =>
            context.Authenticate(http) is { } caller
                ? handler(http, context, caller)
                : Reply.Fail(http, StatusCodes.Status401Unauthorized, Texts.Unauthenticated));

    /// <summary>Turns every failure into the envelope, never a stack trace; logs the call's path and status only.</summary>
    static async Task Guard(HttpContext http, RequestDelegate next, ILogger logger)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            await next(http);
        }
        catch (BadHttpRequestException e) when (!http.Response.HasStarted)
        {
            http.Response.Clear();
            await Reply.Fail(http, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? Texts.TooLarge : Texts.BadForm);
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is no one to answer.
        }
        catch (Exception e) when (!http.Response.HasStarted)
        {
            logger.LogError("{Method} {Path} failed: {Error}", http.Request.Method, http.Request.Path, e.GetType().Name + ": " + e.Message);
            http.Response.Clear();
            await Reply.Fail(http, StatusCodes.Status500InternalServerError, Texts.ServerError);
        }
        logger.LogInformation("{Method} {Path} {Status} ({Ms} ms)", http.Request.Method, http.Request.Path, http.Response.StatusCode, watch.ElapsedMilliseconds);
    }
}
