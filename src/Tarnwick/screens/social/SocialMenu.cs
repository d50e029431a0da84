using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The friends tab of the player screens. This is its first form, a plain screen that names itself; the friends come with the friends work.</summary>
public class SocialMenu : Menu<SocialMenu>
{
    public const string Title = "Amigos";
    public const string Text = "Aquí podrás buscar a tus amigos, invitarlos con tu código y ver sus solicitudes. Muy pronto.";

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static SocialMenu Create(RectTransform parent) => PlainScreen.Create<SocialMenu>(parent, Title, Text);
}
