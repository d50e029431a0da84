using System.Diagnostics;
using Tarnwick.Engine.Testing;
using Tarnwick.LocalServer;

namespace Tarnwick.Bench;

/// <summary>
/// The avatar selector building the local server's catalogue: every frame from the press that opens it to its
/// rows filled and faded in, ten openings (the rows are rebuilt at each). Reports the longest frame against the
/// 33 ms of a frame at 30 a second.
///   dotnet run -c Release --project bench/Tarnwick.Bench -- avatar-selector
/// </summary>
public static class AvatarSelectorFrames
{
    const int Openings = 10;
    const double FrameBudgetMs = 1000.0 / 30;

    public static int Run()
    {
        using var host = new HeadlessHost("bench");
        var device = host.device;
        AvatarSelectorMenu selector;
        var load = Stopwatch.StartNew();
        using (device.Enter())
        {
            var (app, canvas) = BenchScene.Create(device);
            selector = AvatarSelectorMenu.Create(canvas.transform);
            LoadingMenu.Create(canvas.transform);
            app.GetComponent<UserManager>()!.data = new UserManager.Data { nick = "Lucía", avatar = 1 };
            var avatars = app.GetComponent<AvatarsManager>()!;
            avatars.suscribed = false;
            avatars.LoadAvatars(AvatarCalls.CatalogueText(), null);
            // A guest's permissions: the free avatars.
            foreach (var definition in AvatarCalls.Catalogue)
                if (avatars.FindAvatar(definition.id) is { } avatar) avatar.available = definition.free;
        }
        load.Stop();
        device.Step(HeadlessHost.FrameSeconds);

        var frames = new List<double>();
        int rows = 0, tiles = 0;
        for (int opening = 0; opening < Openings; opening++)
        {
            using (device.Enter()) selector.Open(null);
            for (int f = 0; f < 60; f++)
            {
                var watch = Stopwatch.StartNew();
                device.Step(HeadlessHost.FrameSeconds);
                frames.Add(watch.Elapsed.TotalMilliseconds);
            }
            using (device.Enter())
            {
                if (!selector.isOpen || selector.canvasGroup.alpha < 1) throw new InvalidOperationException("the selector did not come up");
                rows = selector.rows.Length;
                tiles = selector.rows.Sum(r => r.tiles.Length);
                selector.Close(null);
            }
            for (int f = 0; f < 15; f++) device.Step(HeadlessHost.FrameSeconds);
        }
        var firstOpening = frames.Take(60).Max();
        var later = frames.Skip(60).Max();
        frames.Sort();
        var longest = frames[^1];
        Console.WriteLine($"avatar-selector: {rows} rows, {tiles} tiles; catalogue decoded in {load.Elapsed.TotalMilliseconds:F0} ms before the first frame");
        Console.WriteLine($"avatar-selector: longest frame {longest:F1} ms over {frames.Count} frames of {Openings} openings (first opening {firstOpening:F1} ms, later ones {later:F1} ms; median {frames[frames.Count / 2]:F2} ms)");
        Console.WriteLine(longest <= FrameBudgetMs ? $"avatar-selector: every frame within {FrameBudgetMs:F1} ms" : $"avatar-selector: OVER the {FrameBudgetMs:F1} ms frame");
        return 0;
    }
}
