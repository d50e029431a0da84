using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The player's profile. This is its first form, a plain screen that names itself with the way into its friends
/// tab; the profile comes with the accounts work.
/// </summary>
public class PlayerDataMenu : Menu<PlayerDataMenu>
{
    public const string Title = "Tu perfil";
    public const string Text = "Aquí podrás crear tu cuenta y cambiar tus datos. Esta pantalla llegará muy pronto.";
    public const string FriendsText = "Amigos";

    public Button socialButton = null!;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static PlayerDataMenu Create(RectTransform parent)
    {
        var menu = PlainScreen.Create<PlayerDataMenu>(parent, Title, Text);
        menu.socialButton = Ui.Button(menu.transform, "Friends", FriendsText, new Vector2(0, -580), new Vector2(820, 120), Palette.LetterFill, Color.white, 46);
        menu.socialButton.onClick.AddListener(menu.ButtonOpenSocialMenu);
        return menu;
    }

    /// <summary>Opens the friends tab over the profile.</summary>
    public void ButtonOpenSocialMenu()
    {
        AudioManager.instance?.PlayButtonSound();
        SocialMenu.instance?.Open(null);
    }
}
