/*
 * Adds a FightGeometryProbe to the loop of a running game, lets the scripted player fight, and
 * judges what the probe wrote down. One test demands clean fights on each listed level; the other
 * switches the additions off and demands overlaps, which shows that the probe can find them.
 */
using Vexmoor.Engine.Loop;
using Vexmoor.Game.Feel;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.Tests.Hud;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>Whole fights of every level, measured frame by frame as a player sees them.</summary>
public sealed class FightGeometryTests
{
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Bars_never_overlap_or_cover_a_head_and_numbers_part_within_a_few_frames(int level)
    {
        // Each level has its own seed, and level 0 gets 31, the seed of the test below, so the two
        // can be compared.
        using var run = new GameRun(level, seed: 31 + level);
        var probe = new FightGeometryProbe();
        GameLoop.Current.AddSystem(probe);
        // The result is not asserted: the geometry is judged however the fight ends.
        new ScriptedPlayer(run).PlayToWin(maxSeconds: 200f);

        // With no bar ever shown the lists below would be empty and pass without having measured
        // anything.
        Assert.True(probe.FramesWithBars > 0, "no fight showed a health bar");
        Assert.True(probe.BarOverlaps.Count == 0, $"{probe.BarOverlaps.Count} bar overlaps, the first: {probe.BarOverlaps.FirstOrDefault()}");
        Assert.True(probe.HeadsCovered.Count == 0, $"{probe.HeadsCovered.Count} frames a bar covered its unit's head, the first: {probe.HeadsCovered.FirstOrDefault()}");
        Assert.True(probe.LongestNumberOverlap <= DamageTextSpacing.AllowedFrames + 3,
            $"two numbers overlapped for {probe.LongestNumberOverlap} frames: {probe.LongestNumberOverlapWhat}");
    }

    [Fact]
    public void Without_the_additions_the_bars_of_a_crowded_fight_do_overlap()
    {
        // The measure itself: the first level's fights, bars left where each would stand alone.
        using var run = new GameRun(0, seed: 31);
        // Must be set before the player starts, so that the whole fight runs without the
        // additions.
        FeelSwitches.Current.Extras = false;
        var probe = new FightGeometryProbe();
        GameLoop.Current.AddSystem(probe);
        new ScriptedPlayer(run).PlayToWin(maxSeconds: 200f);
        Assert.NotEmpty(probe.BarOverlaps);
        Assert.True(probe.LongestNumberOverlap > DamageTextSpacing.AllowedFrames + 3, "numbers of one moment never overlapped on their own");
    }
}
