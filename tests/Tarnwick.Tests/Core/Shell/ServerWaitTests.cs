using static Tarnwick.Tests.Core.DialogRig;

namespace Tarnwick.Tests.Core;

/// <summary>The waiting ring over a server call that shows nothing of its own.</summary>
public class ServerWaitTests
{
    sealed class Rig
    {
        public readonly HeadlessHost host;
        public readonly FakeTransport server = new() { holdAnswers = true };
        public readonly LoadingMenu loading;
        public readonly MessageMenu dialog;
        public readonly ConnectionManager connection;
        public int opened, closed;

        public Rig(HeadlessHost host)
        {
            this.host = host;
            var rig = new DialogRig(host);
            loading = LoadingMenu.Create(rig.canvas);
            dialog = MessageMenu.Create(rig.canvas);
            connection = ConnectionManager.instance!;
            connection.transport = server;
            server.On("GET version", 200, """{"success":true,"data":{"min_app_version":"1.0.0","app_version":"1.0.0"}}""");
            loading.OnMenuOpen += _ => opened++;
            loading.OnMenuClose += _ => closed++;
            host.Step();
        }

        /// <summary>Asks for the version behind a wait; the answer goes into <paramref name="answers"/>.</summary>
        public void AskVersion(List<VersionCheck.Result> answers) =>
            connection.Send(new VersionCheckCall(), null, ServerWait.Until<VersionCheck.Result>(answers.Add));
    }

    [Fact]
    public void A_held_answer_brings_the_ring_up_after_a_second_and_the_answer_takes_it_down()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host);
        var answers = new List<VersionCheck.Result>();
        rig.AskVersion(answers);

        host.StepSeconds(0.9f);
        Assert.False(rig.loading.isOpen);
        host.StepSeconds(0.2f);
        Assert.True(rig.loading.isOpen);

        rig.server.Release();
        Assert.True(host.StepUntil(() => answers.Count == 1));
        host.Step();
        Assert.False(rig.loading.isOpen);
        host.Step(FadeFrames);
        Assert.False(rig.loading.isSpinning);
        Assert.Equal([VersionCheck.Result.Current], answers);
        Assert.Equal((1, 1), (rig.opened, rig.closed));
    }

    [Fact]
    public void A_quick_answer_never_shows_the_ring()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host);
        var answers = new List<VersionCheck.Result>();
        rig.AskVersion(answers);

        host.StepSeconds(0.8f);
        rig.server.Release();
        host.StepSeconds(3);

        Assert.Single(answers);
        Assert.Equal((0, 0), (rig.opened, rig.closed));
    }

    [Fact]
    public void The_ring_gives_way_to_the_message_dialog_and_comes_back_when_it_closes_while_the_wait_goes_on()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host);
        var answers = new List<VersionCheck.Result>();
        rig.AskVersion(answers);
        host.StepSeconds(1.1f);
        Assert.True(rig.loading.isOpen);

        int pressed = 0;
        rig.dialog.Show("error_server", () => pressed++);
        host.Step();
        Assert.False(rig.loading.isOpen);

        // The dialog's button takes the tap, even while the ring fades; the ring is back while the answer is
        // still awaited.
        host.Click(At(rig.dialog, "Panel/SingleSection/Accept"));
        Assert.False(rig.dialog.isOpen);
        host.Step(FadeFrames);
        Assert.Equal(1, pressed);
        Assert.True(rig.loading.isOpen);

        rig.server.Release();
        Assert.True(host.StepUntil(() => answers.Count == 1));
        host.Step();
        Assert.False(rig.loading.isOpen);
    }

    [Fact]
    public void A_wait_that_follows_another_in_the_same_frame_keeps_the_ring_up_without_a_flicker()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host);
        var answers = new List<VersionCheck.Result>();
        // The first answer asks again at once, as the version check's retry does.
        rig.connection.Send(new VersionCheckCall(), null, ServerWait.Until<VersionCheck.Result>(r =>
        {
            answers.Add(r);
            rig.AskVersion(answers);
        }));
        host.StepSeconds(1.1f);
        Assert.True(rig.loading.isOpen);

        rig.server.Release();
        Assert.True(host.StepUntil(() => answers.Count == 1));
        host.StepSeconds(0.5f);
        Assert.True(rig.loading.isOpen);
        Assert.Equal(0, rig.closed);

        rig.server.Release();
        Assert.True(host.StepUntil(() => answers.Count == 2));
        host.Step();
        Assert.False(rig.loading.isOpen);
        host.Step(FadeFrames);
        Assert.Equal((1, 1), (rig.opened, rig.closed));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ring_a_screen_opened_itself_is_left_to_that_screen(bool waitShowedItFirst)
    {
        using var host = new HeadlessHost();
        var rig = new Rig(host);
        var wait = ServerWait.Begin();
        if (waitShowedItFirst)
        {
            host.StepSeconds(1.1f);
            Assert.True(rig.loading.isOpenForWait);
        }

        rig.loading.Open(); // a screen's own wait, over the same time
        host.StepSeconds(2);
        wait.End();
        host.StepSeconds(1);

        Assert.True(rig.loading.isOpen);
        Assert.False(wait.isWaiting);
        rig.loading.Close();
        host.StepSeconds(2);
        Assert.False(rig.loading.isOpen);
    }
}
