using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>What the level tool shows in one loop: the level asked for, and the level and world it built.</summary>
internal sealed class LevelCreatorState
{
    public int LevelIndex { get; set; }

    public Level? Level { get; set; }

    public WorldRig? Rig { get; set; }
}
