using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Rendering;

/// <summary>The running loop's text measurer: the window backend installs its font's; headless runs keep the approximate one.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Current
    {
        get => EngineContext.Current.TextMeasurer;
        set => EngineContext.Current.TextMeasurer = value;
    }
}
