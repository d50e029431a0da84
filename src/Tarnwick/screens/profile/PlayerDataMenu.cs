using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The player's own screen: four tabs that open and close as screens of their own (the profile, the friends, the
/// achievements and the account settings), a marker under the open tab's button and the way back home.
/// </summary>
public class PlayerDataMenu : Menu<PlayerDataMenu>
{
    public const string HomeText = "Volver";
    public static readonly string[] TabTexts = ["Perfil", "Amigos", "Logros", "Cuenta"];

    /// <summary>Canvas units of the tab bar's width.</summary>
    public const float BarWidth = 1040;

    public IMenu?[] tabs = [];

    /// <summary>The achievements tab, built by the achievements through the seams; null when none is connected.</summary>
    public IMenu? achievementsTab;
    public RectTransform? panel;
    public RectTransform? tabButton;
    public Button? homeButton;
    public Button[] panelButtons = [];
    public bool playAudioOpen;

    /// <summary>The index of the open tab.</summary>
    public int openTab { get; private set; }

    // The marker is as wide as a tab's button and sits under it.
    const float MarkerInset = 8;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>; its own tabs inside it.</summary>
    public static PlayerDataMenu Create(RectTransform parent)
    {
        var go = new GameObject("PlayerDataMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<PlayerDataMenu>();
        Blocker(root, Color.white).sprite = VerticalGradient(Palette.SkyTop, Palette.SkyBottom);

        var bar = Add(root, "Tabs", new Vector2(0, 790), new Vector2(BarWidth, 110));
        Panel(bar, 30);
        var buttons = new Button[TabTexts.Length];
        float quarter = BarWidth / TabTexts.Length;
        for (int i = 0; i < buttons.Length; i++)
        {
            int index = i;
            buttons[i] = Ui.Button(bar.transform, "Tab" + TabTexts[i], TabTexts[i], new Vector2(-BarWidth / 2 + quarter * (i + 0.5f), 6),
                new Vector2(quarter - 16, 86), Palette.PanelFill, Color.white, 40);
            buttons[i].onClick.AddListener(() => menu.OpenTab(index));
        }
        menu.panelButtons = buttons;
        var marker = Add(bar.transform, "Marker", Vector2.Zero, new Vector2(quarter - 16, 10));
        Rounded(marker, Palette.Accent, 5).raycastTarget = false;
        var m = marker.transform;
        m.anchorMin = new Vector2(0, 0);
        m.anchorMax = new Vector2(0, 0);
        m.pivot = new Vector2(0, 0.5f);
        m.anchoredPosition = new Vector2(MarkerInset, 8);
        menu.tabButton = m;

        var content = Add(root, "Content", Vector2.Zero, Vector2.Zero);
        content.transform.Stretch();
        ProfileMenu.Create(content.transform);
        menu.achievementsTab = Seams.instance.achievementsTab(content.transform);
        ProfileSettingsMenu.Create(content.transform);

        menu.homeButton = Ui.Button(root, "Home", HomeText, new Vector2(0, -885), new Vector2(820, 110), Palette.Accent, Palette.Ink, 48);
        menu.homeButton.onClick.AddListener(() => menu.Close(null));
        menu.SetBackButton(menu.homeButton);
        go.transform.SetParent(parent, false);
        return menu;
    }

    /// <summary>Hides the banner, opens with <paramref name="callback"/> and shows the profile tab.</summary>
    public override void Open(Action? callback = null)
    {
        Seams.instance.advertising()?.HideBanner();
        base.Open(callback);
        tabs = [ProfileMenu.instance, SocialMenu.instance, achievementsTab, ProfileSettingsMenu.instance];
        OpenTab(0);
    }

    /// <summary>Shows the banner again and closes, the open tab with it.</summary>
    public override void Close(Action? callback = null)
    {
        Seams.instance.advertising()?.ShowBanner("Profile_Menu");
        base.Close(callback);
        foreach (var tab in tabs) tab?.Close(null);
        AudioManager.instance?.PlayButtonSound();
        playAudioOpen = false;
    }

    /// <summary>Opens the tab at <paramref name="index"/> and closes the others; the marker slides under its button.</summary>
    public void OpenTab(int index)
    {
        if (playAudioOpen) AudioManager.instance?.PlayButtonSound();
        openTab = index;
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i] is not { } tab) continue;
            if (i == index) tab.Open(null);
            else tab.Close(null);
        }
        playAudioOpen = true;
        for (int i = 0; i < panelButtons.Length; i++)
            ((Image)panelButtons[i].targetGraphic!).color = i == index ? Palette.LetterFill : Palette.PanelFill;
        if (tabButton?.parent is { } bar) tabButton.MoveXTo(bar.rect.width / panelButtons.Length * index + MarkerInset, transitionTime);
    }

    /// <summary>Makes the home and tab buttons unpressable while <paramref name="value"/> is true.</summary>
    public void LockNavigationButtons(bool value)
    {
        if (homeButton != null) homeButton.interactable = !value;
        foreach (var b in panelButtons) b.interactable = !value;
    }

    /// <summary>Opens the friends tab.</summary>
    public void ButtonOpenSocialMenu() => OpenTab(1);
}
