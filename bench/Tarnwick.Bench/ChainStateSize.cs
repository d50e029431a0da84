using System.Text;
using Tarnwick.Engine.Testing;
using Tarnwick.Modes;

namespace Tarnwick.Bench;

/// <summary>
/// The size of the classic chain's state message of a two-seat duel: the state's JSON as the chain sends it, and
/// the message the host's network layer hands its transport for it, measured on two headless devices joined in
/// memory. The state is the largest a duel reaches: the wheel stage running, four results per seat, one seat a bot.
/// </summary>
static class ChainStateSize
{
    public static int Run()
    {
        using var host = new HeadlessHost("host");
        var (a, b) = (host.device, host.AddDevice("client"));
        var network = new InMemoryNetwork();
        var hostTransport = new InMemoryTransport("bench", network);
        foreach (var d in new[] { a, b })
            using (d.Enter())
            {
                d.Network.spawnScene = d.Scenes.CreateScene("Bench");
                d.Network.RegisterTemplate(ClassicGame.template.name, ClassicGame.template);
            }
        using (a.Enter()) a.Network.StartHost(hostTransport);
        using (b.Enter()) b.Network.StartClient(new InMemoryTransport("bench", network));
        host.Step(5);

        ClassicGame chain;
        using (a.Enter())
        {
            chain = ClassicGame.template.Build().GetComponent<ClassicGame>()!;
            a.Network.Spawn(chain.gameObject);
        }
        host.Step(5);
        chain.gameData = TwoSeatState();
        var json = chain.StateJson();
        int jsonBytes = Encoding.UTF8.GetByteCount(json);
        var copy = b.Network.spawnedObjects.Select(o => o.GetComponent<ClassicGame>()).Single(c => c != null)!;

        long before = hostTransport.bytesSent;
        using (a.Enter()) ClassicGame.OnGameUpdateClientRpc.Send(chain, json);
        host.Step(2);
        long framed = hostTransport.bytesSent - before;
        if (copy.StateJson() != json)
            throw new InvalidOperationException("the client's state differs from the host's");

        Console.WriteLine($"two-seat state: {json.Length} characters, {jsonBytes} B of UTF-8 JSON");
        Console.WriteLine($"state message: {framed} B handed to the transport ({framed + 5} B in a reliable datagram, +28 B UDP/IP)");
        Console.WriteLine(json);
        return 0;
    }

    /// <summary>A duel at the wheel: a guest and a bot seat, both through four stages, the guest's wheel running.</summary>
    static ClassicGame.GameData TwoSeatState() => new()
    {
        id = "104857",
        mode = GameMode.Classic_Duel,
        startGame = (int)GameType.Blue_Chair,
        endGame = (int)GameType.Donut,
        step = (int)GameType.Donut,
        round = 0,
        players =
        [
            new("2", "invitado480968", 12, 7, 1930)
            {
                gameId = "41", seconds = 31, hits = 6, fails = 3, time = 52,
                blueChairResult = 70, oneOfFourResult = 85, alphabetSoupResult = 60, whereAreResult = 95,
            },
            new("", "Relámpago", 57, 1, 612)
            {
                seconds = 24, hits = 5, fails = 4, time = 60,
                blueChairResult = 40, oneOfFourResult = 75, alphabetSoupResult = 55, whereAreResult = 70,
            },
        ],
    };
}
