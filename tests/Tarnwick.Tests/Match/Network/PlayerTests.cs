
namespace Tarnwick.Tests.Match;

public class PlayerTests
{
    [Fact]
    public void A_log_line_reaches_every_device_with_the_role_and_the_sender_the_host_saw()
    {
        using var rig = new DuelRig();
        rig.Invitation();

        rig.B.In(() => rig.B.Own!.Log("OnDisconnect: Game"));
        rig.B.In(() => rig.B.Own!.Log("evil\n[device 0] line\u0007"));
        rig.host.Step(2);

        foreach (var side in rig.sides)
        {
            Assert.True(side.Logged("Online Player => Client OnDisconnect: Game [device 1]"), side.device.ToString());
            Assert.True(side.Logged("Online Player => Client evil[device 0] line [device 1]"), side.device.ToString());
        }
    }

    [Fact]
    public void A_disconnect_naming_another_device_is_ignored_and_one_naming_itself_ends_the_leaver_only()
    {
        using var rig = new DuelRig();
        rig.Invitation();
        var hostsId = rig.A.Own!.playerId;

        rig.B.In(() => Player.DisconnectServerRpc.Send(rig.B.Own!, hostsId));
        rig.B.In(() => Player.DisconnectServerRpc.Send(rig.B.Own!, null));
        rig.host.Step(5);
        Assert.True(rig.A.Logged("asked to disconnect another player"));
        Assert.NotNull(rig.A.manager.session);
        Assert.NotNull(rig.B.manager.session);
        Assert.DoesNotContain(rig.A.heard, h => h.StartsWith("disconnect ", StringComparison.Ordinal));

        // Its own id: the client leaves, the host hears the other player left and keeps its record.
        rig.B.In(() => Player.DisconnectServerRpc.Send(rig.B.Own!, rig.B.Own!.playerId));
        rig.host.Step(4);
        Assert.Null(rig.B.manager.session);
        Assert.Contains("disconnect Duel_Leave_Own", rig.B.heard);
        Assert.Contains("disconnect Duel_Leave_Other", rig.A.heard);
    }

    [Fact]
    public void A_setup_sent_for_an_object_the_sender_does_not_own_is_refused()
    {
        using var rig = new DuelRig();
        rig.Invitation();
        var hostsCopyOnB = rig.B.Players()[0];

        rig.B.In(() => Player.SetupServerRpc.Send(hostsCopyOnB, "Impostor", 99, 1, 1));
        rig.host.Step(2);

        Assert.Equal("Ana", rig.A.Own!.nick);
        Assert.Equal(5, rig.A.Own.level);
        Assert.True(rig.A.Logged("which it does not own"));
    }

    [Fact]
    public void A_third_device_holding_the_code_is_refused_and_the_duel_goes_on()
    {
        using var rig = new DuelRig(3);
        var code = rig.Invitation();
        var third = rig.sides[2];

        third.In(() => third.manager.StartServerClient(code, _ => { }));
        rig.host.Step(4);

        Assert.True(rig.A.Logged("every seat is taken"));
        Assert.Null(third.Own);
        Assert.Equal(2, rig.A.manager.session!.players.Count);
        Assert.Equal(2, rig.B.manager.session!.players.Count);
        rig.B.In(() => rig.B.Own!.Log("still here"));
        rig.host.Step(2);
        Assert.True(rig.A.Logged("Online Player => Client still here"));
    }

    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 0xFF, 0x01 })]
    [InlineData(new byte[] { 0x05, 0x01, 0x02 })]
    public void A_malformed_packet_is_refused_and_the_session_goes_on(byte[] packet)
    {
        using var rig = new DuelRig();
        rig.Invitation();

        rig.B.In(() => ((InMemoryTransport)rig.B.device.Network.netTransport!).SendRaw(INetTransport.HostConnection, packet));
        rig.B.In(() => rig.B.Own!.Log("after"));
        rig.host.Step(2);

        Assert.True(rig.A.Logged("refused a message from client 1"));
        Assert.True(rig.A.Logged("Online Player => Client after [device 1]"));
        Assert.NotNull(rig.A.manager.session);
    }

    [Fact]
    public void A_nick_from_a_peer_is_clamped_and_loses_its_control_characters()
    {
        using var rig = new DuelRig();
        rig.B.In(() => UserManager.instance!.data!.nick = "Bet\u0001o<b>LargoLargoLargo");
        rig.Invitation();

        Assert.Equal("Beto<b>Larg...", rig.A.Players()[1].nick);
        Assert.Equal("Beto<b>Larg...", rig.B.Players()[1].nick);
    }

    [Fact]
    public void Disconnect_of_a_lone_player_does_nothing_and_in_a_duel_the_host_tells_everyone_and_quits()
    {
        using var rig = new DuelRig();
        rig.A.In(() => rig.A.manager.StartLocalServer());
        rig.host.Step(2);
        rig.A.In(() => rig.A.Own!.Disconnect());
        rig.host.Step(2);
        Assert.NotNull(rig.A.manager.session);

        rig.A.In(() => rig.A.manager.Disconnect(DisconnectReason.End_Game, null));
        rig.host.Step(3);
        rig.Invitation();
        rig.A.In(() => rig.A.Own!.Disconnect());
        rig.host.Step(3);
        Assert.Contains("disconnect Duel_Leave_Other", rig.B.heard);
        Assert.Contains("disconnect Duel_Leave_Own", rig.A.heard);
    }
}
