/*
 * Checks what an animator state writes to its targets: keyed tracks, sprite frames, active flags
 * and events. The states are built fluently, stepped by a headless host at 0.1 s a frame, and the
 * targets are read afterwards. One test evaluates a track directly, without an animator. The
 * sprite helper here also serves the animator time tests.
 */
using System.Numerics;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Tests.Tweens;

namespace Vexmoor.Engine.Tests.Animation;

public class AnimatorTrackTests
{
    /// <summary>
    /// At 0.2 the colour is halfway to its key at 0.4, so green is 0.5, and 0.2 s at 5 frames a
    /// second is sprite 1. The stepped alpha stays 0 until its key at 0.5. At 1.0 the loop has
    /// wrapped, so the values are those of time 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 2f, 0f, 0.5f, 1, true, 72f)]
    [InlineData(0.4f, 4f, 0f, 1f, 2, false, 144f)]
    [InlineData(0.5f, 5f, 1f, 1f, 2, false, 180f)]
    [InlineData(0.7f, 7f, 1f, 1f, 3, true, 252f)]
    [InlineData(1.0f, 0f, 0f, 0f, 0, true, 0f)]
    public void Tracks_are_sampled_at_the_states_normalised_time(
        float at, float x, float steppedAlpha, float green, int frame, bool childActive, float turn)
    {
        using var host = new HeadlessHost(0.1f);
        var owner = new GameObject("unit");
        var child = new GameObject("glow", parent: owner.Transform);
        var paint = owner.AddComponent<PaintTarget>();
        var frames = Frames(4);
        var animator = owner.AddComponent<Animator>();
        animator.AddState("walk", 1f, loop: true)
            .AddPosition(owner.Transform, [new(0f, Vector3.Zero), new(1f, new Vector3(10, 0, 0))])
            .AddAlpha(paint, [new(0f, 0f), new(0.5f, 1f)], KeyframeInterpolation.Step)
            .AddColor(paint, [new(0f, Color.Black), new(0.4f, Color.White)])
            .AddSpriteFrames(paint, frames, framesPerSecond: 5f)
            .AddActive(child, [new(0f, true), new(0.3f, false), new(0.6f, true)])
            .AddRotationY(owner.Transform, [new(0f, 0f), new(1f, 360f)]);

        // Rounding matters because the cast truncates: a product just under a whole number would
        // play one frame fewer.
        host.Frames((int)MathF.Round(at * 10f));

        Assert.Equal(x, owner.Transform.LocalPosition.X, 3);
        Assert.Equal(steppedAlpha, paint.Alpha);
        Assert.Equal(green, paint.Color.G, 3);
        Assert.Same(frames[frame], paint.Sprite);
        Assert.Equal(childActive, child.ActiveSelf);
        Assert.Equal(turn, owner.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Keys_hold_outside_their_range_and_same_time_keys_make_a_jump()
    {
        var box = new Transform();
        // The keys are given out of order on purpose. Sorted by time they are 1 at 0.25, then 3
        // and 5 at 0.5, where equal times must keep the order they were given in.
        var track = new ScaleTrack(box, [new(0.5f, new Vector3(3)), new(0.25f, new Vector3(1)), new(0.5f, new Vector3(5))]);

        Assert.Equal(new Vector3(1), track.Evaluate(0f));
        // Halfway from 0.25 to 0.5 the value blends 1 and 3 into 2. With the two equal keys
        // swapped it would blend 1 and 5 into 3.
        Assert.Equal(new Vector3(2), track.Evaluate(0.375f));
        // At the shared time the later key wins, which makes the jump from 3 to 5.
        Assert.Equal(new Vector3(5), track.Evaluate(0.5f));
        Assert.Equal(new Vector3(5), track.Evaluate(1f));
    }

    [Fact]
    public void Events_fire_once_per_pass_and_an_end_event_may_return_the_object_to_a_pool()
    {
        using var host = new HeadlessHost(0.1f);
        var text = new GameObject("damage-text");
        int shown = 0, steps = 0;
        var animator = text.AddComponent<Animator>();
        animator.AddState("pop", 0.5f)
            .AddScale(text.Transform, [new(0f, Vector3.Zero), new(0.4f, Vector3.One)])
            .AddEvent(0f, () => steps++)
            .AddEvent(1f, () =>
            {
                shown++;
                // The event deactivates its own animator's object while that animator is still
                // advancing, as a pooled object does when it returns itself.
                text.SetActive(false);
            });

        // The pop ends in the fifth frame; the other three show that nothing fires again once the
        // object is inactive.
        host.Frames(8);
        Assert.Equal(1, shown);
        Assert.Equal(1, steps);
        Assert.False(text.ActiveSelf);

        // Taken from the pool again: the pop plays from the start.
        text.SetActive(true);
        Assert.True(animator.IsInState("pop"));
        Assert.Equal(0f, animator.NormalizedTime);
        // The first key's pose is in place on activation, before a frame runs, so the old
        // full-size pose does not show.
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
        host.Frames(6);
        Assert.Equal(2, shown);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Looping_events_fire_every_loop_even_when_a_step_crosses_several()
    {
        using var host = new HeadlessHost(0.1f);
        int steps = 0;
        var animator = new GameObject("hero").AddComponent<Animator>();
        animator.AddState("walk", 0.2f, loop: true).AddEvent(0.5f, () => steps++);

        // Ten frames play 1 s, five loops of 0.2 s, and each loop passes the event once.
        host.Frames(10);
        Assert.Equal(5, steps);

        // One step of 0.6 s covers three loops, so it must fire three times: 5 + 3 = 8.
        animator.Advance(0.6f);
        Assert.Equal(8, steps);
    }

    [Fact]
    public void A_throwing_track_or_event_is_logged_once_and_the_rest_keeps_playing()
    {
        using var host = new HeadlessHost(0.1f);
        using var log = new CapturedLog();
        var owner = new GameObject("broken");
        var animator = owner.AddComponent<Animator>();
        animator.AddState("s", 1f, loop: true)
            .AddAlpha(new ThrowingAlpha(), [new(0f, 0f), new(1f, 1f)])
            .AddPosition(owner.Transform, [new(0f, Vector3.Zero), new(1f, new Vector3(1, 0, 0))])
            .AddEvent(0.5f, () => throw new InvalidOperationException("event broke"));

        host.Frames(8);

        Assert.Equal(0.8f, owner.Transform.LocalPosition.X, 3);
        // Eight frames of a track that cannot write must leave a single line. The event at 0.5 is
        // passed just once in these 0.8 s.
        Assert.Single(log.Errors, line => line.Contains("AlphaTrack", StringComparison.Ordinal));
        Assert.Single(log.Errors, line => line.Contains("event broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each frame is a separate Sprite object, so tests can tell frames apart with Assert.Same. The
    /// 8 by 8 cells lie side by side in one texture.
    /// </summary>
    internal static Sprite[] Frames(int count)
    {
        var texture = new Texture("sheet", count * 8, 8);
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            frames[i] = new Sprite($"frame-{i}", texture, new Geometry.Rect(i * 8, 0, 8, 8));
        }

        return frames;
    }

    private sealed class ThrowingAlpha : IAlphaTarget
    {
        public float Alpha
        {
            // Reading works and only writing throws, so the failure comes when the track applies
            // its value.
            get => 1f;
            set => throw new InvalidOperationException("no renderer");
        }
    }
}
