namespace Vexmoor.Engine.Tests;

/// <summary>
/// Tests that count this thread's allocated bytes run alone. While a background collection runs (started when any
/// thread's large objects, over 85,000 bytes, use up their budget) the runtime's count for this thread can rise by
/// the unused rest of its allocation block, up to 8 KB that were never allocated; beside other tests that happens
/// in about one run in ten.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasures
{
    public const string Name = "Allocation measures";
}
