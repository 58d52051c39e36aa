/*
 * Plays level 2 with seed 11 through the scripted player and writes a trace to the test output. A
 * handler logs each level state change during play; if play throws, the catch block prints the
 * cards as the screen holds them, then as the rules hold them, and the test still fails.
 */
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;
using Xunit.Abstractions;

namespace Vexmoor.Game.Tests.Proof;

public class DiagTemp
{
    private readonly ITestOutputHelper _o;
    public DiagTemp(ITestOutputHelper o) { _o = o; }

    [Fact]
    public void Diag()
    {
        using var run = new GameRun(level: 2, seed: 11);
        var p = new ScriptedPlayer(run);
        // Subscribed before play starts, so changes during PlayToWin are logged with the values
        // current at that moment.
        run.Level.OnChangeState += st => _o.WriteLine($"frame {run.Harness.Frame} state {st} room {run.Level.CurrentRoom?.Index} left {run.Level.CardsGrid.LeftOpenCards} fightUI {UIService.IsShow<GameFightUI>()} cardsUI {UIService.IsShow<GameCardsUI>()} full {UIService.GetInstance<GameCardsUI>()?.IsFull} locked {UIService.IsShow<LockedUI>()} swipes {p.Swipes} enemies {run.Level.CurrentRoom?.Enemies.Count}");
        try { p.PlayToWin(); }
        catch (Exception e)
        {
            var s = GameRun.Screen<GameCardsUI>();
            var g = s.CardsGrid!;
            _o.WriteLine($"{e.Message} locked {UIService.IsShow<LockedUI>()} revealing {g.IsRevealing} left {run.Level.CardsGrid.LeftOpenCards} state {run.Level.State} opened {p.CardsOpened}");
            foreach (var v in g.Cards) _o.WriteLine($"  {v.Card} show {v.Card?.IsShow} btn {v.Btn?.Enabled} active {v.GameObject.ActiveInHierarchy} at {GameRun.CentreOf(v.Transform)}");
            var rg = run.Level.CardsGrid.Cards;
            // Matches by reference, so an equal but separate card object prints sameview False.
            foreach (var c in rg) _o.WriteLine($"  rules {c} show {c?.IsShow} sameview {g.Cards.Any(v => ReferenceEquals(v.Card, c))}");
            _o.WriteLine($"room {run.Level.CurrentRoom?.Index} fightbtn {g.FightBtn!.GameObject.ActiveSelf}");
            // Rethrows with the original stack trace, so the dump never turns a failure into a
            // pass.
            throw;
        }
    }
}
