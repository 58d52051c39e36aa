/*
 * Pins down the frame in which routines resume, and how they nest, stop and fail, by stepping a
 * HeadlessHost by hand. A routine's first step runs inside StartRoutine, before a frame has
 * passed, so marks made at frame 0 come from that call and later ones from host.Frames. The tests
 * create the host, then an owner component, then start iterators that write to captured variables
 * or lists, which are compared after the stepping. Time, Tweening and Log are reached through
 * static members, so what a helper sets there acts on the running host and not just on its own
 * routine.
 */
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Tests.Routines;

// Inside this namespace the bare name would mean the test folder's namespace.

public class RoutineTests
{
    /// <summary>
    /// Each kind of wait yielded between frames (frame 0), at 0.1 s a frame: the frame the routine goes on in.
    /// Routines run after Update and before the tweens and animators, so they see a tween's or an animator's
    /// change one frame later.
    /// </summary>
    [Theory]
    [InlineData("next frame", 1)]
    [InlineData("frames 3", 3)]
    [InlineData("frames 0", 1)]
    [InlineData("seconds 0.3 at half speed", 6)]
    [InlineData("seconds 0", 1)]
    [InlineData("real seconds 0.3 while paused", 3)]
    [InlineData("routine ending at 0.4 s", 4)]
    [InlineData("finished routine", 0)]
    [InlineData("tween of 0.5 s", 6)]
    [InlineData("ended tween", 0)]
    [InlineData("sequence of 0.2 s and 0.2 s", 5)]
    [InlineData("nested waiting 2 frames", 2)]
    [InlineData("animator reaching its state at 0.3 s", 4)]
    [InlineData("animator already in the state", 0)]
    [InlineData("destroyed animator", 2)]
    [InlineData("condition true from frame 2", 2)]
    [InlineData("condition already true", 0)]
    public void Each_wait_kind_resumes_in_its_frame(string kind, int expectedFrame)
    {
        using var host = new HeadlessHost(0.1f);
        var owner = new GameObject("owner").AddComponent<RoutineHost>();
        // No frame has this number, so a wait that never ends fails the test instead of passing
        // for one that went on in frame 0.
        int resumed = -1;
        // Made before the waiting routine starts, so the time scale is set and helper routines and
        // tweens are already running when the wait is yielded.
        var wait = MakeWait(kind, owner);
        owner.StartRoutine(WaitOnce());

        // Twice the longest expected wait of 6 frames, so a late resume shows up as a wrong number
        // and not as a missing one.
        host.Frames(12);

        Assert.Equal(expectedFrame, resumed);

        IEnumerator<Wait> WaitOnce()
        {
            yield return wait;
            resumed = Time.FrameCount;
        }
    }

    /// <summary>
    /// Builds the wait for one row of the theory, together with whatever it has to wait for. The
    /// labels must match the InlineData texts exactly. It isn't a pure factory: some cases change
    /// Time.TimeScale, start routines on the owner or create objects, so it needs a live host.
    /// </summary>
    private static Wait MakeWait(string kind, RoutineHost owner)
    {
        switch (kind)
        {
            case "next frame": return Wait.NextFrame;
            case "frames 3": return Wait.Frames(3);
            case "frames 0": return Wait.Frames(0);
            case "seconds 0.3 at half speed":
                // A frame of 0.1 s now adds only 0.05 s of scaled time, so 0.3 s takes 0.3 / 0.05
                // = 6 frames.
                Time.TimeScale = 0.5f;
                return Wait.Seconds(0.3f);
            case "seconds 0": return Wait.Seconds(0f);
            case "real seconds 0.3 while paused":
                // Scaled time stands still, so only a wait that ignores the scale can end: 0.3 /
                // 0.1 = 3 frames.
                Time.TimeScale = 0f;
                return Wait.RealSeconds(0.3f);
            // The helper ends in frame 4, and the waiter has to go on in that same frame and not
            // one later.
            case "routine ending at 0.4 s": return Wait.For(owner.StartRoutine(Pause(Wait.Seconds(0.4f))));
            // The inner enumerator is empty, so Pause runs to its end inside StartRoutine. The
            // wait is then for a routine that is already over, and the waiter passes it without
            // losing a frame.
            case "finished routine": return Wait.For(owner.StartRoutine(Pause(Wait.For(Array.Empty<Wait>().AsEnumerable().GetEnumerator()))));
            // The tween ends in frame 5, but after that frame's routines have run, so the waiter
            // first sees it in frame 6.
            case "tween of 0.5 s": return Wait.For(Tweening.FromTo(owner, 0f, 1f, 0.5f, static _ => { }));
            case "ended tween":
            {
                var tween = Tweening.FromTo(owner, 0f, 1f, 0.5f, static _ => { });
                // Killed before the wait is made: a tween that ended without completing must also
                // count as over, or the waiter would hang.
                tween.Kill();
                return Wait.For(tween);
            }

            case "sequence of 0.2 s and 0.2 s":
            {
                var box = new GameObject("box").Transform;
                // The two steps run one after the other: 2 + 2 frames, plus the one frame by which
                // routines trail tweens, gives 5.
                var sequence = Tweening.Sequence(owner).Append(box.ScaleTo(2f, 0.2f)).Append(box.ScaleTo(1f, 0.2f));
                return Wait.For(sequence);
            }

            // Takes the enumerator itself and not a started routine, so it runs nested in the
            // waiter and hands back in frame 2, at no extra cost.
            case "nested waiting 2 frames": return Wait.For(Pause(Wait.Frames(2)));
            case "animator reaching its state at 0.3 s":
            {
                var animator = new GameObject("animator").AddComponent<Animator>();
                // The windup lasts 3 frames and then leads to "strike". Animators advance after
                // routines, so the waiter notices in frame 4.
                animator.AddState("windup", 0.3f, next: "strike");
                animator.AddState("strike", 1f, loop: true);
                return Wait.ForState(animator, "strike");
            }

            case "animator already in the state":
            {
                var animator = new GameObject("animator").AddComponent<Animator>();
                // No frame has run when the wait is yielded, so the expected 0 relies on the first
                // state added being current straight away.
                animator.AddState("idle", 1f, loop: true);
                return Wait.ForState(animator, "idle");
            }

            case "destroyed animator":
            {
                var animator = new GameObject("animator").AddComponent<Animator>();
                animator.AddState("idle", 1f, loop: true);
                animator.AddState("never", 1f);
                // "idle" loops and nothing leads to "never", so only the animator's destruction
                // can end this wait. The helper calls Destroy in frame 1 and the waiter goes on in
                // frame 2.
                owner.StartRoutine(DestroyAfterFrame(animator.GameObject));
                return Wait.ForState(animator, "never");
            }

            case "condition true from frame 2": return Wait.Until(static () => Time.FrameCount >= 2);
            case "condition already true": return Wait.Until(static () => true);
            // A mistyped label in a new row fails loudly here instead of testing some default
            // wait.
            default: throw new ArgumentException(kind, nameof(kind));
        }
    }

