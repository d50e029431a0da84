using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The casting sign-up. This is its first form, a plain screen that names itself: it closes without an answer,
/// so the player's casting flag stays as it was.
/// </summary>
public class CastingMenu : Menu<CastingMenu>, ICastingSheet
{
    public const string Title = "Casting";
    public const string Text = "Aquí podrás apuntarte al casting con tu teléfono. La inscripción abrirá muy pronto.";

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static CastingMenu Create(RectTransform parent) => PlainScreen.Create<CastingMenu>(parent, Title, Text);

    /// <summary>Opens the sheet; until the sign-up is built no answer comes, so <paramref name="callback"/> is never called.</summary>
    public void Open(Action<bool>? callback) => Open((Action?)null);
}
