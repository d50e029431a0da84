namespace Tarnwick.Screens;

/// <summary>One row of the friends lists: the other player and the list it belongs to.</summary>
public sealed class Friend
{
    /// <summary>Which list a row belongs to; the two pending values mirror the server's "pending_sender" and "pending_recipient".</summary>
    public enum Status { None = 0, Pending_sender = 1, Pending_recipient = 2, Confirmed = 3, Locked = 4 }

    /// <summary>The other player's id, sent back in the friendship calls.</summary>
    public string id = "";
    public string nick = "";
    public int player_score;
    public int player_position;
    public int avatar;
    public Status status;
}
