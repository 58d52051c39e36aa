using Vexmoor.Bench.World;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.World;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Rules.Config;

namespace Vexmoor.Bench.Game;

/// <summary>
/// The heaviest frame of the real game scene: the largest level booted as the program boots it, its start room in a
/// fight with the compact cards screen over it, the status bar and statistics, eight enemies walking at the hero,
/// eight projectiles in flight, forty floating numbers and twenty coins. Nothing lands while it is measured.
/// </summary>
public static class HeaviestGame
{
    public const int LargestLevel = 11;

    public static HeadlessHost Boot()
    {
        var host = new HeadlessHost();
        var preferences = new MemoryPreferenceBackend();
        preferences.SetString("ResourcesSave.dat", $"{{\"Name\":\"\",\"Resources\":[{{\"Id\":\"level\",\"Value\":{LargestLevel}}},{{\"Id\":\"coin\",\"Value\":1234}}]}}");
        if (GameBoot.Start(host, new GameBootOptions { Preferences = preferences }) != GameBootResult.Started)
        {
            throw new InvalidOperationException("The game did not start.");
        }

        if (!host.RunUntil(() => UIService.IsShow<GameFightUI>(), 20f))
        {
            throw new InvalidOperationException("The game scene never showed its rotation screen.");
        }

        var launcher = Find<GameLauncher>()!;
        var level = launcher.Level!;
        level.GenerateCards();

        // The fight's screen as the scene controller shows it: the cards screen in compact mode.
        level.SetState(LevelState.Fight);
        HeaviestWorld.Load((RoomView)level.CurrentRoom!.View!, level.Player, launcher.CanvasDamagedTexts!, GameBoot.Content!);

        if (!UIService.IsShow<GameCardsUI>() || UIService.GetInstance<GameCardsUI>()!.IsFull)
        {
            throw new InvalidOperationException("The compact cards screen is not shown.");
        }

        return host;
    }

    private static T? Find<T>() where T : class
    {
        foreach (var root in SceneManager.GetSceneByName("Game")!.RootObjects)
        {
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
