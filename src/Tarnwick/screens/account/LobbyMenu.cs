using System.Collections;
using Tarnwick.Core;

namespace Tarnwick.Screens;

using static Ui;

/// <summary>
/// The two-tab account screen of the lobby: sign in (<see cref="LoginMenu"/>) or create an account
/// (<see cref="RegisterMenu"/>). The panel behind the tabs grows to the chosen tab and the marker slides under it.
/// </summary>
public class LobbyMenu : Menu<LobbyMenu>
{
    public const string LoginTabText = "Entrar";
    public const string RegisterTabText = "Crear cuenta";

    /// <summary>How long the panel takes to fit the chosen tab.</summary>
    public const float PanelSeconds = 0.2f;

    /// <summary>Where the panel's top edge stands; it grows downwards.</summary>
    public const float PanelTop = 720;

    public const float TabWidth = 460;

    /// <summary>The frame behind the tabs.</summary>
    public RectTransform panel = null!;

    /// <summary>The marker under the chosen tab.</summary>
    public RectTransform tabButton = null!;

    /// <summary>[0] the sign-in tab, [1] the registration tab; set on every opening.</summary>
    public IMenu[] tabs = [];

    public Button loginTab = null!;
    public Button registerTab = null!;
    public Button backButton = null!;

    /// <summary>The tab shown; -1 before the first.</summary>
    public int tab { get; private set; } = -1;

    float markerStart;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>; the tabs are built beside it, over it.</summary>
    public static LobbyMenu Create(RectTransform parent)
    {
        var go = new GameObject("LobbyMenu");
        go.transform.Stretch();
        var root = go.transform;
        var menu = go.AddComponent<LobbyMenu>();
        Label(root, "Title", GuestMenu.Title, new Vector2(0, 860), new Vector2(960, 110), 84, FontStyle.Bold, Color.white);
        menu.backButton = AccountUi.Back(root, new Vector2(-380, 860));
        menu.backButton.onClick.AddListener(menu.BackButton);
        menu.SetBackButton(menu.backButton);

        var panel = Add(root, "Panel", new Vector2(0, PanelTop), new Vector2(1000, LoginMenu.Height));
        panel.transform.pivot = new Vector2(0.5f, 1f);
        Panel(panel, 52);
        menu.panel = panel.transform;
        var bar = Add(panel.transform, "Tabs", new Vector2(0, -70), new Vector2(TabWidth * 2, 110));
        bar.transform.anchorMin = bar.transform.anchorMax = new Vector2(0.5f, 1f); // stays at the top as the panel grows
        menu.markerStart = -TabWidth / 2;
        var marker = Add(bar.transform, "Marker", new Vector2(menu.markerStart, -52), new Vector2(TabWidth, 10));
        Rounded(marker, Palette.Accent, 5).raycastTarget = false;
        menu.tabButton = marker.transform;
        menu.loginTab = TabLabel(bar.transform, "Login", LoginTabText, -TabWidth / 2);
        menu.registerTab = TabLabel(bar.transform, "Register", RegisterTabText, TabWidth / 2);
        menu.loginTab.onClick.AddListener(() => menu.OpenTab(0));
        menu.registerTab.onClick.AddListener(() => menu.OpenTab(1));
        go.transform.SetParent(parent, false);
        return menu;
    }

    static Button TabLabel(RectTransform bar, string name, string text, float x)
    {
        var go = Add(bar, name, new Vector2(x, 0), new Vector2(TabWidth, 110));
        var button = go.AddComponent<Button>();
        var hit = go.AddComponent<Image>();
        hit.color = Color.white.WithAlpha(0);
        button.targetGraphic = hit;
        Label(go.transform, "Label", text, Vector2.Zero, new Vector2(TabWidth, 110), 48, FontStyle.Bold, Color.white).rectTransform.Stretch();
        return button;
    }

    /// <summary>Opens on the sign-in tab, both tabs' forms clean.</summary>
    public override void Open(Action? callback = null)
    {
        tabs = [LoginMenu.instance!, RegisterMenu.instance!];
        LoginMenu.instance?.form.ResetForm();
        RegisterMenu.instance?.form.ResetForm();
        tab = -1;
        base.Open(callback);
        OpenTab(0);
    }

    /// <summary>Closes the screen and its tab.</summary>
    public override void Close(Action? callback = null)
    {
        foreach (var t in tabs) t.Close(null);
        base.Close(callback);
    }

    /// <summary>Shows the tab at <paramref name="index"/> (0 sign-in, 1 registration) and fits the panel to it.</summary>
    public void OpenTab(int index)
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            if (i == index) tabs[i].Open(null);
            else tabs[i].Close(null);
        }
        if (index != tab) AudioManager.instance?.PlayButtonSound();
        tab = index;
        StartCoroutine(Fit(index));
    }

    // The tab's layout is ready at once; the panel and the marker move from the next frame.
    IEnumerator Fit(int index)
    {
        yield return null;
        float height = index == 1 ? RegisterMenu.Height : LoginMenu.Height;
        panel.SizeTo(new Vector2(panel.sizeDelta.X, height), PanelSeconds);
        tabButton.MoveXTo(markerStart + tabButton.sizeDelta.X * index, transitionTime);
    }

    /// <summary>A completed sign-in: the game loads.</summary>
    public void Response() => ApplicationManager.instance?.LoadGame(null);

    /// <summary>Back to the start screen.</summary>
    public void BackButton()
    {
        AudioManager.instance?.PlayButtonSound();
        Close(null);
        GuestMenu.instance?.Open(null);
    }
}
