using System.Diagnostics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// The worst frame while a wheel's 25 spoken definitions load: the clips of a served wheel, as the audio call
/// answers them, handed to the audio manager's decoding on a running device whose frames are timed one by one.
///   dotnet run -c Release --project bench/Tarnwick.Bench -- wheel-audio [wheel number]
/// </summary>
public static class WheelAudioLoad
{
    public static int Run(string[] args)
    {
        int wheel = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1;
        var folder = Path.Combine(FindRoot(), "src", "Tarnwick.LocalServer", "content", "rosco-audio");
        var clips = Enumerable.Range(1, 25).Select(i => Path.Combine(folder, $"{wheel * 100 + i}.ogg")).Where(File.Exists).ToArray();
        if (clips.Length == 0)
        {
            Console.Error.WriteLine($"wheel-audio: no clips of wheel {wheel} in {folder}");
            return 1;
        }
        var texts = clips.Select(p => "data:audio/ogg;base64," + Convert.ToBase64String(File.ReadAllBytes(p))).ToArray();

        using var host = new HeadlessHost("bench");
        var device = host.device;
        AudioManager audio;
        using (device.Enter())
        {
            var scene = device.Scenes.CreateScene("Bench");
            audio = ApplicationObject.Build(scene).GetComponent<AudioManager>()!;
        }
        for (int i = 0; i < 30; i++) device.Step(HeadlessHost.FrameSeconds);

        int decoded = 0;
        var frames = new List<double>();
        var watch = new Stopwatch();
        watch.Start();
        using (device.Enter())
            for (int i = 0; i < texts.Length; i++) audio.DecodeAudio(i.ToString(CultureInfo.InvariantCulture), texts[i], clip => { if (clip != null) decoded++; });
        double handOff = watch.Elapsed.TotalMilliseconds;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (decoded < texts.Length && DateTime.UtcNow < deadline)
        {
            watch.Restart();
            device.Step(HeadlessHost.FrameSeconds);
            frames.Add(watch.Elapsed.TotalMilliseconds);
            Thread.Sleep(33);
        }
        frames.Sort();
        Console.WriteLine($"wheel {wheel}: {decoded} of {texts.Length} clips decoded over {frames.Count} frames; handing them over took {handOff:F2} ms; " +
            $"frame median {frames[frames.Count / 2]:F2} ms, worst {frames[^1]:F2} ms");
        return decoded == texts.Length ? 0 : 1;
    }

    static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tarnwick.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
