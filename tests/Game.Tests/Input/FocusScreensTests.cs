/*
 * Steers the game by keys, pad buttons and window focus, and checks which targets FocusNavigator
 * offers, where its focus rests and what a press does to screens, time, cards and the room. Every
 * test starts its own GameRun and first waits until the state it needs is reached, since input
 * sent too early would meet another screen. Targets and focus are read again after each step
 * because they change with the screen, the open page and a picked card. Cards get on the table in
 * two ways: TurnUntilCards plays on until some are dealt, while CardsTable deals a chosen hand.
 */
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Input;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Game.Tests.Input;

/// <summary>What the focus can rest on, screen by screen, and what Enter, Tab, the arrows and the pad do there.</summary>
public class FocusScreensTests
{
    /// <summary>
    /// Looked up on each read and not kept, so it needs a running GameRun and follows the scene
    /// that is loaded.
    /// </summary>
    private static FocusNavigator Navigator => GameRun.Find<FocusNavigator>()!;

    /// <summary>
    /// A target carries a button, a card or a slot, and the first one present gives the name. The
    /// list's order is kept, so comparing the string checks the order of focus as well as its
    /// members.
    /// </summary>
    private static string Names() => string.Join(", ", Navigator.Targets.Select(t => t.Button?.GameObject.Name ?? t.Card?.GameObject.Name ?? t.Slot?.GameObject.Name));

    [Fact]
    public void The_pause_screen_offers_its_three_buttons_in_order_starting_on_resume_and_tab_and_arrows_wrap()
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        Assert.Empty(Navigator.Targets); // the status bar's pause button is Esc's, not the focus's

        run.PressKey(Key.Escape);
        run.Seconds(0.3f);
        var pause = GameRun.Screen<PauseUI>();
        Assert.Equal("Resume, Settings, Restart", Names());
        Assert.Same(pause.ResumeBtn, Navigator.Focused?.Button);
        // Opening the screen by key sets the focus on Resume but does not yet show the ring.
        Assert.False(Navigator.IsRingShown);

        run.PressKey(Key.Down); // the first key shows the ring where the focus is
        Assert.True(Navigator.IsRingShown);
        Assert.Same(pause.ResumeBtn, Navigator.Focused?.Button);
        run.PressKey(Key.Down);
        Assert.Same(pause.SettingsBtn, Navigator.Focused?.Button);
        // From Settings the first Tab reaches Restart, the last of three, and the second wraps to
        // Resume.
        run.PressKey(Key.Tab);
        run.PressKey(Key.Tab);
        Assert.Same(pause.ResumeBtn, Navigator.Focused?.Button);
        // Up from the first target wraps the other way, to Restart.
        run.PressKey(Key.Up);
        Assert.Same(pause.RestartBtn, Navigator.Focused?.Button);

        // Enter asks before a restart; Backspace goes back without one; the level is the same.
        var launcher = run.Launcher;
        run.PressKey(Key.Enter);
        Assert.True(pause.IsAskingRestart);
        Assert.Equal("No, Yes", Names());
        // The focus starts on No, so pressing Enter twice in a row does not restart the level.
        Assert.Same(pause.CancelRestartBtn, Navigator.Focused?.Button);
        run.PressKey(Key.Backspace);
        Assert.False(pause.IsAskingRestart);
        Assert.True(UIService.IsShow<PauseUI>());
        Assert.Same(launcher, run.Launcher);

