/*
 * Tests the avatar selector's layout, selection, confirming, folding and scrolling without a real
 * server. Rig prepares a remembered player and canned answers, launches the app and brings it to
 * home; a test then opens the selector and acts through Press and Confirm. The Catalogue table
 * feeds both the catalogue and the permission answers, so its ids, order and free or locked flags
 * decide what the tests expect. Row, Tile and Marked read the live selector, so they work only
 * after OpenSelector.
 */
using System.Text.Json.Nodes;
using Tarnwick.Tests.Core;

namespace Tarnwick.Tests.Screens;

/// <summary>The avatar selector opened from the profile over a started home screen, its catalogue and answers from the fake server.</summary>
public class AvatarSelectorTests
{
    const string Updated = """{"success":true,"data":{}}""";
    const string Refused = """{"success":false,"message":"Ese avatar no existe o todavía no está desbloqueado."}""";

    // Six categories: the first has nothing available, so it comes last and is the sixth row. The player has avatar 11.
    static readonly (string name, (int id, string name, bool available)[] avatars)[] Catalogue =
    [
        ("Leyendas", [(20, "Rey", false), (21, "Reina", false)]),
        ("Animales", [(11, "Gato", true), (2, "Oso", true), (3, "Rana", true), (4, "Pingüino", false)]),
        ("Deportes", [(5, "Fútbol", true), (6, "Tenis", false), (10, "Golf", true), (12, "Vela", true), (13, "Remo", true), (14, "Judo", true), (15, "Esquí", true)]),
        ("Clásicos", [(7, "Sonrisa", true)]),
        ("Espacio", [(8, "Luna", true)]),
        ("Música", [(9, "Guitarra", true)]),
    ];

    /// <summary>
    /// Availability is left out here; it reaches the app only through PermissionAnswer, which is
    /// matched to these avatars by id.
    /// </summary>
    static string CatalogueAnswer()
    {
        var items = new JsonArray();
        foreach (var (name, avatars) in Catalogue)
        {
            var list = new JsonArray();
            foreach (var (id, avatar, _) in avatars)
                list.Add(new JsonObject { ["id"] = id, ["name"] = avatar, ["content"] = "data:image/png;base64," + Picture(id) });
            items.Add(new JsonObject { ["name"] = name, ["avatars"] = list });
        }
        return new JsonObject { ["success"] = true, ["items"] = items }.ToJsonString();
    }

    /// <summary>
    /// One flat list across the categories, with just the id and the flag of each avatar.
    /// </summary>
    static string PermissionAnswer()
    {
        var data = new JsonArray();
        foreach (var (_, avatars) in Catalogue)
            foreach (var (id, _, available) in avatars) data.Add(new JsonObject { ["id"] = id, ["available"] = available });
        return new JsonObject { ["success"] = true, ["data"] = data }.ToJsonString();
    }

    /// <summary>
    /// Gives each id in the catalogue a plain picture of its own, so the images can be told apart.
    /// </summary>
    static string Picture(int id)
    {
        // Four by four pixels with four bytes each, 64 bytes in all.
        var rgba = new byte[4 * 4 * 4];
        // Each fourth byte is alpha and stays opaque; the other three are ten times the id, so id
        // 5 gives 50, 50, 50. Ids above 25 would pass 255 and wrap: 26 would give 4.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i % 4 == 3 ? 255 : id * 10);
        return Convert.ToBase64String(PngCodec.Encode(4, 4, rgba));
    }

    sealed class Rig : IDisposable
    {
        readonly TempFolder folder = new();
        public readonly HeadlessHost host;
        public readonly StartupRig startup;

        /// <summary>
        /// The preferences and answers are put in place before Launch, because the app reads them
        /// while it starts.
        /// </summary>
        public Rig()
        {
            host = new HeadlessHost(profileDir: folder.path);
            startup = new StartupRig(host);
            startup.ConsentGivenEarlier();
            startup.RememberAccount();
            host.device.Preferences.SetInt("TutorialScreen:Done", 1);
            server.On("GET avatars/agrupated", 200, CatalogueAnswer());
            server.On("GET avatars/permission", 200, PermissionAnswer());
            server.On("POST player/update_profile", 200, Updated);
            startup.Launch();
            Assert.True(startup.ReachHome());
            host.StepSeconds(0.5f);
            // Stops here if the catalogue did not load, before a later test fails for a less clear
            // reason.
            Assert.Equal(Catalogue.Length, AvatarsManager.instance!.categoryList.Count);
        }

