namespace Vexmoor.Window.Tests.Running;

/// <summary>A test that opens the real window: skipped, with the reason, when no display can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayAccess.Available == DisplayAccess.Kind.None)
        {
            Skip = DisplayAccess.SkipReason;
        }
    }
}
