using System.Text.Json.Nodes;

using Tarnwick.Core;

namespace Tarnwick.Services;

/// <summary>GET "advertising/serve/banner": one house banner, read as a picture.</summary>
public sealed record BannerAdvertCall() : ServerCall<AdvertisementManager.AdvertisementData?>(ConnectionManager.Tag.Advertisement, ServerMethod.Get, "advertising/serve/banner")
{
    /// <inheritdoc/>
    public override AdvertisementManager.AdvertisementData? Read(string answer) => AdvertisementManager.AdvertisementData.ReadBanner(answer);
}

/// <summary>GET "advertising/serve/intersticial": one full-window house advert, a picture or a video address.</summary>
public sealed record InterstitialAdvertCall() : ServerCall<AdvertisementManager.AdvertisementData?>(ConnectionManager.Tag.Advertisement, ServerMethod.Get, "advertising/serve/intersticial")
{
    /// <inheritdoc/>
    public override AdvertisementManager.AdvertisementData? Read(string answer) => AdvertisementManager.AdvertisementData.ReadInterstitial(answer);
}

/// <summary>POST "advertising/log": an advert was shown; the answer is not read.</summary>
public sealed record AdvertLogCall(string advertId) : TextCall(ConnectionManager.Tag.Advertisement, ServerMethod.Post, "advertising/log")
{
    /// <inheritdoc/>
    public override IReadOnlyList<KeyValuePair<string, string>> form => [new("advert_id", advertId)];
}

public partial class AdvertisementManager
{
    /// <summary>A house advert as the server serves it.</summary>
    public sealed class AdvertisementData
    {
        /// <summary>What <see cref="resource"/> holds.</summary>
        public enum ResourceType { Video = 0, Image = 1 }

        public string id = "";
        public ResourceType type;

        /// <summary>The picture (base64 PNG) or the video's address.</summary>
        public string resource = "";

        /// <summary>Where the advert leads.</summary>
        public string link = "";

        /// <summary>A banner's line of words, shown over the middle of its picture; none when empty.</summary>
        public string text = "";

        /// <summary>The banner of an answer: its <c>data</c> as a picture; null when the answer is not a served advert.</summary>
        public static AdvertisementData? ReadBanner(string? answer)
        {
            if (Served(answer) is not { } data) return null;
            return new AdvertisementData
            {
                id = ServerJson.Text(data, "id") ?? "",
                type = ResourceType.Image,
                resource = ServerJson.Text(data, "hash_content") ?? "",
                link = ServerJson.Text(data, "url") ?? "",
                text = ServerJson.Text(data, "text") ?? "",
            };
        }

        /// <summary>The interstitial of an answer: a picture when <c>content_type</c> is "image", else a video.</summary>
        public static AdvertisementData? ReadInterstitial(string? answer)
        {
            if (Served(answer) is not { } data) return null;
            bool image = ServerJson.Text(data, "content_type") == "image";
            return new AdvertisementData
            {
                id = ServerJson.Text(data, "id") ?? "",
                type = image ? ResourceType.Image : ResourceType.Video,
                resource = ServerJson.Text(data, image ? "hash_content" : "video_url") ?? "",
                link = ServerJson.Text(data, "url") ?? "",
            };
        }

        static JsonObject? Served(string? answer)
        {
            var response = ServerResponse.Read(answer);
            return response.success && response.data is JsonObject data && ServerJson.Has(data, "id") ? data : null;
        }
    }
}
