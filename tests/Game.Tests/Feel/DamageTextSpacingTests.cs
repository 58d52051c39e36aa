/*
 * Calls the number spacing directly with times given by hand, so no game has to run. The calls
 * share one spacing object, and each answer depends on the places given out before it.
 */
using System.Numerics;
using Vexmoor.Game.Content.Templates;
using Vexmoor.Game.Hud.DamageTexts;

namespace Vexmoor.Game.Tests.Feel;

public sealed class DamageTextSpacingTests
{
    [Fact]
    public void Numbers_of_one_moment_at_one_point_start_side_by_side_and_a_late_one_over_a_gone_one_stays()
    {
        var spacing = DamageTextTemplates.Spacing();
        var size = new Vector2(60f, 50f);
        var first = spacing.Place("a", new Vector2(100f, 200f), size, now: 1.0);
        var second = spacing.Place("b", new Vector2(100f, 200f), size, now: 1.0);
        var third = spacing.Place("c", new Vector2(100f, 200f), size, now: 1.0);
        Assert.Equal(new Vector2(100f, 200f), first);
        Assert.Equal(200f, second.Y);
        // For a width of 60 the gap must be at least 60 * 1.3 = 78, to either side, since the sign
        // is dropped.
        Assert.True(MathF.Abs(second.X - first.X) >= size.X * 1.3f, $"second at {second}");
        Assert.True(MathF.Abs(third.X - first.X) >= size.X * 1.3f && MathF.Abs(third.X - second.X) >= size.X * 1.3f, $"third at {third}");

        // Once the first ones have gone, the point is free again.
        Assert.Equal(new Vector2(100f, 200f), spacing.Place("d", new Vector2(100f, 200f), size, now: 1.0 + DamageTextTemplates.ShowSeconds));
    }
}
