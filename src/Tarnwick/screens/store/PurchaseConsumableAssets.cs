
namespace Tarnwick.Screens;

/// <summary>The pictures of the shop's tiles, by store purchase id: an icon and a title picture.</summary>
public sealed class PurchaseConsumableAssets
{
    /// <summary>One product's pictures.</summary>
    public sealed class Data
    {
        /// <summary>A store purchase id, as a package's purchaseId.</summary>
        public string id = "";
        public Sprite? icon;
        public Sprite? text;
    }

    public Data[] datas = [];

    /// <summary>The first entry for <paramref name="purchaseId"/>, or null.</summary>
    public Data? Find(string purchaseId)
    {
        foreach (var data in datas)
            if (data.id == purchaseId) return data;
        return null;
    }
}
