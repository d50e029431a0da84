using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The settings. This is its first form, a plain screen that names itself with the logout; the settings come with the settings work.</summary>
public class SettingsMenu : Menu<SettingsMenu>
{
    public const string Title = "Ajustes";
    public const string Text = "Aquí podrás cambiar el sonido, la música y las notificaciones. Los ajustes llegarán muy pronto.";
    public const string LogoutText = "Cerrar sesión";

    public Button logoutButton = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static SettingsMenu Create(RectTransform parent)
    {
        var menu = PlainScreen.Create<SettingsMenu>(parent, Title, Text);
        var logout = Ui.Button(menu.transform, "Logout", LogoutText, new Vector2(0, -580), new Vector2(820, 120), Palette.PanelFill, Palette.Soft, 46);
        var edge = (Image)logout.targetGraphic!;
        edge.outlineWidth = 3;
        edge.outlineColor = Palette.PanelEdge;
        logout.onClick.AddListener(menu.ButtonLogout);
        menu.logoutButton = logout;
        return menu;
    }

    /// <summary>Signs the player out; the start-up takes them back to the lobby.</summary>
    public void ButtonLogout()
    {
        AudioManager.instance?.PlayButtonSound();
        Close(null);
        UserManager.instance?.Logout();
    }
}
