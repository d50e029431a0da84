namespace Tarnwick.Core;

/// <summary>
/// A screen with a picture and a button that saves what the screen shows to the cache folder as
/// <see cref="FileName"/>, replacing an earlier one. Nothing in the game reads the file.
/// </summary>
/// <remarks>
/// Only the drawing back end can read the window, and only once a frame has been drawn: it lends itself
/// through <see cref="frameReader"/>. A device without one (the tests' unless they set it) saves nothing.
/// </remarks>
public class TakePictureMenu : Menu<TakePictureMenu>
{
    /// <summary>
    /// Reads a region of the window once the frame being built has been drawn, and hands its pixels to
    /// <paramref name="done"/>: RGBA, 8 bits a channel, top row first; null when it cannot. The region is in
    /// window pixels measured from the window's bottom-left corner.
    /// </summary>
    public delegate void FrameReader(int x, int y, int width, int height, Action<byte[]?> done);

    /// <summary>Canvas order of the screen.</summary>
    public const int SortingOrder = 30;

    /// <summary>The name of the saved picture in the cache folder.</summary>
    public const string FileName = "shared img.png";

    public const string TitleText = "Comparte tu pantalla";
    public const string HintText = "Guarda una imagen de lo que ves para enseñársela a quien quieras.";
    public const string SaveText = "Guardar imagen";
    public const string AcceptText = "Aceptar";
    public const string SavedText = "¡Imagen guardada!";

    static readonly DeviceStatic<FrameReader> reader = new();

    /// <summary>The current device's window reader; the desktop program sets it, tests may.</summary>
    public static FrameReader? frameReader
    {
        get => reader.Value;
        set => reader.Value = value;
    }

    /// <summary>The largest side of a picture shown on the panel.</summary>
    public int PictureMaxSize = 512;

    /// <summary>The picture shown on the screen.</summary>
    public Image? ImagePanel;

    /// <summary>Closes the screen.</summary>
    public Button? AceptButton;

    /// <summary>What the panel shows until it is given another picture.</summary>
    public Sprite? DefaultImageTexture;

    /// <summary>A note under the buttons, told when the picture has been saved.</summary>
    public Text? statusText;

    /// <summary>Where the picture goes: <see cref="FileName"/> in the application's cache folder.</summary>
    public static string picturePath => Path.Combine(Application.temporaryCachePath, FileName);

    /// <summary>Builds the screen under <paramref name="parent"/>: a framed picture, the save button and the accept button.</summary>
    public static TakePictureMenu Create(RectTransform parent)
    {
        var root = DialogUi.ScreenRoot("TakePictureMenu", SortingOrder);
        var menu = root.AddComponent<TakePictureMenu>();
        Ui.Blocker(root.transform, Palette.Scrim);
        var panel = Ui.Add(root.transform, "Panel", Vector2.Zero, new Vector2(DialogUi.PanelWidth, 1320));
        Ui.Panel(panel, 52);
        var p = panel.transform;
        Ui.Label(p, "Title", TitleText, new Vector2(0, 560), new Vector2(820, 100), 68, FontStyle.Bold, Color.white);
        var hint = Ui.Label(p, "Hint", HintText, new Vector2(0, 450), new Vector2(800, 110), 38, FontStyle.Normal, Palette.Soft);
        hint.wrap = true;

        var frame = Ui.Add(p, "Frame", new Vector2(0, 60), new Vector2(560, 560));
        Ui.Rounded(frame, Palette.Ink, 36).raycastTarget = false;
        menu.DefaultImageTexture = Ui.VerticalGradient(Palette.Glow, Palette.SkyBottom);
        menu.ImagePanel = Ui.Add(frame.transform, "Picture", Vector2.Zero, new Vector2(menu.PictureMaxSize, menu.PictureMaxSize)).AddComponent<Image>();
        menu.ImagePanel.sprite = menu.DefaultImageTexture;
        menu.ImagePanel.raycastTarget = false;

        var save = DialogUi.ColourButton(p, "Save", SaveText, new Vector2(640, DialogUi.ButtonHeight), Palette.Accent, out _, out var saveLabel);
        saveLabel.color = Palette.Ink;
        save.transform.anchoredPosition = new Vector2(0, -340);
        save.onClick.AddListener(menu.TakeScreenShotAndShare);
        menu.AceptButton = DialogUi.ColourButton(p, "Accept", AcceptText, new Vector2(640, DialogUi.ButtonHeight), Palette.LetterFill, out _, out _);
        menu.AceptButton.transform.anchoredPosition = new Vector2(0, -490);
        menu.AceptButton.onClick.AddListener(menu.ButtonClose);
        menu.statusText = Ui.Label(p, "Status", "", new Vector2(0, -600), new Vector2(800, 60), 36, FontStyle.Bold, Palette.Success);
        return DialogUi.Attach(menu, parent);
    }

    /// <summary>
    /// Saves a picture of the screen's safe area, from the bottom-left corner of the window, to
    /// <see cref="picturePath"/> once this frame has been drawn.
    /// </summary>
    public void TakeScreenShotAndShare()
    {
        var read = frameReader;
        if (read == null)
        {
            Debug.LogWarning("TakePictureMenu: this device cannot read its window; no picture saved");
            return;
        }
        var safe = device.Screen.safeArea;
        int width = Math.Max(1, (int)safe.width), height = Math.Max(1, (int)safe.height);
        read(0, 0, width, height, pixels => Save(pixels, width, height));
    }

    void Save(byte[]? rgba, int width, int height)
    {
        if (rgba == null || rgba.Length != width * height * 4)
        {
            Debug.LogWarning("TakePictureMenu: the window could not be read; no picture saved");
            return;
        }
        try
        {
            var png = PngCodec.Encode(width, height, rgba, withAlpha: false, PngCodec.AdaptiveFilter);
            var path = Path.Combine(device.paths.cachePath, FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
            if (statusText != null) statusText.text = SavedText;
            Debug.Log($"TakePictureMenu: saved {width}x{height} to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"TakePictureMenu: the picture could not be written ({e.GetType().Name})");
        }
    }

    /// <summary>Fades in with the status note cleared.</summary>
    public override void Open(Action? callback = null)
    {
        if (statusText != null) statusText.text = "";
        base.Open(callback);
    }
}
