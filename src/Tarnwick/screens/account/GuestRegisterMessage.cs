using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The invitation to register made at most once a day to a guest short of tickets.</summary>
public sealed class GuestRegisterMessage : IGuestRegisterOffer
{
    /// <summary>The preference key of the last invitation.</summary>
    public const string DateKey = "GuestUserRegisterMessage:Date";

    /// <summary>The one invitation of the application.</summary>
    public static readonly GuestRegisterMessage shared = new();

    /// <summary>Shows the invitation unless it was shown within the last 24 hours; true when it was shown.</summary>
    public bool RequestMessage()
    {
        var dates = DateManager.instance;
        var dialog = MessageMenu.instance;
        if (dates == null || dialog == null) return false;
        var now = Device.Current.Now;
        if (!dates.Get(DateKey, out DateTime last))
        {
            dates.Setup(DateKey, now.AddYears(-1));
            dates.Get(DateKey, out last);
        }
        if (now - last < TimeSpan.FromDays(1)) return false;
        Debug.Log("ShowingMessage");
        dialog.Show("guest_register", Answer);
        dates.Setup(DateKey, now);
        return true;
    }

    static void Answer(bool register)
    {
        if (register)
        {
            PlayerDataMenu.instance?.Open(null);
            ProfileMenu.instance?.EditDataMode();
        }
        Seams.instance.analytics()?.GuestRegisterEvent(register);
    }
}
