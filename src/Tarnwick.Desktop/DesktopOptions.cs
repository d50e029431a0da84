namespace Tarnwick.Desktop;

/// <summary>The desktop program's command line.</summary>
public sealed class DesktopOptions
{
    public const int DefaultFrames = 60;

    /// <summary>The <c>--screen</c> value that lists the gallery's screens.</summary>
    public const string ListScreens = "list";

    /// <summary>Where to save a PNG of the window after <see cref="frames"/> frames; null for a normal run.</summary>
    public string? screenshot;

    /// <summary>Frames to run before the screenshot (or before quitting, without one); 0 runs until closed.</summary>
    public int frames;

    /// <summary>Folder for preferences, data and cache; null for the usual per-user folders.</summary>
    public string? profileDir;

    /// <summary>Address of the game server, kept for the online features.</summary>
    public string? server;

    /// <summary>A link to open the game with, as if the system had launched it through that link; null for none.</summary>
    public string? link;

    /// <summary>A screen of the game's gallery to open over the first home screen ("list" prints the names); null for none.</summary>
    public string? screen;

    /// <summary>A screen of the gallery to show alone, with no start-up and no server; null for none.</summary>
    public string? show;

    /// <summary>A file of input steps to play into the window (taps on labelled controls, typing, screenshots); null for none.</summary>
    public string? script;

    public bool help;

    public const string Usage =
        """
        Usage: Tarnwick.Desktop [options]

          --screenshot FILE  run a number of frames, save the window as a PNG and exit
          --frames N         frames to run before the screenshot or exit (default 60 with --screenshot)
          --profile DIR      keep preferences, data and cache under DIR
          --server URL       address of the game server (http or https)
          --link URL         start as if opened through this link (a duel invitation, the daily challenge)
          --screen NAME      open a screen of the gallery with sample data once the home screen is up
                             (--screen list prints the names)
          --show NAME        show a screen of the gallery alone, with a sample player: no start-up, no
                             server (an unknown name lists the names and exits with 2)
          --script FILE      play a script of steps into the window (tap "label", type "text", key Tab,
                             wait S, until "text" S, see "text", shot FILE, type-last-word FILE) and exit
                             when it ends (3 when a step fails, the window saved as FILE.failed.png)
          --help             show this text
        """;

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> with a readable message when they are wrong.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    if (inline != null) throw new FormatException("--help takes no value");
                    o.help = true;
                    break;
                case "--screenshot":
                    o.screenshot = Value(args, ref i, arg, inline);
                    break;
                case "--frames":
                    var text = Value(args, ref i, arg, inline);
                    if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out o.frames) || o.frames < 1)
                        throw new FormatException($"--frames wants a whole number of at least 1, not '{text}'");
                    framesGiven = true;
                    break;
                case "--profile":
                    o.profileDir = Value(args, ref i, arg, inline);
                    break;
                case "--server":
                    var url = Value(args, ref i, arg, inline);
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        throw new FormatException($"--server wants an http or https address, not '{url}'");
                    o.server = url;
                    break;
                case "--link":
                    o.link = Value(args, ref i, arg, inline);
                    break;
                case "--screen":
                    o.screen = Value(args, ref i, arg, inline);
                    break;
                case "--script":
                    o.script = Value(args, ref i, arg, inline);
                    break;
                case "--show":
                    o.show = Value(args, ref i, arg, inline);
                    break;
                default:
                    throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        if (o.screenshot != null && !framesGiven) o.frames = DefaultFrames;
        return o;
    }

    static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        if (inline != null)
        {
            if (inline.Length == 0) throw new FormatException($"{name} wants a value");
            return inline;
        }
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"{name} wants a value");
        return args[++i];
    }
}
