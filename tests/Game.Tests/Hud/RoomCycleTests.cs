/*
 * Follows a room through its cycle: it rises with the rotation screen, is turned by swipes, lets
 * the hero walk on, deals cards, and gives the rotation screen back after the clearance. WalkOn
 * and Swipe steer by pointer, and the tests then step the game clock to just before and just after
 * a moment to pin its timing. Event handlers note things that are over before a test could look.
 * Input locking is checked throughout, since a LockedUI left open would stop the player.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.World.Loot;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>The road of a room on level 1, driven by the finger, with the timings of the scene controller.</summary>
public class RoomCycleTests
{
    private static double Now(GameRun run) => run.Host.Loop.Clock.Time;

    /// <summary>Quarter-turn swipes across the rotation screen until the hero sets off into another room.</summary>
    private static void WalkOn(GameRun run)
    {
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>()), "no rotation screen");
        var start = run.Level.CurrentRoom;
        // Four quarter turns try each side once. The loop ends as soon as CurrentRoom changes,
        // which happens when the hero sets off and not when he arrives, so he is still walking on
        // return; callers that need the arrival wait for it themselves.
        for (int i = 0; i < 4 && ReferenceEquals(run.Level.CurrentRoom, start); i++)
        {
            // 180 pixels to the left turn the room by +90°, at half a degree a pixel against the
            // finger.
            Swipe(run, -180f);
            run.Seconds(0.8f);
        }

        Assert.False(ReferenceEquals(run.Level.CurrentRoom, start), "no side of the room led on");
    }

    private static void Swipe(GameRun run, float dx)
    {
        var centre = GameRun.CentreOf(GameRun.Screen<GameFightUI>().RotateRoomController!.Transform);
        run.Drag(centre, centre + new Vector2(dx, 0f), steps: 9);
    }

    [Fact]
    public void After_a_turn_that_leads_nowhere_the_hero_stays_and_the_turn_hint_shows_again()
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>()), "no rotation screen");
        var hint = GameRun.Screen<GameFightUI>().RotateRoomController!.ArrowCG!;
        run.Seconds(1f);
        Assert.True(hint.Alpha > 0.99f, $"the hint is not up at the start ({hint.Alpha})");
        var start = run.Level.CurrentRoom!;

        // Level 1's start room has one neighbour, behind its door; a quarter turn points the door at a wall of the level.
        Swipe(run, -180f);
        // Early enough to catch the hint faded out; a second later the same turn must have brought
        // it back.
        run.Seconds(0.45f);
        Assert.Same(start, run.Level.CurrentRoom);
        Assert.False(start.IsUp, "the room is down after the turn");
        Assert.True(hint.Alpha < 0.05f, $"the hint fades while the room turns ({hint.Alpha})");

        run.Seconds(1f);
        Assert.Same(start, run.Level.CurrentRoom);
        Assert.True(UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>(), "the rotation screen stays");
        Assert.True(hint.Alpha > 0.99f, $"after a turn that leads nowhere the screen says again what to do ({hint.Alpha})");

        // The way on is still there; a turn that leads into a room sends the hero without the hint.
        WalkOn(run);
        run.Seconds(0.3f);
        Assert.True(hint.Alpha < 0.05f || !UIService.IsShow<GameFightUI>(), "the hint came back while the hero walks on");
    }

    [Fact]
    public void The_start_room_rises_with_the_rotation_screen_one_second_after_the_level_starts()
    {
        using var run = new GameRun(uncovered: false);
        // The two looks, at 0.95 s and 1.05 s, enclose the one second from both sides.
        run.Seconds(0.95f);
        Assert.False(UIService.IsShow<GameFightUI>());
        Assert.False(run.Level.CurrentRoom!.IsUp);

        run.Seconds(0.1f);
        Assert.True(UIService.IsShow<GameFightUI>());
        Assert.True(run.Level.CurrentRoom!.IsUp);
    }

    [Fact]
    public void Walking_locks_input_arrival_gives_it_back_at_once_and_the_full_cards_screen_follows_after_0_3_s()
    {
        using var run = new GameRun();
        double arrival = -1;
        // Starts at the failing value, so the check below passes only if the handler has really
        // seen input unlocked.
        bool lockedAtArrival = true;
        bool lockedWhileWalking = false;
        run.Level.Player.OnMoveToRoomComplete += _ =>
        {
            arrival = Now(run);
            // Taken inside the event, because a look some frames later could not show that input
            // was free at the moment of arrival.
            lockedAtArrival = UIService.IsShow<LockedUI>();
        };

        WalkOn(run);
        lockedWhileWalking = UIService.IsShow<LockedUI>() && GameRun.Find<PlayerView>()!.IsMoving;
        Assert.True(lockedWhileWalking, "input is locked while the hero walks");
        Assert.True(run.Until(() => arrival >= 0, 3f));
        Assert.False(lockedAtArrival, "arrival unlocks input");
        Assert.NotEqual(LevelState.SelectCards, run.Level.State);

        // Encloses the 0.3 s: the state must not have changed after 0.27 s and must have after
        // 0.33 s, both counted from the noted arrival.
        run.Host.RunUntil(() => Now(run) >= arrival + 0.27);
        Assert.NotEqual(LevelState.SelectCards, run.Level.State);
        run.Host.RunUntil(() => Now(run) >= arrival + 0.33);
        Assert.Equal(LevelState.SelectCards, run.Level.State);
        Assert.True(UIService.IsShow<GameCardsUI>() && GameRun.Screen<GameCardsUI>().IsFull);
    }

    [Theory]
    [InlineData(true, 2.5)]
    [InlineData(false, 0.5)]
    public void After_a_clearance_the_rotation_screen_returns_half_a_second_after_the_barrels_burst(bool barrels, double delay)
    {
        using var run = new GameRun();
        // With fights off the fight button clears the room at once, which gives an exact start for
        // the delay. Set before the walk, so it holds when the next room is entered.
        Preferences.SetInt(Level.FightActivateKey, 0);
        WalkOn(run);
        var screen = CardsTable.WaitForDeal(run);
        var roomView = (RoomView)run.Level.CurrentRoom!.View!;
        var found = roomView.GameObject.GetComponentsInChildren<BarrelView>();
        Assert.NotEmpty(found);
        if (!barrels)
        {
            // Inactive barrels do not burst, which leaves only the half second: 0.5 s in place of
            // 2.5 s.
            found.ForEach(b => b.GameObject.SetActive(false));
        }

        double cleared = -1;
        // Keeps the earlier time on any other state change. It is subscribed before the tap
        // because the room is cleared within that tap.
        run.Level.OnChangeState += s => cleared = s == LevelState.RoomComplete ? Now(run) : cleared;
        CardsTable.OpenAndReveal(run, screen, (0, 0), (1, 0), (2, 0));
        run.Tap(screen.CardsGrid!.FightBtn!.Transform);
        Assert.True(cleared >= 0, "with fights off pressing fight clears the room at once");

        // Looks 0.05 s to either side of the delay: a room with barrels cleared at 10.0 s has no
        // rotation screen at 12.45 s and has it at 12.55 s.
        run.Host.RunUntil(() => Now(run) >= cleared + delay - 0.05);
        Assert.False(UIService.IsShow<GameFightUI>());
        run.Host.RunUntil(() => Now(run) >= cleared + delay + 0.05);
        Assert.True(UIService.IsShow<GameFightUI>());
        Assert.True(run.Level.CurrentRoom!.IsUp || roomView.IsMoving, "the rotation screen lifts the room again");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 0)]
    public void With_a_switch_off_no_room_leaves_input_locked_with_nothing_to_do(int cards, int fights)
    {
        using var run = new GameRun();
        Preferences.SetInt(CardActivateBtn.CardActivateKey, cards);
        Preferences.SetInt(Level.FightActivateKey, fights);
        bool compactShownInFight = false;
        bool selectCards = false;
        // Both flags only ever go from false to true, so a state or a screen that came and went
        // while the test was waiting is still noted.
        run.Level.OnChangeState += s => selectCards |= s == LevelState.SelectCards;
        UIService.OnShowUIRegistr(ui => compactShownInFight |= ui is GameCardsUI { IsFull: false });

        WalkOn(run);
        Assert.True(run.Until(() => !GameRun.Find<PlayerView>()!.IsMoving, 3f));
        run.Seconds(0.5f);

        // Whatever the switches, within a moment the player has something to do and nothing blocks him.
        bool canAct = run.Until(() => !UIService.IsShow<LockedUI>() && (UIService.IsShow<GameFightUI>() || (UIService.IsShow<GameCardsUI>() && !GameRun.Screen<GameCardsUI>().IsFull) || (cards == 1 && UIService.IsShow<GameCardsUI>())), 30f);
        Assert.True(canAct, $"stuck: locked {UIService.IsShow<LockedUI>()}, state {run.Level.State}");
        // The card phase must come exactly when its switch is on.
        Assert.Equal(cards == 1, selectCards);
        if (cards == 0)
        {
            Assert.True(run.Level.CardsGrid.Cards[0, 0] is not null, "cards are dealt even when the card phase is off");
            // With cards off, the compact screen shows only if there is a fight; with both off the
            // room is cleared without it.
            Assert.Equal(fights == 1, compactShownInFight);
            Assert.True(run.Until(() => UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>(), 30f), "the room is cleared and the player turns on");
        }
    }

    /// <summary>
    /// Half a degree a pixel, against the finger: -120 px gives 60°, which snaps to 90°, and 60 px
    /// gives -30°, which snaps to 0°. Halfway cases go to the even quarter: 45° is 0.5 of a turn
    /// and goes to 0°, 135° is 1.5 and goes to 180°.
    /// </summary>
    [Theory]
    [InlineData(-90f, 45f, 0f)]
    [InlineData(-120f, 60f, 90f)]
    [InlineData(60f, -30f, 0f)]
    [InlineData(-270f, 135f, 180f)]
    public void A_swipe_turns_the_room_half_a_degree_a_pixel_against_the_finger_and_the_release_snaps_it(float dx, float during, float snapped)
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        var room = run.Level.CurrentRoom!;
        var centre = GameRun.CentreOf(GameRun.Screen<GameFightUI>().RotateRoomController!.Transform);

        run.PointerDown(centre);
        run.Frames();
        // Nine moves with a frame after each, so the room follows a moving finger instead of one
        // jump; -90 px makes steps of 10 px.
        for (int i = 1; i <= 9; i++)
        {
            run.PointerMove(centre + new Vector2(dx * i / 9f, 0f));
            run.Frames();
        }

        Assert.Equal(during, room.Angle, 3);
        var content = ((RoomView)room.View!).ContentTr;
        Assert.Equal(during, NormalisedYaw(content), 1);
        run.PointerUp(centre + new Vector2(dx, 0f));
        run.Frames();
        // The room's angle in the rules snaps within a frame of the release, while the content on
        // screen gets 0.4 s to turn there.
        Assert.Equal(snapped, room.Angle, 3);
        run.Seconds(0.4f);
        // Compares modulo a full turn: a yaw of -179.99° against 180° differs by -359.99°, which
        // the remainder makes 0.01°.
        Assert.Equal(0f, Math.Abs(Math.IEEERemainder(NormalisedYaw(content) - snapped, 360.0)), 1);
    }

    [Fact]
    public void A_drag_that_ends_on_a_tie_sends_the_hero_through_the_side_the_snapped_door_faces()
    {
        using var run = new GameRun();
        // Waits for the raised room as well as the screen, since a room that is down does not
        // turn.
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>() && run.Level.CurrentRoom!.IsUp));
        var start = run.Level.CurrentRoom!;
        var door = GameRun.Find<DoorView>()!;

        // 90 px is a 45° turn: the release snaps back to 0, where the door faces +x.
        Swipe(run, -90f);
        run.Seconds(0.8f);

        Assert.Equal(0f, start.Angle);
        Assert.Equal(new Vector2Int(1, 0), start.Direction);
        // The room that the door faces after the snap. The level's layout decides whether it
        // exists, so both outcomes are accepted below, each with its own check.
        var expected = start.Index + new Vector2Int(1, 0);
        if (ReferenceEquals(run.Level.CurrentRoom, start))
        {
            // No room behind +x: the hero stays, the door never pointed elsewhere.
            Assert.True(expected.X >= run.Level.Rooms.GetLength(0) || run.Level.Rooms[expected.X, expected.Y] is null);
        }
        else
        {
            Assert.Equal(expected, run.Level.CurrentRoom!.Index);
        }

        Assert.True(door.IsAlive);
    }

    /// <summary>
    /// Brings the yaw into -180..180 so that it can be compared with a signed angle: 270 becomes
    /// -90, -190 becomes 170, and 180 itself stays.
    /// </summary>
    private static float NormalisedYaw(Transform content)
    {
        float yaw = content.LocalEulerAngles.Y % 360f;
        if (yaw > 180f)
        {
            yaw -= 360f;
        }

        return yaw < -180f ? yaw + 360f : yaw;
    }

    [Fact]
    public void A_swipe_in_the_moment_between_arrival_and_the_cards_screen_leaves_the_room_down()
    {
        using var run = new GameRun();
        bool arrived = false;
        run.Level.Player.OnMoveToRoomComplete += _ => arrived = true;
        WalkOn(run);
        // Stops on arrival, inside the short gap before the cards screen comes up. More game time
        // here would miss the gap.
        Assert.True(run.Until(() => arrived, 3f));
        Assert.True(UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>(), "the rotation screen is still up, input free");

        var room = run.Level.CurrentRoom!;
        var centre = GameRun.CentreOf(GameRun.Screen<GameFightUI>().RotateRoomController!.Transform);
        run.PointerDown(centre);
        run.PointerMove(centre + new Vector2(-60f, 0f));

        Assert.False(room.IsUp);
        // The 60 pixels would have been a 30° turn if the room had taken the drag.
        Assert.Equal(0f, room.Angle);
        run.PointerUp(centre + new Vector2(-60f, 0f));
        // The ignored swipe must not hold up the cards either; they still follow within the
        // second.
        Assert.True(run.Until(() => run.Level.State == LevelState.SelectCards, 1f));
        Assert.False(room.IsUp);
    }
}
