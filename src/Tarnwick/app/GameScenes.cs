using Tarnwick.Core;

namespace Tarnwick.App;

/// <summary>The application's four scenes, registered by name; the program loads <see cref="First"/> to start.</summary>
public static class GameScenes
{
    /// <summary>The scene the program starts with.</summary>
    public const string First = StartScene.Name;

    /// <summary>
    /// Sorting orders of the canvases built here: the sky under the backdrop, screens 0–99, popups 100–199 (the
    /// shell's own screens carry theirs: the consent, the dialog and the loading screen). The play-flow sheets
    /// sit over the game screens and their keyboard, below the popups; the game screens over the hub and the top
    /// bar (which sits over the home screens), below their keyboard.
    /// </summary>
    public const int SkyOrder = -200, ScreenOrder = 0, HubOrder = 20, TopBarOrder = 40, GameOrder = 60, PlayOrder = 90, PopupOrder = 100, TutorialOrder = 150;

    /// <summary>Registers the Start, Load, Lobby and Game scenes.</summary>
    public static void Register(SceneLoader scenes)
    {
        scenes.Register(StartScene.Name, StartScene.Build);
        scenes.Register(nameof(SceneManager.Scene.Load), LoadScene.Build);
        scenes.Register(nameof(SceneManager.Scene.Lobby), LobbyScene.Build);
        scenes.Register(nameof(SceneManager.Scene.Game), GameScene.Build);
    }

    /// <summary>A root canvas of <paramref name="scene"/> drawn at <paramref name="sortingOrder"/>.</summary>
    public static RectTransform CanvasRoot(Scene scene, string name, int sortingOrder)
    {
        var go = new GameObject(name, scene);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go.transform;
    }

    /// <summary>A root canvas of <paramref name="scene"/> that is kept across scene loads once it wakes.</summary>
    public static RectTransform KeptCanvas(Scene scene, string name, int sortingOrder)
    {
        var canvas = CanvasRoot(scene, name, sortingOrder);
        canvas.gameObject.AddComponent<KeepAcrossScenes>();
        return canvas;
    }
}
