/*
 * Exercises TemplatePool with a two-level template whose recorder component writes its lifecycle
 * calls into a shared journal. Copies are taken, altered, released and taken again, and the tests
 * compare their state with what the factory built. The headless host supplies the frames in which
 * delayed releases, destruction and Start calls happen, so assertions about them come after
 * Frames.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Tests.Core;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Tests.Templates;

public sealed class TemplatePoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();
    private readonly Template<LifecycleRecorder> _spark;

    public TemplatePoolTests()
    {
        // The root scale of 2 and the part's height of 1 differ from the defaults, so a reset to
        // identity values instead of the built ones would be caught.
        _spark = new Template<LifecycleRecorder>("spark", () =>
        {
            var root = new GameObject("spark");
            root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            var part = new GameObject("part", parent: root.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            return root.AddComponent(new LifecycleRecorder { Journal = _journal, Label = "spark" });
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_released_copy_goes_when_a_delayed_destroy_would_and_comes_back_as_built()
    {
        var pool = TemplatePool.Of(_spark);
        var copy = pool.Take()!;
        // This twin never enters the pool. It serves as the stopwatch: destroyed with the same 0.5
        // delay as the release, it shows the frame in which the pooled copy has to go inactive.
        var destroyed = _spark.InstantiateObject()!;
        _host.Frames(1);

        // Moved, turned, scaled and tweened while in use.
        copy.Transform.Position = new Vector3(5f, 0f, 5f);
        copy.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        copy.Transform.GetChild(0).LocalScale = new Vector3(3f, 3f, 3f);
        copy.Transform.MoveBy(new Vector3(10f, 0f, 0f), 5f);
        pool.Release(copy, 0.5f);
        GameObject.Destroy(destroyed, 0.5f);
        while (!destroyed.Destroyed)
        {
            Assert.True(copy.ActiveSelf, "the copy was parked before the destroyed twin went");
            _host.Frames(1);
        }

        Assert.False(copy.ActiveSelf);
        // Drops the entries from the first use, so that what follows comes from the reuse alone.
        _journal.Clear();

        var again = pool.Take()!;
        Assert.Same(copy, again);
        Assert.Equal(1, pool.Count);
        Assert.True(again.ActiveSelf);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, again.Transform.LocalRotation);
        Assert.Equal(new Vector3(2f, 2f, 2f), again.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 1f, 0f), again.Transform.GetChild(0).LocalPosition);
        Assert.Equal(Vector3.One, again.Transform.GetChild(0).LocalScale);

        // As a new copy: enabled now, started in the next frame, and the old tween no longer moves it.
        Assert.Equal(["spark.OnEnable"], _journal);
        // The five-second MoveBy was started before the release; had it survived, these frames
        // would shift the copy away from zero.
        _host.Frames(60);
        Assert.Equal(["spark.OnEnable", "spark.Start"], _journal);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
    }

    [Fact]
    public void Copies_in_use_are_not_handed_out_and_prepared_ones_stay_in_the_scene_they_were_made_for()
    {
        var pool = TemplatePool.Of(_spark);
        var owner = new GameObject("owner");
        pool.Prepare(2, owner.Transform);
        Assert.Equal(2, pool.Count);
        // Prepare received the owner's transform, yet taken copies have no parent; the owner only
        // decides the scene, as the third copy confirms.
        Assert.All(new[] { pool.Take()!, pool.Take()! }, c => Assert.Null(c.Transform.Parent));
        var third = pool.Take()!;
        Assert.Equal(3, pool.Count);
        Assert.Same(owner.Scene, third.Scene);

        GameObject.Destroy(third);
        _host.Frames(1);
        // Two copies are still in use after the third is destroyed. A count of 3 shows that
        // Prepare tops up to a total that includes copies in use; adding three free ones would
        // give at least 5.
        pool.Prepare(3);
        Assert.Equal(3, pool.Count);
    }
}
