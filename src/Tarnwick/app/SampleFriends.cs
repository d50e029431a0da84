using Tarnwick.Core;
using Tarnwick.Screens;

namespace Tarnwick.App;

/// <summary>The gallery's friends tab: friends, two requests received and one sent, with no server behind them.</summary>
public static class SampleFriends
{
    static RequestData.Friend Row(string id, string nick, int avatar, int points, int position) => new()
    {
        id = id,
        nickname = nick,
        avatar_id = avatar.ToString(System.Globalization.CultureInfo.InvariantCulture),
        player_score = points.ToString(System.Globalization.CultureInfo.InvariantCulture),
        player_position = position.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The sample friendship answer.</summary>
    public static RequestData Answer() => new()
    {
        data = new RequestData.Data
        {
            current_player_id = "7",
            accepted =
            [
                Row("12", "Begoña", 3, 4_820, 4),
                Row("15", "Íñigo", 6, 3_150, 9),
                Row("18", "Joaquín", 2, 1_275, 31),
                Row("21", "Marta", 8, 640, 58),
                Row("24", "Rocío", 5, 0, 212),
            ],
            pending_sender = [Row("30", "Adrián", 4, 980, 44)],
            pending_recipient = [Row("33", "Nerea", 7, 2_210, 15), Row("36", "Tomás", 1, 120, 140)],
        },
    };

    /// <summary>Opens the player screen on the friends tab and fills it with the sample answer.</summary>
    public static void Open()
    {
        if (AvatarsManager.instance is { } avatars) SampleAvatars.Fill(avatars);
        PlayerDataMenu.instance?.Open(() =>
        {
            PlayerDataMenu.instance?.OpenTab(1);
            SocialMenu.instance?.ShowFriendship(Answer(), 0);
        });
    }
}
