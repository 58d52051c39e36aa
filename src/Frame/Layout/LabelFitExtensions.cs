using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Layout;

/// <summary>Keeping a one-line label inside its widget.</summary>
public static class LabelFitExtensions
{
    /// <summary>
    /// Sets the label's font size to <paramref name="largest"/>, or smaller (in whole steps, down to
    /// <paramref name="smallest"/>) until its text fits <paramref name="width"/>. Call it when the text changes.
    /// </summary>
    public static void FitToWidth(this Label label, float width, float largest, float smallest)
    {
        label.FontSize = largest;
        float preferred = label.PreferredWidth;
        if (preferred <= width || preferred <= 0f)
        {
            return;
        }

        // Text widths grow with the font size; start from the proportional size and step down to be sure.
        float size = MathF.Max(smallest, MathF.Floor(largest * width / preferred));
        label.FontSize = size;
        while (label.PreferredWidth > width && size > smallest)
        {
            size = MathF.Max(smallest, size - 1f);
            label.FontSize = size;
        }
    }
}
