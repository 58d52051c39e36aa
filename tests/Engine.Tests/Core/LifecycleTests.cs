/*
 * Drives a HeadlessHost frame by frame and checks when components wake, start, update and go away.
 * Every test creates its host before any GameObject and disposes it on exit. LifecycleRecorder
 * components write into a journal list owned by the test, and the expected array spells out the
 * exact call order; the deactivation test reads state flags instead. The template tests depend on
 * components made inside a factory staying asleep until that factory has returned.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Templates;

namespace Vexmoor.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_run_in_lifecycle_order_across_frames()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("hero");
        go.AddComponent(new LifecycleRecorder { Journal = journal, RecordFrames = true });

        // The object is active, so Awake and OnEnable run inside AddComponent; Start is held back
        // until the first frame.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);

        host.Frames(2);
        go.SetActive(false);
        // Switching off and on between frames takes effect at once and gives just OnDisable and
        // OnEnable; Awake and Start are not repeated.
        go.SetActive(true);
        GameObject.Destroy(go);
        Assert.True(go.IsAlive, "destroy waits for the end of the frame");
        // The doomed object still gets a full Update and LateUpdate in this frame, and only then
        // OnDisable and OnDestroy.
        host.Frames(1);

        Assert.Equal(
            new[]
            {
                "c.Awake", "c.OnEnable",
                "c.Start", "c.Update", "c.LateUpdate",
                "c.Update", "c.LateUpdate",
                "c.OnDisable", "c.OnEnable",
                "c.Update", "c.LateUpdate",
                "c.OnDisable", "c.OnDestroy",
            },
            journal);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Component_on_an_inactive_object_waits_for_activation_and_start_waits_for_enable()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("sleeping");
        // Must come before AddComponent: on an active object Awake would run at once and the
        // journal would not stay empty.
        go.SetActive(false);
        var recorder = go.AddComponent(new LifecycleRecorder { Journal = journal });
        host.Frames(1);
        Assert.Empty(journal);

        // Disabled before the object first becomes active, which separates the two conditions:
        // Awake needs only an active object, while OnEnable and Start also need an enabled
        // component.
        recorder.Enabled = false;
        go.SetActive(true);
        host.Frames(1);
        Assert.Equal(new[] { "c.Awake" }, journal);

        recorder.Enabled = true;
        host.Frames(1);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start" }, journal);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_at_end_of_frame_and_after_a_delay()
    {
        using var host = new HeadlessHost(0.1f);
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent: parent.Transform);
        var grandChild = new GameObject("grandchild", parent: child.Transform);
        parent.AddComponent(new LifecycleRecorder { Journal = journal, Label = "p" });
        grandChild.AddComponent(new LifecycleRecorder { Journal = journal, Label = "g" });
        host.Frames(1);
        // Drops the wake and start entries so the final comparison holds only the teardown.
        journal.Clear();

        // At 0.1 per frame the delay of 0.25 is still running after two frames (0.2) and has
        // passed in the third (0.3).
        GameObject.Destroy(parent, delay: 0.25f);
        host.Frames(2);
        Assert.True(grandChild.IsAlive);
        host.Frames(1);

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(grandChild.IsAlive);
        // The whole subtree is disabled before any of it is destroyed, parent ahead of descendant
        // in both passes. The middle object has no recorder, so it adds no entry.
        Assert.Equal(new[] { "p.OnDisable", "g.OnDisable", "p.OnDestroy", "g.OnDestroy" }, journal);
        Assert.DoesNotContain(parent, parent.Scene.RootObjects);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_keeps_their_own_state()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent: parent.Transform);
        var offChild = new GameObject("off", parent: parent.Transform);
        // Switches off the child itself, not just its parent, so reactivating the parent must
        // leave it inactive.
        offChild.SetActive(false);
        var recorder = child.AddComponent<LifecycleRecorder>();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(recorder.IsActiveAndEnabled);
        parent.SetActive(true);

        Assert.True(recorder.IsActiveAndEnabled);
        Assert.False(offChild.ActiveInHierarchy);
    }

    [Fact]
    public void Template_factories_set_fields_before_awake()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = new Template<LifecycleRecorder>("recorder", () =>
        {
            var go = new GameObject("built");
            // AddComponent does not wake the component while a factory is running, so the fields
            // set below are in place by Awake. If it woke here, "c.Awake" would go to the
            // recorder's own default list and the test's journal would miss it.
            var recorder = go.AddComponent<LifecycleRecorder>();
            recorder.Journal = journal;
            recorder.Label = "authored";
            return recorder;
        });
        var parent = new GameObject("parent");

        var instance = template.Instantiate(parent.Transform);

        Assert.NotNull(instance);
        Assert.Same(parent.Transform, instance!.Transform.Parent);
        Assert.Equal(new[] { "authored.Awake", "authored.OnEnable" }, journal);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        // Log is shared by the whole process, so the sink has to come off in the finally block
        // even when an assertion fails.
        Log.AddSink(log);
        try
        {
            // Made before the good component, so its Update throws first; the good one's
            // LateUpdate entry then shows that both passes carried on.
            new GameObject("bad").AddComponent<ThrowingComponent>();
            var journal = new List<string>();
            new GameObject("good").AddComponent(new LifecycleRecorder { Journal = journal, RecordFrames = true });

            host.Frames(2);

            Assert.Contains("c.LateUpdate", journal);
            Assert.Contains(log.Errors, line => line.StartsWith("Update of ThrowingComponent on 'bad' failed", StringComparison.Ordinal));
            // An unknown template name gives null and a logged error, not an exception.
            Assert.Null(TemplateRegistry.Get("missing"));
            Assert.Contains("Template 'missing' is not registered", log.Errors);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_template_built_inside_awake_wakes_at_once_and_the_rest_of_the_outer_build_still_wakes()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var inner = new Template<LifecycleRecorder>("inner", () =>
            new GameObject("inner").AddComponent(new LifecycleRecorder { Journal = journal, Label = "inner" }));
        var outer = new Template<LifecycleRecorder>("outer", () =>
        {
            var root = new GameObject("outer");
            root.AddComponent(new SpawnsInAwake { Template = inner, Journal = journal });
            new GameObject("sibling", parent: root.Transform).AddComponent(new LifecycleRecorder { Journal = journal, Label = "sibling" });
            return root.AddComponent(new LifecycleRecorder { Journal = journal, Label = "outer" });
        });

        outer.Instantiate();

        // Components wake in the order they were added, not from the root down: the sibling sits
        // on a child but was added before the outer recorder, so it wakes first. The inner entries
        // fall between "spawner.Awake" and "spawned" because that template wakes before its
        // Instantiate call returns.
        Assert.Equal(
            new[] { "spawner.Awake", "inner.Awake", "inner.OnEnable", "spawned", "sibling.Awake", "sibling.OnEnable", "outer.Awake", "outer.OnEnable" },
            journal);
    }

    private sealed class SpawnsInAwake : Component
    {
        public Template<LifecycleRecorder>? Template { get; set; }

        public List<string> Journal { get; set; } = new();

        /// <summary>
        /// Brackets the nested Instantiate with two entries, so anything that wakes during the call
        /// shows up between them. Template must be set before this component wakes.
        /// </summary>
        protected internal override void Awake()
        {
            Journal.Add("spawner.Awake");
            Template!.Instantiate(Transform);
            Journal.Add("spawned");
        }
    }

    private sealed class ThrowingComponent : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
