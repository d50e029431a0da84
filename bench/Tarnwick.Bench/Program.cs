using BenchmarkDotNet.Running;

namespace Tarnwick.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "wheel-audio") return WheelAudioLoad.Run(args);
        if (args.Length > 0 && args[0] == "content") return ContentBuild.Run();
        if (args.Length > 0 && args[0] == "chain-state") return ChainStateSize.Run();
        if (args.Length > 0 && args[0] == "avatar-selector") return AvatarSelectorFrames.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
