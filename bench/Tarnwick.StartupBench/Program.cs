using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.StartupBench;

/// <summary>
/// Start-up benchmark: runs the desktop program several times (under xvfb-run when there is no display), each
/// with a fresh profile past the first-run consent, and takes the time from starting the process to the log
/// lines of its first drawn frame and of the splash; prints the median of each.
/// </summary>
public static class Program
{
    const string FirstFrame = "Desktop: first frame drawn";
    const string Splash = "ApplicationManager: step splash";

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Tarnwick.StartupBench PATH/TO/Tarnwick.Desktop [runs]");
            return 2;
        }
        string program = Path.GetFullPath(args[0]);
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        var first = new List<double>();
        var splash = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            var (f, s) = RunOnce(program);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "run {0}: first frame {1:0} ms, splash {2:0} ms", run + 1, f, s));
            if (f > 0) first.Add(f);
            if (s > 0) splash.Add(s);
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "median of {0} runs: first frame {1:0} ms, splash {2:0} ms", runs, Median(first), Median(splash)));
        return 0;
    }

    static (double firstFrame, double splash) RunOnce(string program)
    {
        var profile = Directory.CreateTempSubdirectory("tarnwick-startup-");
        try
        {
            File.WriteAllText(Path.Combine(profile.FullName, "preferences.json"), "{ \"InitialLegalMenuAccepted\": 1 }");
            bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            var info = new ProcessStartInfo(display ? program : "xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (!display)
            {
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", program }) info.ArgumentList.Add(a);
            }
            foreach (var a in new[] { "--profile", profile.FullName, "--frames", "240" }) info.ArgumentList.Add(a);
            double first = 0, splash = 0;
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            // Under xvfb-run the clock also counts the virtual display's start, as a player's desktop would not.
            for (string? line; (line = process.StandardOutput.ReadLine()) != null;)
            {
                if (first == 0 && line.StartsWith(FirstFrame, StringComparison.Ordinal)) first = clock.Elapsed.TotalMilliseconds;
                if (splash == 0 && line.StartsWith(Splash, StringComparison.Ordinal)) splash = clock.Elapsed.TotalMilliseconds;
            }
            process.WaitForExit();
            return (first, splash);
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
