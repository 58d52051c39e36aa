/*
 * Checks which clock an object follows and that tweens, routines, animators, particles and delayed
 * destruction obey it. A clock source component governs its own object and those below it, the
 * nearest enabled one wins, and without one the host loop's clock applies. Rig turns elapsed time
 * into readable numbers, and Tree with its table of changes tests that an object's clock stays
 * right when the hierarchy is altered. Hosts given 0.1 advance a tenth of a second per frame, so
 * expected values are frame counts times 0.1.
 */
using System.Numerics;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Tests.Tweens;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Tests.Timing;

// Inside this namespace the bare name would mean the test folder's namespace.

public class ClockSourceTests
{
    /// <summary>Everything that moves with time, made under one parent: a tween, a routine, an animator and particles.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The numbers make every reading a direct measure of elapsed seconds: the box moves 10
        /// units in one second, so 0.3 s gives X = 3, and the one-second animator state has a
        /// normalized time equal to the seconds within its loop. Particles live 10 s, so the burst
        /// outlasts each test and its age can still be read.
        /// </summary>
        public Rig(Transform parent)
        {
            Owner = new GameObject("view", parent: parent).AddComponent<TweenOwner>();
            Box = new GameObject("box", parent: Owner.Transform).Transform;
            Box.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
            Owner.StartRoutine(Ticks());
            Animator = Box.GameObject.AddComponent<Animator>();
            Animator.AddState("show", 1f, loop: true);
            Burst = Box.GameObject.AddComponent<ParticleBurst>();
            Burst.MinSpeed = Burst.MaxSpeed = 1f;
            Burst.MinLifetime = Burst.MaxLifetime = 10f;
            Burst.Emit(1);
        }

        public TweenOwner Owner { get; }

        public Transform Box { get; }

        public Animator Animator { get; }

        public ParticleBurst Burst { get; }

        /// <summary>Whole tenths of a second the routine has waited through.</summary>
        public int Tenths { get; private set; }

