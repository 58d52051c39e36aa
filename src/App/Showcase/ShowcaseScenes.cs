using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;

namespace Vexmoor.App.Showcase;

/// <summary>The showcase's scenes in build-list order, and the canvas layer that paints whichever is open.</summary>
public static class ShowcaseScenes
{
    public static SceneDefinition[] BuildList => new[] { ShowcaseScene.Definition, CalibrationScene.Definition };

    public static void PaintCanvas(ICanvasPainter painter)
    {
        ShowcaseOverlay.Current?.Paint(painter);
        CalibrationCanvas.Current?.Paint(painter);
    }
}
