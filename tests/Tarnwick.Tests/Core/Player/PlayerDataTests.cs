namespace Tarnwick.Tests.Core;

public class PlayerDataTests
{
    [Fact]
    public void Scalar_changes_raise_the_update_and_the_lists_and_quest_do_not()
    {
        using var host = new HeadlessHost();
        var data = new UserManager.Data();
        int raised = 0;
        Action count = () => raised++;
        UserManager.onDataUpdated += count;

        data.coins = 5;
        data.plan = UserManager.Data.Plan.Champion;
        data.nick = "nutria";
        data.audio = true;
        Assert.Equal(4, raised);

        data.puchasedAvatarPlans = new List<int> { 1 };
        data.purchasedTransactioIds = new List<string> { "t" };
        data.unlockedAchievements = new List<int> { 2 };
        data.nextDailyQuest = "2026-03-03 00:00:00";
        Assert.Equal(4, raised);

        UserManager.onDataUpdated -= count;
        data.coins = 6;
        Assert.Equal(4, raised);
    }

    [Fact]
    public void The_update_event_belongs_to_each_device()
    {
        using var host = new HeadlessHost("a");
        var other = host.AddDevice("b");
        int onA = 0, onB = 0;
        UserManager.onDataUpdated += () => onA++;
        using (other.Enter()) UserManager.onDataUpdated += () => onB++;

        new UserManager.Data().coins = 1;
        Assert.Equal((1, 0), (onA, onB));

        using (other.Enter()) new UserManager.Data().coins = 1;
        Assert.Equal((1, 1), (onA, onB));
    }

    [Fact]
    public void A_new_profile_starts_empty_and_is_built_while_the_manager_still_names_the_old_one()
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        var empty = rig.users.data!;
        Assert.Equal((0, 0, false, UserManager.Data.Type.Guest, UserManager.Data.Plan.None), (empty.coins, empty.tickets, empty.audio, empty.type, empty.plan));
        Assert.Null(empty.token);

        var seen = new List<string?>();
        UserManager.onDataUpdated += () => seen.Add(rig.users.data?.token);
        var answer = LoginAnswer.Read(PlayerRig.FullLogin);
        var made = answer.ToData(null);
        // While it is built, the manager still names the previous (empty) profile.
        Assert.All(seen, token => Assert.Null(token));
        Assert.Equal(27, seen.Count);
        Assert.Equal(PlayerRig.Token, made.token);
    }

    [Fact]
    public void Tickets_count_game_and_purchased_but_not_subscription_tickets()
    {
        using var host = new HeadlessHost();
        var data = new UserManager.Data { gameTickets = 2, purchasedTickets = 3, subscriptionTickets = 5 };
        Assert.Equal(5, data.tickets);
    }

    [Theory]
    [InlineData(5, int.MaxValue, 2, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, -5, -2, -7, int.MinValue)]
    [InlineData(5, 10, -3, 7, 12)]
    public void A_ticket_grant_on_a_huge_balance_never_wraps_round(int game, int purchased, int amount, int purchasedAfter, int ticketsAfter)
    {
        using var host = new HeadlessHost();
        var data = new UserManager.Data { gameTickets = game, purchasedTickets = purchased };

        data.AddTickets(amount, UserManager.Data.TicketOrigin.Purchase, false);

        Assert.Equal((purchasedAfter, ticketsAfter), (data.purchasedTickets, data.tickets));
    }

    [Theory]
    [InlineData("1990-05-17", 36)]
    [InlineData("2026-01-01", 0)]
    [InlineData("2030-01-01", 0)]
    [InlineData("1990-05-17 08:30:00", 36)]
    [InlineData("not a date", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Age_counts_whole_years_and_an_unreadable_date_is_zero(string? birthDate, int age)
    {
        using var host = new HeadlessHost();
        var data = new UserManager.Data { birthDate = birthDate };
        Assert.Equal(age, data.GetAge());
    }
}
