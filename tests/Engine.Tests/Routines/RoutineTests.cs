using System.Collections;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Engine.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void Each_wait_kind_resumes_when_due()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = new GameObject("owner").AddComponent<RoutineHost>();
        var marks = new List<string>();
        var child = owner.StartRoutine(Child(marks));

        owner.StartRoutine(Body());
        Assert.Equal(new[] { "child.start", "start" }, marks);

        host.Frames(1);
        Assert.Contains("next-frame", marks);
        Assert.DoesNotContain("scaled", marks);

        host.Frames(3);
        Assert.Contains("scaled", marks);
        Assert.DoesNotContain("real", marks);

        host.RunFor(1.0f);
        Assert.Equal(new[] { "child.start", "start", "next-frame", "scaled", "nested.in", "nested.out", "real", "child.end", "awaited" }, marks.Where(m => m != "tick").ToArray());
        Assert.False(child.IsRunning);

        IEnumerator Body()
        {
            marks.Add("start");
            yield return null;
            marks.Add("next-frame");
            yield return Wait.ForSeconds(0.3f);
            marks.Add("scaled");
            yield return Nested();
            Time.TimeScale = 0f;
            yield return Wait.ForRealSeconds(0.2f);
            Time.TimeScale = 1f;
            marks.Add("real");
            yield return child;
            marks.Add("awaited");
        }

        IEnumerator Nested()
        {
            marks.Add("nested.in");
            yield return null;
            marks.Add("nested.out");
        }
    }

    private static IEnumerator Child(List<string> marks)
    {
        marks.Add("child.start");
        yield return new WaitForSeconds(0.8f);
        marks.Add("child.end");
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = new GameObject("owner").AddComponent<RoutineHost>();
        bool done = false;
        owner.StartRoutine(WaitThenMark());
        Time.TimeScale = 0f;

        host.Frames(20);
        Assert.False(done);

        Time.TimeScale = 1f;
        host.Frames(3);
        Assert.True(done);

        IEnumerator WaitThenMark()
        {
            yield return Wait.ForSeconds(0.2f);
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

        host.Frames(1);
        int after = ticks;
        host.Frames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(after, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped_without_hurting_others()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var owner = new GameObject("owner").AddComponent<RoutineHost>();
            int ticks = 0;
            var bad = owner.StartRoutine(Throws());
            owner.StartRoutine(Counts());

            host.Frames(3);

            Assert.False(bad.IsRunning);
            Assert.Equal(4, ticks);
            Assert.Contains(log.Errors, line => line.StartsWith("Routine of RoutineHost on 'owner' failed", StringComparison.Ordinal));

            IEnumerator Counts()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
        }
        finally
        {
            Log.RemoveSink(log);
        }

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }

    [Fact]
    public void A_routine_started_during_update_waits_a_frame_before_resuming()
    {
        using var host = new HeadlessHost();
        var starter = new GameObject("starter").AddComponent<StartsRoutineInUpdate>();
        host.Frames(1);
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
                _started = true;
                StartRoutine(Count());
            }
        }

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }
}
