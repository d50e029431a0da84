using static Tarnwick.Tests.Core.DialogRig;

namespace Tarnwick.Tests.Core;

public class SplashAndPictureTests
{
    static SplashMenu Splash(DialogRig rig)
    {
        var splash = SplashMenu.Create(rig.canvas);
        splash.splashTime = 1f;
        splash.loadingTime = 2f;
        return splash;
    }

    [Fact]
    public void The_splash_shows_the_title_then_the_legal_notice_then_calls_back_with_the_screen_still_up()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        rig.data.legalInfo = "Aviso legal de prueba.";
        var splash = Splash(rig);
        host.Step();

        bool done = false;
        splash.Open(() => done = true);
        host.StepSeconds(0.25f + 0.5f);
        Assert.Equal(1f, splash.splashScreen!.alpha);
        Assert.Equal(0f, splash.loadingScreen!.alpha);

        host.StepSeconds(0.5f + 0.25f + 0.25f + 0.1f); // title gone, notice faded in
        Assert.Equal(0f, splash.splashScreen.alpha);
        Assert.Equal(1f, splash.loadingScreen.alpha);
        Assert.Equal("Aviso legal de prueba.", splash.legalText!.text);
        Assert.False(done);

        host.StepSeconds(2f + 0.25f);
        Assert.True(done);
        Assert.Equal(0f, splash.loadingScreen.alpha);
        Assert.True(splash.isOpen);
        Assert.Null(splash.dot); // the dot cycle has ended
    }

    [Fact]
    public void A_message_dialog_opened_during_the_splash_holds_it_until_it_closes()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        var splash = Splash(rig);
        host.Step();

        bool done = false;
        splash.Open(() => done = true);
        host.StepSeconds(0.5f);
        dialog.Show("error_server", (Action?)null);
        host.StepSeconds(10);
        Assert.Equal(1f, splash.splashScreen!.alpha); // the title stays while the dialog is up
        host.Click(At(dialog, "Panel/SingleSection/Accept"));

        host.StepSeconds(0.75f + 0.25f + 0.25f + 2f + 0.1f);
        Assert.False(done);
        host.StepSeconds(0.3f);
        Assert.True(done);
    }

    [Fact]
    public void The_ring_of_dots_starts_at_the_top_runs_clockwise_and_lights_one_dot_at_a_time()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var splash = Splash(rig);
        host.Step();

        splash.BuildDots();
        splash.BuildDots(); // built afresh: the earlier dots go at the end of the frame
        var dots = splash.dotsContent!.elements;
        Assert.Equal(8, dots.Count);
        float radius = splash.dotsHolder!.rect.width / 2;
        var first = dots[0].gameObject.transform.anchoredPosition;
        var third = dots[2].gameObject.transform.anchoredPosition;
        Assert.Equal(0f, first.X, 3);
        Assert.Equal(radius, first.Y, 3);
        Assert.Equal(radius, third.X, 3);
        Assert.Equal(0f, third.Y, 3);

        host.StepSeconds(0.2f);
        Assert.Equal(8, splash.dotsHolder!.childCount - 1); // the template stays, hidden
        Assert.Equal(1f, dots[0].GetComponent<Image>()!.color.a, 2);
        Assert.Equal(0f, dots[1].GetComponent<Image>()!.color.a);
        host.StepSeconds(0.2f + 0.1f);
        Assert.Equal(0f, dots[0].GetComponent<Image>()!.color.a);
        Assert.Equal(1, splash.dotIndex);
        Assert.True(dots[1].GetComponent<Image>()!.color.a > 0);
    }

    [Fact]
    public void The_screen_picture_is_written_to_the_cache_folder_replacing_the_last_one()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(profileDir: folder.path);
        var rig = new DialogRig(host);
        var menu = TakePictureMenu.Create(rig.canvas);
        menu.Open();
        host.Step();
        var path = Path.Combine(host.device.paths.cachePath, TakePictureMenu.FileName);

        // Without a way to read the window nothing is saved.
        host.Click(At(menu, "Panel/Save"));
        Assert.False(File.Exists(path));

        var asked = new List<(int x, int y, int w, int h)>();
        byte shade = 40;
        TakePictureMenu.frameReader = (x, y, w, h, done) =>
        {
            asked.Add((x, y, w, h));
            var rgba = new byte[w * h * 4];
            for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = shade; rgba[i + 1] = 90; rgba[i + 2] = 200; rgba[i + 3] = 255; }
            done(rgba);
        };
        host.Click(At(menu, "Panel/Save"));
        var safe = host.device.Screen.safeArea;
        Assert.Equal([(0, 0, (int)safe.width, (int)safe.height)], asked);
        Assert.Equal(TakePictureMenu.SavedText, DialogRig.TextAt(menu, "Panel/Status"));
        var pixels = PngCodec.Decode(File.ReadAllBytes(path), out int width, out int height);
        Assert.Equal(((int)safe.width, (int)safe.height), (width, height));
        Assert.Equal(40, pixels[0]);

        shade = 120;
        host.Click(At(menu, "Panel/Save"));
        Assert.Equal(120, PngCodec.Decode(File.ReadAllBytes(path), out _, out _)[0]);
        Assert.Single(Directory.GetFiles(host.device.paths.cachePath));
    }
}
