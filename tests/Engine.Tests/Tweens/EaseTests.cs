/*
 * Checks the easing curves in two ways: by calling Eases.Evaluate directly for chosen and boundary
 * times, and by running two tweens in a headless host to see which curve applies when none is set.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Tests.Tweens;

// Inside this namespace the bare name would mean the test folder's namespace.

public class EaseTests
{
    /// <summary>
    /// The Back rows leave the range 0 to 1 on purpose. OutBack at 0.8 is 1 + 2.70158 * (-0.2)^3 +
    /// 1.70158 * (-0.2)^2 = 1.04645.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.75f, 0.85355339f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.8f, 1.04645056f)]
    public void Ease_values_at_chosen_times(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
        }
    }

    [Fact]
    public void A_tween_without_an_ease_uses_the_default_one()
    {
        using var host = new HeadlessHost(0.25f);
        var owner = TweenOwner.Make();
        float plain = 0f, linear = 0f;
        Tweening.FromTo(owner, 0f, 1f, 1f, v => plain = v);
        Tweening.FromTo(owner, 0f, 1f, 1f, v => linear = v).SetEase(Ease.Linear);

        // Two frames of 0.25 s bring both one-second tweens to half time.
        host.Frames(2);

        Assert.Equal(Eases.Evaluate(Eases.Default, 0.5f), plain, 5);
        // Pins the default curve itself: the line before would still pass if Eases.Default
        // changed, but 0.75 at half time would not.
        Assert.Equal(0.75f, plain, 5);
        Assert.Equal(0.5f, linear, 5);
    }
}
