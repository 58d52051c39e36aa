namespace Vexmoor.Window.Tests.Running;

/// <summary>A table of cases that run the program on a private virtual screen: skipped, with the reason, when none can be had.</summary>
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
