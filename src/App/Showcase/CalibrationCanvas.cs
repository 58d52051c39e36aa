/*
 * Paints a plain square and a clipped bar straight in the painter's pixels, taking positions and
 * colours from CalibrationScene so that both share one set of numbers.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;

namespace Vexmoor.App.Showcase;

/// <summary>The canvas part of the calibration scene, painted at fixed screen pixels whatever its rectangle.</summary>
public sealed class CalibrationCanvas : Graphic
{
    public CalibrationCanvas()
    {
        RaycastTarget = false;
    }

    protected override void Paint(CanvasPaintContext context)
    {
        var painter = context.Painter;
        var square = CalibrationScene.CanvasSquare;
        painter.DrawQuad(null, default, Quad.FromRect(square.X, square.Y, square.Width, square.Height), CalibrationScene.Magenta);
        // The bar spans x 80 to 160 and the clip 100 to 120, so a strip 20 pixels wide shows.
        painter.PushClip(CalibrationScene.Clip);
        var bar = CalibrationScene.ClippedBar;
        painter.DrawQuad(null, default, Quad.FromRect(bar.X, bar.Y, bar.Width, bar.Height), CalibrationScene.Orange);
        painter.PopClip();
    }
}
