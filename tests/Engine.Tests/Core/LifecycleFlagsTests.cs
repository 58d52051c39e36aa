/*
 * Checks the state flags of components and objects, the loop's component count and a sprite's
 * flips and alignment on a headless host. The two Flags helpers turn state into one string of
 * names in a fixed order, so a single comparison catches a missing flag as well as an extra one.
 * Idle overrides no lifecycle call, while Busy overrides Update and LateUpdate, which is why their
 * flags differ. Starts, updates and queued destroys happen as host.Frames runs, so the order of
 * steps and frames is part of what the lifecycle tests check.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Core;

/// <summary>
/// The yes-and-no state of components and objects shares one field each: after every step of a life, every flag of
/// two components on one object (one with an Update of its own, one without) and of the object is read back, so a
/// step that sets one flag and disturbs another shows.
/// </summary>
public class LifecycleFlagsTests
{
    [Fact]
    public void Every_flag_reads_back_after_each_step_of_a_life()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("holder");
        // Switched off before the components go in, so that the first step sees them enabled but
        // not yet awoken.
        go.SetActive(false);
        var idle = go.AddComponent<Idle>();
        var busy = go.AddComponent<Busy>();
        // The actions are only stored here; the loop below runs them in turn, each from the state
        // the last one left, so rows cannot be reordered or dropped on their own. Idle shows its
        // three no- flags only after the first frame has run. Enabling it on an inactive object
        // restores enabled but not live, and reactivating the object queues no second start.
        var steps = new (string Step, Action Act, string Idle, string Busy, string Object)[]
        {
            ("added to an inactive object", () => { },
                "enabled", "enabled", "alive"),
            ("object activated", () => go.SetActive(true),
                "enabled awoken start-queued live", "enabled awoken start-queued live", "active-self in-hierarchy alive"),
            ("one frame", () => host.Frames(1),
                "enabled awoken started live no-start no-update no-late-update", "enabled awoken started live no-start",
                "active-self in-hierarchy alive"),
            ("idle disabled", () => idle.Enabled = false,
                "awoken started no-start no-update no-late-update", "enabled awoken started live no-start", "active-self in-hierarchy alive"),
            ("object deactivated", () => go.SetActive(false),
                "awoken started no-start no-update no-late-update", "enabled awoken started no-start", "alive"),
            ("idle enabled while the object is inactive", () => idle.Enabled = true,
                "enabled awoken started no-start no-update no-late-update", "enabled awoken started no-start", "alive"),
            ("object activated again", () => go.SetActive(true),
                "enabled awoken started live no-start no-update no-late-update", "enabled awoken started live no-start",
                "active-self in-hierarchy alive"),
            ("busy destroyed alone", () => GameObject.Destroy(busy),
                "enabled awoken started live no-start no-update no-late-update", "enabled awoken started live no-start destroy-queued",
                "active-self in-hierarchy alive"),
            ("frame ends", () => host.Frames(1),
                "enabled awoken started live no-start no-update no-late-update", "enabled awoken started no-start destroy-queued destroyed",
                "active-self in-hierarchy alive"),
            ("object destroyed", () => GameObject.Destroy(go),
                "enabled awoken started live no-start no-update no-late-update", "enabled awoken started no-start destroy-queued destroyed",
                "active-self in-hierarchy alive destroy-queued"),
            ("frame ends", () => host.Frames(1),
                "enabled awoken started no-start no-update no-late-update destroyed",
                "enabled awoken started no-start destroy-queued destroyed", "destroy-queued destroyed"),
        };

        foreach (var (step, act, idleFlags, busyFlags, objectFlags) in steps)
        {
            act();
            Assert.True(idleFlags == Flags(idle), $"after '{step}' the idle component reads '{Flags(idle)}', not '{idleFlags}'");
            Assert.True(busyFlags == Flags(busy), $"after '{step}' the busy component reads '{Flags(busy)}', not '{busyFlags}'");
            Assert.True(objectFlags == Flags(go), $"after '{step}' the object reads '{Flags(go)}', not '{objectFlags}'");
        }

        // Busy updates in the first frame and again in the frame that ends its life, since a
        // queued destroy leaves it live until then. The third frame finds it destroyed, so the
        // count stays at two.
        Assert.Equal(2, busy.Updates);
    }

    [Fact]
    public void Later_components_of_a_type_with_empty_calls_skip_them_and_keep_every_other_call_in_its_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var first = new GameObject("first");
        first.AddComponent<Idle>();
        var firstBusy = first.AddComponent(new Busy { Journal = journal, Label = "first" });
        host.Frames(1);

        // The loop has now seen an idle one and a busy one run: a second of each, enabled in the middle of a
        // frame by the first busy one's Update, still waits for the next frame's start pass before its Update.
        Idle? secondIdle = null;
        Busy? secondBusy = null;
        firstBusy.OnUpdate = () =>
        {
            var second = new GameObject("second");
            secondIdle = second.AddComponent<Idle>();
            secondBusy = second.AddComponent(new Busy { Journal = journal, Label = "second" });
            // Cleared from inside the call, so that only one second object is made; the journal
            // entry for this Update was written before OnUpdate ran.
            firstBusy.OnUpdate = null;
        };
        journal.Clear();
        host.Frames(1);

        Assert.Equal(new[] { "first.Update" }, journal);
        // The second idle one reads started without waiting for a start pass, as its type is
        // already known to have empty calls. The second busy one has no Start either, yet it stays
        // queued because its Update must wait for the next frame.
        Assert.Equal("enabled awoken started live no-start no-update no-late-update", Flags(secondIdle!));
        Assert.Equal("enabled awoken start-queued live no-start", Flags(secondBusy!));

        host.Frames(1);
        // The first entry is left from the previous frame, as the journal was not cleared in
        // between; the other two show the second object updating after the first.
        Assert.Equal(new[] { "first.Update", "first.Update", "second.Update" }, journal);
        Assert.Equal("enabled awoken started live no-start", Flags(secondBusy!));

        // Switched off and on, the idle one comes back started, as one whose empty Start had run.
        secondIdle!.Enabled = false;
        secondIdle.Enabled = true;
        Assert.Equal("enabled awoken started live no-start no-update no-late-update", Flags(secondIdle));
    }

    [Fact]
    public void The_loop_counts_components_through_adds_lone_destroys_subtree_destroys_and_a_discarded_build()
    {
        using var host = new HeadlessHost();
        int before = host.Loop.ComponentCount;
        var root = new GameObject("root");
        root.AddComponent<Idle>();
        var lone = root.AddComponent<Busy>();
        var child = new GameObject("child", parent: root.Transform);
        child.AddComponent<SpriteRenderer>();
        new GameObject("grandchild", parent: child.Transform).AddComponent<Idle>();
        // Four are counted: two on root, one on child and one on grandchild. The three transforms
        // are not among them.
        Assert.Equal(before + 4, host.Loop.ComponentCount);

        GameObject.Destroy(lone);
        // Destroying the same component twice must lower the count by one, not two.
        GameObject.Destroy(lone);
        host.Frames(1);
        Assert.Equal(before + 3, host.Loop.ComponentCount);

        // BuildOrDiscard returns false when the build throws, and the count is back at its old
        // value with no frame run in between.
        Assert.False(host.Loop.BuildOrDiscard(
            () =>
            {
                new GameObject("made then dropped").AddComponent<Idle>();
                throw new InvalidOperationException("the build breaks");
            },
            "a breaking build"));
        Assert.Equal(before + 3, host.Loop.ComponentCount);

        // The grandchild goes with it, so a sprite renderer and an idle component leave the count:
        // 3 - 2 = 1, which is root's own idle one.
        GameObject.Destroy(child);
        host.Frames(1);
        Assert.Equal(before + 1, host.Loop.ComponentCount);

        GameObject.Destroy(root);
        GameObject.Destroy(root);
        host.Frames(1);
        Assert.Equal(before, host.Loop.ComponentCount);
    }

    [Fact]
    public void A_sprites_flips_and_alignment_share_a_byte_without_disturbing_each_other()
    {
        using var host = new HeadlessHost();
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        Assert.Equal((false, false, SpriteAlignment.FaceCamera), (sprite.FlipX, sprite.FlipY, sprite.Alignment));

        // Each row differs from the one before in exactly one value, the first row from the
        // defaults asserted above. The chain of ifs below sets only the first difference it finds,
        // so a row with two changes would fail its comparison.
        var settings = new (bool FlipX, bool FlipY, SpriteAlignment Alignment)[]
        {
            (true, false, SpriteAlignment.FaceCamera),
            (true, true, SpriteAlignment.FaceCamera),
            (true, true, SpriteAlignment.Transform),
            (false, true, SpriteAlignment.Transform),
            (false, false, SpriteAlignment.Transform),
            (true, false, SpriteAlignment.Transform),
            (true, false, SpriteAlignment.FaceCamera),
            (false, false, SpriteAlignment.FaceCamera),
        };
        foreach (var expected in settings)
        {
            // Each setting is set alone, the others left as they were.
            if (sprite.FlipX != expected.FlipX)
            {
                sprite.FlipX = expected.FlipX;
            }
            else if (sprite.FlipY != expected.FlipY)
            {
                sprite.FlipY = expected.FlipY;
            }
            else
            {
                sprite.Alignment = expected.Alignment;
            }

            Assert.Equal(expected, (sprite.FlipX, sprite.FlipY, sprite.Alignment));
            Assert.True(sprite.Enabled && sprite.IsActiveAndEnabled && sprite.IsAlive);
        }
    }

    /// <summary>
    /// The order here fixes the word order of the expected strings. Two words need a pair of
    /// properties to agree: live takes Live and IsActiveAndEnabled, destroyed takes Destroyed and
    /// not IsAlive. Where such a word is expected, one property going wrong is enough to drop it.
    /// </summary>
    private static string Flags(Component c) => string.Join(' ', new (bool On, string Name)[]
    {
        (c.Enabled, "enabled"),
        (c.Awoken, "awoken"),
        (c.StartQueued, "start-queued"),
        (c.Started, "started"),
        (c.Live && c.IsActiveAndEnabled, "live"),
        (c.HasNoStart, "no-start"),
        (c.HasNoUpdate, "no-update"),
        (c.HasNoLateUpdate, "no-late-update"),
        (c.DestroyQueued, "destroy-queued"),
        (c.Destroyed && !c.IsAlive, "destroyed"),
    }.Where(f => f.On).Select(f => f.Name));

    /// <summary>
    /// A destroy that is only queued reads alive destroy-queued; once the frame has ended, alive
    /// gives way to destroyed.
    /// </summary>
    private static string Flags(GameObject go) => string.Join(' ', new (bool On, string Name)[]
    {
        (go.ActiveSelf, "active-self"),
        (go.ActiveInHierarchy, "in-hierarchy"),
        (go.IsAlive && !go.Destroyed, "alive"),
        (go.DestroyQueued, "destroy-queued"),
        (go.Destroyed, "destroyed"),
    }.Where(f => f.On).Select(f => f.Name));

    private sealed class Idle : Component
    {
    }

    private sealed class Busy : Component
    {
        public int Updates { get; private set; }

        /// <summary>
        /// Shared by several Busy components, the list records the order of their updates across
        /// objects; when it is null nothing is logged.
        /// </summary>
        public List<string>? Journal { get; init; }

        public string Label { get; init; } = "busy";

        public Action? OnUpdate { get; set; }

        protected internal override void Update()
        {
            Updates++;
            Journal?.Add(Label + ".Update");
            OnUpdate?.Invoke();
        }

        /// <summary>
        /// An empty override still counts as having a LateUpdate: without it Busy would read
        /// no-late-update and the expected strings would no longer match.
        /// </summary>
        protected internal override void LateUpdate()
        {
        }
    }
}
