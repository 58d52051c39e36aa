using Vexmoor.Engine.Input;
using Vexmoor.Engine.Scenes;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Services;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Content.Startup;

/// <summary>What the start-up scene is made from: the designer configurations and the game scene's builder.</summary>
public sealed record StartupContent
{
    public AppConfig AppConfig { get; init; } = new();

    public ResourcesConfig ResourcesConfig { get; init; } = new();

    /// <summary>The game's rules configuration; the session cannot start without it.</summary>
    public GameConfig? GameConfig { get; init; }

    /// <summary>What the rules are handed instead of reading engine state (switches, wall layers, frame step).</summary>
    public RulesContext? Rules { get; init; }

    /// <summary>Fills the scene "Game"; an empty scene until the game's own scene is given.</summary>
    public Action<Scene>? BuildGameScene { get; init; }

    public Key NextLevelKey { get; init; } = Key.F2;

    public Key PreviousLevelKey { get; init; } = Key.F1;

    public Key HandKey { get; init; } = Key.F3;
}
