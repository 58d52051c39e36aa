using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Vexmoor.Bench.Rules;

/// <summary>
/// Figures that agree from one launch to the next: no tiered JIT or profile-guided recompilation (which otherwise
/// lands at different moments in different launches), no background collector, a long warm-up and enough iterations.
/// </summary>
public sealed class SteadyConfig : ManualConfig
{
    public SteadyConfig()
    {
        AddJob(Job.Default
            .WithWarmupCount(8)
            .WithIterationCount(30)
            .WithGcConcurrent(false)
            .WithEnvironmentVariables(
                new EnvironmentVariable("DOTNET_TieredCompilation", "0"),
                new EnvironmentVariable("DOTNET_TieredPGO", "0"),
                new EnvironmentVariable("DOTNET_ReadyToRun", "0")));

        // On a shared machine other work preempts some iterations; the median and the minimum show through it.
        AddColumn(StatisticColumn.Median, StatisticColumn.Min);
    }
}
