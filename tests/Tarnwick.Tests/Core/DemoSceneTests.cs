namespace Tarnwick.Tests.Core;

public class DemoSceneTests
{
    [Fact]
    public void The_demonstration_screen_takes_typed_spanish_text_and_shows_it_normalised()
    {
        using var host = new HeadlessHost();
        host.device.Scenes.Register(DemoScene.Name, DemoScene.Build);
        host.device.Scenes.LoadAsync(DemoScene.Name);
        host.Step(2);
        var canvas = host.device.Scenes.active!.roots[0];
        var panel = canvas.Find("Panel")!;
        var result = panel.Find("Result")!.GetComponent<Text>()!;
        Assert.True(panel.GetComponent<CanvasGroup>()!.alpha < 1);

        host.StepSeconds(DemoScene.FadeSeconds);
        Assert.Equal(1, panel.GetComponent<CanvasGroup>()!.alpha);

        host.Click(panel.Find("Answer")!.gameObject);
        host.Type("  Cigüeña  DEL Árbol ");
        host.Click(panel.Find("Check")!.gameObject);
        Assert.Equal(DemoScene.ResultPrefix + "«cigueña del arbol»", result.text);

        // Enter in the field answers too, and the field kept its text
        host.Type(" Ñandú");
        host.Press(Key.Enter);
        Assert.Equal(DemoScene.ResultPrefix + "«cigueña del arbol ñandu»", result.text);
    }
}
