using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Thornvale.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Frame-time scenarios that need a window run outside BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "render") return Render.RenderFrameBench.Run(args);
        if (args.Length > 0 && args[0] == "ai") return AI.AiFrameBench.Run(args);
        if (args.Length > 0 && args[0] == "colonists") return AI.ColonistFrameBench.Run(args);
        if (args.Length > 0 && args[0] == "night") return AI.NightFrameBench.Run(args);
        if (args.Length > 0 && args[0] == "crowd") return AI.CrowdFrameBench.Run(args);
        if (args.Length > 0 && args[0] == "boot") return Launch.BootPhasesBench.Run(args);
        if (args.Length > 0 && args[0] == "relay-cpu") return Net.RelayCpuBench.Run(args);
        if (args.Length > 0 && args[0] == "room-poses") return Net.RoomPosesBench.Run(args);
        // The generated benchmark build restores without a runtime of its own; the desktop's ahead-of-time Release
        // build names one, and that build then finds no assets for it (NETSDK1047). Benchmarks run warm anyway.
        var config = DefaultConfig.Instance.AddJob(Job.Default
            .WithArguments(new Argument[] { new MsBuildArgument("/p:ThornvaleAheadOfTime=false") }).AsMutator());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
