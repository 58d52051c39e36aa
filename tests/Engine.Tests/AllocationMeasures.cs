namespace Vexmoor.Engine.Tests;

/// <summary>
/// Tests that count this thread's allocated bytes run alone: a collection started by a test on another thread retires
/// this thread's allocation block, which the count then shows as up to a block of bytes never allocated.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasures
{
    public const string Name = "Allocation measures";
}
