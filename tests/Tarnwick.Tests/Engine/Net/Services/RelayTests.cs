namespace Tarnwick.Tests.Engine;

public class RelayTests
{
    [Fact]
    public async Task A_host_allocation_is_joined_by_its_code_in_either_case_and_the_client_then_connects()
    {
        await using var services = await ServiceServer.StartAsync();
        var allocation = await services.relay.CreateAllocationAsync(1);
        Assert.Matches("^[A-Z0-9]{6}$", allocation.joinCode);
        Assert.Equal("127.0.0.1", allocation.host.address);
        Assert.DoesNotContain(allocation.host.connectionKey, allocation.ToString());

        var upper = await services.relay.JoinAllocationAsync(allocation.joinCode);
        var lower = await services.relay.JoinAllocationAsync(allocation.joinCode.ToLowerInvariant());
        Assert.Equal(allocation.host, upper);
        Assert.Equal(allocation.host, lower);

        // The relay's connection data are enough for a host and a client to meet.
        using var host = new LiteNetLibTransport { maxConnections = allocation.maxConnections };
        allocation.host.ApplyTo(host);
        Assert.True(host.StartHost());
        using var client = new LiteNetLibTransport();
        lower.ApplyTo(client);
        Assert.True(client.StartClient());
        var events = new List<NetEvent>();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (events.Count == 0 && DateTime.UtcNow < deadline)
        {
            host.Poll(events);
            client.Poll([]);
            Thread.Sleep(1);
        }
        Assert.Equal(NetEventType.Connected, Assert.Single(events).type);
    }

    [Fact]
    public async Task Live_allocations_get_different_codes_and_keys_and_a_released_one_is_gone()
    {
        await using var services = await ServiceServer.StartAsync();
        var codes = new HashSet<string>();
        var keys = new HashSet<string>();
        RelayAllocation? last = null;
        for (int i = 0; i < 20; i++)
        {
            last = await services.relay.CreateAllocationAsync(1, "127.0.0.1", 40000 + i);
            codes.Add(last.joinCode);
            keys.Add(last.host.connectionKey);
        }
        Assert.Equal(20, codes.Count);
        Assert.Equal(20, keys.Count);
        Assert.Equal(40019, (await services.relay.JoinAllocationAsync(last!.joinCode)).port);

        await services.relay.ReleaseAllocationAsync(last);
        var gone = await Assert.ThrowsAsync<RelayServiceException>(() => services.relay.JoinAllocationAsync(last.joinCode));
        Assert.Equal(404, gone.status);
        Assert.DoesNotContain(last.host.connectionKey, gone.Message);
    }

    [Theory]
    [InlineData("\"ABC12\"", 422)]
    [InlineData("\"ABC1234\"", 422)]
    [InlineData("\"ABC12!\"", 422)]
    [InlineData("\"AB C12\"", 422)]
    [InlineData("\" ABC12\"", 422)]
    [InlineData("\"ÁBC123\"", 422)]
    [InlineData("\"ABC12\\u0000\"", 422)]
    [InlineData("\"\"", 422)]
    [InlineData("123456", 422)]
    [InlineData("null", 422)]
    [InlineData("\"ZZZZZZ\"", 404)]
    [InlineData("\"zz99zz\"", 404)]
    public async Task A_join_code_is_checked_before_it_is_looked_up(string codeJson, int status)
    {
        await using var services = await ServiceServer.StartAsync();
        await services.relay.CreateAllocationAsync(1);

        var answer = await services.Call(HttpMethod.Post, "/relay/join", "{\"join_code\":" + codeJson + "}");

        Assert.Equal(status, answer.status);
        Assert.False(answer.success);
        Assert.DoesNotContain("connection_key", answer.text);
    }

    [Theory]
    [InlineData("{\"max_connections\":0}")]
    [InlineData("{\"max_connections\":17}")]
    [InlineData("{\"max_connections\":1.5}")]
    [InlineData("{\"max_connections\":1,\"address\":\"192.0.2.1\",\"port\":5000}")]
    [InlineData("{\"max_connections\":1,\"address\":\"127.0.0.1\",\"port\":0}")]
    [InlineData("{\"max_connections\":1,\"address\":\"127.0.0.1\"}")]
    [InlineData("{\"max_connections\":1,\"address\":\"::1\",\"port\":5000}")]
    [InlineData("[1]")]
    [InlineData("not json")]
    public async Task An_allocation_request_the_relay_cannot_serve_is_refused(string body)
    {
        await using var services = await ServiceServer.StartAsync();
        var answer = await services.Call(HttpMethod.Post, "/relay/allocations", body);
        Assert.Equal(422, answer.status);
    }

    [Fact]
    public async Task An_allocation_lapses_without_a_refresh_and_a_refreshed_one_lives_on()
    {
        await using var services = await ServiceServer.StartAsync();
        var kept = await services.relay.CreateAllocationAsync(1);
        var lapsed = await services.relay.CreateAllocationAsync(1);

        services.server.clock = services.server.clock.AddSeconds(90);
        await services.relay.RefreshAllocationAsync(kept);
        services.server.clock = services.server.clock.AddSeconds(90);

        Assert.Equal(kept.host, await services.relay.JoinAllocationAsync(kept.joinCode));
        await Assert.ThrowsAsync<RelayServiceException>(() => services.relay.JoinAllocationAsync(lapsed.joinCode));
        await Assert.ThrowsAsync<RelayServiceException>(() => services.relay.RefreshAllocationAsync(lapsed));
    }

    [Fact]
    public async Task A_malformed_code_is_refused_by_the_client_before_anything_is_sent()
    {
        // No server listens here: a request would fail with status 0, not with the code check.
        using var relay = new RelayService("http://127.0.0.1:1");
        var refused = await Assert.ThrowsAsync<RelayServiceException>(() => relay.JoinAllocationAsync("ab/12"));
        Assert.Contains("six", refused.Message);
        var unreachable = await Assert.ThrowsAsync<RelayServiceException>(() => relay.JoinAllocationAsync("AB1234"));
        Assert.Equal(0, unreachable.status);
    }

    [Fact]
    public async Task Code_awaiting_a_call_in_a_frame_goes_on_in_the_main_thread_in_a_later_frame()
    {
        await using var services = await ServiceServer.StartAsync();
        using var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        string? code = null;

        // As a component's Start would: the frame's context is the device's.
        var outside = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.device.Dispatcher.Context);
        try { _ = Script(); }
        finally { SynchronizationContext.SetSynchronizationContext(outside); }

        async Task Script()
        {
            var allocation = await services.relay.CreateAllocationAsync(1);
            resumedOn = Environment.CurrentManagedThreadId;
            code = allocation.joinCode;
        }

        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (code == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            Assert.Equal(-1, resumedOn);
            host.Step(1);
        }
        Assert.NotNull(code);
        Assert.Equal(mainThread, resumedOn);
    }
}
