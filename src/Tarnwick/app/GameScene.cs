using Tarnwick.Core;
using Tarnwick.Match;
using Tarnwick.Modes;
using Tarnwick.Screens;

namespace Tarnwick.App;

/// <summary>The Game scene: the home screen and the screens used after sign-in.</summary>
public static class GameScene
{
    /// <summary>Builds the scene; a <see cref="SceneBuilder"/>.</summary>
    public static void Build(Scene scene)
    {
        MainMenu.Create(GameScenes.CanvasRoot(scene, "Home", GameScenes.ScreenOrder));
        GameSelectorMenu.Create(GameScenes.CanvasRoot(scene, "Hub", GameScenes.HubOrder));
        StoreMenu.Create(GameScenes.CanvasRoot(scene, "Store", GameScenes.HubOrder + 10));
        PlayerDataMenu.Create(GameScenes.CanvasRoot(scene, "Profile", GameScenes.HubOrder + 10));
        DonutGameMenu.Create(GameScenes.CanvasRoot(scene, "Wheel", GameScenes.GameOrder));
        WhereAreGameMenu.Create(GameScenes.CanvasRoot(scene, "WhereAre", GameScenes.GameOrder));
        KeyboardMenu.Create(GameScenes.CanvasRoot(scene, "Keyboard", KeyboardMenu.SortingOrder));
        var play = GameScenes.CanvasRoot(scene, "PlayFlow", GameScenes.PlayOrder);
        GameHeadMenu.Create(play);
        GameCountdownMenu.Create(play);
        GameInfoMenu.Create(play);
        GameFailMenu.Create(play);
        GameLockerMenu.Create(play);
        MultiplayerMessageMenu.Create(play);
        var results = GameScenes.CanvasRoot(scene, "Results", GameScenes.PopupOrder);
        GameResultMenu.Create(results);
        LevelMenu.Create(results);
        DuelResultMenu.Create(results);
        HelpMenu.Create(results);
        TutorialScreen.Create(GameScenes.CanvasRoot(scene, "Tutorial", GameScenes.TutorialOrder));
    }
}
