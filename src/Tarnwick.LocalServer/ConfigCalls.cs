using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Tarnwick.LocalServer;

/// <summary>The configuration calls ("version", "core_config", "helper/prices") and the error report ("log").</summary>
static class ConfigCalls
{
    /// <summary>The longest answer text a client's report carries (UTF-8 bytes); the client cuts longer ones.</summary>
    public const int LogAnswerMax = 256 * 1024;

    /// <summary>The longest report content: the answer text and the rest of the diagnostic (characters).</summary>
    public const int LogContentMax = LogAnswerMax + 32 * 1024;

    /// <summary>
    /// The largest "log" request body. URL-encoding writes each byte of a character outside the plain ones as three,
    /// so the largest content can take three times its size on the wire.
    /// </summary>
    public const int LogRequestMax = 3 * LogContentMax + 16 * 1024;

    static readonly FormOptions LogForm = new()
    {
        ValueCountLimit = 16,
        KeyLengthLimit = 64,
        // Measured on the encoded value; the decoded content is held to LogContentMax when it is read.
        ValueLengthLimit = LogRequestMax,
        BufferBodyLengthLimit = LogRequestMax,
        MultipartBodyLengthLimit = LogRequestMax,
    };

    /// <summary>GET "version": the lowest allowed and the newest application version.</summary>
    public static Task Version(HttpContext http, ServerContext context) =>
        Reply.Ok(http, new JsonObject
        {
            ["min_app_version"] = context.config.minAppVersion,
            ["app_version"] = context.config.appVersion,
        });

    /// <summary>GET "core_config": core_config, game_config and the current season (actual_season).</summary>
    public static Task CoreConfig(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var now = context.Now();
        var (start, end) = context.config.SeasonAt(now);
        return Reply.Ok(http, new JsonObject
        {
            ["core_config"] = context.config.coreConfig.DeepClone(),
            ["game_config"] = context.config.gameConfig.DeepClone(),
            ["actual_season"] = new JsonObject
            {
                ["name"] = "Temporada " + ServerDates.WriteDay(start)[..7],
                ["date_start"] = ServerDates.Write(start),
                ["date_end"] = ServerDates.Write(end),
            },
        });
    }

    /// <summary>GET "helper/prices": an array of {"name", "unit_price"} with the price as text.</summary>
    public static Task HelperPrices(HttpContext http, ServerContext context, ServerContext.Caller caller) =>
        Reply.Ok(http, context.config.helperPrices.DeepClone());

    /// <summary>POST "log": type, http_code, content — a client's failed-call report; no token needed.</summary>
    public static async Task Log(HttpContext http, ServerContext context)
    {
        // Reports hold a failed call's answer text and so run larger than any other call's form.
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = LogRequestMax;
        var form = await FormInput.ReadAsync(http, LogForm);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var type = form.Required("type", "type", 64);
        var code = form.Count("http_code", "http_code");
        var content = form.Optional("content", "content", LogContentMax, trim: false) ?? "";
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }

        var now = context.Now();
        context.store.Run(s =>
        {
            s.AddLog(type, code, content, now);
            return 0;
        });
        await Reply.Ok(http, null, Texts.LogStored);
    }
}
