using Tarnwick.Tests.Core;
using Tarnwick.Tests.Engine;

namespace Tarnwick.Tests.Modes;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class ShareDonutMenuTests
{
    /// <summary>
    /// The sharing screen on a device with a profile folder, a message dialog and a window reader that answers
    /// only when the test says, as the desktop answers once a frame has been drawn.
    /// </summary>
    sealed class ShareRig : IDisposable
    {
        public readonly TempFolder folder = new();
        public readonly TempFolder programs = new();
        public readonly HeadlessHost host;
        public readonly ShareDonutMenu menu;
        public readonly MessageMenu dialog;
        public readonly RecordingRenderer drawn = new();
        public readonly List<DonutLetterState> states =
            [.. Enumerable.Range(0, 25).Select(i => i % 5 == 3 ? DonutLetterState.Failed : i < 20 ? DonutLetterState.Successed : DonutLetterState.Default)];

        /// <summary>The window read asked for and not yet answered.</summary>
        public Action<byte[]?>? pendingRead;

        public (int x, int y, int w, int h) readArea;

        public ShareRig()
        {
            host = new HeadlessHost(profileDir: folder.path);
            var rig = new DialogRig(host);
            dialog = MessageMenu.Create(rig.canvas);
            menu = ShareDonutMenu.Create(rig.canvas);
            ShareSheet.searchPath = programs.path;
            TakePictureMenu.frameReader = (x, y, w, h, done) =>
            {
                readArea = (x, y, w, h);
                pendingRead = done;
            };
            host.renderer = drawn;
            host.Step();
            menu.Open(states, null);
            host.StepSeconds(0.5f);
        }

        public string pictures => Path.Combine(folder.path, "pictures");
        public string captured => Path.Combine(host.device.paths.dataPath, ShareDonutMenu.FileName);

        public bool Shown(Button button) => button.gameObject.activeInHierarchy;

        /// <summary>Presses share and steps until the window is read; the texts drawn in the frame read.</summary>
        public List<string> ShareUntilRead()
        {
            drawn.Clear();
            host.Click(menu.takeScreenshotButton.gameObject);
            Assert.Null(pendingRead); // the buttons go first; the window is read in the next frame
            for (int frame = 0; frame < 10 && pendingRead == null; frame++)
            {
                drawn.Clear();
                host.Step();
            }
            Assert.NotNull(pendingRead);
            return drawn.texts.Select(t => t.text).ToList();
        }

        /// <summary>Answers the pending read with a window of one colour, whose red is <paramref name="red"/>.</summary>
        public void AnswerRead(byte red)
        {
            var (_, _, w, h) = readArea;
            var rgba = new byte[w * h * 4];
            for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (red, 60, 160, 255);
            var done = pendingRead!;
            pendingRead = null;
            done(rgba);
        }

        /// <summary>Steps until the share is over; a real clipboard program may take a moment of the wall clock.</summary>
        public void StepUntilShared() => Assert.True(host.StepUntil(() => !menu.isSharing, TimeSpan.FromSeconds(10)));

        public void Dispose()
        {
            host.Dispose();
            folder.Dispose();
            programs.Dispose();
        }
    }

    static byte FirstRed(string png) => PngCodec.Decode(File.ReadAllBytes(png), out _, out _)[0];

