namespace Vexmoor.Window.Tests.Running;

/// <summary>A table of window tests: skipped, with the reason, when no display can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayAccess.Available == DisplayAccess.Kind.None)
        {
            Skip = DisplayAccess.SkipReason;
        }
    }
}
