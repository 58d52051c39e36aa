/*
 * Builds VexmoorGame directly from a config and checks that each session keeps its own
 * coefficients and passes touch locking on to its listeners.
 */
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Session;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Session;

/// <summary>The session on its own: no loop, scene or service around it.</summary>
public class GameSessionTests : RulesTestBase
{
    /// <summary>
    /// Builds a fresh config on each call, so one session's GlobalKoefs cannot leak into another's
    /// through a shared object. The levels are two rooms side by side along different axes.
    /// </summary>
    private static GameConfig TwoLevels() => Make.Game(
        Make.Level(new RoomType?[,] { { RoomType.Start, RoomType.Finish } }),
        Make.Level(new RoomType?[,] { { RoomType.Start }, { RoomType.Finish } }));

    [Fact]
    public void Two_sessions_in_one_process_read_their_heroes_through_their_own_coefficients()
    {
        var first = TwoLevels();
        first.GlobalKoefs = new GlobalKoefs { DamageKoef = 2f, SpeedAttackKoef = 4f };
        var second = TwoLevels();
        second.GlobalKoefs = new GlobalKoefs { DamageKoef = 3f };
        using var one = new VexmoorGame(first, null);
        using var other = new VexmoorGame(second, null);

        var a = one.StartLevel().Player;
        var b = other.StartLevel().Player;

        Assert.Equal((2f * a.Config!.Damage, a.Config.Cooldown / 4f), (a.Prms.Damage, a.Prms.AttackSpeed));
        // Damage is multiplied by its coefficient and the cooldown divided by its own. The second
        // config leaves the speed coefficient unset, and the cooldown then reads unchanged.
        Assert.Equal((3f * b.Config!.Damage, b.Config.Cooldown), (b.Prms.Damage, b.Prms.AttackSpeed));
    }

    [Fact]
    public void Touch_locking_reaches_subscribers_and_is_harmless_without_them()
    {
        using var game = new VexmoorGame(TwoLevels(), null);
        // Nobody listens yet, so this call must simply not throw, and it must not be replayed to
        // later subscribers.
        game.LockedTouches(false);

        var seen = new List<bool>();
        game.OnLockedTouches += seen.Add;
        game.LockedTouches(true);
        game.LockedTouches(false);

        Assert.Equal(new[] { true, false }, seen);
    }
}
