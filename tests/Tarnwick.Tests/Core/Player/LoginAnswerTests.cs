/*
 * Checks how the text of a login answer becomes a profile, without any server exchange.
 * LoginAnswer.Read parses the text, ToData builds the profile from it, and PlanOf translates the
 * subscription name; UserManager.LoginResponse is tried with failed answers. The tests cover a
 * complete answer, answers broken at different depths, and the plan names.
 */
namespace Tarnwick.Tests.Core;

public class LoginAnswerTests
{
    [Fact]
    public void Every_key_of_the_answer_lands_in_the_profile()
    {
        using var host = new HeadlessHost();
        var answer = LoginAnswer.Read(PlayerRig.LoginJson(PlayerRig.WithReferrals));
        Assert.True(answer.success);

        // The password is not part of the answer: the caller supplies it and ToData copies it into
        // the profile.
        var d = answer.ToData("pw");
        Assert.Equal(("1234", "ardilla", "ardilla@correo.example", PlayerRig.Token, "1990-05-17", 34),
            (d.id, d.nick, d.email, d.token, d.birthDate, d.country));
        // The total is 7 although the three kinds add up to 9, so it must not be replaced by their
        // plain sum.
        Assert.Equal((1, 6, 2, 7), (d.gameTickets, d.purchasedTickets, d.subscriptionTickets, d.tickets));
        Assert.Equal((UserManager.Data.Plan.Promise, 3, 2), (d.plan, d.challenge_daily_plan, d.challenge_daily_left));
        Assert.Equal((11, true, "600111222"), (d.avatar, d.castingRegister, d.phoneNumber));
        Assert.Equal((8, 1500, 1200, 1800), (d.level, d.xp, d.minXp, d.maxXp));
        Assert.Equal(("ARD-42", 1, UserManager.Data.Type.User), (d.code, d.ads, d.type));
        Assert.Equal((250, 4, 5, 6, true), (d.coins, d.timeHelpers, d.clueHelpers, d.hitHelpers, d.audio));
        Assert.Equal(new[] { 3, 9 }, d.puchasedAvatarPlans);
        Assert.Equal(new[] { "GPA.1", "GPA.2" }, d.purchasedTransactioIds);
        Assert.Equal(new[] { 1, 5 }, d.unlockedAchievements);
        Assert.Equal(("2026-03-03 00:00:00", "pw", null), (d.nextDailyQuest, d.password, d.prefixNumber));

        Assert.Equal((4, null, false), (answer.referredTotalTickets, answer.hasChangedPlanText, answer.hasChangedPlan));
        Assert.Equal((true, false, true), (answer.notifications, answer.newsletter, answer.hasChangedAvatar));
        Assert.Equal(("2026-03-02 12:00:00", "2026-03-02 10:25:00", "push-abc"), (answer.serverHour, answer.lastAddedLife, answer.fcmToken));
        Assert.Equal(2, answer.notificationReferred!.referred_list.Count);
    }

    /// <summary>
    /// The rows go from text that is no JSON, through a wrong root, a refusal and missing or
    /// mistyped data, to fields of the wrong shape. In the last row a bare 7 for player_level still
    /// reads as level 0, the odd achievement entries are skipped, and "maybe" for guest gives an
    /// ordinary user.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("""{"success":false,"data":{"token":"t","player":{"id":"9"}}}""")]
    [InlineData("""{"success":true}""")]
    [InlineData("""{"success":true,"data":[]}""")]
    [InlineData("""{"success":true,"data":{"player":{"player_level":7,"player_helpers":"x","purchased_packages":{"a":1},"achievements":[[1],{"id":2},null],"guest":"maybe"},"notification_referred":[1]}}""")]
    public void A_broken_answer_reads_as_zeros_and_never_throws(string text)
    {
        using var host = new HeadlessHost();
        var answer = LoginAnswer.Read(text);
        var d = answer.ToData(null);

        Assert.Equal((0, 0, 0, 0), (d.coins, d.level, d.timeHelpers, d.gameTickets));
        Assert.Empty(d.puchasedAvatarPlans!);
        Assert.Empty(d.unlockedAchievements!);
        Assert.Equal(UserManager.Data.Type.User, d.type);
        Assert.Equal(UserManager.Data.Plan.None, d.plan);
        Assert.Null(answer.notificationReferred);
        Assert.Null(answer.fcmToken);
        Assert.False(answer.hasChangedPlan);
        // The expected flag comes from the row itself. It is true for the last three rows, because
        // broken data does not turn an accepted answer into a refused one.
        Assert.Equal(text.Contains("\"success\":true"), answer.success);
    }

    [Theory]
    [InlineData("""{"success":false,"message":"wrong"}""")]
    [InlineData("")]
    [InlineData("<html>502</html>")]
    public void A_failed_answer_calls_back_false_at_once(string text)
    {
        using var host = new HeadlessHost();
        var rig = new PlayerRig(host);
        bool? result = null;
        rig.users.LoginResponse(text, ok => result = ok);
        // No frame is stepped, so the callback has to run inside LoginResponse. A null result,
        // meaning no callback, would fail this assertion too.
        Assert.False(result);
    }

    /// <summary>
    /// Names are matched with their exact case: "Estrella" is Star, while "estrella" and null fall
    /// back to None.
    /// </summary>
    [Theory]
    [InlineData("Estrella", UserManager.Data.Plan.Star)]
    [InlineData("Promesa", UserManager.Data.Plan.Promise)]
    [InlineData("Entrenamiento", UserManager.Data.Plan.Training)]
    [InlineData("Competicion", UserManager.Data.Plan.Competition)]
    [InlineData("Campeones", UserManager.Data.Plan.Champion)]
    [InlineData("estrella", UserManager.Data.Plan.None)]
    [InlineData(null, UserManager.Data.Plan.None)]
    public void Subscription_types_name_their_plans(string? text, UserManager.Data.Plan plan) =>
        Assert.Equal(plan, LoginAnswer.PlanOf(text));
}
