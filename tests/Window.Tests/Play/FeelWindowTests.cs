using System.Numerics;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Replays;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World.Units;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Play;

/// <summary>
/// Level 1 played headless with the finger on a seed that deals a second iron sword, written down as a replay and
/// played back in the real window, which saves a picture (F12) of each moment of the game's feel: a card's
/// description, a drag's preview, the merge, a busy fight, coins flying to the counter and the win screen with its
/// coins. The pictures are kept under "vexmoor-feel-shots" in the temporary folder.
/// </summary>
public class FeelWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    private static readonly string[] Moments = { "1-description", "2-drag-preview", "3-merge", "4-fight", "5-coins-flying", "6-win-coins" };

    [DisplayFact]
    public void Each_moment_of_the_feel_is_pictured_in_the_window()
    {
        using var folder = new TempFolder();
        string replayFile = folder.File("feel.replay");
        using (InProcessGame.Enter())
        {
            bool recorded = false;
            for (int seed = 1; seed <= 60 && !recorded; seed++)
            {
                using var run = new GameRun(0, seed: seed);
                if (PlayMoments(run))
                {
                    run.Harness.Recording(RunState.Read()).Save(replayFile);
                    recorded = true;
                }
            }

            Assert.True(recorded, "no seed from 1 to 60 dealt a second iron sword in the first room");
        }

        var played = AppProcess.Run(folder.Path, Timeout, "--replay", replayFile, "--uncapped");
        Assert.True(played.ExitCode == 0, played.ToString());
        var shots = Directory.GetFiles(Path.Combine(folder.Path, "screenshots"), "*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray();
        Assert.True(shots.Length == Moments.Length, $"{shots.Length} pictures saved\n{played}");

        string keep = Path.Combine(Path.GetTempPath(), "vexmoor-feel-shots");
        Directory.CreateDirectory(keep);
        Picture? last = null;
        for (int i = 0; i < shots.Length; i++)
        {
            string kept = Path.Combine(keep, Moments[i] + ".png");
            File.Copy(shots[i], kept, overwrite: true);
            var picture = Picture.Load(kept);
            Assert.True(picture.DistinctColours() > 40, $"{Moments[i]}: only {picture.DistinctColours()} colours");
            if (last is not null)
            {
                Assert.True(Picture.DifferingPixels(last, picture, new Engine.Geometry.Rect(0, 0, 540, 960)) > 2000, $"{Moments[i]} looks like the moment before");
            }

            last = picture;
        }
    }

    /// <summary>Plays the moments and presses F12 at each; false when this seed deals no second iron sword.</summary>
    private static bool PlayMoments(GameRun run)
    {
        var level = run.Level;
        bool walked = false;
        level.Player.OnMoveToRoomComplete += _ => walked = true;
        run.Until(() => UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>(), 10f);
        var swipe = GameRun.CentreOf(GameRun.Screen<GameFightUI>().RotateRoomController!.Transform);
        for (int i = 0; i < 4 && !walked; i++)
        {
            run.Drag(swipe + new Vector2(90f, 0f), swipe - new Vector2(90f, 0f), 12);
            run.Until(() => walked, 2f);
        }

        if (!walked || !run.Until(() => UIService.IsShow<GameCardsUI>() && GameRun.Screen<GameCardsUI>().IsFull && !UIService.IsShow<LockedUI>(), 10f))
        {
            return false;
        }

        var screen = GameRun.Screen<GameCardsUI>();
        var grid = screen.CardsGrid!;
        run.Until(() => !grid.IsRevealing, 5f);
        var sword = grid.Cards.FirstOrDefault(v => v.Card?.Config?.Name == "sword.iron");
        if (sword is null)
        {
            return false;
        }

        run.Tap(sword.Transform);
        foreach (var other in grid.Cards.Where(v => v != sword && v.Card is { IsShow: false }).Take(2).ToList())
        {
            run.Tap(other.Transform);
        }

        run.Until(() => grid.FightBtn!.GameObject.ActiveSelf && !UIService.IsShow<LockedUI>(), 6f);
        run.Seconds(CardSlotView.ArriveSeconds + 0.2f);
        var controller = screen.CardsController!;
        var equipped = controller.SlotsUp[0];
        var second = controller.AllSlots.FirstOrDefault(s => !ReferenceEquals(s, equipped) && s.Slot?.Card?.Config?.Name == "sword.iron");
        if (equipped.Slot?.Card?.Config?.Name != "sword.iron" || second?.Slot?.Card?.View is not CardView secondView)
        {
            return false;
        }

        // The description of the card under the pointer.
        run.PointerMove(GameRun.CentreOf(equipped.Transform));
        run.Seconds(CardInfoView.HoverSeconds + 0.2f);
        run.PressKey(Key.F12);

        // Held over the equipped sword: the merge's preview; dropped: the merge.
        var from = GameRun.CentreOf(secondView.Transform);
        var to = GameRun.CentreOf(equipped.Transform);
        run.PointerDown(from);
        for (int i = 1; i <= 12; i++)
        {
            run.PointerMove(Vector2.Lerp(from, to, i / 12f));
            run.Frames();
        }

        run.Frames(6);
        run.PressKey(Key.F12);
        run.PointerUp(to);
        run.Frames(8);
        run.PressKey(Key.F12);
        run.Seconds(CardSlotView.ArriveSeconds);

        // A fight with more than one bar up.
        run.Tap(grid.FightBtn!.Transform);
        run.Until(() => HealthBarStack.Current.Bars.Count(b => b.IsAlive && b.GameObject.ActiveInHierarchy) >= 2, 20f);
        run.Frames(4);
        run.PressKey(Key.F12);

        // The room's coins on their way to the counter.
        if (!run.Until(() => GameRun.Find<CoinFlight>() is { InFlight: >= 2 }, 30f))
        {
            return false;
        }

        run.PressKey(Key.F12);
        if (!new ScriptedPlayer(run).PlayToWin())
        {
            return false;
        }

        run.Seconds(1.2f);
        run.PressKey(Key.F12);
        run.Frames(30);
        return true;
    }
}
