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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
