/*
 * Checks when tweens write their values and when they complete, on a clock that moves only through
 * host.Frames. A test opens a HeadlessHost with a fixed frame step, starts its tweens, runs a
 * counted number of frames and compares what the callbacks recorded. Durations are whole multiples
 * of the step, so an end lands on a known frame: 1 s at 0.25 s a frame is four writes. Several
 * tests run spare frames after the end, which would expose a late write or a second completion.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Tests.Tweens;

// Inside this namespace the bare name would mean the test folder's namespace.

public class TweenTimingTests
{
    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        using var host = new HeadlessHost(0.1f);
        var box = new GameObject("box").Transform;
        box.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        // Three frames are 0.3 s of the 0.5 s delay, so nothing may be written yet.
        host.Frames(3);
        Assert.Equal(Vector3.Zero, box.Position);

        // Moved by game code during the delay: the tween starts from here.
        box.Position = new Vector3(2, 0, 0);
        // These two frames use up the delay. The tween has no time of its own yet, so the box
        // stays at 2.
        host.Frames(2);
        Assert.Equal(2f, box.Position.X, 4);

        // Half of the 1 s duration from the new start: 2 + (10 - 2) * 0.5 = 6. A start value
        // captured when the tween was made would give 5.
        host.Frames(5);
        Assert.Equal(6f, box.Position.X, 4);

        host.Frames(5);
        Assert.Equal(new Vector3(10, 0, 0), box.Position);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_complete_once_at_the_start()
    {
        using var host = new HeadlessHost(0.25f);
        var owner = TweenOwner.Make();
        var values = new List<float>();
        int completions = 0;
        var tween = Tweening.FromTo(owner, 0f, 1f, 1f, values.Add).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        // Two loops of four frames take eight; the other two must add no value.
        host.Frames(10);

        // The turning point 1 is written once, and the second loop ends at 0, which is the final
        // value.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f }, values);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_and_end_at_the_end()
    {
        using var host = new HeadlessHost(0.25f);
        var owner = TweenOwner.Make();
        var values = new List<float>();
        int completions = 0;
        Tweening.FromTo(owner, 0f, 1f, 1f, values.Add).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);

        host.Frames(14);

        // A frame that ends a loop writes the start of the next one, so 1 is missing at the first
        // two ends. Only the last loop lands on 1.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f }, values);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed_with_completion()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make();
        float value = 0f;
        int completions = 0;
        var tween = Tweening.FromTo(owner, 0f, 1f, 0.3f, v => value = v).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);

        // 20 s is more than sixty loops of 0.3 s, and none of them counts as a completion.
        host.Frames(200);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        tween.Kill(complete: true);

        // Killing with completion writes the end value 1, wherever the yoyo happened to be.
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completion_runs_once_after_the_end_value_landed_and_may_chain_a_new_tween()
    {
        using var host = new HeadlessHost(0.1f);
        var box = new GameObject("box").Transform;
        var seen = new List<string>();
        // Assigned before the lambda is made, because the lambda captures the variable it is about
        // to fill.
        Tween first = default;
        first = box.ScaleTo(2f, 0.3f).OnComplete(() =>
        {
            seen.Add($"done at {box.LocalScale.X} active={first.IsActive}");
            box.ScaleTo(1f, 0.3f).SetEase(Ease.OutSine);
        });

        // Three frames for the first tween and three for the chained one. A single entry in the
        // list shows that the first did not complete again.
        host.Frames(10);

        Assert.Equal(new[] { "done at 2 active=False" }, seen);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Fact]
    public void A_tween_started_during_a_frame_ends_after_exactly_its_duration_like_a_timed_routine()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make();
        var starter = new GameObject("starter").AddComponent<TweenStarter>();
        int tweenDoneFrame = -1, routineDoneFrame = -1;
        starter.OnFirstUpdate = () =>
        {
            Tweening.FromTo(owner, 0f, 1f, 0.3f, _ => { }).OnComplete(() => tweenDoneFrame = Time.FrameCount);
            starter.StartRoutine(WaitThenMark());
        };

        host.Frames(6);

        // Started in the Update of frame 1, plus three frames of 0.1 s. The starting frame itself
        // must not count towards the duration, or this would be 3.
        Assert.Equal(4, tweenDoneFrame);
        Assert.Equal(routineDoneFrame, tweenDoneFrame);

        IEnumerator<Wait> WaitThenMark()
        {
            yield return Wait.Seconds(0.3f);
            routineDoneFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_0_while_scaled_ones_freeze()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make();
        float scaled = 0f, unscaled = 0f, independent = 0f;
        Tweening.FromTo(owner, 0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweening.FromTo(owner, 0f, 1f, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled();
        Tweening.FromTo(owner, 0f, 1f, 1f, v => independent = v).SetEase(Ease.Linear).SetUpdate(isIndependentUpdate: true);

        // All three reach 0.2 together; the next three frames have no scaled time, so only the
        // unscaled pair goes on to 0.5.
        host.Frames(2);
        Time.TimeScale = 0f;
        host.Frames(3);

        Assert.Equal(0.2f, scaled, 4);
        Assert.Equal(0.5f, unscaled, 4);
        Assert.Equal(0.5f, independent, 4);

        // The frozen tween resumes from 0.2 without catching up on the stopped frames.
        Time.TimeScale = 1f;
        host.Frames(1);
        Assert.Equal(0.3f, scaled, 4);
    }

    /// <summary>Runs a callback in its first Update.</summary>
    private sealed class TweenStarter : Component
    {
        public Action? OnFirstUpdate { get; set; }

        protected internal override void Update()
        {
            // Cleared before the call, so the callback runs once even if it throws, and one that
            // it sets itself is kept for the next Update.
            var call = OnFirstUpdate;
            OnFirstUpdate = null;
            call?.Invoke();
        }
    }
}
