using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Release;

/// <summary>A test that unpacks and runs the linux-x64 release: skipped, with the reason, when it was not built (or no private screen can be had for one that needs it).</summary>
public sealed class LinuxReleaseFactAttribute : FactAttribute
{
    public LinuxReleaseFactAttribute(bool needsScreen = false)
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The linux-x64 release runs only on Linux.";
        }
        else if (ReleaseArchive.For("linux-x64").SkipReason is { } missing)
        {
            Skip = missing;
        }
        else if (needsScreen && VirtualScreen.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
