namespace Tarnwick.Tests.Core;

public class EventMusicTests
{
    static readonly TimeSpan NoHang = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData("Halloween", "halloween")]
    [InlineData("christmas", "christmas")]
    public async Task With_an_event_on_its_own_music_plays_on_the_music_source_at_0_4(string answer, string piece)
    {
        // Decoded before the rig is built, so the application's entries get their clips as they are made.
        foreach (var (_, resource) in EventMusic.pieces) await EventMusic.Decoding(resource).WaitAsync(NoHang);
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        Assert.Equal(
            [EventManager.GameEvent.Halloween, EventManager.GameEvent.Christmas],
            rig.events.eventDatas.Select(e => e.gameEvent).Order());
        rig.Answer(answer);

        rig.SetupEvents(host);

        var clip = rig.audio.musicSource.clip;
        Assert.NotNull(clip);
        Assert.Equal(piece, clip.name);
        Assert.Equal(0.4f, rig.audio.musicSource.volume);
        Assert.True(rig.audio.musicSource.isPlaying);
        Assert.True(rig.audio.musicSource.loop);
        Assert.InRange(clip.length, 20f, 40f);
        Assert.Equal(1, clip.channels);
        // Sound, not silence: the decoder really read the piece.
        var samples = new float[clip.samples];
        clip.GetData(samples, 0);
        Assert.InRange(samples.Max(MathF.Abs), 0.3f, 1f);
    }

    [Fact]
    public void A_piece_decoded_after_the_answer_starts_when_it_arrives_and_one_that_fails_warns_once_and_plays_nothing()
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        var late = new Dictionary<string, TaskCompletionSource<EventMusic.Decoded>>();
        EventMusic.Attach(rig.events, host.device, resource => (late[resource] = new()).Task);
        rig.Answer("Halloween");
        rig.SetupEvents(host);
        Assert.Null(rig.audio.musicSource.clip);

        var spooky = AudioClip.Create("spooky", new float[1000], 1, 1000);
        late["music.halloween.ogg"].SetResult(new(spooky, ""));
        late["music.christmas.ogg"].SetResult(new(null, "not an Ogg Vorbis stream"));
        host.Step(3);

        Assert.Same(spooky, rig.audio.musicSource.clip);
        Assert.True(rig.audio.musicSource.isPlaying);
        var christmas = rig.events.eventDatas.Single(e => e.gameEvent == EventManager.GameEvent.Christmas);
        Assert.Null(christmas.music);
        Assert.Single(host.device.Log.lines, line => line.Contains("music.christmas.ogg", StringComparison.Ordinal));
    }

    [Fact]
    public void A_piece_that_arrives_while_other_music_plays_leaves_that_music_alone()
    {
        using var host = new HeadlessHost();
        var rig = new BackdropRig(host);
        var late = new TaskCompletionSource<EventMusic.Decoded>();
        EventMusic.Attach(rig.events, host.device, _ => late.Task);
        rig.Answer("Christmas");
        rig.SetupEvents(host);
        var game = AudioClip.Create("game", new float[100_000], 1, 1000);
        rig.audio.PlayMusic(game, 1f);

        late.SetResult(new(AudioClip.Create("carols", new float[1000], 1, 1000), ""));
        host.Step(3);

        Assert.Same(game, rig.audio.musicSource.clip);
        Assert.Equal("carols", rig.events.currentData!.music!.name);
    }
}
