using System.Collections;
using System.Globalization;

using Tarnwick.Core;

namespace Tarnwick.Modes;

using static Ui;

/// <summary>
/// A wheel with given letter states over the front camera's picture (over the game's sky when there is none), and
/// a button that takes a picture of it, without the buttons, and shares it. Nothing in the game opens it.
/// </summary>
public class ShareDonutMenu : Menu<ShareDonutMenu>
{
    /// <summary>The captured picture in the application's data folder, replaced by each share.</summary>
    public const string FileName = "donut_sharing.png";

    /// <summary>The message key shown when the picture cannot be written.</summary>
    public const string WriteFailedKey = "error_share_image";

    public const string TitleText = "¡Mira mi rosco!";
    public const string ShareText = "Compartir";
    public const string CloseText = "Cerrar";
    public const string SavedText = "Imagen guardada en ";
    public const string ImageCopiedText = "También está en el portapapeles.";
    public const string PathCopiedText = "Su ruta está en el portapapeles.";

    /// <summary>The ring's diameter before its scale, its scale and its centre's height on the canvas.</summary>
    public const float RingDiameter = 760, RingScale = 1.2f, RingY = 110;

    public Donut donut = null!;
    public Button takeScreenshotButton = null!;
    public Button closeButton = null!;

    /// <summary>The picture behind the wheel, filling the screen.</summary>
    public Image background = null!;
    public AspectRatioFitter fit = null!;

    /// <summary>Where the last share went; hidden while a picture is taken.</summary>
    public Text statusText = null!;

    /// <summary>The hits and fails of the states shown, in the wheel's centre.</summary>
    public Text summaryText = null!;

    /// <summary>The states shown, by wheel position.</summary>
    public List<DonutLetterState> donutLetterStates = new();

    /// <summary>The front camera's picture; null until one is found.</summary>
    public ICameraPicture? frontCamera;

    /// <summary>What the background shows without a camera: the sky of the game screens.</summary>
    public Sprite backdrop = null!;

    Routine? sharing;