    [Fact]
    public void A_share_leaves_the_buttons_out_of_the_picture_waits_for_the_write_and_saves_a_new_copy_each_time()
    {
        using var rig = new ShareRig();
        var menu = rig.menu;
        Assert.Equal(rig.states, menu.donut.GetLettersStates());
        Assert.True(rig.Shown(menu.takeScreenshotButton));
        Assert.False(rig.Shown(menu.closeButton)); // first shown after a share

        var texts = rig.ShareUntilRead();
        Assert.Contains("Ñ", texts);
        Assert.Contains(ShareDonutMenu.TitleText, texts);
        Assert.DoesNotContain(ShareDonutMenu.ShareText, texts);
        Assert.DoesNotContain(ShareDonutMenu.CloseText, texts);
        var area = rig.host.device.Screen.canvasArea;
        Assert.Equal(((int)area.width, (int)area.height), (rig.readArea.w, rig.readArea.h));

        // Until the window has been read and written, nothing is shared and the buttons stay away.
        rig.host.Step(10);
        Assert.False(Directory.Exists(rig.pictures));
        Assert.False(rig.Shown(menu.takeScreenshotButton) || rig.Shown(menu.closeButton));

        rig.AnswerRead(40);
        rig.StepUntilShared();
        Assert.Equal(40, FirstRed(rig.captured));
        var first = Assert.Single(Directory.GetFiles(rig.pictures));
        Assert.Matches(@"^tarnwick-rueda-20260302-1000\d\d\.png$", Path.GetFileName(first)); // the device's clock starts at 10:00
        Assert.True(rig.Shown(menu.takeScreenshotButton) && rig.Shown(menu.closeButton));
        Assert.Equal(ShareDonutMenu.SavedLine(first, ClipboardCopy.Path), menu.statusText.text);

        // The status line is left out of the next picture too; the capture is replaced, the copies are not.
        Assert.DoesNotContain(rig.ShareUntilRead(), t => t.StartsWith(ShareDonutMenu.SavedText, StringComparison.Ordinal));
        rig.AnswerRead(120);
        rig.StepUntilShared();
        Assert.Equal(120, FirstRed(rig.captured));
        var copies = Directory.GetFiles(rig.pictures).Order().ToArray();
        Assert.Equal(2, copies.Length);
        Assert.Equal(40, FirstRed(first));
        var second = copies.Single(c => c != first);
        Assert.Equal(120, FirstRed(second));
        Assert.Equal(ShareDonutMenu.SavedLine(second, ClipboardCopy.Path), menu.statusText.text);
        Assert.False(rig.dialog.isOpen);

        rig.host.Click(menu.closeButton.gameObject);
        rig.host.StepSeconds(0.5f);
        Assert.False(menu.isOpen);
    }

