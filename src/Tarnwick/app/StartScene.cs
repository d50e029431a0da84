using Tarnwick.Core;
using Tarnwick.Screens;
using Tarnwick.Services;

namespace Tarnwick.App;

using static Ui;

/// <summary>
/// The first scene: the application object with every manager, and the shell every later scene shares (the
/// sky and the animated backdrop, the consent screen, the referral popup, the message dialog and the loading
/// screen). All of it is kept across scene loads; the start-up runs from its <see cref="ApplicationManager"/>.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>Builds the scene; a <see cref="SceneBuilder"/>.</summary>
    public static void Build(Scene scene)
    {
        // A screen shown alone skips the start-up: the gallery brings up the game scene with a sample player.
        bool show = scene.device.settings.ContainsKey(ScreenGallery.ShowKey);
        var application = ApplicationObject.Build(scene, new ApplicationObject.Overrides { runStartup = !show });
        if (show) application.AddComponent<ScreenGallery.Showing>();
        else if (scene.device.settings.ContainsKey(LocalPushService.DeviceKey) && application.GetComponent<PushManager>() is { } push)
            push.service ??= new LocalPushService(push);
        BuildSky(GameScenes.KeptCanvas(scene, "Sky", GameScenes.SkyOrder));
        Background.Create(GameScenes.KeptCanvas(scene, "Backdrop", Background.SortingOrder));
        InitialLegalMenu.Create(GameScenes.KeptCanvas(scene, "Consent", InitialLegalMenu.SortingOrder));
        var popups = GameScenes.KeptCanvas(scene, "Popups", GameScenes.PopupOrder);
        ReferedNotificationMenu.Create(popups);
        DateDialog.Create(GameScenes.KeptCanvas(scene, "DateDialog", DateDialog.SortingOrder));
        PushMessageMenu.Create(GameScenes.KeptCanvas(scene, "PushNotice", GameScenes.PopupOrder + 6));
        MessageMenu.Create(GameScenes.KeptCanvas(scene, "Dialog", MessageMenu.SortingOrder));
        LoadingMenu.Create(GameScenes.KeptCanvas(scene, "Loading", LoadingMenu.SortingOrder));
        PurchaseSheet.Create(GameScenes.KeptCanvas(scene, "Purchase", PurchaseSheet.SortingOrder));
    }

    // The night sky under everything, so no screen shows the window's letterbox colour through it, whatever
    // has faded in yet.
    static void BuildSky(RectTransform canvas)
    {
        // The glows reach past the canvas: keep them out of the letterbox of a wide window.
        canvas.gameObject.AddComponent<Mask>();
        var sky = Fill(canvas, "Gradient").AddComponent<Image>();
        sky.sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
        sky.raycastTarget = false;
        var glow = RadialGlow();
        Glow(canvas, "GlowTop", new Vector2(-360, 700), 1100, glow, Palette.Glow.WithAlpha(0.35f));
        Glow(canvas, "GlowMiddle", new Vector2(0, 120), 1100, glow, Palette.Glow.WithAlpha(0.18f));
        Glow(canvas, "GlowBottom", new Vector2(420, -820), 1200, glow, Palette.Glow.WithAlpha(0.25f));
    }

    static void Glow(RectTransform parent, string name, Vector2 position, float diameter, Sprite sprite, Color color)
    {
        var image = Add(parent, name, position, new Vector2(diameter, diameter)).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = false;
    }
}
