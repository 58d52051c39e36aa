/*
 * Tests how tweens end and what remains of them: killed by handle or by target, stopped by a
 * destroyed owner or target, broken by an exception, or finished and recycled. A HeadlessHost with
 * a step of 0.1 s supplies the time, and tests usually run extra frames after the end to show that
 * nothing moves or fires later. Where messages matter, a CapturedLog is held beside the host. The
 * last two tests look at pooling, where an old handle must not reach the tween that reuses its
 * storage.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;

namespace Vexmoor.Engine.Tests.Tweens;

// Inside this namespace the bare name would mean the test folder's namespace.

public class TweenLifetimeTests
{
    [Fact]
    public void Kill_without_completing_leaves_the_value_and_skips_the_callback()
    {
        using var host = new HeadlessHost(0.1f);
        var box = new GameObject("box").Transform;
        bool called = false;
        var tween = box.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => called = true);

        // Three frames bring the linear move to 3 of 10. The ten frames after the kill would be
        // enough to finish it, so an unchanged 3 shows that it really stopped.
        host.Frames(3);
        tween.Kill();
        host.Frames(10);

        Assert.Equal(3f, box.LocalPosition.X, 4);
        Assert.False(called);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_a_target_with_completion_lands_every_tween_of_it_and_leaves_others_running()
    {
        using var host = new HeadlessHost(0.1f);
        var room = new GameObject("room").Transform;
        var other = new GameObject("other").Transform;
        var calls = new List<string>();
        // The delays keep this move and the scale below from starting before the kill at 0.2 s, so
        // completing must also land tweens that are still waiting.
        room.LocalMoveTo(new Vector3(0, -20, 0), 0.5f).SetDelay(0.5f).OnComplete(() => calls.Add("sink"));
        room.ScaleTo(0f, 0.3f).SetDelay(1f).OnComplete(() => calls.Add("shrink"));
        // Two yoyo loops end where they began, so completing this turn gives 0 degrees and not 90.
        room.LocalRotateTo(new Vector3(0, 90, 0), 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => calls.Add("turn"));
        var elsewhere = other.LocalMoveTo(new Vector3(5, 0, 0), 1f);

        host.Frames(2);
        int killed = Tweening.Kill(room, complete: true);

        Assert.Equal(3, killed);
        // The callbacks follow the order in which the tweens were started.
        Assert.Equal(new[] { "sink", "shrink", "turn" }, calls);
        Assert.Equal(new Vector3(0, -20, 0), room.LocalPosition);
        Assert.Equal(Vector3.Zero, room.LocalScale);
        Assert.Equal(0f, room.LocalEulerAngles.Y, 3);
        Assert.False(Tweening.IsTweening(room));
        Assert.True(elsewhere.IsActive);
        // Nothing is left for the target, so a second kill counts zero.
        Assert.Equal(0, Tweening.Kill(room));
    }

    [Fact]
    public void Getter_setter_tweens_belong_to_the_target_they_are_given()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make();
        var camera = new GameObject("camera").AddComponent<PaintTarget>();
        float fov = 60f;
        // The tween keeps its separate owner, but SetTarget makes it count as the camera's, so the
        // kill below finds three tweens and not two.
        Tweening.To(owner, () => fov, v => fov = v, 30f, 1f).SetTarget(camera);
        camera.FadeTo(0f, 1f);
        camera.TweenTo(static c => c.Color, static (c, v) => c.Color = v, Color.Red, 1f);

        host.Frames(1);
        Assert.True(Tweening.IsTweening(camera));
        Assert.Equal(3, Tweening.Kill(camera, complete: true));

        Assert.Equal(30f, fov);
        Assert.Equal(0f, camera.Alpha);
        Assert.Equal(Color.Red, camera.Color);
    }

    [Fact]
    public void Killing_a_dragged_card_stops_its_arrival_move_and_scale_where_they_are()
    {
        using var host = new HeadlessHost(0.1f);
        var card = new RectTransform();
        _ = new GameObject("card", card);
        card.AnchoredPosition = new Vector2(100, 0);
        card.LocalScale = new Vector3(0.5f);
        // The anchored position is tweened through accessors and the scale through the transform
        // method, yet both have the card as their target, so one kill catches both.
        card.TweenTo(static rt => rt.AnchoredPosition, static (rt, v) => rt.AnchoredPosition = v, Vector2.Zero, 0.5f).SetEase(Ease.Linear);
        card.ScaleTo(1f, 0.5f).SetEase(Ease.Linear);

        host.Frames(2);
        Assert.Equal(2, Tweening.Kill(card));
        host.Frames(5);

        // At 0.2 s of 0.5 s both are 40 percent done: 100 falls by 40 to 60, and the scale rises
        // from 0.5 by 0.2 to 0.7.
        Assert.Equal(60f, card.AnchoredPosition.X, 3);
        Assert.Equal(0.7f, card.LocalScale.X, 3);
    }

    [Fact]
    public void A_destroyed_owner_ends_its_tweens_quietly_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost(0.1f);
        using var log = new CapturedLog();
        var doomed = new GameObject("doomed");
        var paint = new GameObject("paint").AddComponent<PaintTarget>();
        var survivor = new GameObject("survivor").Transform;
        bool called = false;
        var move = doomed.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => called = true);
        var fade = paint.FadeTo(0f, 1f);
        // Has an owner but no separate target, so it can end only through the owner being
        // destroyed.
        var byOwner = Tweening.FromTo(paint, 0f, 1f, 1f, _ => { });
        survivor.MoveTo(new Vector3(3, 0, 0), 0.5f).SetEase(Ease.Linear);

        host.Frames(1);
        GameObject.Destroy(doomed);
        GameObject.Destroy(paint);
        host.Frames(5);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(byOwner.IsActive);
        Assert.False(called);
        // An owner's end is an ordinary way for a tween to stop, so no tween message may appear,
        // not even a warning.
        Assert.DoesNotContain(log.Sink.Lines, line => line.StartsWith("Tween", StringComparison.Ordinal));
        Assert.Equal(new Vector3(3, 0, 0), survivor.Position);
    }

    [Fact]
    public void Targets_destroyed_before_their_owner_stop_their_tweens_with_one_line_in_all()
    {
        using var host = new HeadlessHost(0.1f);
        using var log = new CapturedLog();
        var view = TweenOwner.Make("view");
        // The array is needed because a lazy query would create new objects each time it is read;
        // the same holds for the moves below, which would start new tweens.
        var shots = Enumerable.Range(0, 5).Select(i => new GameObject($"shot {i}")).ToArray();
        var moves = shots.Select(shot => shot.Transform.MoveTo(Vector3.One, 5f).SetOwner(view)).ToArray();
        // Targets the last GameObject itself and not its transform, so both forms of target are
        // covered. It makes the sixth stop beside the five moves.
        var byObject = Tweening.FromTo(view, 0f, 1f, 5f, _ => { }).SetTarget(shots[4]);

        host.Frames(1);
        for (int i = 0; i < shots.Length; i++)
        {
            GameObject.Destroy(shots[i]);
            // Frames between the destructions spread the stops over time, so the single log line
            // cannot be explained by grouping within one frame. At 1.1 s in all, none of the 5 s
            // tweens ends by itself.
            host.Frames(2);
        }

        Assert.All(moves, move => Assert.False(move.IsActive));
        Assert.False(byObject.IsActive);
        Assert.Equal(6, Tweening.System.GoneTargetStops);
        // Six tweens stop, but only the first is reported, which is why the line has to name 'shot
        // 0'.
        var stops = log.Sink.Lines.Where(line => line.StartsWith("Tween stopped: its target", StringComparison.Ordinal)).ToList();
        Assert.Single(stops);
        Assert.Contains("'shot 0'", stops[0], StringComparison.Ordinal);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_throwing_setter_or_callback_is_logged_and_other_tweens_keep_running()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make();
        using var log = new CapturedLog();
        float good = 0f;
        int setterCalls = 0;
        var bad = Tweening.FromTo(owner, 0f, 1f, 1f, _ =>
        {
            setterCalls++;
            throw new InvalidOperationException("renderer is gone");
        });
        Tweening.FromTo(owner, 0f, 1f, 0.2f, _ => { }).OnComplete(() => throw new InvalidOperationException("callback broke"));
        // Started after both failing tweens and due at 0.5 s, so reaching 1 shows that neither
        // exception cut short the work of later tweens.
        Tweening.FromTo(owner, 0f, 1f, 0.5f, v => good = v);

        host.Frames(6);

        Assert.False(bad.IsActive);
        // One call only: the first exception ends the tween, so a broken setter does not throw and
        // log again every frame.
        Assert.Equal(1, setterCalls);
        Assert.Equal(1f, good);
        Assert.Contains(log.Errors, line => line.StartsWith("Tween stopped: setting its value failed", StringComparison.Ordinal) && line.Contains("renderer is gone", StringComparison.Ordinal));
        Assert.Contains(log.Errors, line => line.StartsWith("Tween completion callback failed", StringComparison.Ordinal) && line.Contains("callback broke", StringComparison.Ordinal));
    }

    [Fact]
    public void The_handle_of_a_recycled_tween_is_inert()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make();
        float first = 0f, second = 0f;
        bool secondDone = false;
        var old = Tweening.FromTo(owner, 0f, 1f, 0.1f, v => first = v);
        // Lets the tween finish and return to the pool, from which the next one is taken; the pool
        // count going from 1 to 0 confirms the reuse.
        host.Frames(2);
        Assert.Equal(1, Tweening.System.PooledCount);

        var fresh = Tweening.FromTo(owner, 0f, 1f, 1f, v => second = v).SetEase(Ease.Linear).OnComplete(() => secondDone = true);
        Assert.Equal(0, Tweening.System.PooledCount);

        // Any of these calls that got through would disturb the new tween: the delay would hold it
        // at 0, endless loops would keep it from completing, and clearing the callback would leave
        // secondDone false.
        old.SetEase(Ease.OutBack).SetLoops(-1).SetDelay(5f).OnComplete(null).SetTarget(fresh).Kill(complete: true);

        Assert.False(old.IsActive);
        Assert.Null(old.Target);
        // Both handles go back to the same pooled tween, so equality must not rest on that storage
        // alone.
        Assert.NotEqual(old, fresh);
        Assert.True(fresh.IsActive);
        host.Frames(5);
        Assert.Equal(0.5f, second, 4);
        host.Frames(5);
        Assert.True(secondDone);
        Assert.Equal(1f, first);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Finished_tweens_are_reused_so_the_pool_stays_small()
    {
        using var host = new HeadlessHost(0.1f);
        var box = new GameObject("box").Transform;
        // Two tweens per round finish before the next round starts, so two pooled ones serve all
        // 50 rounds. Without reuse, 100 would be created.
        for (int round = 0; round < 50; round++)
        {
            box.LocalMoveTo(new Vector3(round, 0, 0), 0.1f);
            box.ScaleTo(round, 0.1f);
            host.Frames(2);
        }

        Assert.Equal(0, Tweening.System.ActiveCount);
        Assert.Equal(2, Tweening.System.PooledCount);
    }
}
