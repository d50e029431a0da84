namespace Tarnwick;

/// <summary>The referral notice. For now it keeps what the login hands it; the screen comes with the friends screens.</summary>
public class ReferedNotificationMenu : Menu<ReferedNotificationMenu>
{
    public readonly List<Notification_referred> notifications = new();

    public void AddData(Notification_referred data) => notifications.Add(data);

    /// <summary>Who joined with the player's referral code, and the tickets it earned.</summary>
    public class Notification_referred
    {
        public List<Referred> referred_list = new();
        public int total_tickets;
    }

    public class Referred
    {
        public string player_nickname = "";
        public int player_avatar;
    }
}
