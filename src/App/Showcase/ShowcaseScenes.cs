using Vexmoor.Engine.Scenes;

namespace Vexmoor.App.Showcase;

/// <summary>The showcase's scenes in build-list order.</summary>
public static class ShowcaseScenes
{
    public static SceneDefinition[] BuildList => new[] { ShowcaseScene.Definition, CalibrationScene.Definition };
}