        public FakeTransport server => startup.server;

        /// <summary>
        /// The leading slash has to go: Path.Combine drops the first path when the second one is
        /// rooted.
        /// </summary>
        public string userAvatarFile => Path.Combine(host.device.paths.dataPath, AvatarsManager.UserAvatarFile.TrimStart('/'));

        /// <summary>Home → profile → the avatar's "Cambiar": the selector, built and faded in.</summary>
        public void OpenSelector()
        {
            host.Click(MainMenu.instance!.profileButton.gameObject);
            host.StepSeconds(0.5f);
            host.Click(ProfileMenu.instance!.editUserImageButton.gameObject);
            // The loading screen must be gone too, whether it was never made or has closed, or it
            // could still cover the tiles.
            Assert.True(host.StepUntil(() => selector.isOpen && selector.canvasGroup.alpha == 1 && LoadingMenu.instance is not { isOpen: true }));
            host.StepSeconds(0.2f);
        }

        public void Press(string avatarName)
        {
            host.Click(Tile(avatarName).SelectAvatarButton.gameObject);
            host.StepSeconds(0.1f);
        }

        /// <summary>
        /// The half second lets the request, its answer and the closing screen play out, unless the
        /// server is holding its answers.
        /// </summary>
        public void Confirm()
        {
            host.Click(selector.confirmButton.gameObject);
            host.StepSeconds(0.5f);
        }

        public void Dispose()
        {
            // The host goes first, since its profile lives in the folder that is deleted next.
            host.Dispose();
            folder.Dispose();
        }
    }

    static AvatarSelectorMenu selector => AvatarSelectorMenu.instance!;

    static UserManager.Data player => UserManager.instance!.data!;

    /// <summary>
    /// Finds a row by its opened title, and Single throws if the title is missing or appears twice.
    /// </summary>
    static AvatarsCategoryHolder Row(string title) => selector.rows.Single(r => r.titleText_opened.text == title);

    static AvatarElement Tile(string name) => selector.rows.SelectMany(r => r.tiles).Single(t => t.avatarName == name);

    /// <summary>
    /// Gathers marks from all the rows, so a list of one name also proves that no other row kept a
    /// mark.
    /// </summary>
    static List<string> Marked() => selector.rows.SelectMany(r => r.tiles).Where(t => t.isMarked).Select(t => t.avatarName).ToList();

    [Fact]
    public void The_rows_put_categories_with_a_free_avatar_first_and_the_sixth_takes_the_first_background_again()
    {
        using var rig = new Rig();
        rig.OpenSelector();

        var rows = selector.rows;
        // "Leyendas" is first in the catalogue but has no free avatar, so it moves to the end; the
        // others keep the catalogue's order.
        Assert.Equal(["Animales", "Deportes", "Clásicos", "Espacio", "Música", "Leyendas"], rows.Select(r => r.titleText_opened.text));
        // The backgrounds repeat after five, so the sixth row, at index 5, is back at 0.
        Assert.Equal([0, 1, 2, 3, 4, 0], rows.Select(r => r.spriteValue));
        Assert.Same(rows[0].holderSpritesOpen[0], rows[5].holderImage.sprite);
        // Every tile of the locked category shows its lock; the player's own avatar starts as the marked selection.
        Assert.All(Row("Leyendas").tiles, t => Assert.True(t.lockedImageFader.gameObject.activeSelf));
        Assert.Equal(11, selector.selectedAvatar!.GetId());
        Assert.Equal(["Gato"], Marked());
    }

    [Theory]
    [InlineData("Animales", 4)]
    [InlineData("Deportes", 7)]
    [InlineData("Clásicos", 1)]
    public void A_strip_is_as_wide_as_its_tiles_and_half_a_tile_more(string title, int tiles)
    {
        using var rig = new Rig();
        rig.OpenSelector();

        var row = Row(title);
        Assert.Equal(tiles, row.tiles.Length);
        // Locked tiles count as well: "Animales" has four tiles, one of them locked, and its strip
        // is 4.5 tile widths wide.
        Assert.Equal(row.avatarReference.rectTransform.rect.width * (tiles + 0.5f), row.avatarsHolder.rect.width, 2);
    }

