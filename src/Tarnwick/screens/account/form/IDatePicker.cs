namespace Tarnwick.Screens;

/// <summary>
/// The date dialog a form's date button opens: it shows <c>preset</c> and calls <c>onDateSet</c> with the day
/// the player accepts; a cancelled dialog calls nothing. The listener may run on another thread, so it only
/// writes values that the main loop reads every frame.
/// </summary>
public interface IDatePicker
{
    void Show(DateTime preset, Action<DateTime> onDateSet);
}
