using Sodalune.Engine.Diagnostics;

namespace Sodalune.Bench.Busiest;

/// <summary>One frame's figures from the engine's stage timer, in milliseconds and bytes.</summary>
internal readonly record struct FrameSample(double Total, double[] Stages, long[] Bytes, long AllocatedBytes, int FixedSteps, int Droplets, bool Bursting, double Cpu, bool Collected)
{
    public static readonly FrameStage[] AllStages = Enum.GetValues<FrameStage>();

    public double Stage(FrameStage stage) => Stages[(int)stage];

    /// <summary>Everything but Aether's own step: the engine and the game.</summary>
    public double OwnCode => Total - Stage(FrameStage.WorldStep);

    /// <summary>The profiler's figures of the frame just run, with the processor time the frame took in ms.</summary>
    public static FrameSample From(FrameProfiler profiler, int droplets, bool bursting, double cpu, bool collected)
    {
        var stages = new double[AllStages.Length];
        var bytes = new long[AllStages.Length];
        foreach (var s in AllStages)
        {
            stages[(int)s] = profiler.Seconds(s) * 1000.0;
            bytes[(int)s] = profiler.AllocatedBytesIn(s);
        }

        return new FrameSample(profiler.FrameSeconds * 1000.0, stages, bytes, profiler.AllocatedBytes, profiler.FixedSteps, droplets, bursting, cpu, collected);
    }
}
