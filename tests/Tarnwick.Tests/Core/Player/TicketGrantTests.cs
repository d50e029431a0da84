
namespace Tarnwick.Tests.Core;

public class TicketGrantTests
{
    static readonly DateTime Current = new(2026, 3, 2, 12, 0, 0);

    [Theory]
    [InlineData(95, 30, 5, 0, 3)]
    [InlineData(90, 30, 5, 0, 2)]
    [InlineData(29, 30, 5, 0, 0)]
    [InlineData(300, 30, 5, 5, 0)]
    [InlineData(300, 30, 5, 7, 0)]
    [InlineData(301, 30, 10, 7, 3)]
    [InlineData(-60, 30, 5, 0, 0)]
    [InlineData(95, 0, 5, 0, 0)]
    public void Regained_tickets_count_whole_steps_before_now_up_to_the_ceiling(int minutesAgo, int timer, int max, int have, int expected) =>
        Assert.Equal(expected, UserManager.RegainedTickets(Current.AddMinutes(-minutesAgo), Current, timer, max, have));

    [Fact]
    public void A_date_from_long_ago_is_counted_at_once_and_capped()
    {
        Assert.Equal(5, UserManager.RegainedTickets(DateTime.MinValue, DateTime.MaxValue, 1, 5, 0));
        Assert.Equal(int.MaxValue, UserManager.RegainedTickets(DateTime.MinValue, DateTime.MaxValue, 1, int.MaxValue, 0));
    }

    static (PlayerRig rig, UserManager.Data data) SignedIn(HeadlessHost host, int gameTickets, int subscriptionTickets)
    {
        var rig = new PlayerRig(host);
        DataManager.instance!.globalData = new DataManager.GlobalData { ticketTimer = 30, maxTickets = 5 };
        var data = new UserManager.Data { token = PlayerRig.Token, gameTickets = gameTickets, subscriptionTickets = subscriptionTickets };
        rig.users.data = data;
        return (rig, data);
    }

    static List<string> Movements(PlayerRig rig) =>
        rig.server.To("POST extra-lives/movement").ConvertAll(r =>
        {
            var form = FakeTransport.Form(r);
            return $"{form[0].Key}={form[0].Value} {form[1].Key}={form[1].Value}";
        });

    [Fact]
    public void After_a_login_regained_tickets_come_after_one_second_and_the_daily_grant_after_two()
    {
        using var host = new HeadlessHost();
        var (rig, data) = SignedIn(host, gameTickets: 1, subscriptionTickets: 2);
        Assert.False(host.device.Preferences.HasKey(UserManager.dailyTicketsKey));

        rig.users.CheckTickets("2026-03-02 10:25:00", "2026-03-02 12:00:00");
        host.StepSeconds(0.9f);
        Assert.Empty(Movements(rig));

        host.StepSeconds(0.2f);
        Assert.Equal(4, data.gameTickets);
        Assert.Equal(new[] { "quantity=3 origin=game" }, Movements(rig));

        // First login on the device: the key was seeded a year back, so the subscription grant comes at once.
        host.StepSeconds(1f);
        Assert.Equal(2, data.purchasedTickets);
        Assert.Equal(new[] { "quantity=3 origin=game", "quantity=2 origin=purchase" }, Movements(rig));
        Assert.True(DateText.TryRead(host.device.Preferences.GetString(UserManager.dailyTicketsKey), out var stored));
        Assert.Equal(host.device.Now.Date, stored.Date);

        // A second login the same day: no regained tickets (none due) and no second daily grant.
        rig.users.CheckTickets("2026-03-02 11:50:00", "2026-03-02 12:00:00");
        host.StepSeconds(2.5f);
        Assert.Equal(2, Movements(rig).Count);
    }

    [Fact]
    public void At_the_ceiling_nothing_is_regained_and_no_movement_goes_out_but_a_zero_daily_grant_still_does()
    {
        using var host = new HeadlessHost();
        var (rig, data) = SignedIn(host, gameTickets: 5, subscriptionTickets: 0);

        rig.users.CheckTickets("2026-03-02 10:25:00", "2026-03-02 12:00:00");
        host.StepSeconds(2.5f);

        Assert.Equal(5, data.gameTickets);
        Assert.Equal(new[] { "quantity=0 origin=purchase" }, Movements(rig));
    }

    [Theory]
    [InlineData("", "2026-03-02 12:00:00")]
    [InlineData("2026-03-02 10:25:00", "mañana")]
    [InlineData("2026-03-02T10:25:00", "2026-03-02T12:00:00")]
    public void Dates_are_read_tolerantly_and_unreadable_ones_grant_nothing(string last, string current)
    {
        using var host = new HeadlessHost();
        var (rig, data) = SignedIn(host, gameTickets: 0, subscriptionTickets: 0);
        host.device.Preferences.SetString(UserManager.dailyTicketsKey, DateText.Write(host.device.Now));

        rig.users.CheckTickets(last, current);
        host.StepSeconds(2.5f);

        bool readable = last.Length > 0 && current != "mañana";
        Assert.Equal(readable ? 3 : 0, data.gameTickets);
    }
}
