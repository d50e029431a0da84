namespace Tarnwick.Tests.Core;

public class GameSceneLoadTests
{
    [Fact]
    public void Only_the_next_load_of_the_game_scene_fetches_and_only_once_per_subscription()
    {
        using var rig = new AvatarRig();
        rig.AnswerCatalogue(AvatarRig.Catalogue());
        rig.avatars.RechargeAvatars();
        Assert.True(rig.avatars.suscribed); // enabled: waiting

        rig.Load("Lobby");
        Assert.Equal(0, rig.catalogueRequests);
        Assert.True(rig.avatars.suscribed);

        rig.Load("Game");
        rig.host.Step(30);
        Assert.Equal(1, rig.catalogueRequests);
        Assert.False(rig.avatars.suscribed);

        // Not waiting: another game scene loads nothing.
        rig.Load("Game");
        Assert.Equal(1, rig.catalogueRequests);

        // A login subscribes again; the game scene already showing is not the next load.
        rig.avatars.ForceSuscription();
        rig.host.Step(10);
        Assert.Equal(1, rig.catalogueRequests);
        rig.Load("Game");
        Assert.Equal(2, rig.catalogueRequests);
    }

    [Fact]
    public void A_manager_that_wakes_in_the_game_scene_waits_for_its_next_load()
    {
        using var host = new HeadlessHost();
        var server = new Support.FakeTransport().On("GET avatars/agrupated", 200, AvatarRig.Catalogue());
        host.device.Scenes.Register("Game", _ => { });
        var scene = host.device.Scenes.CreateScene("Game");
        var go = new GameObject("Managers", scene);
        go.AddComponent<ConnectionManager>().transport = server;
        var avatars = go.AddComponent<AvatarsManager>();
        host.device.Scenes.DontDestroyOnLoad(go);

        host.Step(5);
        Assert.Empty(server.requests);
        Assert.True(avatars.suscribed);

        host.device.Scenes.LoadAsync("Game");
        host.Step(5);
        Assert.Single(server.To("GET avatars/agrupated"));
        Assert.Equal(5, avatars.categoryList.Sum(c => c.avatars.Count));
    }

    [Fact]
    public void A_load_runs_one_availability_check_that_sets_the_flags_the_answer_names()
    {
        using var rig = new AvatarRig();
        rig.AnswerCatalogue(AvatarRig.Catalogue());
        // Id 2 is in two categories: only the first takes the flag. Id 9 is not in the catalogue.
        rig.AnswerPermission(AvatarRig.Permissions((1, true), (2, true), (9, true), (3, false)));
        int raised = 0;
        Action count = () => raised++;
        AvatarsManager.OnLoadAvatars += count;

        rig.Load("Game", frames: 10);

        Assert.Equal(1, rig.permissionRequests);
        Assert.Equal("Bearer " + AvatarRig.Token, Support.FakeTransport.Header(rig.server.To("GET avatars/permission")[0], "Authorization"));
        Assert.Equal(1, raised);
        Assert.Null(rig.avatars.checkAvatarsCoroutine);
        var flags = rig.avatars.categoryList.ConvertAll(c => c.avatars.ConvertAll(a => a.available));
        Assert.Equal([[true, true], [false], [false, false]], flags);
        Assert.Equal([true, false, false], rig.avatars.categoryList.ConvertAll(c => c.IsAvailable()));

        // An availability answer that never comes leaves every avatar unavailable after the next load.
        rig.server.Offline("GET avatars/permission");
        rig.avatars.ForceSuscription();
        rig.Load("Game", frames: 10);
        Assert.Equal(2, raised);
        Assert.All(rig.avatars.categoryList, c => Assert.False(c.IsAvailable()));
        AvatarsManager.OnLoadAvatars -= count;
    }

    [Fact]
    public void A_check_with_no_catalogue_loads_it_without_starting_another_check()
    {
        using var rig = new AvatarRig();
        rig.AnswerCatalogue(AvatarRig.Catalogue());

        rig.avatars.RefreshAvailability();
        rig.host.Step(10);

        Assert.Equal(1, rig.catalogueRequests);
        Assert.Equal(5, rig.Names().Count);
        Assert.Equal(0, rig.permissionRequests);
    }
}
