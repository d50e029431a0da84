using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Tarnwick.LocalServer;

/// <summary>
/// The house adverts: GET "advertising/serve/banner" and "advertising/serve/intersticial" serve the adverts of
/// server-config.json ("house_adverts") in turn, each picture drawn here as a base64 PNG; POST "advertising/log"
/// records that the caller was shown one. With none of a kind configured the serve answers success false.
/// </summary>
static class AdvertCalls
{
    public const string ConfigKey = "house_adverts";
    public const string NoneServed = "No hay anuncios disponibles.";
    public const string UnknownAdvert = "Ese anuncio no existe.";
    public const string Logged = "Anuncio registrado.";

    /// <summary>One configured advert: a banner or a full-window advert (a picture, or a video address).</summary>
    public sealed record Advert(string id, bool banner, bool video, string url, string? videoUrl, uint colour)
    {
        readonly Lazy<string> picture = new(() => AdvertArt.Draw(banner, colour));

        /// <summary>The advert's picture, drawn the first time it is served.</summary>
        public string hashContent => picture.Value;
    }

    /// <summary>The configured adverts and the turn each kind is at.</summary>
    public sealed class HouseAdverts(IReadOnlyList<Advert> all)
    {
        public static readonly HouseAdverts None = new([]);

        readonly Advert[] banners = all.Where(a => a.banner).ToArray();
        readonly Advert[] fullScreen = all.Where(a => !a.banner).ToArray();
        int nextBanner = -1, nextFullScreen = -1;

        public IReadOnlyList<Advert> all { get; } = all;

        public Advert? NextBanner() => banners.Length == 0 ? null : banners[(int)((uint)Interlocked.Increment(ref nextBanner) % banners.Length)];

        public Advert? NextFullScreen() => fullScreen.Length == 0 ? null : fullScreen[(int)((uint)Interlocked.Increment(ref nextFullScreen) % fullScreen.Length)];

        public bool Has(string id) => all.Any(a => a.id == id);
    }

    /// <summary>Reads "house_adverts": absent means none; throws <see cref="ServerConfigException"/> on a fault.</summary>
    public static HouseAdverts ReadSetting(JsonObject root, string source)
    {
        var node = root[ConfigKey];
        if (node == null) return HouseAdverts.None;
        if (node is not JsonArray list) throw Fault(source, ConfigKey, "must be an array of adverts");
        var adverts = new List<Advert>();
        for (int i = 0; i < list.Count; i++)
        {
            var where = $"{ConfigKey}[{i}]";
            if (list[i] is not JsonObject entry) throw Fault(source, where, "must be an object");
            var id = Text(entry, "id");
            if (id is not { Length: > 0 and <= 64 }) throw Fault(source, where + ".id", "must be a text of 1 to 64 characters");
            if (adverts.Any(a => a.id == id)) throw Fault(source, where + ".id", "is already used by another advert");
            bool banner = Text(entry, "kind") switch
            {
                "banner" => true,
                "interstitial" => false,
                _ => throw Fault(source, where + ".kind", "must be \"banner\" or \"interstitial\""),
            };
            bool video = (Text(entry, "content_type") ?? "image") switch
            {
                "image" => false,
                "video" when !banner => true,
                _ => throw Fault(source, where + ".content_type", banner ? "of a banner must be \"image\"" : "must be \"image\" or \"video\""),
            };
            var videoUrl = Text(entry, "video_url");
            if (video && string.IsNullOrEmpty(videoUrl)) throw Fault(source, where + ".video_url", "is needed by a video");
            var colourText = Text(entry, "colour") ?? "#2F6BDF";
            if (colourText.Length != 7 || colourText[0] != '#' || !uint.TryParse(colourText.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var colour))
                throw Fault(source, where + ".colour", "must be a colour such as \"#2F6BDF\"");
            adverts.Add(new Advert(id, banner, video, Text(entry, "url") ?? "", videoUrl, colour));
        }
        return new HouseAdverts(adverts);
    }

    static string? Text(JsonObject entry, string key) =>
        entry[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    static ServerConfigException Fault(string source, string where, string what) => new($"{source}: {where} {what}.");

    /// <summary>GET "advertising/serve/banner": id, hash_content, url.</summary>
    public static Task ServeBanner(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        if (context.config.houseAdverts.NextBanner() is not { } advert) return Reply.Fail(http, StatusCodes.Status200OK, NoneServed);
        return Reply.Ok(http, new JsonObject { ["id"] = advert.id, ["hash_content"] = advert.hashContent, ["url"] = advert.url });
    }

    /// <summary>GET "advertising/serve/intersticial": id, content_type, hash_content or video_url, url.</summary>
    public static Task ServeInterstitial(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        if (context.config.houseAdverts.NextFullScreen() is not { } advert) return Reply.Fail(http, StatusCodes.Status200OK, NoneServed);
        var data = new JsonObject { ["id"] = advert.id, ["content_type"] = advert.video ? "video" : "image", ["url"] = advert.url };
        if (advert.video) data["video_url"] = advert.videoUrl;
        else data["hash_content"] = advert.hashContent;
        return Reply.Ok(http, data);
    }

    /// <summary>POST "advertising/log" (advert_id): one row per advert shown; an unknown id is refused.</summary>
    public static async Task Log(HttpContext http, ServerContext context, ServerContext.Caller caller)
    {
        var form = await FormInput.ReadAsync(http);
        if (form == null) { await Reply.Invalid(http, Texts.BadForm); return; }
        var id = form.Required("advert_id", "advert_id", 64);
        if (form.error == null && !context.config.houseAdverts.Has(id)) form.Fail(UnknownAdvert);
        if (form.error != null) { await Reply.Invalid(http, form.error); return; }
        var now = context.Now();
        context.store.Run(s => { s.AddAdvertView(caller.playerId, id, now); return 0; });
        await Reply.Ok(http, null, Logged);
    }
}
