using Vexmoor.Engine.Storage;

namespace Vexmoor.Frame.Storage;

/// <summary>The JSON form of the framework's records: the stored user record and the start-up configuration.</summary>
public static class FrameRecords
{
    public static readonly JsonStore Json = new(FrameJsonContext.Default);
}
