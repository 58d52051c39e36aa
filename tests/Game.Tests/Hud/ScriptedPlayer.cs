using System.Numerics;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Panels;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Tests.Hud;

/// <summary>
/// Plays a level the way a person does, with pointer events only: swipes the room a quarter turn at a time until
/// the hero walks on, opens cards by tapping them, drags opened cards onto free slots of their type, presses fight,
/// and presses continue on the win screen. What it taps is found from where views are on screen.
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly GameRun _run;

    public ScriptedPlayer(GameRun run)
    {
        _run = run;
    }

    public int Swipes { get; private set; }

    public int CardsOpened { get; private set; }

    public int CardsDragged { get; private set; }

    public int Fights { get; private set; }

    private static bool Locked => UIService.IsShow<LockedUI>();

    private static bool HeroWalking => GameRun.Find<PlayerView>() is { IsMoving: true };

    /// <summary>Plays until the win screen shows; false if the hero fell or nothing was left to do in time.</summary>
    public bool PlayToWin(float maxSeconds = 240f) => PlayUntil(() => false, maxSeconds) && UIService.IsShow<WinUI>();

    /// <summary>
    /// Plays until <paramref name="stop"/> holds or the win screen shows, checked between the player's moves; false if
    /// the hero fell or neither came in time.
    /// </summary>
    public bool PlayUntil(Func<bool> stop, float maxSeconds = 240f)
    {
        double end = _run.Host.Loop.Clock.RealTime + maxSeconds;
        while (_run.Host.Loop.Clock.RealTime < end)
        {
            if (stop() || UIService.IsShow<WinUI>())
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
            else if (UIService.IsShow<GameFightUI>() && !Locked && !HeroWalking)
            {
                Swipe();
            }
            else
            {
                _run.Frames();
            }
        }

        return false;
    }

    /// <summary>Presses continue on the win screen and waits for the next level's scene to start.</summary>
    public void Continue()
    {
        var old = _run.Launcher;
        _run.Tap(GameRun.Screen<WinUI>().ContinueBtn!.Transform);
        Assert.True(_run.Until(() => _run.Launcher is { Level: not null } now && !ReferenceEquals(now, old), 10f), "the next level never started");
    }

    private static GameCardsUI? CardsToOpen()
    {
        if (!UIService.IsShow<GameCardsUI>() || Locked)
        {
            return null;
        }

        var screen = GameRun.Screen<GameCardsUI>();
        return screen.IsFull && screen.CardsGrid!.Cards.Count > 0 && !screen.CardsGrid.IsRevealing ? screen : null;
    }

    /// <summary>A finger drag of 180 pixels to the left across the middle of the screen: a quarter turn.</summary>
    private void Swipe()
    {
        var area = GameRun.Screen<GameFightUI>().RotateRoomController!.Transform;
        var centre = GameRun.CentreOf(area);
        _run.Drag(centre + new Vector2(90f, 0f), centre - new Vector2(90f, 0f), steps: 12);
        Swipes++;

        // The snap and the descent take 0.3 s each; the walk starts when the room is down.
        _run.Seconds(0.8f);
    }

    private void PlayCards(GameCardsUI screen)
    {
        var grid = screen.CardsGrid!;
        while (grid.Cards.Count > 0 && !grid.IsRevealing && !Locked)
        {
            var next = grid.Cards.FirstOrDefault(v => v.Btn is { Enabled: true } && v.Card is { IsShow: false });
            if (next is null)
            {
                break;
            }

            _run.Tap(next.Transform);
            CardsOpened++;
        }

        Assert.True(_run.Until(() => grid.FightBtn!.GameObject.ActiveSelf && !Locked, 6f), "the fight button never came");
        _run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
        CardsDragged += EquipFromHolding(_run, screen.CardsController!);
        _run.Tap(grid.FightBtn!.Transform);
        Fights++;
        Assert.True(_run.Until(() => !UIService.IsShow<GameCardsUI>() || !GameRun.Screen<GameCardsUI>().IsFull, 3f), "fight did not start");
    }

    /// <summary>
    /// Drags each card in a holding slot onto a top slot that takes its type: an empty one, else one holding the same
    /// card (a merge), else one holding a weaker card (a swap). Returns how many it dragged.
    /// </summary>
    internal static int EquipFromHolding(GameRun run, CardsController controller)
    {
        int dragged = 0;
        foreach (var holding in controller.SlotsDown)
        {
            if (holding.Slot?.Card is not { View: CardView view } card)
            {
                continue;
            }

            var fitting = controller.SlotsUp.Where(s => s.Slot?.Config is { } config && config.Type == card.Config?.Type).ToList();
            var target = fitting.FirstOrDefault(s => s.Slot!.Card is null)
                ?? fitting.FirstOrDefault(s => ReferenceEquals(s.Slot!.Card!.Config, card.Config))
                ?? fitting.FirstOrDefault(s => s.Slot!.Card!.Config!.PowerScore < card.Config!.PowerScore);
            if (target is null)
            {
                continue;
            }

            run.Drag(GameRun.CentreOf(view.Transform), GameRun.CentreOf(target.Transform));
            run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
            dragged++;
        }

        return dragged;
    }
}
