using System.Diagnostics;
using Tarnwick.LocalServer;

namespace Tarnwick.Bench;

/// <summary>
/// Building and checking the served content: generating every word-search grid from its themes, then loading and
/// validating every word's content as the local server does at its start; the median of seven runs.
///   dotnet run -c Release --project bench/Tarnwick.Bench -- content
/// </summary>
public static class ContentBuild
{
    public static int Run()
    {
        var times = new List<double>();
        int grids = 0, words = 0;
        for (int run = 0; run < 7; run++)
        {
            var watch = Stopwatch.StartNew();
            var (seed, themes) = WordSearchContent.EmbeddedThemes();
            var generated = WordSearchContent.Generate(seed, themes);
            var (content, _) = MatchContent.LoadAll();
            watch.Stop();
            times.Add(watch.Elapsed.TotalMilliseconds);
            grids = WordSearchContent.Pool(generated).Count;
            words = content.Count;
        }
        times.Sort();
        Console.WriteLine($"content: {grids} grids generated and {words} words' content loaded and validated in {times[3]:F0} ms (median of 7; first run {times[^1]:F0} ms at most)");
        return 0;
    }
}
