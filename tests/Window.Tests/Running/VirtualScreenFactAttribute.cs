namespace Vexmoor.Window.Tests.Running;

/// <summary>A test that sends fake input to a private virtual screen: skipped, with the reason, when none can be had.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (VirtualScreen.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
