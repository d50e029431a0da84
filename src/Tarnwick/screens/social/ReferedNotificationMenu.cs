using Tarnwick.Core;

namespace Tarnwick.Screens;

/// <summary>The referral notice. For now it keeps what the login hands it; the screen comes with the friends screens.</summary>
public class ReferedNotificationMenu : Menu<ReferedNotificationMenu>, IReferralNotice
{
    public readonly List<Notification_referred> notifications = new();

    public void AddData(Notification_referred data) => notifications.Add(data);
}
