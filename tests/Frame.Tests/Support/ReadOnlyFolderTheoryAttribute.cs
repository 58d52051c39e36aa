namespace Vexmoor.Frame.Tests.Support;

/// <summary>A theory that needs a read-only folder; skipped, saying why, where none can be made.</summary>
internal sealed class ReadOnlyFolderTheoryAttribute : TheoryAttribute
{
    public ReadOnlyFolderTheoryAttribute()
    {
        if (ReadOnlyFolder.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
