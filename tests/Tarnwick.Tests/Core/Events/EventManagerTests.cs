
namespace Tarnwick.Tests.Core;

public class EventManagerTests
{
    static readonly TimeSpan NoHang = TimeSpan.FromSeconds(5);

    [Fact]
    public void With_no_event_the_call_goes_without_a_token_and_leaves_the_backdrop_to_letters()
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        rig.Answer("None");

        Assert.Equal(1, rig.SetupEvents(host));

        var request = Assert.Single(rig.server.To("GET events"));
        Assert.Null(FakeTransport.Header(request, "Authorization"));
        Assert.Equal(EventManager.GameEvent.None, rig.events.currentEvent);
        Assert.Empty(rig.events.backgroundSprites);
        Assert.Null(rig.audio.musicSource.clip);
    }

    [Theory]
    [InlineData("Christmas", EventManager.GameEvent.Christmas)]
    [InlineData("hALLOWEEN", EventManager.GameEvent.Halloween)]
    [InlineData("christmas", EventManager.GameEvent.Christmas)]
    [InlineData("Easter", EventManager.GameEvent.None)]
    [InlineData("1", EventManager.GameEvent.None)]
    [InlineData("Halloween, Christmas", EventManager.GameEvent.None)]
    [InlineData(" Halloween", EventManager.GameEvent.None)]
    public void The_event_is_named_by_its_name_in_any_case_and_by_nothing_else(string name, EventManager.GameEvent expected)
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        rig.Answer(name);

        rig.SetupEvents(host);

        Assert.Equal(expected, rig.events.currentEvent);
    }

    [Fact]
    public void An_event_strip_is_cut_into_square_tiles_left_to_right_and_the_backdrop_shows_them_in_white()
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        var strip = StripPictures.DataUri(StripPictures.Strip(3, 200));
        // Only "Background" images count, and a later one replaces an earlier one.
        rig.Answer("christmas", ("Background", StripPictures.DataUri(StripPictures.Strip(2, 50))), ("Header", strip), ("Background", strip));

        Assert.Equal(1, rig.SetupEvents(host));

        var tiles = rig.events.backgroundSprites;
        Assert.Equal(3, tiles.Length);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal((200, 200), (tiles[i].width, tiles[i].height));
            // every pixel of tile i is tile i's colour: the first and the last of the square
            Assert.Equal(new byte[] { (byte)(i * 40), (byte)(255 - i * 40), 100, 255 }, tiles[i].rgba![..4]);
            Assert.Equal(new byte[] { (byte)(i * 40), (byte)(255 - i * 40), 100, 255 }, tiles[i].rgba![^4..]);
        }

        rig.background.Setup();
        host.StepSeconds(0.3f);

        var letters = rig.Letters();
        Assert.Equal(rig.background.density, letters.Count);
        Assert.All(letters, letter =>
        {
            Assert.False(letter.text.gameObject.activeSelf);
            Assert.True(letter.image.gameObject.activeSelf);
            Assert.Contains(letter.image.sprite, tiles);
            Assert.Equal(Color.white, letter.image.color);
            Assert.InRange(letter.rectTransform.rotation, -80f, 80f);
        });
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("""{"success":true}""")]
    [InlineData("""{"success":true,"data":[]}""")]
    [InlineData("""{"success":true,"data":{"images":[{"name":"Background","content":"x"}]}}""")]
    [InlineData("""{"success":true,"data":{"name":7,"images":"none"}}""")]
    public void A_broken_or_empty_answer_means_no_event_and_the_callback_comes_once(string answer)
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        rig.server.On("GET events", 200, answer);

        Assert.Equal(1, rig.SetupEvents(host));

        Assert.Equal(EventManager.GameEvent.None, rig.events.currentEvent);
        Assert.Empty(rig.events.backgroundSprites);
    }

    [Fact]
    public void With_the_server_out_of_reach_the_callback_still_comes_with_no_event()
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        rig.server.Offline("GET events");

        Assert.Equal(1, rig.SetupEvents(host));
        Assert.Equal(EventManager.GameEvent.None, rig.events.currentEvent);
    }

    [Theory]
    [InlineData("data:image/image/png;base64,@@not base64@@")]
    [InlineData("data:image/image/png;base64,aGVsbG8gd29ybGQ=")]
    [InlineData("")]
    public void An_undecodable_picture_leaves_the_event_on_without_tiles_and_the_backdrop_runs_with_white_letters(string content)
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        rig.Answer("Halloween", ("Background", content));

        Assert.Equal(1, rig.SetupEvents(host));
        Assert.Equal(EventManager.GameEvent.Halloween, rig.events.currentEvent);
        Assert.Empty(rig.events.backgroundSprites);

        rig.background.Setup();
        host.StepSeconds(0.3f);
        var letters = rig.Letters();
        Assert.NotEmpty(letters);
        Assert.All(letters, l => Assert.True(l.text.gameObject.activeSelf && l.text.color == Color.white && !l.image.gameObject.activeSelf));
    }

    [Fact]
    public async Task A_picture_with_no_height_or_no_width_gives_no_tiles_and_never_hangs()
    {
        // Off the test's thread and with a time limit, so that a cutting loop that never ends fails instead of hanging.
        var results = await Task.Run(() => new[]
        {
            EventManager.CutTiles(600, 0, []),
            EventManager.CutTiles(0, 200, []),
            EventManager.CutTiles(-5, 200, new byte[16]),
            EventManager.CutStrip(StripPictures.DataUri(StripPictures.Png(600, 0, []))),
            EventManager.CutStrip(StripPictures.DataUri(StripPictures.Png(0, 200, []))),
        }).WaitAsync(NoHang);

        Assert.Empty(results[0]!);
        Assert.Empty(results[1]!);
        Assert.Empty(results[2]!);
        Assert.Null(results[3]);
        Assert.Null(results[4]);
    }

    [Fact]
    public void A_strip_that_is_not_a_whole_number_of_squares_keeps_its_last_part_padded_with_transparency()
    {
        var rgba = new byte[250 * 100 * 4];
        Array.Fill(rgba, (byte)255);

        var tiles = EventManager.CutTiles(250, 100, rgba);

        Assert.Equal(3, tiles.Length);
        var last = tiles[2].rgba!;
        Assert.Equal(255, last[(10 * 100 + 49) * 4 + 3]); // column 249 of the strip
        Assert.Equal(0, last[(10 * 100 + 50) * 4 + 3]);   // past the strip's edge
    }

    [Fact]
    public void The_events_music_plays_at_0_4_and_again_after_every_game()
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        var carols = AudioClip.Create("carols", new float[1000], 1, 1000);
        var spooky = AudioClip.Create("spooky", new float[1000], 1, 1000);
        rig.events.eventDatas =
        [
            new EventManager.EventData { gameEvent = EventManager.GameEvent.Halloween, music = spooky },
            new EventManager.EventData { gameEvent = EventManager.GameEvent.Christmas, music = carols },
            new EventManager.EventData { gameEvent = EventManager.GameEvent.Christmas, music = spooky },
        ];
        rig.Answer("Christmas");

        rig.SetupEvents(host);
        Assert.Same(carols, rig.audio.musicSource.clip);
        Assert.Equal(0.4f, rig.audio.musicSource.volume);
        Assert.True(rig.audio.musicSource.isPlaying);

        // a game screen plays its own music, then the game ends
        rig.audio.PlayMusic(spooky, 1f);
        rig.events.OnGameEnded();

        Assert.Same(carols, rig.audio.musicSource.clip);
        Assert.Equal(0.4f, rig.audio.musicSource.volume);
    }

    [Fact]
    public void An_event_without_a_scene_entry_plays_nothing_even_after_a_game()
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        rig.events.eventDatas = [new EventManager.EventData { gameEvent = EventManager.GameEvent.Halloween, music = AudioClip.Create("s", new float[10], 1, 1000) }];
        rig.Answer("Christmas");

        rig.SetupEvents(host);
        rig.events.OnGameEnded();

        Assert.Null(rig.events.currentData);
        Assert.Null(rig.audio.musicSource.clip);
    }
}
