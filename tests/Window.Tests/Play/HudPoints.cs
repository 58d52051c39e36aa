/*
 * Boots the game headless with empty in-memory preferences, brings up its screens one after
 * another and reads the screen centre of each target into a HudPoints. Measure is the way in: it
 * walks from the rotation screen through cards, pause and win to lose, since a target is read only
 * after its screen has been shown and given time to settle. The points count from the window's own
 * corner, so a caller with a real window adds that window's position, as MouseWindowTests does.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Layout;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.World;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Play;

/// <summary>
/// Where the HUD's targets are in a 540 x 960 window, measured on the same game booted headless in this process:
/// the swipe area, the card cells of a 3 x 2 grid, the slots, and the fight, pause, resume and continue buttons.
/// </summary>
public sealed class HudPoints
{
    public Vector2 Swipe { get; private set; }

    public Vector2 Pause { get; private set; }

    public Vector2 Resume { get; private set; }

    public Vector2 Fight { get; private set; }

    public Vector2 WinContinue { get; private set; }

    public Vector2 LoseContinue { get; private set; }

    /// <summary>Cell (x, y) of a 3 x 2 grid.</summary>
    public Vector2[,] Cells { get; } = new Vector2[3, 2];

    /// <summary>The hero's slot row: his own slot, then weapon, weapon, armor, helmet.</summary>
    public Vector2[] TopSlots { get; } = new Vector2[5];

    public static HudPoints Measure()
    {
        var points = new HudPoints();
        // Declared before the host, so it is disposed after it: the host shuts down while the
        // in-process game is still entered.
        using var inProcess = InProcessGame.Enter();
        using var host = new HeadlessHost();
        // The sink listens only during the boot, so that a failed start can list its logged errors
        // in the assertion below.
        var log = new Engine.Logging.MemoryLogSink();
        Engine.Logging.Log.AddSink(log);
        var started = GameBoot.Start(host, new GameBootOptions { Preferences = new MemoryPreferenceBackend() });
        Engine.Logging.Log.RemoveSink(log);
        Assert.True(started == GameBootResult.Started, $"the headless game did not start: {started}\n{string.Join('\n', log.Errors)}");
        Assert.True(host.RunUntil(() => UIService.IsShow<GameFightUI>(), 10f), "the headless game never showed its rotation screen");

        points.Swipe = Centre(UIService.GetInstance<GameFightUI>()!.RotateRoomController!.Transform);
        points.Pause = Centre(Find<CoinsUI>()!.Transform.Find("Bar/Pause")!);

        var level = Find<GameLauncher>()!.Level!;
        // Dealing comes before showing the screen, and no walk to a room is needed; the loop below
        // relies on the grid holding cards.
        level.GenerateCards();
        UIService.Show<GameCardsUI>(null);

        // The cards panel slides up into place first.
        host.RunFor(0.6f);
        var cards = UIService.GetInstance<GameCardsUI>()!;
        foreach (var view in cards.CardsGrid!.Cards)
        {
            // The card's own index picks the cell, not its place in the list. A cell without a
            // card keeps (0, 0).
            points.Cells[view.Card!.Index.X, view.Card.Index.Y] = Centre(view.Transform);
        }

        points.TopSlots[0] = Centre(cards.CardsController!.SlotPlayer!.Transform);
        for (int i = 0; i < 4; i++)
        {
            // Shifted by one because the hero's own slot takes index 0: SlotsUp[3] lands in
            // TopSlots[4].
            points.TopSlots[i + 1] = Centre(cards.CardsController.SlotsUp[i].Transform);
        }

        points.Fight = Centre(cards.CardsGrid.FightBtn!.Transform);

        UIService.Show<PauseUI>(null);
        host.RunFor(0.6f);
        points.Resume = Centre(UIService.GetInstance<PauseUI>()!.ResumeBtn!.Transform);
        UIService.GetInstance<PauseUI>()!.OnClickResume();
        host.RunFor(0.6f);

        UIService.Show<WinUI>(null);
        host.RunFor(0.6f);
        points.WinContinue = Centre(UIService.GetInstance<WinUI>()!.ContinueBtn!.Transform);
        UIService.Show<LoseUI>(null);
        host.RunFor(0.6f);
        points.LoseContinue = Centre(UIService.GetInstance<LoseUI>()!.ContinueBtn!.Transform);
        return points;
    }

    private static Vector2 Centre(Engine.Transform rect) => rect.GetScreenRect().Center;

    /// <summary>
    /// Searches the "Game" scene root by root, inactive objects included, and gives the first match
    /// or null.
    /// </summary>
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
