using System.Collections.Concurrent;
using System.Globalization;
using Tarnwick.Modes;

namespace Tarnwick.DuelPeer;

/// <summary>
/// One headless game device in a process of its own, for duel smoke tests across processes: it opens or joins a
/// duel through a game server's relay and lobby, then reports on standard output, one line each:
/// "started true|false TYPE STATUS CODE", "players NICK,NICK" whenever the listed nicks change,
/// "disconnect REASON" for every end of session it hears and "ended" once its session and network are gone.
/// It reads commands from standard input: "leave" leaves the duel, "quit" (or the end of input) exits.
/// With --hub it starts as the game does, signs in as a new guest and plays a classic chain through the hub:
/// "host" creates a code and prints "code XXXXXX" and "share TEXT" (line breaks as \n); "join TEXT" puts TEXT on
/// the clipboard, pastes it and joins; "random" looks for a random opponent and prints "waiting" once it hosts a
/// lobby (the bot takes the seat after the hub's wait, which --wait may shorten); "solo" plays the solo chain.
/// --speed X runs the device's clock X times as fast as the wall clock (every peer of a duel takes the same).
/// A scripted player plays this device's own turns through the screens. It prints "versus BLUE ORANGE" when the
/// versus card shows, "message KEY" for each message shown, "tickets N" whenever the tickets change,
/// "stage GAMETYPE NICK SCORE" once per seat and finished stage, "level N" when the level screen first shows,
/// "finished" once the chain's end is shown, "disconnect REASON" and, once its session is gone, "ended"; "leave" leaves as the board's close button does.
/// </summary>
public static class Program
{
    const string Usage =
        """
        Usage: Tarnwick.DuelPeer --server URL [--nick NICK] [--avatar N] (host | join CODE | random FILTER)
               Tarnwick.DuelPeer --server URL --hub [--wait SECONDS] [--speed X] (host | join TEXT | random | solo)
        """;

    // A forgotten peer must not outlive its test run; a whole classic duel fits well inside.
    static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(6);