        /// <summary>
        /// Starts a fresh wait after each one ends, so a single long frame completes one wait, not
        /// several.
        /// </summary>
        private IEnumerator<Wait> Ticks()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                Tenths++;
            }
        }
    }

    [Fact]
    public void A_paused_game_still_animates_and_clears_the_subtree_under_a_real_time_source()
    {
        using var host = new HeadlessHost(0.1f);
        var pauseScreen = new GameObject("pause screen");
        pauseScreen.AddComponent<RealTimeClockSource>();
        var menu = new Rig(pauseScreen.Transform);
        var world = new Rig(new GameObject("world").Transform);

        // Both rigs run for two frames before the pause. The three paused frames then count only
        // for the menu, which gives 0.5 s there (X = 5) against 0.2 s in the world (X = 2).
        host.Frames(2);
        Time.TimeScale = 0f;
        var menuSpark = new GameObject("spark", parent: pauseScreen.Transform);
        var worldSpark = new GameObject("spark", parent: world.Owner.Transform.Parent);
        // A delay of 0.25 s is over within the three paused frames (0.3 s) on real time, but never
        // elapses on a clock whose scale is 0.
        GameObject.Destroy(menuSpark, 0.25f);
        GameObject.Destroy(worldSpark, 0.25f);
        host.Frames(3);

        Assert.False(menuSpark.IsAlive);
        Assert.True(worldSpark.IsAlive);
        Assert.Equal(5f, menu.Box.LocalPosition.X, 4);
        Assert.Equal(5, menu.Tenths);
        Assert.Equal(0.5f, menu.Animator.NormalizedTime, 4);
        Assert.Equal(0.5f, menu.Burst.Particles[0].Age, 4);
        Assert.Equal(0.1f, menu.Owner.Clock.DeltaTime, 6);

        Assert.Equal(2f, world.Box.LocalPosition.X, 4);
        Assert.Equal(2, world.Tenths);
        Assert.Equal(0.2f, world.Animator.NormalizedTime, 4);
        Assert.Equal(0.2f, world.Burst.Particles[0].Age, 4);
        Assert.Equal(0f, world.Owner.Clock.DeltaTime);
    }

    [Fact]
    public void A_manual_clock_drives_its_subtree_exactly_while_the_rest_follows_the_loop()
    {
        using var host = new HeadlessHost(0.1f);
        var board = new GameObject("board");
        var manual = board.AddComponent<ManualClockSource>();
        var held = new Rig(board.Transform);
        var free = new Rig(new GameObject("world").Transform);

        // Without a call to Advance the held rig sees no time at all, even though the loop keeps
        // running frames.
        host.Frames(5);
        Assert.Equal(0f, held.Box.LocalPosition.X);
        Assert.Equal(0, held.Tenths);
        Assert.Equal(0f, held.Owner.Clock.DeltaTime);

        // Advances made between frames add up and are delivered together: 0.25 + 0.05 reaches the
        // rig as one step of 0.3. That step moves the box to 3 but ends only one 0.1 s wait, so
        // Tenths is 1.
        manual.Advance(0.25f);
        manual.Advance(0.05f);
        host.Frames(1);
        Assert.Equal(3f, held.Box.LocalPosition.X, 4);
        Assert.Equal(0.3f, held.Owner.Clock.DeltaTime, 6);
        Assert.Equal(1, held.Tenths);
        Assert.Equal(0.3f, held.Animator.NormalizedTime, 4);

        // The four idle frames must add nothing, and the 0.2 must count once. The total is then
        // 0.3 + 0.2 = 0.5 s, and the second long step ends the second wait.
        host.Frames(4);
        manual.Advance(0.2f);
        host.Frames(1);

        Assert.Equal(5f, held.Box.LocalPosition.X, 4);
        Assert.Equal(0.5, held.Owner.Clock.Time, 5);
        Assert.Equal(2, held.Tenths);
        Assert.Equal(0.5f, held.Animator.NormalizedTime, 4);
        Assert.Equal(0.5f, held.Burst.Particles[0].Age, 4);

        // The free rig has run 5 + 1 + 4 + 1 = 11 frames, or 1.1 s. Its tween has stopped at 10,
        // the routine has counted 11 waits, and the looping animator has wrapped round to 0.1.
        Assert.Equal(10f, free.Box.LocalPosition.X, 4);
        Assert.Equal(11, free.Tenths);
        Assert.Equal(0.1f, free.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void The_nearest_live_source_above_wins()
    {
        using var host = new HeadlessHost(0.1f);
        var canvas = new GameObject("canvas");
        var manual = canvas.AddComponent<ManualClockSource>();
        var popup = new GameObject("popup", parent: canvas.Transform);
        var realTime = popup.AddComponent<RealTimeClockSource>();
        var inPopup = new GameObject("label", parent: popup.Transform).AddComponent<TweenOwner>();
        var onCanvas = new GameObject("badge", parent: canvas.Transform).AddComponent<TweenOwner>();
        var elsewhere = TweenOwner.Make("world");

        Assert.Same(realTime.SubtreeClock, inPopup.Clock);
        // A source is subject to its own clock too, not to the one from the canvas above.
        Assert.Same(realTime.SubtreeClock, realTime.Clock);
        Assert.Same(manual.SubtreeClock, onCanvas.Clock);
        Assert.Same(host.Loop.Clock, elsewhere.Clock);

        // A disabled source is passed over, so the search goes on up to the canvas.
        realTime.Enabled = false;
        Assert.Same(manual.SubtreeClock, inPopup.Clock);

        // Only the component is destroyed, not the canvas. The frame lets the destruction take
        // effect, and with the other source still disabled the label falls back to the loop.
        GameObject.Destroy(manual);
        host.Frames(1);
        Assert.Same(host.Loop.Clock, inPopup.Clock);

        // With the popup at the top level no canvas is left above it, so enabling its source again
        // must be enough to give the label that clock.
        popup.Transform.SetParent(null, keepWorld: false);
        realTime.Enabled = true;
        Assert.Same(realTime.SubtreeClock, inPopup.Clock);
    }

    /// <summary>A leaf two levels under a root, and a second tree with a source of its own to move things into.</summary>
    private sealed class Tree
    {
        /// <summary>
        /// Leaf is the object whose clock is observed. Root and Mid start without sources so that
        /// each case can place its own, while Other stands apart with a manual source ready to
        /// receive moved objects.
        /// </summary>
        public Tree(HeadlessHost host)
        {
            Host = host;
            Root = new GameObject("root");
            Mid = new GameObject("mid", parent: Root.Transform);
            Leaf = new GameObject("leaf", parent: Mid.Transform).AddComponent<TweenOwner>();
            Other = new GameObject("other").AddComponent<ManualClockSource>();
        }

        public HeadlessHost Host { get; }

        public GameObject Root { get; }

        public GameObject Mid { get; }

        public TweenOwner Leaf { get; }

        public ManualClockSource Other { get; }
    }

    /// <summary>Per case: what the tree holds before the leaf first asks, then a change and the clock it must see after.</summary>
    private static readonly Dictionary<string, (Action<Tree> Before, Func<Tree, Clock> Change)> TreeChanges = new()
    {
        ["a source added above"] = (_ => { }, t => t.Mid.AddComponent<ManualClockSource>().SubtreeClock),
        ["a source added on the object itself"] = (_ => { }, t => t.Leaf.GameObject.AddComponent<RealTimeClockSource>().SubtreeClock),
        ["a nearer source added below a farther one"] = (
            t => t.Root.AddComponent<ManualClockSource>(),
            t => t.Mid.AddComponent<RealTimeClockSource>().SubtreeClock),
        ["the source above disabled"] = (
            t => t.Root.AddComponent<ManualClockSource>(),
            t =>
            {
                // Nothing else in the tree has a source above the leaf, so switching this one off
                // leaves the loop's clock.
                t.Root.GetComponent<ManualClockSource>()!.Enabled = false;
                return t.Host.Loop.Clock;
            }),
        ["a disabled source enabled again"] = (
            t => t.Root.AddComponent<ManualClockSource>().Enabled = false,
            t =>
            {
                var source = t.Root.GetComponent<ManualClockSource>()!;
                source.Enabled = true;
                return source.SubtreeClock;
            }),
        ["the nearer source destroyed"] = (
            t =>
            {
                t.Root.AddComponent<RealTimeClockSource>();
                t.Mid.AddComponent<ManualClockSource>();
            },
            t =>
            {
                // Removes just the nearer component and keeps Mid in place. The source on Root
                // takes over once the frame has carried out the destruction.
                GameObject.Destroy(t.Mid.GetComponent<ManualClockSource>());
                t.Host.Frames(1);
                return t.Root.GetComponent<RealTimeClockSource>()!.SubtreeClock;
            }),
        ["the object moved under another source"] = (
            t => t.Root.AddComponent<RealTimeClockSource>(),
            t =>
            {
                t.Leaf.Transform.SetParent(t.Other.Transform);
                return t.Other.SubtreeClock;
            }),
        ["an object above moved under another source"] = (
            _ => { },
            t =>
            {
                // The leaf's own parent doesn't change here; only an ancestor moves. The new
                // source must still reach it through Mid.
                t.Mid.Transform.SetParent(t.Other.Transform);
                return t.Other.SubtreeClock;
            }),
        ["the object moved out from under its source"] = (
            t => t.Mid.AddComponent<ManualClockSource>(),
            t =>
            {
                t.Leaf.Transform.SetParent(null);
                return t.Host.Loop.Clock;
            }),
        ["the source's object destroyed, its child moved out first"] = (
            t => t.Mid.AddComponent<ManualClockSource>(),
            t =>
            {
                // The leaf has to leave before Mid is destroyed, or it would be destroyed along
                // with its parent and have no clock to check.
                t.Leaf.Transform.SetParent(t.Root.Transform);
                GameObject.Destroy(t.Mid);
                t.Host.Frames(1);
                return t.Host.Loop.Clock;
            }),
    };

    /// <summary>
    /// Hands out only the keys; the test looks up the two delegates by name.
    /// </summary>
    public static TheoryData<string> TreeChangeNames => new(TreeChanges.Keys);

    [Theory]
    [MemberData(nameof(TreeChangeNames))]
    public void A_clock_asked_for_before_a_change_follows_the_change(string change)
    {
        using var host = new HeadlessHost(0.1f);
        var tree = new Tree(host);
        var (before, act) = TreeChanges[change];
        before(tree);
        host.Frames(1);
        // Asking before the change is the point of the test: an answer remembered from here must
        // not outlive the change. The second read shows that the clock is stable while nothing
        // moves.
        var first = tree.Leaf.Clock;
        Assert.Same(first, tree.Leaf.Clock);

        var expected = act(tree);

        // Guards the table itself: a case whose change left the clock as it was would pass the
        // next checks without proving anything.
        Assert.NotSame(first, expected);
        Assert.Same(expected, tree.Leaf.Clock);
        Assert.Same(expected, tree.Leaf.Transform.Clock);
    }

    [Fact]
    public void Unscaled_tweens_and_real_second_waits_follow_their_owner_clock_without_its_scale()
    {
        using var host = new HeadlessHost(0.1f);
        var board = new GameObject("board");
        var manual = board.AddComponent<ManualClockSource>();
        var owner = new GameObject("view", parent: board.Transform).AddComponent<TweenOwner>();
        float value = 0f;
        bool waited = false;
        // SetUnscaled makes the tween ignore the clock's scale, but the time still comes from the
        // owner's clock. With a manual source above, five loop frames therefore leave the value at
        // 0.
        Tweening.FromTo(owner, 0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetUnscaled();
        owner.StartRoutine(WaitReal());

        host.Frames(5);
        Assert.Equal(0f, value);
        Assert.False(waited);

        // Half a second on the manual clock takes the one-second linear tween to 0.5 and just
        // completes the 0.5 s real-time wait, both in the single frame that follows.
        manual.Advance(0.5f);
        host.Frames(1);

        Assert.Equal(0.5f, value, 4);
        Assert.True(waited);

        IEnumerator<Wait> WaitReal()
        {
            yield return Wait.RealSeconds(0.5f);
            waited = true;
        }
    }
}
