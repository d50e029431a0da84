using System.Globalization;
using System.Text.Json.Nodes;

namespace Tarnwick.Core;

// The catalogue as the game holds it, and the records of the server's two answers and of the player's avatar file.
// The answers are read leniently (a number given as text still counts), never by throwing.
public partial class AvatarsManager
{
    /// <summary>One category of the catalogue, its avatars in the server's order.</summary>
    public sealed class Category
    {
        public string name = "";
        public List<Avatar> avatars = new();

        /// <summary>True when the player may choose at least one of its avatars.</summary>
        public bool IsAvailable()
        {
            for (int i = 0; i < avatars.Count; i++)
                if (avatars[i].available) return true;
            return false;
        }
    }

    /// <summary>One avatar: the server's id, its name, the decoded picture and the PNG it came from.</summary>
    public sealed class Avatar
    {
        /// <summary>The server's avatar id; 0 for the empty avatar.</summary>
        public int id;
        public string name = "";

        /// <summary>The decoded picture; null when the PNG could not be read.</summary>
        public Sprite? image;

        /// <summary>The PNG in base64, without a data-URI prefix.</summary>
        public string? image_Base64;

        /// <summary>Whether the player may choose it, as the last availability answer said.</summary>
        public bool available;
    }

    /// <summary>The catalogue answer of "avatars/agrupated" (and its cache file).</summary>
    public sealed class CategoryList
    {
        public List<CategoryElement?> items = new();

        /// <summary>The catalogue in <paramref name="text"/>; null when it is empty, not JSON, a failure or has no "items".</summary>
        public static CategoryList? Read(string? text)
        {
            var root = ServerJson.Parse(text);
            if (root is not JsonObject || ServerJson.Node(root, "items") is not JsonArray items) return null;
            if (ServerJson.Has(root, "success") && !ServerJson.Bool(root, "success")) return null;
            var list = new CategoryList();
            foreach (var node in items) list.items.Add(node is JsonObject ? CategoryElement.Read(node) : null);
            return list;
        }
    }

    /// <summary>One category of the catalogue answer.</summary>
    public sealed class CategoryElement
    {
        public string name = "";
        public List<Item?> avatars = new();

        internal static CategoryElement Read(JsonNode node)
        {
            var element = new CategoryElement { name = ServerJson.Text(node, "name") ?? "" };
            foreach (var item in ServerJson.Array(node, "avatars")) element.avatars.Add(item is JsonObject ? Item.Read(item) : null);
            return element;
        }
    }

    /// <summary>One avatar of the catalogue answer; only <see cref="id"/>, <see cref="name"/> and <see cref="content"/> are used.</summary>
    public sealed class Item
    {
        public int id;
        public string name = "";

        /// <summary>A data URI; the part after the first "," is the PNG in base64.</summary>
        public string? content;
        public bool active;
        public bool locked;
        public bool available;
        public Permission permission = new();

        internal static Item Read(JsonNode node) => new()
        {
            id = ServerJson.Int(node, "id"),
            name = ServerJson.Text(node, "name") ?? "",
            content = ServerJson.Text(node, "content"),
            active = ServerJson.Bool(node, "active"),
            locked = ServerJson.Bool(node, "locked"),
            available = ServerJson.Bool(node, "available"),
            permission = Permission.Read(ServerJson.Node(node, "permission")),
        };
    }

    /// <summary>The conditions the server attaches to an avatar; read, never evaluated here.</summary>
    public sealed class Permission
    {
        /// <summary>A level.</summary>
        public string? LEVEL;

        /// <summary>Plans.</summary>
        public int[] PLAN = [];

        /// <summary>Achievement ids.</summary>
        public int[] LOGROS = [];

        internal static Permission Read(JsonNode? node) => new()
        {
            LEVEL = ServerJson.Text(node, "LEVEL"),
            PLAN = Ints(ServerJson.Array(node, "PLAN")),
            LOGROS = Ints(ServerJson.Array(node, "LOGROS")),
        };

        static int[] Ints(JsonArray array)
        {
            var values = new List<int>(array.Count);
            foreach (var node in array)
            {
                if (node is not JsonValue value) continue;
                if (value.TryGetValue(out int number)) values.Add(number);
                else if (value.TryGetValue(out string? text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number))
                    values.Add(number);
            }
            return values.ToArray();
        }
    }

    /// <summary>The availability answer of "avatars/permission".</summary>
    public sealed class ItemList
    {
        public List<ItemPermision> data = new();

        /// <summary>The entries of <paramref name="text"/>; empty when it is unreadable or a failure.</summary>
        public static ItemList Read(string? text)
        {
            var root = ServerJson.Parse(text);
            var list = new ItemList();
            if (ServerJson.Has(root, "success") && !ServerJson.Bool(root, "success")) return list;
            foreach (var node in ServerJson.Array(root, "data"))
            {
                if (node is not JsonObject || !ServerJson.TryStrictInt(node, "id", out var id)) continue;
                list.data.Add(new ItemPermision
                {
                    id = id,
                    available = ServerJson.Bool(node, "available"),
                    permission = Permission.Read(ServerJson.Node(node, "permission")),
                });
            }
            return list;
        }
    }

    /// <summary>One entry of the availability answer.</summary>
    public sealed class ItemPermision
    {
        public int id;
        public bool available;
        public Permission permission = new();
    }

    /// <summary>The player's avatar as "/AvatarsData.json" keeps it; the picture is made again from the PNG.</summary>
    public sealed class AvatarJson
    {
        public int id;
        public string name = "";
        public string? image_Base64;
        public bool available;

        internal static AvatarJson From(Avatar avatar) => new()
        {
            id = avatar.id,
            name = avatar.name,
            image_Base64 = avatar.image_Base64,
            available = avatar.available,
        };

        internal JsonObject ToJson() => new()
        {
            ["id"] = id,
            ["name"] = name,
            ["image_Base64"] = image_Base64,
            ["available"] = available,
        };

        /// <summary>The record in <paramref name="text"/>; null when it is not a JSON object with a whole-number id.</summary>
        internal static AvatarJson? Read(string? text)
        {
            var root = ServerJson.Parse(text);
            if (root is not JsonObject || !ServerJson.TryStrictInt(root, "id", out var id)) return null;
            return new AvatarJson
            {
                id = id,
                name = ServerJson.Text(root, "name") ?? "",
                image_Base64 = ServerJson.Text(root, "image_Base64"),
                available = ServerJson.Bool(root, "available"),
            };
        }
    }
}