    public static int Main(string[] args)
    {
        string? server = null, nick = "Peer", mode = null, argument = null;
        int avatar = 1;
        float? wait = null;
        float speed = 1;
        bool hub = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--server" when i + 1 < args.Length: server = args[++i]; break;
                case "--nick" when i + 1 < args.Length: nick = args[++i]; break;
                case "--hub": hub = true; break;
                case "--avatar" when i + 1 < args.Length && int.TryParse(args[i + 1], out avatar): i++; break;
                case "--wait" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && w > 0:
                    wait = w;
                    i++;
                    break;
                case "--speed" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x is >= 1 and <= 8:
                    speed = x;
                    i++;
                    break;
                case "host" or "solo": mode = args[i]; break;
                case "random" when hub && (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)): mode = "random"; break;
                case "join" or "random" when i + 1 < args.Length: mode = args[i]; argument = args[++i]; break;
                default: return Refuse($"unknown argument '{args[i]}'");
            }
        }
        if (server == null || !Uri.TryCreate(server, UriKind.Absolute, out _)) return Refuse("--server wants an address");
        if (mode == null) return Refuse("say host, join CODE or random FILTER");
        if (!hub && mode == "solo") return Refuse("only the hub's peer plays solo");
        if (hub && argument != null && mode == "random") return Refuse("the hub's random duel is the classic one: no filter");

        var commands = new BlockingCollection<string>();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = Console.In.ReadLine()) != null) commands.Add(line.Trim());
            commands.Add("quit");
        })
        { IsBackground = true, Name = "stdin" };
        reader.Start();

        using var host = new HeadlessHost(nick);
        var device = host.device;
        try
        {
            return hub ? RunHub(host, device, server, mode, argument, wait, speed, commands) : Run(host, device, server, nick, avatar, mode, argument, commands);
        }
        finally
        {
            // The device's own log, for whoever reads this process's errors.
            foreach (var line in device.Log.lines) Console.Error.WriteLine(line);
        }
    }

    static int Run(HeadlessHost host, Device device, string server, string nick, int avatar, string mode, string? argument, BlockingCollection<string> commands)
    {
        device.settings[ServerAddresses.DevelopmentKey] = server;
        MultiplayerManager manager;
        using (device.Enter())
        {
            var go = ApplicationObject.Build(device.Scenes.CreateScene("Peer"));
            var users = go.GetComponent<UserManager>()!;
            manager = go.GetComponent<MultiplayerManager>()!;
            users.data!.nick = nick;
            users.data.avatar = avatar;
            MultiplayerManager.onDisconnect += reason => Say($"disconnect {reason}");
        }

        // The random match names its lobby after this install's online player id.
        var signedIn = SignIn(device);
        if (!host.StepUntil(() => signedIn.IsCompleted, TimeSpan.FromSeconds(10)) || !signedIn.IsCompletedSuccessfully)
        {
            Say("started false");
            return 1;
        }

        bool? started = null;
        using (device.Enter())
        {
            switch (mode)
            {
                case "host": manager.StartServerHost(ok => started = ok); break;
                case "join": manager.StartServerClient(argument, ok => started = ok); break;
                default: manager.StartRandomMatch(2, argument!, ok => started = ok); break;
            }
        }
        if (!host.StepUntil(() => started != null, TimeSpan.FromSeconds(30)) || started != true)
        {
            Say("started false");
            return 0;
        }
        var s = manager.session!;
        Say($"started true {s.type} {s.status} {s.code}");

        // The host's paced wait keeps frames in step with the wall clock, as in a window: the departure
        // decisions wait real seconds. Between frames the peer reports and takes its commands.
        string listed = "";
        bool ended = false;
        bool quit = host.StepUntil(() =>
        {
            var now = Nicks(device, manager.session);
            if (now != listed && now.Length > 0)
            {
                listed = now;
                Say("players " + now);
            }
            if (!ended && manager.session == null && !device.Network.isListening)
            {
                ended = true;
                Say("ended");
            }
            while (commands.TryTake(out var command))
            {
                switch (command)
                {
                    case "quit": return true;
                    case "leave":
                        using (device.Enter()) manager.Disconnect(DisconnectReason.Duel_Leave_Own, null);
                        break;
                    case "": break;
                    default: Console.Error.WriteLine($"DuelPeer: unknown command '{command}'"); break;
                }
            }
            return false;
        }, Lifetime);
        if (quit) return 0;
        Console.Error.WriteLine("DuelPeer: lifetime over");
        return 1;
    }

    // The game's own start-up as a new install: consent given, the guest signed in, the hub opened in the duel
    // (or in the classic mode for the solo chain).
    static int RunHub(HeadlessHost host, Device device, string server, string mode, string? argument, float? wait, float speed, BlockingCollection<string> commands)
    {
        var hubMode = mode == "solo" ? GameMode.Classic : GameMode.Classic_Duel;
        device.settings[ServerAddresses.DevelopmentKey] = server;
        device.settings[ScreenGallery.ScreenKey] = mode == "solo" ? "hub-classic" : "hub-duel";
        using (device.Enter())
        {
            device.Preferences.SetInt("InitialLegalMenuAccepted", 1);
            // Today's ad-remover offer was made earlier, so it does not cover the hub.
            device.Preferences.SetString(AdRemoverMenu.dateKey, DateText.Write(device.Now));
            GameScenes.Register(device.Scenes);
            device.Scenes.LoadAsync(GameScenes.First);
        }
        GameSelectorMenu? hub = null;
        bool opened = Paced(host, speed, () =>
        {
            using (device.Enter()) hub = GameSelectorMenu.instance;
            return hub != null && hub.isOpen && hub.mode == hubMode;
        }, TimeSpan.FromSeconds(30));
        if (!opened || hub == null)
        {
            Say("started false");
            return 1;
        }
        // The first home screen offers the tutorial: declined, as a player would.
        Paced(host, speed, () => false, TimeSpan.FromSeconds(0.5));
        using (device.Enter())
            if (MessageMenu.instance is { isOpen: true }) host.Press(Key.Escape, device: device);
        host.Step(30);
        using (device.Enter())
        {
            Say("started true hub " + UserManager.instance?.data?.nick);
            MultiplayerManager.onDisconnect += reason => Say($"disconnect {reason}");
            ClassicGame.onGameFinished += _ => Say("finished");
            switch (mode)
            {
                case "solo":
                    hub.StartButton();
                    break;
                case "host" or "random":
                    hub.SetStateButton((int)(mode == "host" ? MultiplayerStatus.Host : MultiplayerStatus.None));
                    hub.StartButton();
                    break;
                default:
                    device.Platform.clipboard = argument ?? "";
                    hub.SetStateButton((int)MultiplayerStatus.Client);
                    hub.ButtonPasteCode();
                    Say("pasted " + hub.joinCode);
                    hub.StartButton();
                    break;
            }
        }

        var player = new ScriptedPlayer(device);
        var report = new ChainReport();
        bool coded = false, versus = false, levelShown = false, waiting = false, shortened = false, ended = false;
        string? message = null;
        int tickets = int.MinValue;
        bool quit = Paced(host, speed, () =>
        {
            using (device.Enter())
            {
                if (UserManager.instance?.data is { } data && data.tickets != tickets)
                {
                    tickets = data.tickets;
                    Say("tickets " + tickets);
                }
                if (!coded && mode == "host" && hub.hostCode.Length == 6)
                {
                    coded = true;
                    Say("code " + hub.hostCode);
                    hub.ButtonShareCode();
                    Say("share " + device.Platform.clipboard.Replace("\n", "\\n", StringComparison.Ordinal));
                }
                var session = MultiplayerManager.instance?.session;
                if (!waiting && session is { type: MultiplayerSessionType.Random, status: MultiplayerStatus.Host })
                {
                    waiting = true;
                    Say("waiting");
                }
                // The first wait for an opponent may be cut short, so the bot comes sooner.
                if (!shortened && wait is { } seconds && hub.currentWaitTime > seconds)
                {
                    shortened = true;
                    hub.currentWaitTime = seconds;
                }
                if (!versus && VersusMenu.instance is { isOpen: true } card && card.shownNicks.Trim().Length > 0)
                {
                    versus = true;
                    Say("versus " + card.shownNicks);
                }
                if (!levelShown && LevelMenu.instance is { isOpen: true } levels)
                {
                    levelShown = true;
                    Say("level " + levels.levelText.text);
                }
                var dialog = MessageMenu.instance;
                var shown = dialog is { isOpen: true } ? dialog.lastMessage : null;
                if (shown != message)
                {
                    message = shown;
                    if (shown != null) Say("message " + shown);
                }
                report.Look(Say);
                if (!ended && report.seen && session == null && !device.Network.isListening)
                {
                    ended = true;
                    Say("ended");
                }
                player.Tick();
            }
            while (commands.TryTake(out var command))
            {
                switch (command)
                {
                    case "quit": return true;
                    case "leave":
                        using (device.Enter())
                        {
                            // As the board's close button does once the player confirms.
                            if (ClassicChain.running is ClassicGame chain && Player.instance is { destroyed: false } own) chain.LeaveGameServerRpc(own.playerId);
                            else Console.Error.WriteLine("DuelPeer: no chain to leave");
                        }
                        break;
                    case "dump":
                        using (device.Enter()) Console.Error.WriteLine("DuelPeer: " + player.Describe());
                        break;
                    case "": break;
                    default: Console.Error.WriteLine($"DuelPeer: unknown command '{command}'"); break;
                }
            }
            return false;
        }, Lifetime);
        if (quit) return 0;
        Console.Error.WriteLine("DuelPeer: lifetime over");
        return 1;
    }

    /// <summary>
    /// Steps until the condition holds or <paramref name="realTimeout"/> of wall-clock time has passed, with the
    /// devices' time running <paramref name="speed"/> times as fast as the wall clock and never ahead of that pace:
    /// peers of one duel given the same speed keep their clocks together, as devices in windows do at speed 1.
    /// </summary>
    static bool Paced(HeadlessHost host, float speed, Func<bool> condition, TimeSpan realTimeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long frames = 0;
        while (!condition())
        {
            var elapsed = clock.Elapsed;
            if (elapsed > realTimeout) return false;
            var ahead = TimeSpan.FromSeconds(frames * (double)HeadlessHost.FrameSeconds / speed) - elapsed;
            if (ahead > TimeSpan.Zero)
            {
                Thread.Sleep(ahead);
                continue;
            }
            host.Step();
            frames++;
        }
        return true;
    }

    static Task SignIn(Device device)
    {
        using (device.Enter())
        {
            var previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(device.Dispatcher.Context);
            try { return SignInAsync(ApplicationManager.instance!.onlineServices); }
            finally { SynchronizationContext.SetSynchronizationContext(previous); }
        }
    }

    static async Task SignInAsync(OnlineServices services)
    {
        await services.InitializeAsync(OnlineServices.Testing);
        await services.SignInAnonymouslyAsync();
    }

    // The session's nicks in arrival order, once every listed player has told its own.
    static string Nicks(Device device, MultiplayerManager.Session? session)
    {
        if (session == null || session.players.Count == 0) return "";
        using (device.Enter())
        {
            var nicks = new List<string>();
            foreach (var p in session.players)
            {
                var n = p?.GetNick() ?? "";
                if (n.Length == 0) return "";
                nicks.Add(n);
            }
            return string.Join(',', nicks);
        }
    }

    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    static int Refuse(string why)
    {
        Console.Error.WriteLine("DuelPeer: " + why);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
