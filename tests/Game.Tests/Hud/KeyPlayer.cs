/*
 * Plays the game through GameRun by pressing keys or pad buttons and reading back what the screens
 * show. PlayToWin is the loop: each pass looks for an end screen, then for cards to play, then for
 * a finished room to turn, and otherwise lets frames pass. PlayCards opens face-down cards, equips
 * the held ones and starts the fight. Presses go through Press, which picks key or pad, and what
 * Enter or A hits depends on the focus read from FocusNavigator. Continue expects the win screen
 * to be up, so it follows a PlayToWin that returned true.
 */
using Vexmoor.Engine.Input;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Input;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.World.Units;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>
/// Plays a level with the keyboard only, or with a pad only: turns the room with ← (the d-pad's left), opens cards
/// and picks, moves and drops them with Enter and Tab (A and the right shoulder), fights with F (X) and goes on with
/// Enter (A) on the win screen. It steers by the focus the game shows, as a player watching the ring would.
/// </summary>
public sealed class KeyPlayer
{
    private readonly GameRun _run;
    private readonly bool _pad;

    public KeyPlayer(GameRun run, bool pad)
    {
        _run = run;
        _pad = pad;
    }

    public int Turns { get; private set; }

    public int CardsOpened { get; private set; }

    public int CardsMoved { get; private set; }

    public int Fights { get; private set; }

    private static bool Locked => UIService.IsShow<LockedUI>();

    private static FocusNavigator Navigator => GameRun.Find<FocusNavigator>()!;

    /// <summary>
    /// Gives true on the win screen, and false both on the lose screen and when time runs out, so
    /// the result alone does not tell the two apart. The limit is checked between passes only: a
    /// card phase begun just before it is still played to its end.
    /// </summary>
    public bool PlayToWin(float maxSeconds = 240f)
    {
        double end = _run.Host.Loop.Clock.RealTime + maxSeconds;
        while (_run.Host.Loop.Clock.RealTime < end)
        {
            if (UIService.IsShow<WinUI>())
            {
                return true;
            }

            if (UIService.IsShow<LoseUI>())
            {
                return false;
            }

            if (CardsToOpen() is { } screen)
            {
                PlayCards(screen);
            }
            else if (UIService.IsShow<GameFightUI>() && !Locked && GameRun.Find<PlayerView>() is { IsMoving: false }
                && _run.Level.CurrentRoom is { IsComplete: true })
            {
                Turn();
            }
            else
            {
                _run.Frames();
            }
        }

        return false;
    }

    /// <summary>Enter (A) on the win screen's focused CONTINUE, then waits for the next level.</summary>
    public void Continue()
    {
        // The won level's launcher is kept because the wait below needs a different one: the old
        // launcher could satisfy "has a level" at once.
        var old = _run.Launcher;
        // Enter hits whatever holds the focus, so it is pressed only once the ring stands on this
        // very button.
        Assert.True(_run.Until(() => Navigator.Focused is { Button: { } b } && ReferenceEquals(b, GameRun.Screen<WinUI>().ContinueBtn), 3f), "the focus never came to CONTINUE");
        Confirm();
        Assert.True(_run.Until(() => _run.Launcher is { Level: not null } now && !ReferenceEquals(now, old), 10f), "the next level never started");
    }

    public void Confirm() => Press(Key.Enter, PadButton.A);

    public void Next() => Press(Key.Tab, PadButton.RightShoulder);

    private void Press(Key key, PadButton button)
    {
        if (_pad)
        {
            _run.Harness.PressPad(button);
        }
        else
        {
            _run.PressKey(key);
        }
    }

    private void Turn()
    {
        Press(Key.Left, PadButton.DPadLeft);
        Turns++;
        _run.Seconds(RoomKeyTurn.QuarterTurnSeconds + 0.8f);
    }

