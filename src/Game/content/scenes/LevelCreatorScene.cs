using Vexmoor.Engine;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Scenes;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>
/// A tool scene for content authors: one level's world as the game lays it out (every room, the door, the hero in
/// the start room, the camera on him) without the heads-up display.
/// </summary>
public static class LevelCreatorScene
{
    public const string Name = "LevelCreator";

    /// <summary>The level shown, as stored (0 is the first level), in the running loop.</summary>
    public static int LevelIndex
    {
        get => State.LevelIndex;
        set => State.LevelIndex = value;
    }

    public static SceneDefinition Definition => new($"Scenes/{Name}.scene", Build);

    /// <summary>The level built by the running loop's last scene, for tools that act on it.</summary>
    public static Level? Level
    {
        get => State.Level;
        private set => State.Level = value;
    }

    public static WorldRig? Rig
    {
        get => State.Rig;
        private set => State.Rig = value;
    }

    private static LevelCreatorState State => EngineContext.Current.GetOrAdd<LevelCreatorState>();

    public static void Build(Scene scene)
    {
        var content = GameBoot.Content;
        if (content is null)
        {
            Log.Error("LevelCreator: the content is not loaded");
            return;
        }

        Rig = WorldRig.Build();
        Level = new Level(LevelIndex, content.Game);

        // A level laid out to look at stands still (nobody walks), but a fight shown on it is timed on the loop's frame.
        Level.Fights.Frame = EngineFrameStep.Instance;
        Rig.Bind(Level);
        Level.PostInit();
    }
}
