using Vexmoor.Engine;
using Vexmoor.Engine.Scenes;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>
/// A tool scene that plays the world on its own, for screenshots: the first level's start room is lifted, turned
/// towards its neighbour and lowered, the hero walks in and fights with numbers over every hit, and the cleared
/// room's barrels burst.
/// </summary>
public static class WorldTourScene
{
    public const string Name = "WorldTour";

    public static SceneDefinition Definition => new($"Scenes/{Name}.scene", Build);

    public static void Build(Scene scene)
    {
        LevelCreatorScene.Build(scene);
        if (LevelCreatorScene.Level is { } level && LevelCreatorScene.Rig is { } rig)
        {
            var tour = rig.GameObject.AddComponent<WorldTour>();
            tour.Level = level;
            tour.Rig = rig;
        }
    }
}
