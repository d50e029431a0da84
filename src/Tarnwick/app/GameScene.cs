using Tarnwick.Core;
using Tarnwick.Match;
using Tarnwick.Modes;
using Tarnwick.Screens;
using Tarnwick.Services;

namespace Tarnwick.App;

/// <summary>The Game scene: the home screen and the screens used after sign-in.</summary>
public static class GameScene
{
    /// <summary>Builds the scene; a <see cref="SceneBuilder"/>.</summary>
    public static void Build(Scene scene)
    {
        MainMenu.Create(GameScenes.CanvasRoot(scene, "Home", GameScenes.ScreenOrder));
        GameSelectorMenu.Create(GameScenes.CanvasRoot(scene, "Hub", GameScenes.HubOrder));
        var duel = GameScenes.CanvasRoot(scene, "DuelEntry", GameScenes.PlayOrder - 5);
        WaitScreenMenu.Create(duel);
        VersusMenu.Create(duel);
        StoreMenu.Create(GameScenes.CanvasRoot(scene, "Store", GameScenes.HubOrder + 10));
        var shop = GameScenes.CanvasRoot(scene, "StoreSheets", GameScenes.PopupOrder + 2);
        StoreInfoMenu.Create(shop);
        PromotionalCodeMenu.Create(shop);
        StoreMessageMenu.Create(GameScenes.CanvasRoot(scene, "StoreToast", GameScenes.PopupOrder + 4));
        AchievementMenu.Create(GameScenes.CanvasRoot(scene, "AchievementToast", GameScenes.PopupOrder + 6));
        PlayerDataMenu.Create(GameScenes.CanvasRoot(scene, "Profile", GameScenes.HubOrder + 10));
        var later = GameScenes.CanvasRoot(scene, "Later", GameScenes.HubOrder + 10);
        RankingMenu.Create(later);
        RankingLoadMenu.Create(later);
        TicketInfoMenu.Create(later);
        SettingsMenu.Create(later);
        AboutMenu.Create(later);
        DailyQuestMenu.Create(later);
        var quest = GameScenes.CanvasRoot(scene, "DailyQuest", GameScenes.GameOrder);
        DailyQuestGameMenu.Create(quest);
        DailyQuestRewardMenu.Create(quest);
        DailyQuestConsolationMenu.Create(quest);
        CastingMenu.Create(later);
        var account = GameScenes.CanvasRoot(scene, "Account", GameScenes.PopupOrder - 8);
        LobbyScene.RecoveryScreens(account);
        DeleteAccountMenu.Create(account);
        AvatarSelectorMenu.Create(GameScenes.CanvasRoot(scene, "AvatarSelector", GameScenes.HubOrder + 12));
        SocialMenu.Create(GameScenes.CanvasRoot(scene, "Social", GameScenes.HubOrder + 12));
        OverlayMenu.Create(GameScenes.CanvasRoot(scene, "TopBar", GameScenes.TopBarOrder));
        VersionNewsMenu.Create(GameScenes.CanvasRoot(scene, "News", GameScenes.PopupOrder));
        var offers = GameScenes.CanvasRoot(scene, "Paywall", GameScenes.PopupOrder);
        PaywallMenu.Create(offers);
        AdRemoverMenu.Create(offers);
        ClassicGameMenu.Create(GameScenes.CanvasRoot(scene, "ClassicBoard", GameScenes.GameOrder - 5));
        new GameObject("MultiplayerBot", scene).AddComponent<MultiplayerBot>();
        BlueChairGameMenu.Create(GameScenes.CanvasRoot(scene, "BlueChair", GameScenes.GameOrder));
        DonutGameMenu.Create(GameScenes.CanvasRoot(scene, "Wheel", GameScenes.GameOrder));
        WhereAreGameMenu.Create(GameScenes.CanvasRoot(scene, "WhereAre", GameScenes.GameOrder));
        OneOfFourGameMenu.Create(GameScenes.CanvasRoot(scene, "OneOfFour", GameScenes.GameOrder));
        AlphabetSoupGameMenu.Create(GameScenes.CanvasRoot(scene, "WordSearch", GameScenes.GameOrder));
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
        var review = GameScenes.CanvasRoot(scene, "Review", GameScenes.PopupOrder + 3);
        ReviewRequestMenu.Create(review);
        RatingMenu.Create(review);
        DatePickerMenu.Create(GameScenes.CanvasRoot(scene, "DatePicker", GameScenes.PopupOrder));
        PenaltyClassicMenu.Create(GameScenes.CanvasRoot(scene, "Penalty", GameScenes.PopupOrder));
        var wheelExtras = GameScenes.CanvasRoot(scene, "WheelSharing", GameScenes.PlayOrder + 5);
        ShareDonutMenu.Create(wheelExtras);
        TrainingMenu.Create(wheelExtras);
        TutorialLockScreen.Create(GameScenes.CanvasRoot(scene, "TutorialLock", TutorialLockScreen.SortingOrder));
        TutorialScreen.Create(GameScenes.CanvasRoot(scene, "Tutorial", GameScenes.TutorialOrder), DonutTutorialWheel.Find);
    }
}