    [Fact]
    public void A_press_on_a_locked_tile_changes_nothing_and_confirming_then_sends_nothing()
    {
        using var rig = new Rig();
        rig.OpenSelector();
        var locked = Tile("Pingüino");
        // Height and ring colour are taken before the press, because a selection would show in
        // them.
        var iconHeight = locked.AvatarIcon.rect.height;
        var ring = locked.avatarRing.outlineColor;

        rig.Press("Pingüino");

        Assert.Equal(11, selector.selectedAvatar!.GetId());
        Assert.Equal(["Gato"], Marked());
        Assert.Equal((iconHeight, ring), (locked.AvatarIcon.rect.height, locked.avatarRing.outlineColor));

        // The player's own avatar is still the selection, so confirming has nothing to send and
        // simply closes the screen.
        rig.Confirm();
        Assert.Empty(rig.server.To("POST player/update_profile"));
        Assert.False(selector.isOpen);
    }

    [Fact]
    public void Confirming_the_current_avatar_only_closes_the_screen()
    {
        using var rig = new Rig();
        rig.OpenSelector();
        // Moves the selection away first, so the test shows that confirming compares the final
        // choice with the player's avatar and not whether a tile was pressed.
        rig.Press("Oso");
        rig.Press("Gato"); // back to the player's own

        rig.Confirm();

        Assert.False(selector.isOpen);
        Assert.Empty(rig.server.To("POST player/update_profile"));
        Assert.False(MessageMenu.instance!.isOpen);
        Assert.Equal(11, player.avatar);
    }

    [Fact]
    public void A_confirmed_avatar_goes_to_the_server_and_only_its_yes_makes_it_the_devices_and_the_profiles()
    {
        using var rig = new Rig();
        rig.OpenSelector();
        rig.Press("Fútbol");
        Assert.Equal(["Fútbol"], Marked()); // the tile of another row is unmarked
        Assert.Equal(AvatarElement.SelectedHeight, Tile("Fútbol").AvatarIcon.rect.height);

        // Holding the answer keeps the request pending, which makes the state between the press
        // and the server's yes visible.
        rig.server.holdAnswers = true;
        rig.Confirm();
        rig.Confirm(); // a second press while the first is out sends nothing more
        Assert.Single(rig.server.To("POST player/update_profile"));
        // The avatar is sent by its id as a form field; "Fútbol" is 5 in the catalogue.
        Assert.Equal("5", FakeTransport.Form(rig.server.To("POST player/update_profile")[0]).Single(f => f.Key == "avatar_id").Value);
        // Nothing is taken over early: until the answer comes, the device keeps its old avatar and
        // the selector stays open.
        Assert.NotEqual(5, AvatarsManager.instance!.GetUserAvatar().id);
        Assert.True(selector.isOpen);

        // Turned off before Release, so that requests made after the held one are answered at
        // once.
        rig.server.holdAnswers = false;
        rig.server.Release();
        rig.host.StepSeconds(0.5f);

        Assert.Equal(5, player.avatar);
        Assert.Equal(5, AvatarsManager.instance!.GetUserAvatar().id);
        // The match includes the space after the colon, so it depends on how the file is formatted
        // as well as on the id.
        Assert.Contains("\"id\": 5", File.ReadAllText(rig.userAvatarFile), StringComparison.Ordinal);
        // The profile must show the very image object of the catalogue, not an equal copy.
        Assert.Same(AvatarsManager.instance.FindAvatar(5)!.image, ProfileMenu.instance!.userAvatarImage.sprite);
        Assert.True(rig.startup.Shows("avatar_modified"));
        Assert.False(selector.isOpen);
    }

