namespace Tarnwick.Tests.Core;

public class PlatformLinksTests
{
    [Theory]
    [InlineData("https://tarnwick.example/privacidad", "https://tarnwick.example/privacidad")]
    [InlineData("mailto:soporte@tarnwick.example?subject=Hola%20equipo", "soporte@tarnwick.example")]
    public void A_link_nothing_can_open_is_copied_and_shown_in_a_message(string url, string address)
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        var platform = (HeadlessPlatform)host.device.Platform;
        platform.linksFail = true;
        host.Step();

        using (host.device.Enter()) PlatformLinks.OpenLink(url);
        host.Step(DialogRig.FadeFrames);

        Assert.Equal([url], platform.openedUrls);
        Assert.Equal(address, platform.clipboard);
        Assert.True(dialog.isOpen);
        Assert.Equal($"No se ha podido abrir el enlace. Lo hemos copiado para que puedas pegarlo donde quieras: {address}",
            DialogRig.TextAt(dialog, "Panel/Message"));

        host.Click(DialogRig.At(dialog, "Panel/SingleSection/Accept"));
        host.Step(DialogRig.FadeFrames);
        Assert.False(dialog.isOpen);
    }

    [Fact]
    public void A_link_that_opens_shows_nothing_and_leaves_the_clipboard_alone()
    {
        using var host = new HeadlessHost();
        var rig = new DialogRig(host);
        var dialog = MessageMenu.Create(rig.canvas);
        var platform = (HeadlessPlatform)host.device.Platform;
        platform.clipboard = "mío";
        host.Step();

        using (host.device.Enter()) PlatformLinks.OpenLink("https://tarnwick.example/terminos");
        host.Step(DialogRig.FadeFrames);

        Assert.Equal(["https://tarnwick.example/terminos"], platform.openedUrls);
        Assert.Equal("mío", platform.clipboard);
        Assert.False(dialog.isOpen);
    }
}
