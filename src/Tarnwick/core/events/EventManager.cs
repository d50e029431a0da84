namespace Tarnwick.Core;

/// <summary>
/// The seasonal event: asked of the server once at start-up, it says which event is on, cuts the event's
/// picture strip into square tiles for the backdrop and plays the event's music, again after every game.
/// </summary>
public class EventManager : Singleton<EventManager>
{
    /// <summary>The seasonal events the server can name.</summary>
    public enum GameEvent
    {
        None = 0,
        Halloween = 1,
        Christmas = 2,
    }

    /// <summary>The music of one event, set with the scene.</summary>
    public sealed class EventData
    {
        /// <summary>The event this entry belongs to.</summary>
        public GameEvent gameEvent;

        /// <summary>Played as the music while the event is on; none leaves the music as it is.</summary>
        public AudioClip? music;
    }

    /// <summary>The call that names the event.</summary>
    public const string Call = "events";

    /// <summary>What the server puts before the base64 of an event picture.</summary>
    public const string DataUriPrefix = "data:image/image/png;base64,";

    /// <summary>The name of the images that hold the backdrop's picture strip.</summary>
    public const string BackgroundImageName = "Background";

    /// <summary>Volume of the event's music.</summary>
    public const float MusicVolume = 0.4f;

    /// <summary>The music of each event, set with the scene.</summary>
    public EventData[] eventDatas = [];

    /// <summary>The event now on; <see cref="GameEvent.None"/> until the server has said otherwise.</summary>
    public GameEvent currentEvent { get; private set; }

    /// <summary>The event's tiles, left to right; empty without a picture strip.</summary>
    public Sprite[] backgroundSprites { get; private set; } = [];

    /// <summary>The scene's entry for the current event, whose music plays; null when there is none.</summary>
    public EventData? currentData { get; private set; }

    /// <summary>
    /// Asks the server which event is on (GET "events", no token), applies the answer, then calls
    /// <paramref name="callback"/>. An empty or unreadable answer means no event; the callback still comes.
    /// </summary>
    public void Setup(Action? callback)
    {
        var connection = ConnectionManager.instance;
        if (connection == null)
        {
            Debug.LogWarning("EventManager: no connection manager; no event");
            Apply("");
            callback?.Invoke();
            return;
        }
        connection.Send(new SeasonalEventCall(), "", answer =>
        {
            Apply(answer);
            callback?.Invoke();
        });
    }

    /// <summary>Plays the event's music again; the handler of the end of a game.</summary>
    public void OnGameEnded() => PlayMusic();

    /// <summary>
    /// Starts the music of <paramref name="entry"/> when it arrives after the event was applied and is the event's,
    /// unless other music plays by then.
    /// </summary>
    internal void OnMusicReady(EventData entry)
    {
        if (entry != currentData || AudioManager.instance is not { } audio || audio.musicSource.isPlaying) return;
        PlayMusic();
    }

    /// <summary>Reads an answer of "events": the event, its tiles and its music. Never throws.</summary>
    internal void Apply(string? answer)
    {
        try
        {
            Read(answer);
        }
        catch (Exception e)
        {
            // Start-up goes on whatever the answer held; a broken one only costs the season's dress.
            Debug.LogWarning($"EventManager: the event answer could not be read ({e.GetType().Name}); no event");
            currentEvent = GameEvent.None;
            backgroundSprites = [];
        }
        currentData = null;
        for (int i = 0; i < eventDatas.Length; i++)
        {
            if (eventDatas[i] is { } entry && entry.gameEvent == currentEvent)
            {
                currentData = entry;
                break;
            }
        }
        PlayMusic();
    }

    void Read(string? answer)
    {
        var data = ServerResponse.Read(answer).data;
        var name = ServerJson.Text(data, "name");
        currentEvent = ParseEvent(name);
        backgroundSprites = [];
        if (name == null) return;
        var images = ServerJson.Array(data, "images");
        for (int i = 0; i < images.Count; i++)
        {
            if (ServerJson.Text(images[i], "name") != BackgroundImageName) continue;
            var tiles = CutStrip(ServerJson.Text(images[i], "content"));
            if (tiles == null)
            {
                Debug.LogWarning("EventManager: an event picture could not be decoded; it is left out");
                continue;
            }
            backgroundSprites = tiles;
        }
    }

    void PlayMusic()
    {
        if (currentData == null) return;
        if (currentData.music == null)
        {
            Debug.Log($"EventManager: {currentEvent} has no music");
            return;
        }
        AudioManager.instance?.PlayMusic(currentData.music, MusicVolume);
    }

    /// <summary>The event of a name, case ignored; <see cref="GameEvent.None"/> for anything else.</summary>
    internal static GameEvent ParseEvent(string? name)
    {
        // Names only: Enum.TryParse would also take numbers and lists such as "1" or "Halloween, Christmas".
        foreach (var value in Enum.GetValues<GameEvent>())
            if (string.Equals(name, value.ToString(), StringComparison.OrdinalIgnoreCase)) return value;
        return GameEvent.None;
    }

    /// <summary>The tiles of a picture strip sent as a data URI; null when it is not base64 of a PNG.</summary>
    internal static Sprite[]? CutStrip(string? content)
    {
        if (string.IsNullOrEmpty(content)) return null;
        var base64 = content.Replace(DataUriPrefix, "", StringComparison.Ordinal);
        byte[] png;
        try { png = Convert.FromBase64String(base64); }
        catch (FormatException) { return null; }
        byte[] rgba;
        int width, height;
        try { rgba = PngCodec.Decode(png, out width, out height); }
        catch (InvalidDataException) { return null; }
        return CutTiles(width, height, rgba);
    }

    /// <summary>
    /// Cuts a strip of pixels into squares as tall as the strip, left to right. A last part narrower than a square
    /// is kept, padded with transparency; a strip with no width or height gives no tiles.
    /// </summary>
    internal static Sprite[] CutTiles(int width, int height, byte[] rgba)
    {
        int side = height;
        if (side <= 0 || width <= 0 || rgba.Length < (long)width * height * 4) return [];
        // Counted first, so the loop is bounded by the tile count, not by a step that could be zero.
        int count = (width + side - 1) / side;
        var tiles = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            int left = i * side;
            int columns = Math.Min(side, width - left);
            var pixels = new byte[side * side * 4];
            for (int y = 0; y < side; y++)
                Array.Copy(rgba, (y * width + left) * 4, pixels, y * side * 4, columns * 4);
            tiles[i] = Sprite.FromPixels(side, side, pixels);
            tiles[i].name = $"{BackgroundImageName} {i}";
        }
        return tiles;
    }
}