    // A stand-in for xclip: it keeps its arguments beside itself and exits with the given code.
    static void FakeClipboardProgram(string folder, int exitCode)
    {
        var path = Path.Combine(folder, ImageShare.ClipboardProgram);
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$@\" > \"$(dirname \"$0\")/args.txt\"\nexit {exitCode}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [Theory]
    [InlineData(null, ClipboardCopy.Path)] // no xclip on the path
    [InlineData(0, ClipboardCopy.Image)]
    [InlineData(1, ClipboardCopy.Path)] // xclip found no display
    public void The_copy_goes_on_the_clipboard_as_an_image_through_xclip_else_as_its_path(int? exitCode, ClipboardCopy expected)
    {
        using var rig = new ShareRig();
        if (exitCode is { } code) FakeClipboardProgram(rig.programs.path, code);
        var platform = (HeadlessPlatform)rig.host.device.Platform;
        platform.clipboard = "antes";

        rig.ShareUntilRead();
        rig.AnswerRead(40);
        rig.StepUntilShared();

        var copy = Assert.Single(Directory.GetFiles(rig.pictures));
        Assert.Equal(ShareDonutMenu.SavedLine(copy, expected), rig.menu.statusText.text);
        Assert.Equal(expected == ClipboardCopy.Path ? copy : "antes", platform.clipboard);
        if (exitCode != null)
            Assert.Equal(["-selection", "clipboard", "-t", "image/png", "-i", copy], File.ReadAllLines(Path.Combine(rig.programs.path, "args.txt")));
    }

    [Theory]
    [InlineData("read-only pictures")]
    [InlineData("pictures")] // a file stands where the pictures folder should be
    [InlineData("capture")] // a folder stands where the captured picture should be written
    [InlineData("reader")] // the window cannot be read
    public void A_picture_that_cannot_be_written_shows_the_share_error_and_gives_the_buttons_back(string blocked)
    {
        using var rig = new ShareRig();
        string[] Copies() => Directory.Exists(rig.pictures)
            ? [.. Directory.GetFiles(rig.pictures).Where(f => Path.GetFileName(f).StartsWith(ShareSheet.WheelPicturePrefix, StringComparison.Ordinal))]
            : [];
        rig.ShareUntilRead();
        rig.AnswerRead(40);
        rig.StepUntilShared();
        Assert.StartsWith(ShareDonutMenu.SavedText, rig.menu.statusText.text);
        var before = Copies();

        if (blocked.EndsWith("pictures", StringComparison.Ordinal)) Directory.Delete(rig.pictures, recursive: true);
        // A folder that not even the superuser, who runs the tests on some machines, may write in.
        if (blocked == "read-only pictures") File.CreateSymbolicLink(rig.pictures, "/sys/kernel");
        if (blocked == "pictures") File.WriteAllText(rig.pictures, "");
        if (blocked == "capture")
        {
            File.Delete(rig.captured);
            Directory.CreateDirectory(rig.captured);
        }
        rig.ShareUntilRead();
        if (blocked == "reader")
        {
            var done = rig.pendingRead!;
            rig.pendingRead = null;
            done(null);
        }
        else rig.AnswerRead(120);
        rig.StepUntilShared();

        Assert.True(rig.dialog.isOpen);
        Assert.Equal(ShareDonutMenu.WriteFailedKey, rig.dialog.lastMessage);
        Assert.Equal("", rig.menu.statusText.text); // nor the line of the share before
        Assert.True(rig.Shown(rig.menu.takeScreenshotButton) && rig.Shown(rig.menu.closeButton));
        Assert.Subset(before.ToHashSet(), Copies().ToHashSet());
    }

    sealed class ScriptedCamera(int width, int height, float rotationAngle, bool verticallyMirrored) : ICameraPicture
    {
        public Sprite? picture { get; } = Sprite.FromPixels(width, height, new byte[width * height * 4]);
        public int width { get; } = width;
        public int height { get; } = height;
        public float rotationAngle { get; } = rotationAngle;
        public bool verticallyMirrored { get; } = verticallyMirrored;
        public bool playing;
        public void Play() => playing = true;
        public void Stop() => playing = false;
    }

    sealed class ScriptedCameras(params (CameraDevice device, ScriptedCamera picture)[] cameras) : ICameras
    {
        public IReadOnlyList<CameraDevice> devices => [.. cameras.Select(c => c.device)];
        public ICameraPicture Open(CameraDevice camera) => cameras.Single(c => c.device == camera).picture;
    }

    [Fact]
    public void The_last_front_camera_listed_stands_behind_the_wheel_and_without_one_the_game_sky_does()
    {
        using var rig = new ShareRig();
        var menu = rig.menu;
        Assert.Same(menu.backdrop, menu.background.sprite);
        Assert.Equal(25, menu.donut.lettersContent.elements.Count);

        var first = new ScriptedCamera(640, 480, 0, false);
        var last = new ScriptedCamera(480, 640, 90, true);
        Cameras.current = new ScriptedCameras(
            (new CameraDevice("frontal 1", true), first),
            (new CameraDevice("trasera", false), new ScriptedCamera(800, 600, 0, false)),
            (new CameraDevice("frontal 2", true), last));
        menu.Close();
        rig.host.StepSeconds(0.5f);
        menu.Open(rig.states, null);
        rig.host.StepSeconds(0.5f);

        Assert.Same(last.picture, menu.background.sprite);
        Assert.True(last.playing);
        Assert.False(first.playing);
        Assert.Equal(0.75f, menu.fit.aspectRatio, 3);
        Assert.Equal(-90f, menu.background.rectTransform.rotation);
        Assert.Equal(new Vector2(1 / 0.75f, -1 / 0.75f), menu.background.rectTransform.localScale);
        Assert.Equal(rig.states, menu.donut.GetLettersStates());

        menu.Close();
        rig.host.StepSeconds(0.5f);
        Assert.False(last.playing);
    }
}
