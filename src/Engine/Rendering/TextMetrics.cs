namespace Vexmoor.Engine.Rendering;

/// <summary>The text measurer in use: the window backend installs its font's; headless runs keep the approximate one.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Current { get; set; } = new ApproximateTextMeasurer();
}
