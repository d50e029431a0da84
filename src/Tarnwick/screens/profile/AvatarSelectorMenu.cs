using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The avatar selector. This is its first form, a plain screen that names itself; the catalogue's rows come with the avatar work.</summary>
public class AvatarSelectorMenu : Menu<AvatarSelectorMenu>
{
    public const string Title = "Elige tu avatar";
    public const string Text = "Aquí podrás elegir tu avatar entre todos los del catálogo. Muy pronto.";

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static AvatarSelectorMenu Create(RectTransform parent) => PlainScreen.Create<AvatarSelectorMenu>(parent, Title, Text);
}
