using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>
/// The daily quest. This is its first form, a plain screen that names itself; its countdown to the next quest,
/// which the home screen reads every frame, is already the real one.
/// </summary>
public class DailyQuestMenu : Menu<DailyQuestMenu>
{
    public const string Title = "Misión diaria";
    public const string Text = "Cada día, una pregunta y cartas con premios. Las misiones diarias llegarán muy pronto.";

    // The last moment read from the player data, so that a frame reads no text while it stays the same.
    sealed class Moment
    {
        public string? text;
        public bool known;
        public DateTime at;
    }

    static readonly DeviceStatic<Moment> read = new();

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static DailyQuestMenu Create(RectTransform parent) => PlainScreen.Create<DailyQuestMenu>(parent, Title, Text);

    /// <summary>The time left until the next quest in local time; zero when none is known or it has come.</summary>
    public static TimeSpan GetRemainingTime()
    {
        var text = UserManager.instance?.data?.nextDailyQuest;
        if (string.IsNullOrEmpty(text)) return TimeSpan.Zero;
        var moment = read.Value ??= new Moment();
        if (!ReferenceEquals(moment.text, text))
        {
            moment.text = text;
            moment.known = DateText.TryRead(text, out moment.at);
        }
        if (!moment.known) return TimeSpan.Zero;
        var local = TimeManager.instance?.GetLocalTime(moment.at) ?? moment.at;
        var left = local - Device.Current.Now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>A countdown as hours, minutes and seconds ("3:07:09"); whole days are not shown.</summary>
    public static string GetRemainingTime(TimeSpan timeSpan) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", timeSpan.Hours, timeSpan.Minutes, timeSpan.Seconds);
}
