/*
 * Tests how a tween sequence schedules its steps and how it ends: by playing out, by Finish, by
 * Abort, or through the destruction of an owner. Each test drives a HeadlessHost with a fixed step
 * of 0.1 s, so a frame count translates directly into sequence time. Callbacks append words to a
 * list, which records both whether they ran and in what order. Checks that ActiveCount is zero
 * show that no step outlives its sequence.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Tests.Tweens;

// Inside this namespace the bare name would mean the test folder's namespace.

public class SequenceTests
{
    [Fact]
    public void Appended_steps_run_one_after_another_and_joined_ones_side_by_side()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make("hand");
        var card = new GameObject("card").Transform;
        var marks = new List<string>();
        // The timeline is: move from 0 to 0.3 s with the scale joined from 0 to 0.2 s, callback at
        // 0.3, pause until 0.5, slide until 0.7. The joined scale adds nothing to the length
        // because it is shorter than the move beside it.
        var deal = Tweening.Sequence(owner)
            .Append(card.LocalMoveTo(new Vector3(0, 2, 0), 0.3f).SetEase(Ease.Linear))
            .Join(card.ScaleTo(2f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => marks.Add($"landed at {card.LocalPosition.Y:0.##} scale {card.LocalScale.X:0.##}"))
            .AppendInterval(0.2f)
            .Append(card.LocalMoveTo(new Vector3(4, 2, 0), 0.2f).SetEase(Ease.Linear).OnComplete(() => marks.Add("slid")))
            .OnComplete(() => marks.Add("dealt"));
        Assert.Equal(0.7f, deal.Duration, 4);

        // At 0.1 s the move is a third of the way to 2, and the scale is halfway from 1 to 2.
        host.Frames(1);
        Assert.Equal(2f / 3f, card.LocalPosition.Y, 4);
        Assert.Equal(1.5f, card.LocalScale.X, 4);

        // At 0.3 s the callback reads the landed values, so both steps must have written their
        // ends before it runs.
        host.Frames(2);
        Assert.Equal(new[] { "landed at 2 scale 2" }, marks);

        // At 0.5 s the pause has just ended, so the slide still stands at its start; one frame
        // later it is halfway to 4.
        host.Frames(2);
        Assert.Equal(0f, card.LocalPosition.X, 4);

        host.Frames(1);
        Assert.Equal(2f, card.LocalPosition.X, 4);

        host.Frames(1);
        // The last step's own callback comes before that of the sequence, although both fall in
        // the same frame.
        Assert.Equal(new[] { "landed at 2 scale 2", "slid", "dealt" }, marks);
        Assert.Equal(new Vector3(4, 2, 0), card.LocalPosition);
        Assert.False(deal.IsActive);
        Assert.Equal(0, Tweening.System.ActiveCount);
    }

    [Fact]
    public void Finish_lands_every_step_and_runs_every_callback_in_order()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make("room mover");
        var room = new GameObject("room").Transform;
        var marks = new List<string>();
        var lift = Tweening.Sequence(owner)
            .Append(room.LocalMoveTo(new Vector3(0, 1, 0), 0.5f).OnComplete(() => marks.Add("lifted")))
            .Append(room.LocalRotateTo(new Vector3(0, 90, 0), 0.5f).OnComplete(() => marks.Add("turned")))
            .AppendCallback(() => marks.Add("snap"))
            .Append(room.LocalMoveTo(Vector3.Zero, 0.5f).OnComplete(() => marks.Add("sunk")))
            .OnComplete(() => marks.Add("done"));
        // Stops at 0.2 s, inside the first step, so Finish has to land one running step and two
        // that have not begun.
        host.Frames(2);

        lift.Finish();

        Assert.Equal(new[] { "lifted", "turned", "snap", "sunk", "done" }, marks);
        // Zero is reached only if the steps land in order, since the first move ends at height 1
        // and the last one brings the room back down.
        Assert.Equal(Vector3.Zero, room.LocalPosition);
        Assert.Equal(90f, room.LocalEulerAngles.Y, 3);
        Assert.False(lift.IsActive);
        // Further frames must not run a callback a second time.
        host.Frames(10);
        Assert.Equal(5, marks.Count);
        Assert.Equal(0, Tweening.System.ActiveCount);
    }

    [Fact]
    public void Abort_stops_every_step_where_it_is_without_callbacks()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make("hand");
        var first = new GameObject("first").Transform;
        var second = new GameObject("second").Transform;
        var marks = new List<string>();
        var deal = Tweening.Sequence(owner)
            .Append(first.LocalMoveTo(new Vector3(1, 0, 0), 0.4f).SetEase(Ease.Linear).OnComplete(() => marks.Add("first")))
            .Join(second.LocalMoveTo(new Vector3(2, 0, 0), 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => marks.Add("callback"))
            .OnComplete(() => marks.Add("done"));
        // At 0.2 s of 0.4 s both linear moves are halfway, which gives the 0.5 and 1 expected
        // after the abort.
        host.Frames(2);

        deal.Abort();
        // Runs well past the planned end, so a step or callback that survived the abort would show
        // up.
        host.Frames(10);

        Assert.Empty(marks);
        Assert.Equal(0.5f, first.LocalPosition.X, 4);
        Assert.Equal(1f, second.LocalPosition.X, 4);
        Assert.False(deal.IsActive);
        Assert.Equal(0, Tweening.System.ActiveCount);
    }

    [Fact]
    public void A_sequence_ends_with_its_owner_and_a_step_ends_with_its_own_owner()
    {
        using var host = new HeadlessHost(0.1f);
        var owner = TweenOwner.Make("hand");
        var kept = new GameObject("kept").Transform;
        var doomed = new GameObject("doomed").Transform;
        var marks = new List<string>();
        var deal = Tweening.Sequence(owner)
            .Append(doomed.LocalMoveTo(Vector3.One, 0.5f).OnComplete(() => marks.Add("doomed")))
            .Append(kept.LocalMoveTo(Vector3.One, 0.2f).OnComplete(() => marks.Add("kept")))
            .OnComplete(() => marks.Add("done"));
        host.Frames(1);
        GameObject.Destroy(doomed.GameObject);
        // Brings the time to 0.9 s, beyond the 0.7 s of both steps together. The step whose target
        // is gone loses its callback, but the sequence still goes on to the next step and
        // completes.
        host.Frames(8);
        Assert.Equal(new[] { "kept", "done" }, marks);

        var second = Tweening.Sequence(owner).Append(kept.LocalMoveTo(Vector3.Zero, 1f)).AppendCallback(() => marks.Add("never"));
        host.Frames(2);
        GameObject.Destroy(owner.GameObject);
        host.Frames(12);

        Assert.False(second.IsActive);
        Assert.Equal(new[] { "kept", "done" }, marks);
        Assert.Equal(0, Tweening.System.ActiveCount);
        // The bounds are loose because the move uses the default ease. A value of 0 would mean
        // that it ran to its end after the owner was gone, and 1 that it never started.
        Assert.InRange(kept.LocalPosition.X, 0.3f, 0.7f);
    }

    [Fact]
    public void A_tween_goes_into_one_sequence_only()
    {
        using var host = new HeadlessHost(0.1f);
        using var log = new CapturedLog();
        var owner = TweenOwner.Make();
        var card = new GameObject("card").Transform;
        var move = card.LocalMoveTo(Vector3.One, 0.2f);
        var first = Tweening.Sequence(owner).Append(move);
        // This Append is refused because the move already belongs to the first sequence, and the
        // sequence appended to itself below is refused as well. That makes the two errors counted
        // at the end, while the first sequence still plays normally.
        var second = Tweening.Sequence(owner).Append(move);
        first.Append(first);

        host.Frames(3);

        Assert.Equal(Vector3.One, card.LocalPosition);
        Assert.False(first.IsActive);
        Assert.Equal(2, log.Errors.Count(line => line == "Tween not started: a tween can be in one sequence only, once"));
    }
}
