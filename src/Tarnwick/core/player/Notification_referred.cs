namespace Tarnwick.Core;

/// <summary>The login answer's referral notice: who joined with the player's referral code, and the tickets it earned.</summary>
public class Notification_referred
{
    public List<Referred> referred_list = new();
    public int total_tickets;

    /// <summary>One player who joined with the code.</summary>
    public class Referred
    {
        public string player_nickname = "";
        public int player_avatar;
    }
}
