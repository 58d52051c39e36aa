/*
 * Checks how the engine contains exceptions from template factories and from per-frame callbacks.
 * xUnit makes a new instance for each test case, so the host, log sink and journal start fresh;
 * the constructor registers the sink and Dispose takes it off before closing the host. Tests build
 * or run something that throws, then read three things: what is left in the scene, what the
 * journal says woke, and exactly which lines were logged.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;

namespace Vexmoor.Engine.Tests.Core;

/// <summary>A template either builds whole or leaves nothing; a component that keeps throwing is switched off.</summary>
public sealed class SafeCreationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _log = new();
    private readonly List<string> _journal = new();

    public SafeCreationTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    /// <summary>
    /// These texts choose the branches in the factory below by exact match. The second has no
    /// branch of its own: it is what happens when only the chest and lid are built.
    /// </summary>
    public static TheoryData<string> Failures => new()
    {
        "before making anything",
        "after a root with a sprite and a child",
        "after a part under an existing object",
        "after an inner template built whole",
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_throwing_factory_leaves_no_object_wakes_nothing_and_logs_one_line(string when)
    {
        var existing = new GameObject("existing");
        _host.Frames(1);
        var scene = existing.Scene;
        var inner = new Template<LifecycleRecorder>("inner", () => Recorded(new GameObject("inner"), "inner"));
        var broken = new Template<LifecycleRecorder>("broken-chest", () =>
        {
            if (when != "before making anything")
            {
                var root = new GameObject("chest");
                root.AddComponent<SpriteRenderer>();
                Recorded(new GameObject("lid", parent: root.Transform), "lid");
                if (when == "after a part under an existing object")
                {
                    // Hangs a part outside the template's own root, so destroying the chest alone
                    // would leave it behind; cleanup has to cover whatever was made during the
                    // build.
                    Recorded(new GameObject("hinge", parent: existing.Transform), "hinge");
                }

                if (when == "after an inner template built whole")
                {
                    // This template succeeds, yet its recorder must stay silent: it was built
                    // inside the outer factory, so it waits for the outer build and is dropped
                    // along with it.
                    inner.Instantiate(root.Transform);
                }
            }

            throw new InvalidOperationException("the lid is missing");
        });

        var made = broken.Instantiate();
        // Gives anything left behind two frames in which to wake, start or be listed before the
        // checks.
        _host.Frames(2);

        Assert.Null(made);
        // Not even OnDisable or OnDestroy appears, because the dropped parts had never woken.
        Assert.Empty(_journal);
        Assert.Equal(new[] { "existing" }, Names(scene.RootObjects));
        Assert.Equal(0, existing.Transform.ChildCount);
        Assert.Empty(RenderWorld.Current.SpriteRenderers);
        var error = Assert.Single(_log.Errors);
        // A failed build logs the exception's type and message on one line, without the stack.
        Assert.Equal("Building template 'broken-chest' failed, nothing of it was kept: InvalidOperationException: the lid is missing", error);
    }

    [Fact]
    public void A_failing_inner_template_is_dropped_while_the_outer_one_builds_and_wakes()
    {
        var inner = new Template<LifecycleRecorder>("inner", () =>
        {
            Recorded(new GameObject("inner"), "inner");
            throw new InvalidOperationException("no inner");
        });
        var outer = new Template<LifecycleRecorder>("outer", () =>
        {
            var root = new GameObject("outer");
            // The failure reaches the outer factory as null, not as an exception, so it can carry
            // on and return its own component.
            Assert.Null(inner.Instantiate(root.Transform));
            return Recorded(root, "outer");
        });

        var made = outer.Instantiate();

        Assert.NotNull(made);
        Assert.Equal(0, made!.Transform.ChildCount);
        Assert.Equal(new[] { "outer.Awake", "outer.OnEnable" }, _journal);
        Assert.Single(_log.Errors, line => line.StartsWith("Building template 'inner' failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_that_keeps_throwing_logs_its_stack_once_then_is_switched_off_with_one_line()
    {
        var bad = new GameObject("bad").AddComponent<AlwaysThrows>();
        var good = Recorded(new GameObject("good"), "good");
        good.RecordFrames = true;

        // Update and LateUpdate both throw, so ten failures come in five frames.
        _host.Frames(1);
        var first = Assert.Single(_log.Errors);
        Assert.StartsWith("Update of AlwaysThrows on 'bad' failed: System.InvalidOperationException: boom", first, StringComparison.Ordinal);
        // A stack trace has " at " before its frames, so this shows that the first failure was
        // logged with its stack.
        Assert.Contains(" at ", first, StringComparison.Ordinal);

        _host.Frames(4);
        Assert.False(bad.Enabled);
        Assert.Equal(GameLoop.FailuresBeforeSwitchOff, _host.Loop.FailureCount(bad));
        var errors = _log.Errors.ToList();
        Assert.Equal(2, errors.Count);
        // Two failures a frame make the tenth fall in the fifth frame's LateUpdate, which is the
        // callback named here. The eight failures in between were counted but not logged.
        Assert.Equal("AlwaysThrows on 'bad' switched off after 10 failures; the last in LateUpdate: boom", errors[1]);

        _host.Frames(30);
        Assert.Equal(2, _log.Errors.Count());
        // The healthy component ran in every frame: 1 + 4 + 30 = 35.
        Assert.Equal(35, _journal.FindAll(line => line == "good.Update").Count);
    }

    [Fact]
    public void A_component_that_fails_now_and_then_stays_on_and_is_logged_once()
    {
        var flaky = new GameObject("flaky").AddComponent<ThrowsEveryNthUpdate>();
        // Over 100 frames this throws at updates 20, 40, 60, 80 and 100, five in all and below the
        // limit. The default of 10 would give ten failures and reach it.
        flaky.Every = 20;

        _host.Frames(100);

        Assert.True(flaky.Enabled);
        // Good updates between failures do not reset the count, otherwise it would be 1 here.
        Assert.Equal(5, _host.Loop.FailureCount(flaky));
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// Sets the journal and label before the component is added, so they hold even when it wakes
    /// inside AddComponent. Returns the component so a factory can pass it straight on.
    /// </summary>
    private LifecycleRecorder Recorded(GameObject gameObject, string label) =>
        gameObject.AddComponent(new LifecycleRecorder { Journal = _journal, Label = label });

    private static string[] Names(IReadOnlyList<GameObject> objects)
    {
        var names = new string[objects.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = objects[i].Name;
        }

        return names;
    }

    private sealed class AlwaysThrows : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");

        protected internal override void LateUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class ThrowsEveryNthUpdate : Component
    {
        private int _updates;

        public int Every { get; set; } = 10;

        protected internal override void Update()
        {
            // Counts before testing, so the first throw comes at update number Every and not at
            // the first update.
            if (++_updates % Every == 0)
            {
                throw new InvalidOperationException("now and then");
            }
        }
    }
}
