namespace Vexmoor.Window.Tests.Running;

/// <summary>A theory that needs a private virtual screen with fake input; skipped, saying why, when none can be had.</summary>
public sealed class VirtualScreenTheoryAttribute : TheoryAttribute
{
    public VirtualScreenTheoryAttribute()
    {
        if (VirtualScreen.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