    /// <summary>
    /// Makes a routine that lasts exactly as long as the given wait and has no other effect.
    /// </summary>
    private static IEnumerator<Wait> Pause(Wait wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Puts the destruction off by one frame, so that the other routine is already waiting on the
    /// object when it goes.
    /// </summary>
    private static IEnumerator<Wait> DestroyAfterFrame(GameObject gameObject)
    {
        yield return Wait.NextFrame;
        GameObject.Destroy(gameObject);
    }

    [Fact]
    public void Nested_routines_run_on_the_same_stack_and_hand_back_in_the_same_frame()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = new GameObject("owner").AddComponent<RoutineHost>();
        var marks = new List<string>();
        owner.StartRoutine(Outer());

        host.Frames(3);

        // Starting a nested routine and returning from one both cost no frame: frame 1 ends "inner
        // 1" and begins "innermost 1" in one pass, and frame 2 unwinds all three levels. Only the
        // two NextFrame waits move the count.
        Assert.Equal(new[] { "outer 0", "inner 0", "inner 1", "innermost 1", "innermost 2", "inner 2", "outer 2" }, marks);
        Assert.Equal(0, host.Loop.Routines.RunningCount);

        IEnumerator<Wait> Outer()
        {
            marks.Add($"outer {Time.FrameCount}");
            yield return Wait.For(Inner());
            marks.Add($"outer {Time.FrameCount}");
        }

        IEnumerator<Wait> Inner()
        {
            marks.Add($"inner {Time.FrameCount}");
            yield return Wait.NextFrame;
            marks.Add($"inner {Time.FrameCount}");
            yield return Wait.For(Innermost());
            marks.Add($"inner {Time.FrameCount}");
        }

        IEnumerator<Wait> Innermost()
        {
            marks.Add($"innermost {Time.FrameCount}");
            yield return Wait.NextFrame;
            marks.Add($"innermost {Time.FrameCount}");
        }
    }

    [Fact]
    public void A_kept_wait_is_a_plain_value_that_many_routines_can_reuse()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = new GameObject("owner").AddComponent<RoutineHost>();
        // Made once and yielded again and again, so the elapsed time can't live in the wait
        // itself. At 0.1 s a frame it ends every second frame, in 2, 4 and 6, while the other
        // routine resumes in each frame.
        var everyTwoTenths = Wait.Seconds(0.2f);
        var slow = new List<int>();
        var fast = new List<int>();
        owner.StartRoutine(Repeat(everyTwoTenths, slow));
        owner.StartRoutine(Repeat(Wait.Seconds(0.1f), fast));

        host.Frames(6);

