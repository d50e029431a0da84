using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The player's profile. This is its first form, a plain screen that names itself; the profile comes with the accounts work.</summary>
public class PlayerDataMenu : Menu<PlayerDataMenu>
{
    public const string Title = "Tu perfil";
    public const string Text = "Aquí podrás crear tu cuenta y cambiar tus datos. Esta pantalla llegará muy pronto.";

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static PlayerDataMenu Create(RectTransform parent) => PlainScreen.Create<PlayerDataMenu>(parent, Title, Text);
}
