using System.Numerics;
using System.Text.Json.Nodes;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Replays;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.World;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Play;

/// <summary>
/// A fight of level 1 played headless with the finger and written down as a replay, then played back in the real
/// window, which saves a picture (F12) just before and just after the USE banner over the potion is tapped; and the
/// status bar of the last level. The pictures are kept under "vexmoor-fight-shots" in the temporary folder.
/// </summary>
public class FightWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [DisplayFact]
    public void A_potion_used_in_a_fight_shows_its_healing_and_its_effect_in_the_window()
    {
        using var folder = new TempFolder();
        string replayFile = folder.File("use.replay");
        Vector2 heroOnScreen;
        string healText;
        // Seed 12 deals a healing potion in the first room that goes to the hero's slots (seed 11 did while the looks
        // drew from the rules' numbers; on the rules' own stream its potion does not end in them).
        using (InProcessGame.Enter())
        using (var run = PlayHarness.BootToGame(Stored(0), seed: 12))
        {
            (heroOnScreen, healText) = PlayToUse(run);
            run.RunFrames(30);
            run.Recording(RunState.Read()).Save(replayFile);
        }

        // Uncapped: the replay keeps its own frame step, so it plays the same however fast the frames come.
        var played = AppProcess.Run(folder.Path, Timeout, "--replay", replayFile, "--uncapped");
        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.Contains("Card used: potion.healing", played.Output, StringComparison.Ordinal);
        var shots = Directory.GetFiles(Path.Combine(folder.Path, "screenshots"), "*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray();
        Assert.True(shots.Length == 2, $"{shots.Length} pictures saved\n{played}");
        string before = Keep(shots[0], "use-before.png");
        string after = Keep(shots[1], "use-after.png");

        // Around the hero: the heal's sparks and picture and, above him, its green number.
        var a = Picture.Load(before);
        var b = Picture.Load(after);
        var around = new Engine.Geometry.Rect(heroOnScreen.X - 70f, heroOnScreen.Y - 170f, 140f, 200f);
        Assert.True(Picture.DifferingPixels(a, b, around) > 1500, $"only {Picture.DifferingPixels(a, b, around)} pixels around the hero changed with the use");
        Assert.True(Greens(b, around) > Greens(a, around) + 150, $"no green number '{healText}' over the hero: {Greens(a, around)} green pixels before, {Greens(b, around)} after");
    }

    [DisplayFact]
    public void The_status_bar_of_the_last_level_keeps_its_numbers_inside_their_frame()
    {
        using var folder = new TempFolder();
        string shot = folder.File("last-level.png");
        File.WriteAllText(Prefs(folder), new JsonObject { ["ResourcesSave.dat"] = PlayScripts.StoredLevel(11) }.ToJsonString());

        var run = AppProcess.Run(folder.Path, Timeout, ["--screenshot", shot, "--at", "4", .. AppProcess.OnGameTime]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Keep(shot, "last-level-status.png");
        var picture = Picture.Load(shot);

        // The statistics row lies from 96 to 146 down the window and from 8 to 532 across; its frame is 9 pixels
        // thick. The bright icons and numbers keep clear of it, at least 12 pixels in from either edge.
        var row = new Engine.Geometry.Rect(8f, 108f, 524f, 28f);
        int left = int.MaxValue, right = int.MinValue, bright = 0;
        for (int y = (int)row.Y; y < (int)row.YMax; y++)
        {
            for (int x = (int)row.X; x < (int)row.XMax; x++)
            {
                var c = picture.At(x, y);
                if (c.R > 200 && c.G > 170)
                {
                    bright++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        }

        Assert.True(bright > 400, $"the statistics row shows only {bright} bright pixels");
        Assert.True(left >= 8 + 12 && right <= 532 - 12, $"the statistics row's numbers reach from {left} to {right}, into its frame");
    }

    /// <summary>Turns the start room until the hero walks, opens the potion and two more cards, fights and taps USE.</summary>
    private static (Vector2 Hero, string HealText) PlayToUse(PlayHarness run)
    {
        var launcher = run.Find<GameLauncher>()!;
        run.RunUntil(() => launcher.Level is not null && UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>(), 10f);
        var level = launcher.Level!;
        bool walked = false;
        level.Player.OnMoveToRoomComplete += _ => walked = true;
        var swipe = PlayHarness.ScreenCenter((RectTransform)UIService.GetInstance<GameFightUI>()!.RotateRoomController!.Transform);
        for (int i = 0; i < 4 && !walked; i++)
        {
            run.Drag(swipe, swipe + new Vector2(-180f, 0f), 9);
            run.TryRunUntil(() => walked, 2f);
        }

        Assert.True(walked, "the hero never left the start room");
        run.RunUntil(() => UIService.IsShow<GameCardsUI>() && UIService.GetInstance<GameCardsUI>()!.IsFull && !UIService.IsShow<LockedUI>(), 10f);
        var screen = UIService.GetInstance<GameCardsUI>()!;
        run.RunSeconds(0.8f);
        var cards = screen.CardsGrid!.Cards;
        var potion = cards.First(v => v.Card!.Config!.Name == "potion.healing");
        run.Tap((RectTransform)potion.Transform);
        foreach (var other in cards.Where(v => v != potion).Take(2))
        {
            run.Tap((RectTransform)other.Transform);
        }

        run.RunUntil(() => screen.CardsGrid.FightBtn!.GameObject.ActiveSelf, 5f);
        run.RunSeconds(0.6f);
        run.Tap((RectTransform)screen.CardsGrid.FightBtn!.Transform);
        var hero = level.Player;
        run.RunUntil(() => hero.Prms.Health < hero.Prms.MaxHealth - 10f, 20f);
        var slot = screen.CardsController!.SlotsUp.Single(s => s.Slot?.Card?.Config?.Name == "potion.healing");
        Assert.True(slot.IsUseAvailable);
        var heroOnScreen = PlayHarness.ScreenPoint(hero.View!.Position);
        run.PressKey(Key.F12);
        float before = hero.Prms.Health;
        run.Tap((RectTransform)slot.UseImage!.Transform);
        run.RunFrames(8);
        Assert.True(hero.Prms.Health > before, "the potion healed nothing");
        string healText = "+" + ((int)(hero.Prms.Health - before)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        run.PressKey(Key.F12);
        return (heroOnScreen, healText);
    }

    private static Action<Engine.Storage.MemoryPreferenceBackend> Stored(int level) => prefs =>
        prefs.SetString("ResourcesSave.dat", $"{{\"Name\":\"\",\"Resources\":[{{\"Id\":\"level\",\"Value\":{level}}},{{\"Id\":\"coin\",\"Value\":0}}]}}");

    private static string Prefs(TempFolder folder)
    {
        string dir = Path.Combine(folder.Path, "data", "vexmoor");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, "prefs.json");
    }

    private static int Greens(Picture picture, Engine.Geometry.Rect area) =>
        Count(picture, area, c => c.G > 200 && c.R < 170 && c.B < 170);

    private static int Count(Picture picture, Engine.Geometry.Rect area, Func<(byte R, byte G, byte B), bool> match)
    {
        int count = 0;
        for (int y = (int)area.Y; y < (int)area.YMax && y < picture.Height; y++)
        {
            for (int x = (int)area.X; x < (int)area.XMax && x < picture.Width; x++)
            {
                count += match(picture.At(x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    private static string Keep(string shot, string name)
    {
        string keep = Path.Combine(Path.GetTempPath(), "vexmoor-fight-shots");
        Directory.CreateDirectory(keep);
        string kept = Path.Combine(keep, name);
        File.Copy(shot, kept, overwrite: true);
        return kept;
    }
}
