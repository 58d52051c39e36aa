/*
 * Checks the cards screen in headless runs of the game: where cards are laid out, how long the
 * deal and the reveal take, which openings count, and what the hero slots hold after repeated
 * deals. Most tests start a GameRun, deal six cards through CardsTable and then tap card views.
 * Results are read both from the views and from run.Level.CardsGrid, which keeps the number of
 * openings left. Time moves on through run.Seconds and run.Frames, so the waits within a test add
 * up and their order matters.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Layout;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Screens;

namespace Vexmoor.Game.Tests.Hud;

public class CardsScreenTests
{
    /// <summary>
    /// Six cards fill three columns of two rows, and the indices used throughout, (0, 0) to (2, 1),
    /// rely on that count.
    /// </summary>
    private static readonly string[] SixCommons = { "sword.iron", "armor.padded", "helmet.leather", "axe.hand", "dagger.bone", "spear.wood" };

    [Fact]
    public void Cells_are_placed_column_by_column_from_the_lower_left_corner()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var rect = new RectTransform { SizeDelta = new Vector2(100f, 150f) };
        _ = new GameObject("cell", rect);

        // The result is the middle of the cell: 2 * 100 + 50 = 250 across and 1 * 150 + 75 = 225
        // up.
        Assert.Equal(new Vector2(250f, 225f), CardsGridView.GetCellPosition(rect, 2, 1));
        Assert.Equal(new Vector2(50f, 75f), CardsGridView.GetCellPosition(rect, 0, 0));
    }

    [Fact]
    public void On_level_5_the_first_fight_rooms_enemies_stand_clear_of_the_cards_panel_and_the_status_bar()
    {
        // Levels count from zero here, so 4 is the level 5 of the test's name; the seed is fixed
        // to keep the room the same on each run.
        using var run = new GameRun(level: 4, seed: 3);
        var screen = CardsTable.DealInNextRoom(run, SixCommons);
        var room = run.Level.Player.Room!;
        // Without this the loop below would pass on a room with no enemies.
        Assert.NotEmpty(room.Enemies);

        var panel = screen.Transform.Find("Dock/BottomPanel")!.GetScreenRect();
        var status = GameRun.Find<Game.Hud.Panels.PlayerStatsView>()!.Transform.GetScreenRect();
        var camera = Engine.Rendering.Camera.Main!;
        foreach (var enemy in room.Enemies)
        {
            var view = (Game.World.Units.UnitView)enemy.View!;
            var feet = camera.WorldToScreenPoint(view.Position);
            // The view's position is at the feet, so the head is one sprite height further along
            // the camera's up direction, which stays upright on screen even if the camera is
            // tilted.
            var head = camera.WorldToScreenPoint(view.Position + camera.Transform.Up * view.SpriteRenderer!.Sprite!.WorldSize.Y);
            // Screen Y grows downwards, so feet above the panel have a smaller Y than its top
            // edge, and a head below the status bar has a larger Y than the bar's bottom edge.
            Assert.True(feet.Y < panel.YMin && head.Y > status.YMax, $"an enemy is drawn from {head.Y:0} to {feet.Y:0}; the status bar ends at {status.YMax:0}, the cards panel starts at {panel.YMin:0}");
        }
    }

    [Fact]
    public void The_grid_shows_one_view_per_card_in_column_order_fitted_in_its_area_and_the_deal_locks_input_for_three_seconds()
    {
        using var run = new GameRun();
        // The game has to reach its fight screen by itself before the test puts its own cards in
        // the grid.
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        run.Level.CardsGrid.SetCards(SixCommons.Select(CardsTable.Card).ToList());
        UIService.Show<GameCardsUI>(null);
        run.Frames();
        var screen = GameRun.Screen<GameCardsUI>();
        var views = CardsTable.Grid(screen).Cards;

        var order = views.Select(v => (v.Card!.Index.X, v.Card.Index.Y)).ToArray();
        // The row changes fastest: view i stands at (i / 2, i % 2), so view 3 is at (1, 1).
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 0), (1, 1), (2, 0), (2, 1) }, order);

        // Column x to the right, row y upwards, every card inside the grid's area on screen.
        var centres = views.Select(v => GameRun.CentreOf(v.Transform)).ToArray();
        // Views 0, 2 and 4 are the bottom cards of the three columns, and view 1 sits on top of
        // view 0.
        Assert.True(centres[2].X > centres[0].X && centres[4].X > centres[2].X);
        Assert.True(centres[1].Y < centres[0].Y, "row 1 is drawn above row 0");
        var area = screen.CardsGrid!.Transform.GetScreenRect();
        Assert.All(centres, c => Assert.True(area.Contains(c), $"{c} outside {area}"));

        Assert.True(UIService.IsShow<LockedUI>(), "the deal locks input");

        // A second in, the flash turns every card face up for two seconds.
        run.Seconds(1.8f);
        Assert.All(views, v => Assert.True(v.CardAnimator!.IsInState(CardView.ShowTrigger), $"{v.Card!.Index} is in '{v.CardAnimator.CurrentStateName}'"));
        // The animator state alone would not prove that the face can be seen, so the front image
        // must be active as well.
        Assert.All(views, v => Assert.True(v.FrontImage!.GameObject.ActiveInHierarchy, $"{v.Card!.Index} shows its back"));
        // The checks fall about 2.8 and 3.1 seconds after the deal, one on each side of the
        // three-second unlock.
        run.Seconds(1.0f);
        Assert.True(UIService.IsShow<LockedUI>());
        run.Seconds(0.3f);
        Assert.False(UIService.IsShow<LockedUI>(), "the deal gives input back after three seconds");
    }

    [Fact]
    public void Opening_the_allowed_cards_hides_the_rest_after_a_second_hands_the_opened_over_half_a_second_later_and_shows_fight_after_another_half()
    {
        using var run = new GameRun();
        var screen = CardsTable.Deal(run, SixCommons);
        var grid = CardsTable.Grid(screen);
        var handed = new List<(int, int)>();
        // Subscribed before the first tap so that no hand-over can be missed; indices are stored
        // because they are easy to compare.
        grid.OnSelectedCardsComplete += cards => handed.AddRange(cards.Select(c => (c.Card!.Index.X, c.Card.Index.Y)));

        // Opened in the order (2,0), (0,1), (1,1); the hand-over lists them in grid order.
        run.Tap(CardsTable.At(screen, 2, 0).Transform);
        run.Tap(CardsTable.At(screen, 0, 1).Transform);
        var unopened = CardsTable.At(screen, 0, 0);
        var third = CardsTable.At(screen, 1, 1);
        run.Tap(third.Transform);
        Assert.True(third.Card!.IsShow, $"at {GameRun.CentreOf(third.Transform)} hit {GameRun.Events.Raycast(GameRun.CentreOf(third.Transform))?.Name}; left {run.Level.CardsGrid.LeftOpenCards}");
        // Three openings are allowed per deal, so the third tap uses up the last one and starts
        // the reveal.
        Assert.Equal(0, run.Level.CardsGrid.LeftOpenCards);
        Assert.True(UIService.IsShow<LockedUI>(), "the reveal locks input");

        // Counted from the last opening, the checks fall at about 0.95, 1.05, 1.45, 1.55 and 2.05
        // seconds, just around the steps due at 1, 1.5 and 2. Changing one wait shifts every later
        // check.
        run.Seconds(0.95f);
        Assert.False(unopened.CardAnimator!.IsInState(CardView.FullHideTrigger));
        run.Seconds(0.1f);
        Assert.True(unopened.CardAnimator!.IsInState(CardView.FullHideTrigger), "unopened cards vanish a second after the last opening");
        run.Seconds(0.4f);
        Assert.True(unopened.CardAnimator!.IsInState(CardView.FullHideTrigger), "a vanished card stays gone");

        Assert.Empty(handed);
        run.Seconds(0.1f);
        // Sorted by column and then row, so (2, 0) comes last although it was opened first.
        Assert.Equal(new[] { (0, 1), (1, 1), (2, 0) }, handed);
        Assert.False(grid.FightBtn!.GameObject.ActiveSelf);

        run.Seconds(0.5f);
        Assert.True(grid.FightBtn!.GameObject.ActiveSelf, "the fight button comes half a second after the hand-over");
        Assert.False(UIService.IsShow<LockedUI>());
    }

    [Fact]
    public void After_the_last_allowed_opening_no_card_opens_and_no_second_reveal_starts()
    {
        using var run = new GameRun();
        var screen = CardsTable.Deal(run, SixCommons);
        var grid = CardsTable.Grid(screen);
        var handOvers = new List<int>();
        grid.OnSelectedCardsComplete += cards => handOvers.Add(cards.Count);
        // This card stays out of the three taps below, which use up the openings with the bottom
        // row.
        var late = CardsTable.At(screen, 2, 1);

        run.Tap(CardsTable.At(screen, 0, 0).Transform);
        run.Tap(CardsTable.At(screen, 1, 0).Transform);
        run.Tap(CardsTable.At(screen, 2, 0).Transform);

        // The pointer reaches the late card directly (the lock screen is bypassed on purpose).
        late.Btn!.Click();
        // Longer than the whole two-second reveal, so the next click comes when input is no longer
        // locked and only the spent count can refuse it.
        run.Seconds(2.5f);
        late.Btn!.Click();
        run.Frames(2);

        Assert.False(late.Card!.IsShow);
        Assert.Equal(0, run.Level.CardsGrid.LeftOpenCards);
        // One entry of 3 means a single hand-over with three cards; a second reveal would add
        // another entry.
        Assert.Equal(new[] { 3 }, handOvers);
    }

    [Fact]
    public void A_second_tap_on_an_opened_card_counts_nothing()
    {
        using var run = new GameRun();
        var screen = CardsTable.Deal(run, SixCommons);
        var card = CardsTable.At(screen, 1, 0);

        run.Tap(card.Transform);
        run.Tap(card.Transform);

        Assert.True(card.Card!.IsShow);
        // Of three openings one is spent, leaving 2; had the second tap counted, 1 would be left.
        Assert.Equal(2, run.Level.CardsGrid.LeftOpenCards);
    }

    [Fact]
    public void Showing_the_cards_screen_again_in_full_mode_leaves_one_view_per_held_card()
    {
        using var run = new GameRun();
        var screen = CardsTable.Deal(run, SixCommons);
        CardsTable.OpenAndReveal(run, screen, (0, 0), (1, 0), (2, 0));

        UIService.Show<GameFightUI>(null);
        run.Frames();
        // Dealing twice more, with the fight screen in between, gives leftover views a chance to
        // pile up in the slots.
        CardsTable.Deal(run, SixCommons);
        UIService.Show<GameFightUI>(null);
        run.Frames();
        CardsTable.Deal(run, SixCommons);

        foreach (var slot in CardsTable.Controller(screen).SlotsUp)
        {
            // Inactive views are counted too, since a leftover that was merely hidden would still
            // be a duplicate.
            var views = slot.ContentTr!.GameObject.GetComponentsInChildren<CardView>(includeInactive: true);
            Assert.True(views.Count <= 1, $"{slot.Name} holds {views.Count} card views");
            // Stricter than the check above, which is there for its message naming the slot: an
            // empty slot must hold no view and a filled one exactly one.
            Assert.Equal(slot.Slot!.Card is null ? 0 : 1, views.Count);
        }
    }
}
