using System.Text.Json.Nodes;

namespace Tarnwick.Tests.Core;

public class AvatarPictureTests
{
    static Image NewImage(AvatarRig rig, string name) => new GameObject(name, rig.canvas).AddComponent<Image>();

    [Fact]
    public void A_known_id_shows_its_picture_and_an_unknown_one_leaves_the_picture_as_it_was()
    {
        using var rig = new AvatarRig();
        rig.avatars.LoadAvatars(AvatarRig.Catalogue(), null);
        var known = NewImage(rig, "Known");
        var unknown = NewImage(rig, "Unknown");
        var before = Sprite.FromPixels(1, 1, new byte[4]);
        unknown.sprite = before;

        rig.avatars.SetAvatarToImage(3, known);
        rig.avatars.SetAvatarToImage(77, unknown);
        rig.avatars.SetAvatarToImage(2, null); // a screen without its image does not break anything

        Assert.Same(rig.avatars.FindAvatar(3)!.image, known.sprite);
        Assert.Equal("Avatar Balón", known.sprite!.name);
        Assert.Same(before, unknown.sprite);
        // Id 2 is in two categories: the first one's picture.
        rig.avatars.SetAvatarToImage(2, known);
        Assert.Equal("Avatar Oso", known.sprite!.name);
    }

    [Fact]
    public void Before_the_catalogue_exists_the_picture_comes_at_the_end_of_the_next_check_and_only_then()
    {
        using var rig = new AvatarRig();
        rig.AnswerCatalogue(AvatarRig.Catalogue());
        rig.AnswerPermission(AvatarRig.Permissions((4, true)));
        var image = NewImage(rig, "Ranking row");

        rig.avatars.SetAvatarToImage(4, image);
        Assert.Null(image.sprite);

        rig.Load("Game", frames: 10);
        Assert.Equal("Avatar Sonrisa", image.sprite?.name);

        // The handler went with the first check: a second check leaves the image alone.
        image.sprite = null;
        rig.avatars.RefreshAvailability();
        rig.host.Step(5);
        Assert.Equal(2, rig.permissionRequests);
        Assert.Null(image.sprite);
    }

    [Fact]
    public void The_players_avatar_is_stored_indented_and_shown_from_the_file_at_the_next_start()
    {
        using var rig = new AvatarRig();
        rig.avatars.LoadAvatars(AvatarRig.Catalogue(), null);
        rig.users.data!.avatar = 3;

        rig.avatars.UpdateUseravatar(3);
        var text = File.ReadAllText(rig.userFile);
        Assert.Contains("\n", text);
        var stored = JsonNode.Parse(text)!;
        Assert.Equal(3, (int)stored["id"]!);
        Assert.Equal("Balón", (string)stored["name"]!);
        Assert.Equal(rig.avatars.FindAvatar(3)!.image_Base64, (string)stored["image_Base64"]!);
        Assert.False((bool)stored["available"]!);

        // An id the catalogue lacks keeps the avatar and writes it again.
        File.Delete(rig.userFile);
        rig.avatars.UpdateUseravatar(99);
        Assert.Equal(3, rig.avatars.GetUserAvatar().id);
        Assert.True(File.Exists(rig.userFile));

        // Next start: a fresh manager finds the avatar in its file and shows it before any catalogue.
        var fresh = new GameObject("Fresh").AddComponent<AvatarsManager>();
        var shown = new List<AvatarsManager.Avatar>();
        Action<AvatarsManager.Avatar> show = shown.Add;
        AvatarsManager.onShowUserAvatar += show;
        bool done = false;
        fresh.CheckAvatars(() => done = true);
        AvatarsManager.onShowUserAvatar -= show;

        Assert.True(done);
        var avatar = Assert.Single(shown);
        Assert.Equal(3, avatar.id);
        Assert.Equal(4, avatar.image!.width);
        Assert.Empty(fresh.categoryList);
    }

    [Theory]
    [InlineData("{ \"id\": 3, \"name\": ")]
    [InlineData("[]")]
    [InlineData("{\"id\":\"tres\"}")]
    public void An_unreadable_avatar_file_is_ignored(string content)
    {
        using var rig = new AvatarRig();
        rig.users.data!.avatar = 3;
        Directory.CreateDirectory(rig.dataPath);
        File.WriteAllText(rig.userFile, content);
        int shown = 0;
        Action<AvatarsManager.Avatar> show = _ => shown++;
        AvatarsManager.onShowUserAvatar += show;
        bool done = false;

        rig.avatars.CheckAvatars(() => done = true);
        AvatarsManager.onShowUserAvatar -= show;

        Assert.True(done);
        Assert.Equal(0, shown);
        Assert.Equal(0, rig.avatars.GetUserAvatar().id);
    }
}
