/*
 * Drives the timer routines of TimerCoroutine frame by frame and compares the values they report
 * and how often they end. Run starts a routine on a component of its own and collects its reports,
 * and the tests then advance the fixture's host by a set number of frames. The expected values
 * follow from the step of those frames.
 */
using Utils;
using Vexmoor.Engine;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Utils;

public class TimerCoroutineTests
{
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// The count is returned as a function because a plain int would be copied at zero, before the
    /// routine has ended. The list is shared, so it keeps filling after the return.
    /// </summary>
    private static (List<float> Values, Func<int> Ends) Run(FrameFixture fx, Func<Component, Action<float>, Action, IEnumerator<Wait>> make)
    {
        var values = new List<float>();
        int ends = 0;
        var runner = new GameObject("runner").AddComponent<Runner>();
        fx.Host.Frames(1);
        runner.StartRoutine(make(runner, values.Add, () => ends++));
        return (values, () => ends);
    }

    [Fact]
    public void Fraction_timer_reports_each_frame_then_one_and_ends()
    {
        using var fx = new FrameFixture();
        fx.Host.Step = 0.1f;
        var (values, ends) = Run(fx, (owner, body, end) => TimerCoroutine.Timer(owner, body, 0.25f, end));

        fx.Host.Frames(5);

        Assert.Equal(1, ends());
        // The first report is 0, then 0.1 / 0.25 adds 0.4 a frame; 1.2 is passed on unclamped
        // before the closing call with exactly 1.
        Assert.Equal(new[] { 0f, 0.4f, 0.8f, 1.2f, 1f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Zero_length_timer_reports_twice_makes_its_final_call_and_ends()
    {
        using var fx = new FrameFixture();
        var (values, ends) = Run(fx, (owner, body, end) => TimerCoroutine.Timer(owner, body, 0f, end));
        Assert.Equal(new[] { 0f }, values);

        fx.Host.Frames(1);

        Assert.Equal(new[] { 0f, 1f, 1f }, values);
        Assert.Equal(1, ends());
    }

    [Fact]
    public void Seconds_timer_counts_down_and_unscaled_timer_runs_while_paused()
    {
        using var fx = new FrameFixture();
        fx.Host.Step = 0.1f;
        var (left, _) = Run(fx, (owner, body, end) => TimerCoroutine.TimerInSeconds(owner, body, 0.15f, end));
        fx.Host.Frames(3);
        // The time left falls by 0.1 a frame and may go below zero before the final call reports
        // 0.
        Assert.Equal(new[] { 0.15f, 0.05f, -0.05f, 0f }, left.Select(v => MathF.Round(v, 3)));

        Time.TimeScale = 0f;
        var (scaled, scaledEnds) = Run(fx, (owner, body, end) => TimerCoroutine.Timer(owner, body, 0.15f, end));
        var (unscaled, unscaledEnds) = Run(fx, (owner, body, end) => TimerCoroutine.TimerUnscaled(owner, body, 0.15f, end));
        fx.Host.Frames(3);
        Assert.Equal(0, scaledEnds());
        Assert.All(scaled, v => Assert.Equal(0f, v));
        Assert.Equal(1, unscaledEnds());
        Assert.Equal(1f, unscaled[^1]);
    }
}
