namespace Vexmoor.Frame.Services;

/// <summary>The application's designer settings.</summary>
public sealed record AppConfig
{
    /// <summary>Shows the debug console and every <see cref="DebugElement"/>.</summary>
    public bool IsDebug;
}
