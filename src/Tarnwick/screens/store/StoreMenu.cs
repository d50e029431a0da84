using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The store. This is its first form, a plain screen that names itself; the packages come with the store work.</summary>
public class StoreMenu : Menu<StoreMenu>
{
    public const string Title = "Tienda";
    public const string Text = "Aquí podrás conseguir tickets, monedas y ayudas. La tienda abrirá muy pronto.";

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static StoreMenu Create(RectTransform parent) => PlainScreen.Create<StoreMenu>(parent, Title, Text);
}
