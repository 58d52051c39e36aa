using System.Runtime;

namespace Vexmoor.Engine.Raylib.Hosting;

/// <summary>
/// Gives start-up's garbage back to the system. Reading the content, baking the art and the pixels dropped once
/// uploaded leave megabytes the collector would keep committed (the large ones until a full collection that may never
/// come), so they would count in the process's resident memory for the whole run. A full compacting collection that
/// returns the freed regions costs a few milliseconds, and is made only at moments start-up is done with something.
/// </summary>
internal static class GarbageRelease
{
    /// <summary>Pixels dropped since the last release worth one more: the art's atlas pages, not a small tile.</summary>
    public const long DroppedBytesWorthARelease = 256 * 1024;

    public static void Now()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
