using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.Content.Scenes;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Rooms;

namespace Vexmoor.Game.Tests.World;

/// <summary>
/// A headless loop with the shipped art, content and templates, stepping 1/60 s frames; builds the world of a
/// level or a lone room for a test, and captures the log.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public const float Step = 1f / 60f;

    public WorldFixture()
    {
        TemplateRegistry.Clear();
        Log.AddSink(LogSink);
        Host = new HeadlessHost(Step);
        Assert.True(Boot(GameContent.DefaultFolder) == GameBootResult.Started, "start-up failed: " + string.Join(" | ", LogSink.Errors));
        Content = GameBoot.Content!;
        Host.Frames(1);
    }

    public HeadlessHost Host { get; }

    public GameContent Content { get; }

    public MemoryLogSink LogSink { get; } = new();

    public WorldRig? Rig { get; private set; }

    public Level? Level { get; private set; }

    /// <summary>Starts the game as the program does, reading the content from <paramref name="contentFolder"/>, into an empty scene.</summary>
    public GameBootResult Boot(string contentFolder) => GameBoot.Start(Host, new GameBootOptions
    {
        Preferences = new MemoryPreferenceBackend(),
        ContentFolder = contentFolder,
        ExtraScenes = new[] { new SceneDefinition("Scenes/Empty.scene", _ => { }) },
        FirstScene = "Empty",
    });

    /// <summary>The world of a shipped level, laid out and bound as the game scene does.</summary>
    public Level BuildLevel(int index)
    {
        Rig = WorldRig.Build();
        Level = new Level(index, Content.Game);

        // Laid out to look at, the level stands still (nobody walks); a fight shown on it is timed on the loop's frame.
        Level.Fights.Frame = EngineFrameStep.Instance;
        Rig.Bind(Level);
        return Level;
    }

    /// <summary>A room of the given type on its own, from a room template of the content.</summary>
    public (Room Room, RoomView View) BuildRoom(RoomType type, string template = "room.t1.goblins")
    {
        var config = new RoomConfig { Name = "test." + type, Type = type, Prefab = TemplateRegistry.Get(template) };
        var room = new Room(config, 0, 0);
        var view = ((Template<RoomView>)config.Prefab!).Instantiate()!;
        view.Init(room, null, null, WorldMeasures.RoomSize);
        return (room, view);
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Frames((int)MathF.Round(seconds / Step));

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogSink);
        TemplateRegistry.Clear();
    }
}
