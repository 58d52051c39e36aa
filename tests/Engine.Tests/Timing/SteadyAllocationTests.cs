/*
 * Checks that tweens and routines run without managed allocation once the engine is warm. Fifty
 * Waiter components loop through different waits while the test starts 200 tweens a frame on 200
 * PaintTarget objects. The first 240 rounds warm things up; the next 240 repeat the same Frame
 * function between two readings of the thread's allocation counter. Counts of completed tweens and
 * running routines then show that the work really took place.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Tests.Tweens;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Tests.Timing;

// Inside this namespace the bare name would mean the test folder's namespace.

[Collection(AllocationMeasures.Name)]
public class SteadyAllocationTests
{
    /// <summary>Runs one routine forever through the waits that cost nothing to yield, starting a tween on the way.</summary>
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Built once in the constructor, because a lambda over instance state written inside the
        /// loop would allocate a new delegate on each pass and spoil the measurement.
        /// </summary>
        private readonly Func<bool> _everyOtherFrame;
        private int _frames;

        public Waiter() => _everyOtherFrame = () => ++_frames % 2 == 0;

        protected internal override void Start() => StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                yield return Wait.Frames(2);
                yield return Wait.Seconds(0.03f);
                yield return Wait.RealSeconds(0.02f);
                yield return Wait.For(Transform.ScaleTo(1.05f, 0.03f));
                yield return Wait.Until(_everyOtherFrame);
            }
        }
    }

    [Fact]
    public void Starting_200_tweens_a_frame_beside_50_running_routines_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost(1f / 60f);
        var pauseScreen = new GameObject("pause screen");
        pauseScreen.AddComponent<RealTimeClockSource>();
        var views = new PaintTarget[200];
        for (int i = 0; i < views.Length; i++)
        {
            // Odd views hang under the object with the RealTimeClockSource and even ones are
            // roots, so both placements are measured.
            var parent = i % 2 == 0 ? null : pauseScreen.Transform;
            views[i] = new GameObject($"view {i}", parent: parent).AddComponent<PaintTarget>();
            if (i < 50)
            {
                views[i].GameObject.AddComponent<Waiter>();
            }
        }

        var counter = new StrongBox<int>(0);
        void Frame(int round)
        {
            for (int i = 0; i < views.Length; i++)
            {
                // The shift by round gives a view another kind of tween each frame: view 7 gets
                // case 2 in round 0 and case 1 in round 1.
                var view = views[(i + round) % views.Length];
                switch (i % 5)
                {
                    case 0: view.Transform.LocalMoveTo(new Vector3(i, round % 3, 0), 0.05f); break;
                    // The counter travels as an argument to a static lambda, since capturing it
                    // would allocate a closure per tween.
                    case 1: view.Transform.ScaleTo(1f + round % 2 * 0.1f, 0.05f).OnComplete(static c => c.Value++, counter); break;
                    case 2: view.FadeTo(round % 2, 0.05f).SetUnscaled(); break;
                    case 3: Tweening.To(view, view, static v => v.Alpha, static (v, a) => v.Alpha = a, round % 2, 0.05f); break;
                    default:
                        Tweening.Sequence(view)
                            .Append(view.Transform.LocalRotateTo(new Vector3(0, 90, 0), 0.03f))
                            .Join(view.ColorTo(Color.Red, 0.03f))
                            .AppendInterval(0.01f);
                        break;
                }
            }

            host.Frames(1);
        }

        for (int round = 0; round < 240; round++)
        {
            Frame(round);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 240; round < 480; round++)
        {
            Frame(round);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Forty scale tweens start per frame, 19,200 over all 480 rounds with the warm-up
        // included, so more than 7,200 completions rules out tweens that are started but never
        // finish.
        Assert.True(counter.Value > 240 * 30, $"only {counter.Value} scale tweens completed");
        Assert.Equal(50, host.Loop.Routines.RunningCount);
    }

    private sealed class StrongBox<T>(T value)
        where T : struct
    {
        public T Value = value;
    }
}
