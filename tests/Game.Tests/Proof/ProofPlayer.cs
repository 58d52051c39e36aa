using System.Numerics;
using Vexmoor.Engine.Input;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World.Units;

namespace Vexmoor.Game.Tests.Proof;

/// <summary>How one level is played in a long run.</summary>
public enum PlayStyle
{
    /// <summary>Opens cards and equips the best fit (the scripted player's way): meant to win.</summary>
    Careful,

    /// <summary>Opens cards but equips nothing, then fights with the hero as he starts: meant to lose the harder levels.</summary>
    Careless,

    /// <summary>Turns the first room, then pauses (Escape) and restarts the level from the pause screen.</summary>
    Abandon,
}

/// <summary>How a level played in a long run ended.</summary>
public enum PlayOutcome
{
    Won,
    Lost,
    Restarted,
}

/// <summary>
/// Plays one level after another with pointer events and keys only, in one of three styles, and moves on the way a
/// player does: continue on the win screen (next level), continue on the lose screen (the same level again), restart
/// on the pause screen. Each ends in a fresh game scene.
/// </summary>
public sealed class ProofPlayer
{
    private readonly GameRun _run;

    public ProofPlayer(GameRun run)
    {
        _run = run;
    }

    public int Frames => _run.Harness.Frame;

    private static bool Locked => UIService.IsShow<LockedUI>();

    /// <summary>Plays the level open now to its end and waits for the next game scene to start its level.</summary>
    public PlayOutcome Play(PlayStyle style)
    {
        var launcher = _run.Launcher;
        PlayOutcome outcome = style switch
        {
            PlayStyle.Careful => PlayLevel(equip: true),
            PlayStyle.Careless => PlayLevel(equip: false),
            _ => Abandon(),
        };

        if (outcome == PlayOutcome.Won)
        {
            _run.Tap(GameRun.Screen<WinUI>().ContinueBtn!.Transform);
        }
        else if (outcome == PlayOutcome.Lost)
        {
            _run.Tap(GameRun.Screen<LoseUI>().ContinueBtn!.Transform);
        }

        Assert.True(
            _run.Until(() => _run.Launcher is { Level: not null } now && !ReferenceEquals(now, launcher) && _run.Harness.IsInGameScene(), 15f),
            $"after {outcome} ({style}) the next level never started");
        return outcome;
    }

    private PlayOutcome PlayLevel(bool equip, float maxSeconds = 240f)
    {
        double end = _run.Host.Loop.Clock.RealTime + maxSeconds;
        while (_run.Host.Loop.Clock.RealTime < end)
        {
            if (UIService.IsShow<WinUI>())
            {
                return PlayOutcome.Won;
            }

            if (UIService.IsShow<LoseUI>())
            {
                return PlayOutcome.Lost;
            }

            if (CardsToOpen() is { } screen)
            {
                OpenAndFight(screen, equip);
            }
            else if (CanSwipe() && _run.Level.CurrentRoom is { IsComplete: true })
            {
                // Only out of a cleared room: a player waits for the cards where enemies stand.
                Swipe();
            }
            else
            {
                _run.Frames();
            }
        }

        throw new Xunit.Sdk.XunitException($"a play of level {_run.Level.Number} never ended: state {_run.Level.State}");
    }

    private PlayOutcome Abandon()
    {
        Assert.True(_run.Until(CanSwipe, 20f), "the room never became ready to turn");
        Swipe();
        _run.PressKey(Key.Escape);
        Assert.True(_run.Until(() => UIService.IsShow<PauseUI>(), 3f), "Escape did not pause the game");
        _run.Frames(10);
        _run.Tap(GameRun.Screen<PauseUI>().RestartBtn!.Transform);
        _run.Frames(2);
        _run.Tap(GameRun.Screen<PauseUI>().ConfirmRestartBtn!.Transform);
        return PlayOutcome.Restarted;
    }

    private static bool CanSwipe() =>
        UIService.IsShow<GameFightUI>() && !Locked && GameRun.Find<PlayerView>() is { IsMoving: false };

    private static GameCardsUI? CardsToOpen()
    {
        if (!UIService.IsShow<GameCardsUI>() || Locked)
        {
            return null;
        }

        var screen = GameRun.Screen<GameCardsUI>();
        return screen.IsFull && screen.CardsGrid!.Cards.Count > 0 && !screen.CardsGrid.IsRevealing ? screen : null;
    }

    private void Swipe()
    {
        var centre = GameRun.CentreOf(GameRun.Screen<GameFightUI>().RotateRoomController!.Transform);
        _run.Drag(centre + new Vector2(90f, 0f), centre - new Vector2(90f, 0f), steps: 12);
        _run.Seconds(0.8f);
    }

    private void OpenAndFight(GameCardsUI screen, bool equip)
    {
        var grid = screen.CardsGrid!;
        while (!grid.IsRevealing && !Locked && grid.Cards.FirstOrDefault(v => v.Btn is { Enabled: true } && v.Card is { IsShow: false }) is { } next)
        {
            _run.Tap(next.Transform);
        }

        Assert.True(_run.Until(() => grid.FightBtn!.GameObject.ActiveSelf && !Locked, 6f), "the fight button never came");
        if (equip)
        {
            _run.Seconds(CardSlotView.ArriveSeconds + 0.1f);
            ScriptedPlayer.EquipFromHolding(_run, screen.CardsController!);
        }

        _run.Tap(grid.FightBtn!.Transform);
        Assert.True(_run.Until(() => !UIService.IsShow<GameCardsUI>() || !GameRun.Screen<GameCardsUI>().IsFull, 3f), "the fight did not start");
    }
}