    [Fact]
    public void A_refused_avatar_shows_the_error_and_keeps_the_screen_and_the_devices_avatar()
    {
        using var rig = new Rig();
        // Replaces the yes that Rig registered; the same call is set back to yes further down for
        // the second try.
        rig.server.On("POST player/update_profile", 422, Refused);
        rig.OpenSelector();
        var before = AvatarsManager.instance!.GetUserAvatar().id;
        rig.Press("Rana");

        rig.Confirm();

        Assert.True(rig.startup.Shows("error"));
        Assert.True(selector.isOpen);
        Assert.Equal(11, player.avatar);
        Assert.Equal(before, AvatarsManager.instance.GetUserAvatar().id);
        // The file may not exist at all after a refusal, and the first half of the test keeps it
        // from being read in that case.
        Assert.False(File.Exists(rig.userAvatarFile) && File.ReadAllText(rig.userAvatarFile).Contains("\"id\": 3", StringComparison.Ordinal));
        // The player may try again once the dialog is gone.
        rig.startup.Press(rig.startup.DialogButtons()[0]);
        rig.server.On("POST player/update_profile", 200, Updated);
        // "Rana" is not pressed again: the refusal left it selected, so confirming alone sends it.
        rig.Confirm();
        Assert.Equal(3, player.avatar);
    }

    [Fact]
    public void A_rows_title_folds_and_unfolds_it_and_the_rows_below_follow()
    {
        using var rig = new Rig();
        rig.OpenSelector();
        var row = Row("Animales");
        // The position before folding is the reference for both checks of the row below.
        float below = Row("Deportes").rectTransform.anchoredPosition.Y;

        rig.host.Click(row.titleButton.gameObject);
        // The row and those below it are measured after one frame, so the new layout has to be in
        // place by then.
        rig.host.Step();

        Assert.False(row.isOpen);
        Assert.False(row.strip.activeSelf);
        Assert.Equal(AvatarsCategoryHolder.ClosedSize.Y, row.rectTransform.rect.height);
        Assert.Same(row.holderSpritesClosed[0], row.holderImage.sprite);
        Assert.Equal((false, true), (row.titleText_opened.gameObject.activeSelf, row.titleText_closed.gameObject.activeSelf));
        // Y grows upwards, so the row below rises by the height that was lost: with heights of 300
        // and 100, say, its position would grow by 200.
        Assert.Equal(below + AvatarsCategoryHolder.OpenSize.Y - AvatarsCategoryHolder.ClosedSize.Y, Row("Deportes").rectTransform.anchoredPosition.Y, 1);

        rig.host.Click(row.titleButton.gameObject);
        rig.host.Step();
        Assert.True(row.isOpen);
        Assert.Equal(AvatarsCategoryHolder.OpenSize.Y, row.rectTransform.rect.height);
        // Unfolding must bring the row back to where it began, so folding leaves no drift.
        Assert.Equal(below, Row("Deportes").rectTransform.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_arrows_move_a_long_strip_a_tile_at_a_time_and_show_only_where_it_can_still_go()
    {
        using var rig = new Rig();
        rig.OpenSelector();
        // Four tiles fit in the row, so it needs no arrows; the seven of "Deportes" do not fit and
        // have to scroll.
        var fits = Row("Animales");
        var row = Row("Deportes");
        (bool, bool) Arrows() => (row.leftButton.gameObject.activeSelf, row.rightButton.gameObject.activeSelf);
        Assert.Equal((false, false), (fits.leftButton.gameObject.activeSelf, fits.rightButton.gameObject.activeSelf));
        // The scroll value runs backwards: 1 is the start of the strip, where only the right arrow
        // shows, and 0 is its end.
        Assert.Equal((1f, (false, true)), (row.scrollValue, Arrows()));

        rig.host.Click(row.rightButton.gameObject);
        Assert.Equal((true, true), Arrows());
        float afterOne = row.scrollValue;
        // One press moves part of the way, so both directions stay possible.
        Assert.InRange(afterOne, 0.01f, 0.99f);
        while (row.rightButton.gameObject.activeSelf) rig.host.Click(row.rightButton.gameObject);
        Assert.Equal((0f, (true, false)), (row.scrollValue, Arrows()));

        rig.host.Click(row.leftButton.gameObject);
        // A step left is as long as a step right: if the first press went from 1 to 0.6, this one
        // goes from 0 to 0.4.
        Assert.Equal(1 - afterOne, row.scrollValue, 3);
        row.MoveScroll(500); // far past the start: held at 1
        Assert.Equal((1f, (false, true)), (row.scrollValue, Arrows()));
    }
}