    private static GameCardsUI? CardsToOpen()
    {
        if (!UIService.IsShow<GameCardsUI>() || Locked)
        {
            return null;
        }

        var screen = GameRun.Screen<GameCardsUI>();
        // The compact form of the screen also counts as shown, hence IsFull. An empty grid, or one
        // still revealing, gives null and the main loop waits.
        return screen.IsFull && screen.CardsGrid!.Cards.Count > 0 && !screen.CardsGrid.IsRevealing ? screen : null;
    }

    private void PlayCards(GameCardsUI screen)
    {
        var grid = screen.CardsGrid!;
        int guard = 0;
        // At most 60 passes, counting those that only move the focus, so a ring that does not
        // reach a closed card cannot hold the loop.
        while (grid.Cards.Count > 0 && !grid.IsRevealing && !Locked && guard++ < 60)
        {
            // Closed cards may stay in the grid with their buttons disabled; then there is nothing
            // left to open.
            if (!grid.Cards.Any(v => v.Btn is { Enabled: true } && v.Card is { IsShow: false }))
            {
                break;
            }

            if (Navigator.Focused is { Button: { } focused } && grid.Cards.Any(v => ReferenceEquals(v.Btn, focused) && v.Card is { IsShow: false }))
            {
                Confirm();
                CardsOpened++;
                _run.Frames(2);
            }
            else
            {
                Next();
            }
        }

        Assert.True(_run.Until(() => grid.FightBtn!.GameObject.ActiveSelf && !Locked, 6f), "the fight button never came");
        // The cards get their arrival time plus a margin before the slots are read and the focus
        // is steered to them.
        _run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
        EquipFromHolding(screen.CardsController!);
        Press(Key.F, PadButton.X);
        Fights++;
        // The fight has begun when the screen is gone or has shrunk to its compact form. IsShow is
        // asked first, so the form is read only from a shown screen.
        Assert.True(_run.Until(() => !UIService.IsShow<GameCardsUI>() || !GameRun.Screen<GameCardsUI>().IsFull, 3f), "fight did not start");
    }

    /// <summary>As the pointer player does it: each held card onto an empty slot of its type, an equal card (merge) or a weaker one (swap).</summary>
    private void EquipFromHolding(CardsController controller)
    {
        foreach (var holding in controller.SlotsDown)
        {
            if (holding.Slot?.Card is not { View: CardView view } card)
            {
                continue;
            }

            var fitting = controller.SlotsUp.Where(s => s.Slot?.Config is { } config && config.Type == card.Config?.Type).ToList();
            // The first match in slot order wins: empty, then same config, then weaker. A card of
            // power 12 facing filled slots of 15 and 10, neither with its config, takes the 10.
            var target = fitting.FirstOrDefault(s => s.Slot!.Card is null)
                ?? fitting.FirstOrDefault(s => ReferenceEquals(s.Slot!.Card!.Config, card.Config))
                ?? fitting.FirstOrDefault(s => s.Slot!.Card!.Config!.PowerScore < card.Config!.PowerScore);
            if (target is null)
            {
                continue;
            }

            // A held card is recognised by the focus target's Card, the place to drop it by its
            // Slot; picking up has to come first.
            Assert.True(FocusOn(f => ReferenceEquals(f.Card, view.RectTransform)), "the focus never came to a held card");
            Confirm();
            Assert.True(Navigator.IsPicking, "Enter did not pick the card up");
            Assert.True(FocusOn(f => ReferenceEquals(f.Slot, target)), "the focus never came to the slot for the card");
            Confirm();
            Assert.False(Navigator.IsPicking);
            _run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
            CardsMoved++;
        }
    }

    /// <summary>
    /// Looks before it presses, so a target already in focus costs no Tab. After 20 misses it gives
    /// up, with the focus moved on 20 times.
    /// </summary>
    private bool FocusOn(Func<FocusTarget, bool> wanted)
    {
        for (int i = 0; i < 20; i++)
        {
            if (Navigator.Focused is { } focused && wanted(focused))
            {
                return true;
            }

            Next();
        }

        return false;
    }
}