        // Mouse use hides the ring again.
        run.Tap(new System.Numerics.Vector2(5f, 900f));
        Assert.False(Navigator.IsRingShown);
    }

    [Fact]
    public void Settings_are_reached_from_the_pause_screen_and_switch_with_enter_and_esc_goes_back_then_resumes()
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        run.PressKey(Key.Escape);
        run.Seconds(0.3f);
        var pause = GameRun.Screen<PauseUI>();
        // The first Tab only shows the ring on Resume; the second moves to Settings.
        run.PressKey(Key.Tab);
        run.PressKey(Key.Tab);
        Assert.Same(pause.SettingsBtn, Navigator.Focused?.Button);
        run.PressKey(Key.Enter);
        Assert.True(pause.IsSettingsOpen);
        Assert.Equal("Effects, Music, Fullscreen, Shake, Flashes, WindowSize, Back", Names());

        // The effects volume steps up a fifth, kept with the sound settings, not with these.
        var effects = Navigator.Focused!.Value.Button!;
        Assert.Equal("80%", SettingsPanel.ValueOf(effects));
        run.PressKey(Key.Enter);
        Assert.Equal("100%", SettingsPanel.ValueOf(effects));
        // Loaded afresh from storage, which proves the step was saved and not just shown: 80% plus
        // a fifth is 100%.
        Assert.Equal(1f, Vexmoor.Game.Content.Sound.SoundSettings.Load().Effects, 3);
        // The stored string may be null when no desktop setting has been saved yet, hence the
        // empty fallback.
        Assert.DoesNotContain("Effects", run.Harness.StoredString(Vexmoor.Game.Settings.DesktopSettings.PreferenceKey) ?? "", StringComparison.Ordinal);

        // Three steps down from Effects: Music, Fullscreen, Shake.
        run.PressKey(Key.Down);
        run.PressKey(Key.Down);
        run.PressKey(Key.Down);
        var shake = Navigator.Focused!.Value.Button!;
        Assert.Equal("Shake", shake.GameObject.Name);
        Assert.Equal("ON", SettingsPanel.ValueOf(shake));
        run.PressKey(Key.Enter);
        Assert.Equal("OFF", SettingsPanel.ValueOf(shake));
        Assert.False(Vexmoor.Game.Settings.DesktopSettings.Current.ScreenShake);
        Assert.Contains("\"ScreenShake\":false", run.Harness.StoredString(Vexmoor.Game.Settings.DesktopSettings.PreferenceKey), StringComparison.Ordinal);

        // Esc goes back one level at a time: this press closes the settings page with time still
        // at 0, and the next one resumes.
        run.PressKey(Key.Escape);
        Assert.False(pause.IsSettingsOpen);
        Assert.True(UIService.IsShow<PauseUI>());
        Assert.Equal(0f, Time.TimeScale);
        run.PressKey(Key.Escape);
        Assert.True(run.Until(() => Time.TimeScale == 1f, 1f));
    }

    [Fact]
    public void On_the_cards_screen_the_focus_is_on_the_face_down_cards_and_a_picked_card_goes_only_to_slots_that_take_it()
    {
        using var run = new GameRun();
        Assert.True(TurnUntilCards(run), "no cards were dealt");
        run.Frames(2);
        var screen = GameRun.Screen<GameCardsUI>();
        var grid = screen.CardsGrid!;
        // Equal counts, together with each target being found among the cards' buttons, mean that
        // the targets are exactly the enabled cards.
        Assert.Equal(grid.Cards.Count(c => c.Btn is { Enabled: true }), Navigator.Targets.Count);
        Assert.All(Navigator.Targets, t => Assert.Contains(grid.Cards, c => ReferenceEquals(c.Btn, t.Button)));
        // Reading order worked out from the screen: smallest Y first, then smallest X.
        Assert.Same(grid.Cards.OrderBy(c => GameRun.CentreOf(c.Transform).Y).ThenBy(c => GameRun.CentreOf(c.Transform).X).First().Btn, Navigator.Focused?.Button);

        // Open them all with Enter, moving on with the right arrow.
        while (grid.Cards.Any(c => c.Btn is { Enabled: true } && c.Card is { IsShow: false }) && !UIService.IsShow<LockedUI>())
        {
            // Space is pressed only while the focus is on a card still face down; otherwise Right
            // moves on, so no press is spent on an open card. The loop also ends when the lock
            // screen comes up.
            if (Navigator.Focused is { Button: { } b } && grid.Cards.Any(c => ReferenceEquals(c.Btn, b) && c.Card is { IsShow: false }))
            {
                run.PressKey(Key.Space);
            }
            else
            {
                run.PressKey(Key.Right);
            }
        }

        Assert.True(run.Until(() => grid.FightBtn!.GameObject.ActiveSelf && !UIService.IsShow<LockedUI>(), 6f));
        // Opened cards need ArriveSeconds to reach their slots; the margin makes sure they have
        // landed before one is picked.
        run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
        var controller = screen.CardsController!;
        Assert.Contains(Navigator.Targets, t => ReferenceEquals(t.Button, grid.FightBtn));
        var held = Navigator.Targets.First(t => t.Kind == FocusKind.Card);
        var type = held.Card!.GameObject.GetComponent<CardView>()!.Card!.Config!.Type;
        // Tab wraps, so stepping on reaches the held card wherever the focus started.
        while (!ReferenceEquals(Navigator.Focused?.Card, held.Card))
        {
            run.PressKey(Key.Tab);
        }

        run.PressKey(Key.Enter);
        Assert.True(Navigator.IsPicking);
        // While a card is picked every target is a slot; one without a Config takes any type, the
        // others only their own.
        Assert.All(Navigator.Targets, t => Assert.True(t.Slot!.Slot!.Config is null || t.Slot.Slot.Config.Type == type, $"{t.Slot.GameObject.Name} does not take a {type}"));
        // The border marks the hero slots that fit: at least one of the card's type is lit, and
        // none of another type.
        Assert.Contains(controller.SlotsUp, s => s.Slot?.Config?.Type == type && s.BorderImage!.GameObject.ActiveSelf);
        Assert.DoesNotContain(controller.SlotsUp, s => s.Slot?.Config?.Type != type && s.BorderImage!.GameObject.ActiveSelf);

        // Backspace puts it back where it was, held by nobody.
        run.PressKey(Key.Backspace);
        Assert.False(Navigator.IsPicking);
        Assert.Null(controller.DragCard);
        // The card travels back, so its slot is checked only after it has had time to arrive.
        run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
        Assert.Contains(controller.AllSlots, s => ReferenceEquals(s.Slot?.Card?.View, held.Card.GameObject.GetComponent<CardView>()));
    }

    [Fact]
    public void Holding_left_keeps_the_room_turning_and_it_stops_on_a_quarter_turn()
    {
        using var run = new GameRun();
        // The room turns only in this state: game screen up, nothing locked, the room complete and
        // the hero standing still.
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>() && run.Level.CurrentRoom is { IsComplete: true } && GameRun.Find<PlayerView>() is { IsMoving: false }, 10f));
        var room = run.Level.CurrentRoom!;
        float start = room.Angle;
        float most = 0f;
        // Keeps the largest distance from the start angle, so the turn is measured while it
        // happens and not only where it ends.
        room.OnChangeAngle += (angle, _) => most = Math.Max(most, Math.Abs(angle - start));

        run.Harness.HoldKey(Key.Left, 0.45f);
        run.Seconds(0.5f);

        // One press gives a quarter turn of 90 degrees, so more than 150 shows that holding the
        // key went on turning.
        Assert.True(most > 150f, $"the room turned only {most} degrees while ← was held");
        float turned = room.Angle - start;
        // The remainder is 0 for any whole number of quarters in either direction, such as 180 or
        // -270; the next check demands at least two of them.
        Assert.Equal(0f, turned % 90f, 3);
        Assert.True(Math.Abs(turned) >= 180f, $"it ended {turned} degrees round");
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_level_in_play_but_never_over_the_win_screen_and_coming_back_does_not_resume()
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        GameWindow.State.HasFocus = false;
        run.Frames(2);
        Assert.True(UIService.IsShow<PauseUI>());
        Assert.Equal(0f, Time.TimeScale);
        // Focus returns before the win, so that losing it again below is a fresh change and not a
        // state that already held.
        GameWindow.State.HasFocus = true;
        run.Seconds(0.5f);
        Assert.True(UIService.IsShow<PauseUI>());

        GameRun.Screen<PauseUI>().OnClickResume();
        Assert.True(run.Until(() => Time.TimeScale == 1f, 1f));
        run.Level.SetState(LevelState.LevelWin);
        run.Seconds(0.5f);
        Assert.True(UIService.IsShow<WinUI>());
        GameWindow.State.HasFocus = false;
        run.Frames(3);
        Assert.False(UIService.IsShow<PauseUI>());

        // The win screen's button is the focus: Enter goes on.
        Assert.Same(GameRun.Screen<WinUI>().ContinueBtn, Navigator.Focused?.Button);
    }

    [Fact]
    public void A_pad_pauses_with_start_steps_with_the_d_pad_and_presses_with_a()
    {
        using var run = new GameRun();
        Assert.True(run.Until(() => UIService.IsShow<GameFightUI>()));
        run.Harness.PressPad(PadButton.Start);
        run.Seconds(0.3f);
        Assert.True(UIService.IsShow<PauseUI>());
        Assert.Equal(InputDevice.Gamepad, PlayInput.Current.LastDevice);
        // The labels are joined into one string, so the check does not depend on which of them
        // holds the hint for the pad's button.
        Assert.Contains("(B)", GameRun.Screen<PauseUI>().MainPage!.GetComponentsInChildren<Engine.UI.Label>().Select(l => l.Text).Aggregate((a, b) => a + b), StringComparison.Ordinal);

        // As with keys, the first press shows the ring on Resume; the next two go to Settings and
        // Restart.
        run.Harness.PressPad(PadButton.DPadDown);
        run.Harness.PressPad(PadButton.DPadDown);
        run.Harness.PressPad(PadButton.DPadDown);
        Assert.Same(GameRun.Screen<PauseUI>().RestartBtn, Navigator.Focused?.Button);
        run.Harness.PressPad(PadButton.A);
        Assert.True(GameRun.Screen<PauseUI>().IsAskingRestart);
        // B backs out one step at a time: first the question, then the pause screen, which gives
        // time back.
        run.Harness.PressPad(PadButton.B);
        Assert.False(GameRun.Screen<PauseUI>().IsAskingRestart);
        run.Harness.PressPad(PadButton.B);
        Assert.True(run.Until(() => !UIService.IsShow<PauseUI>() && Time.TimeScale == 1f, 1f));
    }

    [Fact]
    public void In_a_fight_a_number_key_uses_the_usable_card_in_that_slot_and_does_nothing_on_another()
    {
        using var run = new GameRun();
        var screen = CardsTable.DealInNextRoom(run, "potion.healing", "bow.short", "bow.short", "bow.short", "bow.short", "bow.short");
        CardsTable.OpenAndReveal(run, screen, (0, 0), (1, 0), (2, 0));
        var slots = CardsTable.Controller(screen).SlotsUp;
        int potion = slots.FindIndex(s => s.Slot?.Card?.Config?.Name == "potion.healing");
        // FindIndex gives -1 when no slot holds the potion, and the key sums below would then be
        // wrong.
        Assert.True(potion >= 0, "the potion went to no hero slot");
        int uses = 0;
        slots[potion].Slot!.Card!.OnUse += _ => uses++;

        // Slot 0 answers to Digit1, slot 2 to Digit3, and so on, so adding the index to the key
        // gives the slot's own key.
        run.PressKey(Key.Digit1 + potion); // not yet: the cards screen is still full
        Assert.Equal(0, uses);

        run.PressKey(Key.F);
        run.Seconds(0.5f);
        Assert.False(screen.IsFull);
        // The neighbouring slot, wrapping after the last: with four slots and the potion in slot 3
        // this is slot 0. Only uses of the potion are counted.
        run.PressKey(Key.Digit1 + (potion + 1) % slots.Count);
        Assert.Equal(0, uses);
        run.PressKey(Key.Digit1 + potion);
        Assert.Equal(1, uses);
    }

    /// <summary>Turns the room with ← until the hero walks into a room with enemies and the cards are ready to open.</summary>
    private static bool TurnUntilCards(GameRun run)
    {
        // Bounds the number of rounds, not the time: a round lasts either one frame or a turn and
        // a second's wait.
        for (int i = 0; i < 1200; i++)
        {
            // A screen that is full but still revealing, or has no cards yet, does not count,
            // since its cards could not be opened.
            if (UIService.IsShow<GameCardsUI>() && !UIService.IsShow<LockedUI>() && GameRun.Screen<GameCardsUI>() is { IsFull: true, CardsGrid: { IsRevealing: false, Cards.Count: > 0 } })
            {
                return true;
            }

            if (UIService.IsShow<GameFightUI>() && !UIService.IsShow<LockedUI>() && GameRun.Find<PlayerView>() is { IsMoving: false } && run.Level.CurrentRoom is { IsComplete: true })
            {
                run.PressKey(Key.Left);
                // The room must snap and settle before its state says whether the hero walks on or
                // another turn is needed.
                run.Seconds(1f);
            }
            else
            {
                run.Frames();
            }
        }

        // Left to the caller to assert on, so running out of rounds fails there with its own
        // message.
        return false;
    }
}
