using BenchmarkDotNet.Attributes;

using Tarnwick.LocalServer;

namespace Tarnwick.Bench;

/// <summary>
/// The local server's start-up check of the blue chair's content: every embedded set read and validated.
///   dotnet run -c Release --project bench/Tarnwick.Bench -- --filter '*BlueChairContentBenchmark*' --job short
/// </summary>
[MemoryDiagnoser]
public class BlueChairContentBenchmark
{
    [Benchmark]
    public int LoadAndValidate() => BlueChairContent.Load(BlueChairContent.EmbeddedSets()).Count;
}