    /// <summary>Where the captured picture is written.</summary>
    public static string picturePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>Whether a share is under way (from the press to the buttons' return).</summary>
    public bool isSharing => sharing is { isDone: false };

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static ShareDonutMenu Create(RectTransform parent)
    {
        var go = new GameObject("ShareDonutMenu");
        go.transform.Stretch();
        var menu = go.AddComponent<ShareDonutMenu>();
        var root = go.transform;
        menu.backdrop = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        menu.background = Fill(root, "Background").AddComponent<Image>();
        menu.background.sprite = menu.backdrop;
        menu.fit = menu.background.gameObject.AddComponent<AspectRatioFitter>();
        menu.fit.aspectMode = AspectRatioFitter.AspectMode.EnvelopeParent;
        menu.fit.aspectRatio = CanvasRatio();

        var title = Label(root, "Title", TitleText, new Vector2(0, 790), new Vector2(1000, 120), 80, FontStyle.Bold, Color.white);
        title.raycastTarget = false;
        var centre = Circle(root, "Centre", new Vector2(0, RingY), 640, Palette.PanelFill.WithAlpha(0.9f));
        centre.outlineWidth = 3;
        centre.outlineColor = Palette.PanelEdge;
        Label(centre.transform, "Name", "Tarnwick", new Vector2(0, 110), new Vector2(540, 100), 76, FontStyle.Bold, Palette.Accent);
        menu.summaryText = Label(centre.transform, "Summary", "", new Vector2(0, -60), new Vector2(540, 180), 56, FontStyle.Bold, Color.white);
        menu.summaryText.wrap = true;
        menu.donut = Donut.Create(root, "Donut", new Vector2(0, RingY), RingDiameter);
        menu.donut.transform.localScale = new Vector2(RingScale, RingScale);

        menu.statusText = Label(root, "Status", "", new Vector2(0, -478), new Vector2(1000, 176), 38, FontStyle.Bold, Palette.Success);
        menu.statusText.wrap = true;
        menu.statusText.bestFit = true;
        menu.statusText.minSize = 30;
        menu.statusText.maxSize = 38;
        menu.statusText.richText = false;
        menu.takeScreenshotButton = Ui.Button(root, "Share", ShareText, new Vector2(0, -640), new Vector2(600, 130), Palette.Accent, Palette.Ink, 50);
        menu.takeScreenshotButton.onClick.AddListener(menu.TakeScreenshot);
        menu.closeButton = Ui.Button(root, "Close", CloseText, new Vector2(0, -800), new Vector2(600, 120), Palette.LetterFill, Color.white, 46);
        menu.closeButton.onClick.AddListener(menu.ButtonClose);
        // As configured: a screen whose wheel is never built can still be left.
        menu.takeScreenshotButton.gameObject.SetActive(false);
        go.transform.SetParent(parent, false);
        return menu;
    }

    static float CanvasRatio()
    {
        var size = Device.Current.Screen.canvasSize;
        return size.X / size.Y;
    }

    /// <summary>"18 aciertos · 4 fallos" for the states shown.</summary>
    public static string Summary(IReadOnlyList<DonutLetterState> states)
    {
        int hits = 0, fails = 0;
        foreach (var state in states)
        {
            if (state == DonutLetterState.Successed) hits++;
            else if (state == DonutLetterState.Failed) fails++;
        }
        return Count(hits, "acierto", "aciertos") + "\n" + Count(fails, "fallo", "fallos");
    }

    /// <summary>Where a share went: the saved file's folder (the home folder written "~") and name, and what the clipboard holds.</summary>
    public static string SavedLine(string saved, ClipboardCopy clipboard)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && saved.StartsWith(home + "/", StringComparison.Ordinal)) saved = "~" + saved[home.Length..];
        var folder = Path.GetDirectoryName(saved) ?? "";
        return SavedText + folder + "\n" + Path.GetFileName(saved) + "\n" + (clipboard == ClipboardCopy.Image ? ImageCopiedText : PathCopiedText);
    }

    static string Count(int n, string one, string many) => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);

    /// <summary>Opens the screen with <paramref name="states"/> on the wheel; <paramref name="callback"/> when the fade ends.</summary>
    public void Open(IReadOnlyList<DonutLetterState> states, Action? callback)
    {
        donutLetterStates = new List<DonutLetterState>(states);
        Open(callback);
    }

    /// <summary>Fades in, then finds the camera and builds the wheel with the stored states.</summary>
    public override void Open(Action? callback = null)
    {
        statusText.text = "";
        base.Open(callback);
        PrepareCamera();
        donut.GenerateDonut(false, () =>
        {
            donut.SetLettersStates(donutLetterStates);
            summaryText.text = Summary(donutLetterStates);
            closeButton.gameObject.SetActive(false);
            takeScreenshotButton.gameObject.SetActive(true);
        });
    }

    /// <summary>Fades out and lets the camera go.</summary>
    public override void Close(Action? callback = null)
    {
        frontCamera?.Stop();
        frontCamera = null;
        base.Close(callback);
    }

    // The last front-facing camera listed gives the background; without one the game's sky stays behind the wheel.
    void PrepareCamera()
    {
        frontCamera?.Stop();
        frontCamera = null;
        var cameras = Cameras.current;
        CameraDevice? front = null;
        foreach (var camera in cameras.devices)
            if (camera.isFrontFacing) front = camera;
        var shown = background.rectTransform;
        if (front == null)
        {
            background.sprite = backdrop;
            fit.aspectRatio = CanvasRatio();
            shown.rotation = 0;
            shown.localScale = Vector2.One;
            return;
        }
        frontCamera = cameras.Open(front);
        frontCamera.Play();
        background.sprite = frontCamera.picture;
        float ratio = frontCamera.height > 0 ? (float)frontCamera.width / frontCamera.height : 1;
        fit.aspectRatio = ratio;
        shown.rotation = -frontCamera.rotationAngle;
        shown.localScale = new Vector2(1 / ratio, (frontCamera.verticallyMirrored ? -1 : 1) / ratio);
    }

    /// <summary>
    /// Takes a picture of the screen without its buttons and shares it: the buttons go, the next frame is read into
    /// <see cref="FileName"/>, and once that file is written it goes to the pictures folder and the clipboard; then
    /// the buttons come back, the close button among them, with a line saying where the picture went.
    /// </summary>
    public void TakeScreenshot()
    {
        if (isSharing) return;
        sharing = StartCoroutine(Share());
    }

    IEnumerator Share()
    {
        ShowControls(false);
        // A routine started from a press takes its next step in the same frame: wait for the frame to change.
        int pressed = device.frameCount;
        while (device.frameCount == pressed) yield return null;

        bool? written = null;
        var read = TakePictureMenu.frameReader;
        if (read == null) Debug.LogWarning("ShareDonutMenu: this device cannot read its window; no picture taken");
        else Capture(read, ok => written = ok);
        while (read != null && written == null) yield return null;

        ShareSheet.ImageShared? shared = null;
        if (written == true)
        {
            bool done = false;
            ShareSheet.ShareImage(picturePath, ShareSheet.WheelPicturePrefix, result =>
            {
                shared = result;
                done = true;
            });
            while (!done) yield return null;
        }
        int finished = device.frameCount;
        while (device.frameCount == finished) yield return null;

        // A failed share leaves no line of an earlier one behind.
        statusText.text = shared is { savedPath: { } saved } where ? SavedLine(saved, where.clipboard) : "";
        if (statusText.text.Length == 0) ShowWriteFailed();
        ShowControls(true);
        sharing = null;
    }

    static void ShowWriteFailed()
    {
        if (MessageMenu.instance is { } dialog) dialog.Show(WriteFailedKey, (Action?)null);
        else Debug.LogWarning("ShareDonutMenu: no message dialog for " + WriteFailedKey);
    }

    // Reads the canvas's part of the window once this frame is drawn and writes it as a PNG; done(false) when it cannot.
    void Capture(TakePictureMenu.FrameReader read, System.Action<bool> done)
    {
        var screen = device.Screen;
        var area = screen.canvasArea;
        int x = Math.Max(0, (int)MathF.Round(area.x)), width = Math.Max(1, (int)MathF.Round(area.width));
        int height = Math.Max(1, (int)MathF.Round(area.height));
        int y = Math.Max(0, screen.height - (int)MathF.Round(area.y) - height); // from the window's bottom edge
        read(x, y, width, height, rgba =>
        {
            if (rgba == null || rgba.Length != width * height * 4)
            {
                Debug.LogWarning("ShareDonutMenu: the window could not be read; no picture taken");
                done(false);
                return;
            }
            try
            {
                var png = PngCodec.Encode(width, height, rgba, withAlpha: false, PngCodec.AdaptiveFilter);
                var path = picturePath;
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, png);
                done(true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"ShareDonutMenu: the picture could not be written ({e.GetType().Name})");
                done(false);
            }
        });
    }

    void ShowControls(bool on)
    {
        takeScreenshotButton.gameObject.SetActive(on);
        closeButton.gameObject.SetActive(on);
        statusText.gameObject.SetActive(on);
    }

    /// <summary>The back key closes the screen only while its close button is shown.</summary>
    protected override void OnBackKey()
    {
        if (closeButton.gameObject.activeSelf) closeButton.Press();
    }
}
