using Vexmoor.Game.Content.Config;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Game.Content.Startup;

/// <summary>What differs between one start of the game and another: where progress is kept and which scene opens first.</summary>
public sealed class GameBootOptions
{
    /// <summary>Where progress is kept: the program gives the file store of the data folder, tests a store in memory.</summary>
    public required IPreferenceBackend Preferences { get; init; }

    /// <summary>Scenes after the game's own (start-up, loader, game); the program adds its engine showcases.</summary>
    public IReadOnlyList<SceneDefinition> ExtraScenes { get; init; } = Array.Empty<SceneDefinition>();

    /// <summary>The seed of the rules' random numbers (the cards dealt); a fresh one each start when null. A replay gives the recorded one.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// The seed of the looks' random numbers (particles, coins, animation offsets, wall heights). When null: the rules'
    /// seed when that is given (a replay recorded before the looks had a seed of their own), else a fresh one.
    /// </summary>
    public int? LooksSeed { get; init; }

    /// <summary>The folder the designer content is read from.</summary>
    public string ContentFolder { get; init; } = GameContent.DefaultFolder;

    /// <summary>The scene opened first, by name or path; the start-up scene when null.</summary>
    public string? FirstScene { get; init; }
}
