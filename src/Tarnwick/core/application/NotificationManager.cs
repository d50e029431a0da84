namespace Tarnwick.Core;

/// <summary>The place of local notifications; none are scheduled on the desktop, so it does nothing.</summary>
public class NotificationManager : Singleton<NotificationManager>
{
}
