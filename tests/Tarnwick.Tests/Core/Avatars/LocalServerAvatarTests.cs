using System.Text.Json.Nodes;
using Tarnwick.Tests.LocalServer;

namespace Tarnwick.Tests.Core;

public class LocalServerAvatarTests
{
    static int ShippedDefaultAvatar()
    {
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "server-config.json")))!;
        return (int)config["core_config"]!["default_avatar_id"]!;
    }

    static List<AvatarsManager.Item> Items(AvatarsManager.CategoryList catalogue) =>
        catalogue.items.SelectMany(c => c!.avatars).Select(a => a!).ToList();

    [Fact]
    public async Task The_catalogue_holds_categories_of_distinct_256_pixel_pictures_with_the_default_avatar()
    {
        await using var server = await TestServer.StartAsync();
        var token = (await server.Guest()).Text("data.token")!;

        Assert.Equal(401, (await server.Get("avatars/agrupated", null)).status);
        var answer = await server.Get("avatars/agrupated", token);

        Assert.Equal(200, answer.status);
        var catalogue = AvatarsManager.CategoryList.Read(answer.text)!;
        Assert.Equal(["Animales", "Deportes", "Clásicos"], catalogue.items.Select(c => c!.name));
        Assert.All(catalogue.items, c => Assert.True(c!.avatars.Count >= 3));
        var items = Items(catalogue);
        Assert.Equal(items.Count, items.Select(i => i.id).Distinct().Count());
        Assert.Contains(items, i => i.id == ShippedDefaultAvatar() && !i.locked);
        Assert.Equal(items.Count, items.Select(i => i.content).Distinct().Count());
        foreach (var item in items)
        {
            Assert.StartsWith("data:image/png;base64,", item.content);
            var rgba = PngCodec.Decode(Convert.FromBase64String(item.content!["data:image/png;base64,".Length..]), out int w, out int h);
            Assert.Equal((256, 256), (w, h));
            Assert.Equal(0, rgba[3]); // a round picture: the corner is clear
            Assert.Equal(255, rgba[(128 * 256 + 128) * 4 + 3]);
        }

        // The game reads the same text into pictures.
        using var host = new HeadlessHost();
        var scene = host.device.Scenes.CreateScene("Test");
        var avatars = new GameObject("Avatars", scene).AddComponent<AvatarsManager>();
        avatars.LoadAvatars(answer.text, null);
        Assert.Equal(items.Count, avatars.categoryList.Sum(c => c.avatars.Count));
        Assert.All(avatars.categoryList.SelectMany(c => c.avatars), a => Assert.Equal(256, a.image!.width));
    }

    [Fact]
    public async Task Guests_may_use_the_free_avatars_and_registered_players_also_those_they_have_earned()
    {
        await using var server = await TestServer.StartAsync();
        var guest = (await server.Guest("device-guest")).Text("data.token")!;
        var player = await server.Registered("device-player");
        var items = Items(AvatarsManager.CategoryList.Read((await server.Get("avatars/agrupated", guest)).text)!);
        // The avatar unlocked only by achievement 1.
        var earned = items.Single(i => i.permission.LOGROS.SequenceEqual([1]) && i.permission.PLAN.Length == 0 && i.permission.LEVEL == null);
        foreach (var token in new[] { guest, player })
            Assert.True((await server.Post("achievements", token, ("achievement_id", "1"))).success);

        var forGuest = AvatarsManager.ItemList.Read((await server.Get("avatars/permission", guest)).text).data;
        var forPlayer = AvatarsManager.ItemList.Read((await server.Get("avatars/permission", player)).text).data;

        Assert.Equal(items.Select(i => i.id), forGuest.Select(e => e.id));
        Assert.Equal(items.Select(i => !i.locked), forGuest.Select(e => e.available));
        Assert.Contains(forPlayer, e => e.id == earned.id && e.available);
        var stillLocked = items.Where(i => i.locked && i.id != earned.id).Select(i => i.id).ToHashSet();
        Assert.All(forPlayer.Where(e => stillLocked.Contains(e.id)), e => Assert.False(e.available));
        Assert.Equal(401, (await server.Get("avatars/permission", null)).status);
    }
}