        Assert.Equal(new[] { 2, 4, 6 }, slow);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, fast);

        static IEnumerator<Wait> Repeat(Wait wait, List<int> frames)
        {
            while (true)
            {
                yield return wait;
                frames.Add(Time.FrameCount);
            }
        }
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = new GameObject("owner").AddComponent<RoutineHost>();
        var marks = new List<string>();
        var routine = owner.StartRoutine(Outer());
        // The 10 s wait is far from over after one frame, so both iterators are suspended inside
        // their try blocks when the stop comes.
        host.Frames(1);

        owner.StopRoutine(routine);

        // No frame runs between the stop and this check, so the cleanup must happen within
        // StopRoutine, innermost iterator first, as nested finally blocks would unwind.
        Assert.Equal(new[] { "inner cleaned", "outer cleaned" }, marks);

        IEnumerator<Wait> Outer()
        {
            try
            {
                yield return Wait.For(Inner());
            }
            finally
            {
                marks.Add("outer cleaned");
            }
        }

        IEnumerator<Wait> Inner()
        {
            try
            {
                yield return Wait.Seconds(10f);
            }
            finally
            {
                marks.Add("inner cleaned");
            }
        }
    }

    [Fact]
    public void A_routine_that_stops_itself_finishes_its_step_before_its_finally_blocks_run()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = new GameObject("owner").AddComponent<RoutineHost>();
        var marks = new List<string>();

        var routine = owner.StartRoutine(SelfStopping());
        host.Frames(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "before", "after stop", "cleaned" }, marks);

        IEnumerator<Wait> SelfStopping()
        {
            try
            {
                marks.Add("before");
                // Called from within the routine's own first step, while StartRoutine is still on
                // the stack. The step must run on to its yield, so "after stop" is recorded before
                // "cleaned".
                owner.StopAllRoutines();
                marks.Add("after stop");
                // The yield is reached but its wait is never served, which is why the line after
                // it leaves no mark.
                yield return Wait.NextFrame;
                marks.Add("never");
            }
            finally
            {
                marks.Add("cleaned");
            }
        }
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = new GameObject("owner").AddComponent<RoutineHost>();
        bool done = false;
        owner.StartRoutine(WaitThenMark());
        // Set after the routine has begun to wait, so a wait already under way must follow the
        // scale and not the value it started with.
        Time.TimeScale = 0f;

        // 20 frames are 2 s of unscaled time, ten times the wait, so a wait that ignored the scale
        // would be long over.
        host.Frames(20);
        Assert.False(done);

        Time.TimeScale = 1f;
        // One frame more than the 2 that the 0.2 s wait needs.
        host.Frames(3);
        Assert.True(done);

        IEnumerator<Wait> WaitThenMark()
        {
            yield return Wait.Seconds(0.2f);
            done = true;
        }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-all")]
    public void Routines_stop_with_their_component(string how)
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<RoutineHost>();
        int ticks = 0;
        var routine = owner.StartRoutine(Forever());
        host.Frames(2);

        switch (how)
        {
            case "disable": owner.Enabled = false; break;
            case "deactivate": owner.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(owner.GameObject); break;
            case "stop-all": owner.StopAllRoutines(); break;
        }

        // One frame is let pass before the count is taken, so the test doesn't fix whether a last
        // tick may still happen in it. From then on the count must stand still.
        host.Frames(1);
        int after = ticks;
        host.Frames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(after, ticks);

        IEnumerator<Wait> Forever()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped_without_hurting_others()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        // The log is shared by the whole process, so the sink is taken out again in the finally
        // block, even when an assertion fails.
        Log.AddSink(log);
        try
        {
            var owner = new GameObject("owner").AddComponent<RoutineHost>();
            int ticks = 0;
            var bad = owner.StartRoutine(Throws());
            owner.StartRoutine(Counts());

            host.Frames(3);

            Assert.False(bad.IsRunning);
            // One tick inside StartRoutine and one in each of 3 frames. The failing routine was
            // started first, so its exception must not end the pass over the others.
            Assert.Equal(4, ticks);
            Assert.Contains(log.Errors, line => line.StartsWith("Routine of RoutineHost on 'owner' failed", StringComparison.Ordinal));

            IEnumerator<Wait> Counts()
            {
                while (true)
                {
                    ticks++;
                    yield return Wait.NextFrame;
                }
            }
        }
        finally
        {
            Log.RemoveSink(log);
        }

        static IEnumerator<Wait> Throws()
        {
            // Yields once first, so that the exception comes up while the host steps a frame and
            // not inside the StartRoutine call.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken routine");
        }
    }

    [Fact]
    public void A_routine_started_during_update_waits_a_frame_before_resuming()
    {
        using var host = new HeadlessHost();
        var starter = new GameObject("starter").AddComponent<StartsRoutineInUpdate>();
        host.Frames(1);
        // The first step ran inside StartRoutine during Update. Routines are served later in that
        // same frame, and a count of 2 would mean the new one was resumed there without waiting.
        Assert.Equal(1, starter.Steps);
        host.Frames(1);
        Assert.Equal(2, starter.Steps);
    }

    private sealed class StartsRoutineInUpdate : Component
    {
        private bool _started;

        public int Steps { get; private set; }

        protected internal override void Update()
        {
            if (!_started)
            {
                // Without this flag each Update would start another routine, and the second frame
                // would bring the count to 3 instead of 2.
                _started = true;
                StartRoutine(Count());
            }
        }

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                Steps++;
                yield return Wait.NextFrame;
            }
        }
    }
}
