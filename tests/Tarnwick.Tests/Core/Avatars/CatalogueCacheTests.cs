
namespace Tarnwick.Tests.Core;

public class CatalogueCacheTests
{
    [Fact]
    public void The_first_game_scene_downloads_and_caches_the_catalogue_and_later_ones_read_the_cache()
    {
        using var rig = new AvatarRig();
        var answer = AvatarRig.Catalogue();
        rig.AnswerCatalogue(answer);

        rig.Load("Game");
        Assert.Equal(1, rig.catalogueRequests);
        Assert.Equal("Bearer " + AvatarRig.Token, FakeTransport.Header(rig.server.To("GET avatars/agrupated")[0], "Authorization"));
        Assert.Equal(["Animales", "Deportes", "Clásicos"], rig.avatars.categoryList.ConvertAll(c => c.name));
        Assert.Equal(["Gato", "Oso", "Balón", "Oso bis", "Sonrisa"], rig.Names());
        Assert.Equal(answer, File.ReadAllText(rig.cacheFile));
        // Written by a move from a temporary file: nothing else is left in the folder.
        Assert.DoesNotContain(Directory.GetFiles(rig.dataPath), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        rig.AnswerCatalogue(AvatarRig.Catalogue("Gato nuevo"));
        rig.avatars.ForceSuscription();
        rig.Load("Game");
        Assert.Equal(1, rig.catalogueRequests);
        Assert.Equal("Gato", rig.Names()[0]);

        // After a login that says the avatar changed, every load asks the server again.
        rig.avatars.RechargeAvatars();
        rig.avatars.ForceSuscription();
        rig.Load("Game");
        Assert.Equal(2, rig.catalogueRequests);
        Assert.Equal("Gato nuevo", rig.Names()[0]);
        rig.avatars.ForceSuscription();
        rig.Load("Game");
        Assert.Equal(3, rig.catalogueRequests);
    }

    [Theory]
    [InlineData(200, "")]
    [InlineData(200, "<html>Bad gateway</html>")]
    [InlineData(200, """{"success":false,"message":"Token caducado"}""")]
    [InlineData(200, """{"success":true,"items":[]}""")]
    [InlineData(200, """{"success":true,"items":{"name":"Animales"}}""")]
    [InlineData(200, """{"items":[{"name":"Anim""")]
    [InlineData(500, """{"success":false}""")]
    [InlineData(0, "")]
    public void An_unusable_answer_keeps_the_good_cache_and_the_catalogue_comes_from_it(int status, string body)
    {
        using var rig = new AvatarRig();
        var good = AvatarRig.Catalogue();
        File.WriteAllText(rig.cacheFile, good);
        rig.avatars.RechargeAvatars();
        if (status == 0) rig.server.Offline("GET avatars/agrupated");
        else rig.AnswerCatalogue(body, status);

        rig.Load("Game");

        Assert.Equal(1, rig.catalogueRequests);
        Assert.Equal(good, File.ReadAllText(rig.cacheFile));
        Assert.Equal(3, rig.avatars.categoryList.Count);
    }

    [Fact]
    public void An_unusable_answer_without_a_cache_loads_nothing_and_writes_nothing()
    {
        using var rig = new AvatarRig();
        rig.AnswerCatalogue("""{"success":false,"message":"Mantenimiento"}""");
        var reports = new List<bool>();

        rig.avatars.GetAvatars(reports.Add);
        rig.host.Step(3);

        Assert.Equal([false], reports);
        Assert.Empty(rig.avatars.categoryList);
        Assert.False(File.Exists(rig.cacheFile));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"items\":[{\"name\":\"Anim")]
    [InlineData("{\"items\":[]}")]
    [InlineData("\u0000\u0001binario")]
    public void A_corrupted_cache_file_is_ignored_and_replaced_by_the_next_good_answer(string corrupted)
    {
        using var rig = new AvatarRig();
        Directory.CreateDirectory(rig.dataPath);
        File.WriteAllText(rig.cacheFile, corrupted);
        var good = AvatarRig.Catalogue();
        rig.AnswerCatalogue(good);

        rig.Load("Game");

        Assert.Equal(1, rig.catalogueRequests);
        Assert.Equal(5, rig.Names().Count);
        Assert.Equal(good, File.ReadAllText(rig.cacheFile));
    }

    [Fact]
    public void Three_categories_report_true_three_times_then_false_and_bad_pictures_only_lose_their_image()
    {
        using var rig = new AvatarRig();
        var reports = new List<bool>();
        var text = AvatarRig.Catalogue().Replace("\"Sonrisa\"", "\"Rota\"");
        var broken = System.Text.Json.Nodes.JsonNode.Parse(text)!;
        broken["items"]![2]!["avatars"]![1]!["content"] = "data:image/png;base64,@@no es base64@@";

        rig.avatars.LoadAvatars(broken.ToJsonString(), reports.Add);

        Assert.Equal([true, true, true, false], reports);
        Assert.Contains("Avatar is null", rig.host.device.Log.lines);
        Assert.Contains("warning: Something went wrong when trying to load the image", rig.host.device.Log.lines);
        var all = rig.avatars.categoryList.SelectMany(c => c.avatars).ToList();
        Assert.All(all, a => Assert.False(a.available));
        Assert.Null(all.Single(a => a.name == "Rota").image);
        var gato = all[0];
        Assert.Equal(4, gato.image!.width);
        Assert.Equal(AvatarRig.Picture(10, 245, 40), Convert.FromBase64String(gato.image_Base64!));
    }
}
