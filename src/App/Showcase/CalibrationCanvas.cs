using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.App.Showcase;

/// <summary>The canvas part of the calibration scene, painted at fixed pixels.</summary>
public sealed class CalibrationCanvas : Component
{
    public static CalibrationCanvas? Current { get; private set; }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    public void Paint(ICanvasPainter painter)
    {
        var square = CalibrationScene.CanvasSquare;
        painter.DrawQuad(null, default, Quad.FromRect(square.X, square.Y, square.Width, square.Height), CalibrationScene.Magenta);
        painter.PushClip(CalibrationScene.Clip);
        var bar = CalibrationScene.ClippedBar;
        painter.DrawQuad(null, default, Quad.FromRect(bar.X, bar.Y, bar.Width, bar.Height), CalibrationScene.Orange);
        painter.PopClip();
    }
}
