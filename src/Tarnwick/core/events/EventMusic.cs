namespace Tarnwick.Core;

/// <summary>
/// The seasonal events' music shipped with the game (assets/music, made by scripts/make-music.py). Each piece is
/// decoded once a run off the main thread; the clip reaches the event manager's entry on the main thread.
/// </summary>
public static class EventMusic
{
    /// <summary>A decoded piece, or why it could not be decoded.</summary>
    public readonly record struct Decoded(AudioClip? clip, string error);

    /// <summary>Each event's piece, by the name of its embedded resource.</summary>
    public static readonly (EventManager.GameEvent gameEvent, string resource)[] pieces =
    [
        (EventManager.GameEvent.Halloween, "music.halloween.ogg"),
        (EventManager.GameEvent.Christmas, "music.christmas.ogg"),
    ];

    static readonly Lazy<Task<Decoded>>[] decodings = Array.ConvertAll(pieces, piece =>
        new Lazy<Task<Decoded>>(() => Task.Run(() => Decode(piece.resource))));

    /// <summary>The decoding of <paramref name="resource"/>, started on first use and shared by every device.</summary>
    public static Task<Decoded> Decoding(string resource)
    {
        int i = Array.FindIndex(pieces, p => p.resource == resource);
        return i >= 0 ? decodings[i].Value : Task.FromResult(new Decoded(null, "no such piece"));
    }

    /// <summary>
    /// Gives <paramref name="events"/> one entry per event, without music until its piece is decoded; the clip is
    /// set on <paramref name="device"/>'s main thread (at once when already decoded). A piece that does not decode
    /// logs one warning and its event plays nothing.
    /// </summary>
    public static void Attach(EventManager events, Device device) => Attach(events, device, Decoding);

    internal static void Attach(EventManager events, Device device, Func<string, Task<Decoded>> decode)
    {
        var entries = new EventManager.EventData[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var (gameEvent, resource) = pieces[i];
            var entry = entries[i] = new EventManager.EventData { gameEvent = gameEvent };
            var decoding = decode(resource);
            if (decoding.IsCompleted)
                HandOver(events, entry, resource, decoding.Result);
            else
                decoding.ContinueWith(done => device.Dispatcher.Post(() => HandOver(events, entry, resource, done.Result)),
                    CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        events.eventDatas = entries;
    }

    static void HandOver(EventManager events, EventManager.EventData entry, string resource, Decoded decoded)
    {
        if (decoded.clip == null)
        {
            Debug.LogWarning($"EventMusic: '{resource}' cannot be played: {decoded.error}");
            return;
        }
        entry.music = decoded.clip;
        if (!events.destroyed) events.OnMusicReady(entry);
    }

    static Decoded Decode(string resource)
    {
        try
        {
            using var stream = typeof(EventMusic).Assembly.GetManifestResourceStream(resource);
            if (stream == null) return new Decoded(null, "not shipped with the game");
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            var name = Path.GetFileNameWithoutExtension(resource.Replace("music.", "", StringComparison.Ordinal));
            return VorbisDecoder.TryDecode(name, bytes.ToArray(), out var clip, out var error)
                ? new Decoded(clip, "")
                : new Decoded(null, error);
        }
        catch (Exception e) when (e is IOException or OutOfMemoryException)
        {
            return new Decoded(null, e.GetType().Name);
        }
    }
}
