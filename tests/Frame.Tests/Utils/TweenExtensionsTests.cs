/*
 * Checks the scale tweens of TweenExtensions by starting them on bare transforms and running the
 * fixture's host for simulated time. The scale is read during or after the run to judge the peak,
 * the resting size and whether a pause or a later tween affects the motion.
 */
using System.Numerics;
using Utils;
using Vexmoor.Engine;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Utils;

public class TweenExtensionsTests
{
    [Fact]
    public void Appearing_starts_from_nothing_peaks_past_the_size_and_settles_on_it()
    {
        using var fx = new FrameFixture();
        var t = new GameObject("pop").Transform;
        t.LocalScale = new Vector3(5f);

        t.BounceAppearTween(0.4f, 2f, 1.5f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        float peak = 0f;
        // The condition never comes true, so the run lasts its full 0.6 seconds and samples the
        // scale at each check; the peak of 3 is the size 2 times 1.5.
        fx.Host.RunUntil(() =>
        {
            peak = MathF.Max(peak, t.LocalScale.X);
            return false;
        }, 0.6f);

        Assert.Equal(3f, peak, 2);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void A_bounce_returns_to_the_start_and_the_unscaled_one_runs_while_paused()
    {
        using var fx = new FrameFixture();
        var scaled = new GameObject("scaled").Transform;
        var unscaled = new GameObject("unscaled").Transform;
        Time.TimeScale = 0f;

        scaled.BounceTween(0.2f, 2f);
        unscaled.BounceTween(0.2f, 2f, isIndependentUpdate: true);
        fx.Host.RunFor(0.1f);

        Assert.Equal(Vector3.One, scaled.LocalScale);
        Assert.Equal(2f, unscaled.LocalScale.X, 2);
        fx.Host.RunFor(0.2f);
        Assert.Equal(Vector3.One, unscaled.LocalScale);
    }

    [Fact]
    public void The_bounce_between_two_sizes_stops_running_tweens_first()
    {
        using var fx = new FrameFixture();
        var t = new GameObject("t").Transform;
        t.BounceTween(1f, 3f);
        fx.Host.RunFor(0.2f);

        t.BounceTween(0.2f, new Vector3(2f), new Vector3(0.5f));
        // The run goes past the 1 second the first bounce needed, so if that one were still alive
        // it could show in the final scale.
        fx.Host.RunFor(1.5f);

        Assert.Equal(new Vector3(0.5f), t.LocalScale);
    }
}
