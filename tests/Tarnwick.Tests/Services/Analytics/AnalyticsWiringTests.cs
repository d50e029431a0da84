using Tarnwick.Tests.Core;
using Tarnwick.Tests.Match;

namespace Tarnwick.Tests.Services;

/// <summary>The places in the game that report to analytics: failed duel starts, player errors, the maintenance notice.</summary>
public class AnalyticsWiringTests
{
    /// <summary>A relay handing out a session whose key is secret and whose transport cannot host.</summary>
    sealed class UnhostableRelay : IDuelServices
    {
        public const string Key = "k3y-0f-the-s3ss10n";

        public Task<(string code, INetTransport transport)> HostAsync(int players) =>
            Task.FromResult<(string, INetTransport)>(("QX7P2K", new LiteNetLibTransport { listenAddress = "no address", connectionKey = Key }));

        public Task<INetTransport> JoinAsync(string code) => throw new NotSupportedException();
        public Task<LobbyInfo?> QuickJoinLobbyAsync(string nameFilter) => Task.FromResult<LobbyInfo?>(null);
        public Task CreateLobbyAsync(string name, int maxPlayers, bool isPrivate, Dictionary<string, string> publicData) => Task.CompletedTask;
    }

    static MemoryAnalyticsSdk WithAnalytics(Side side)
    {
        side.In(() => side.manager.gameObject.AddComponent<AnalyticsManager>());
        return Assert.IsType<MemoryAnalyticsSdk>(AnalyticsSdks.For(side.device));
    }

    [Theory]
    [InlineData("invitation host", "MultiplayerManager: the network layer cannot host")]
    [InlineData("random host", "lobby refused")]
    [InlineData("invitation client", "no allocation for that code")]
    public void A_duel_that_cannot_start_reports_its_error_and_nothing_of_the_session(string start, string error)
    {
        using var rig = new DuelRig(1);
        var events = WithAnalytics(rig.A);
        rig.host.Step();
        bool? ok = null;

        rig.A.In(() =>
        {
            switch (start)
            {
                case "invitation host":
                    rig.A.manager.services = new UnhostableRelay();
                    rig.A.manager.StartServerHost(r => ok = r);
                    break;
                case "random host":
                    rig.services.failLobbyCreation = true;
                    rig.A.manager.StartRandomMatch(2, "classic", r => ok = r);
                    break;
                default:
                    rig.A.manager.StartServerClient("ZZ9ZZ9", r => ok = r);
                    break;
            }
        });
        rig.host.Step(3);

        Assert.False(ok);
        Assert.Null(rig.A.manager.session);
        Assert.Equal([$"design \"Multiplayer_Error_Logs\" Multiplayer_Error=\"{error}\""], events.events.Select(e => e.ToString()));
        Assert.DoesNotContain(UnhostableRelay.Key, events.events[0].ToJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_player_update_listener_that_fails_is_reported_and_the_duel_goes_on()
    {
        using var rig = new DuelRig();
        var events = WithAnalytics(rig.B);
        rig.B.In(() => Player.OnPlayerUpdated += _ => throw new InvalidOperationException("the seat view broke"));

        rig.Invitation();

        Assert.NotEmpty(events.events);
        Assert.All(events.events, e => Assert.Equal("design \"Multiplayer_Error_Logs\" Multiplayer_Error=\"the seat view broke\"", e.ToString()));
        Assert.Equal(2, rig.B.manager.session!.players.Count);
        Assert.True(rig.B.Logged("Player: a listener of the update failed: the seat view broke"));
    }

    [Fact]
    public void The_maintenance_notice_is_reported_once_the_player_closes_it()
    {
        using var host = new HeadlessHost();
        var rig = new StartupRig(host);
        rig.ConsentGivenEarlier();
        rig.server.On("GET version", r => new HttpAnswer(0, "", "Cannot connect to destination host", r.url));
        rig.Launch();
        var events = Assert.IsType<MemoryAnalyticsSdk>(AnalyticsSdks.For(host.device));

        Assert.True(host.StepUntil(() => rig.Shows("error_server")));
        Assert.True(events.isInitialized);
        Assert.Empty(events.events);

        rig.Press("Aceptar");
        Assert.Equal(["design \"Application_on_maintenance\" pop_up_oppened=true"], events.events.Select(e => e.ToString()));
    }
}
