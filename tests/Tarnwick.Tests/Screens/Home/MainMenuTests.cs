using Tarnwick.Tests.Core;


namespace Tarnwick.Tests.Screens;

public class MainMenuTests
{
    [Theory]
    [InlineData(-50, -45, -7, "0", "Nivel 0")]
    [InlineData(1_234_567, 15_400, 9_999, "1234567", "Nivel 9999")]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, "2147483647", "Nivel 2,1 mil M")]
    public void The_home_screen_and_its_top_bar_show_the_servers_numbers_within_their_bounds(int coins, int tickets, int level, string coinsShown, string levelShown)
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.RememberAccount();
        rig.server.On("POST basic_login", 200, PlayerRig.LoginJson(root =>
        {
            var player = PlayerRig.PlayerOf(root);
            player["player_coins"] = coins;
            // A full count of regained tickets, so no more are granted; the purchased ones make up the rest.
            player["player_game_lives"] = 5;
            player["player_purchased_lives"] = tickets - 5;
            player["player_level"]!["id"] = level;
        }));

        rig.Launch();
        Assert.True(rig.ReachHome());

        var home = MainMenu.instance!;
        var bar = OverlayMenu.instance!;
        Assert.True(bar.isOpen);
        // The login may grant a few tickets of its own; the bar shows the balance, never below zero.
        var ticketsShown = Math.Max(0, UserManager.instance!.data!.tickets).ToString(CultureInfo.InvariantCulture);
        Assert.Equal((coinsShown, ticketsShown, levelShown), (bar.coinsCount.text, bar.ticketsCount.text, home.userLevel.text));
        foreach (var badge in new[] { bar.coinsCount, bar.ticketsCount, home.userLevel })
        {
            var width = badge.layout.preferredWidth;
            Assert.True(width <= badge.rectTransform.rect.width, $"\"{badge.text}\" is {width} wide in {badge.rectTransform.rect.width}");
        }
    }
}
