namespace Tarnwick.Tests.Core;

/// <summary>The waiting ring over the start-up's calls to the server, where no screen of its own shows.</summary>
public class StartupWaitTests
{
    static readonly string[] StartupCalls =
        ["GET version", "GET events", "POST basic_login", "GET packages", "GET packages_hidden", "GET core_config", "GET helper/prices", "POST player/update_fcm_token", "POST log"];

    [Theory]
    [InlineData("GET version", false)]
    [InlineData("GET events", false)]
    [InlineData("POST basic_login", true)]
    [InlineData("GET core_config", true)]
    public void A_start_up_call_held_past_a_second_shows_the_ring_until_its_answer(string held, bool signedIn)
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        if (signedIn) rig.RememberAccount();
        rig.server.holdAnswers = true;
        rig.Launch();
        var loading = LoadingMenu.instance!;
        int opened = 0;
        loading.OnMenuOpen += _ => opened++;

        // Every other call answers at once; the held one waits.
        void ReleaseOthers()
        {
            foreach (var call in StartupCalls)
                if (call != held) rig.server.Release(call);
        }
        Assert.True(host.StepUntil(() =>
        {
            ReleaseOthers();
            return rig.server.To(held).Count == 1;
        }));
        for (int i = 0; i < 9; i++)
        {
            host.StepSeconds(0.1f);
            ReleaseOthers();
        }
        Assert.False(loading.isOpen);
        host.StepSeconds(0.2f);
        Assert.True(loading.isOpen);
        Assert.False(rig.dialog.isOpen);

        rig.server.holdAnswers = false;
        rig.server.Release();
        Assert.True(signedIn ? rig.ReachHome() : rig.ReachLobby());
        Assert.False(loading.isOpen);
        Assert.Equal(1, opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_up_whose_answers_come_at_once_never_shows_the_ring(bool signedIn)
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        if (signedIn) rig.RememberAccount();
        rig.Launch();
        int opened = 0;
        LoadingMenu.instance!.OnMenuOpen += _ => opened++;

        Assert.True(signedIn ? rig.ReachHome() : rig.ReachLobby());
        Assert.Equal(0, opened);
    }

    [Fact]
    public void The_ten_second_silence_message_shows_over_the_ring_which_comes_back_once_it_is_closed()
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.server.holdAnswers = true;
        rig.Launch();
        var loading = LoadingMenu.instance!;
        Assert.True(host.StepUntil(() => rig.server.To("GET version").Count == 1));

        host.StepSeconds(1.2f);
        Assert.True(loading.isOpen);
        host.StepSeconds(9);
        Assert.True(rig.Shows("error_server"));
        Assert.False(loading.isOpen);

        rig.Press("Aceptar");
        Assert.False(rig.dialog.isOpen);
        Assert.True(loading.isOpen);

        rig.server.holdAnswers = false;
        rig.server.Release();
        Assert.True(rig.ReachLobby());
    }
}
