using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>What the player's tickets are made of. This is its first form, a plain screen that names itself; the counts come with the store work.</summary>
public class TicketInfoMenu : Menu<TicketInfoMenu>
{
    public const string Title = "Tus tickets";
    public const string Text = "Aquí verás cuántos tickets recuperas con el tiempo y cuántos has conseguido. Esta pantalla llegará muy pronto.";

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static TicketInfoMenu Create(RectTransform parent) => PlainScreen.Create<TicketInfoMenu>(parent, Title, Text);
}
