/*
 * Checks how an animator turns elapsed time into normalised time: looping, capping, carrying time
 * into a next state, jumping, speed and unscaled time. Time comes either from the headless host's
 * fixed frames or from a manual Advance, and both move the same state. The first state added is
 * the one an animator starts in, so the tests need no Play call to begin. Expected values are the
 * seconds played divided by the state's length.
 */
using System.Numerics;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Tests.Tweens;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Engine.Tests.Animation;

public class AnimatorTimeTests
{
    /// <summary>
    /// With a 1 s state and 0.1 s frames, 13 frames play 1.3 s: a loop shows 0.3, a one-shot stays
    /// at 1. Ten frames land exactly on the end, which a loop reads as 0.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 0.3f)]
    [InlineData(true, 10, 0f)]
    [InlineData(true, 13, 0.3f)]
    [InlineData(false, 3, 0.3f)]
    [InlineData(false, 10, 1f)]
    [InlineData(false, 25, 1f)]
    public void Normalised_time_wraps_in_a_loop_and_caps_at_1_otherwise(bool loop, int frames, float expected)
    {
        using var host = new HeadlessHost(0.1f);
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.AddState("s", 1f, loop);

        host.Frames(frames);

        Assert.Equal(expected, animator.NormalizedTime, 4);
    }

    [Fact]
    public void A_one_shot_lands_its_end_pose_and_hands_the_rest_of_the_step_to_its_next_state()
    {
        using var host = new HeadlessHost(0.2f);
        var popup = new GameObject("popup");
        var animator = popup.AddComponent<Animator>();
        animator.AddState("pop", 0.5f, next: "idle")
            .AddScale(popup.Transform, [new(0f, Vector3.Zero), new(1f, Vector3.One)]);
        animator.AddState("idle", 1f, loop: true);

        // Two frames play 0.4 s of the 0.5 s pop, which is 0.8.
        host.Frames(2);
        Assert.True(animator.IsInState("pop"));
        Assert.Equal(0.8f, animator.NormalizedTime, 4);
        Assert.Equal(0.8f, popup.Transform.LocalScale.X, 4);

        // The third frame reaches 0.6 s: 0.1 s finishes the pop and the other 0.1 s goes to idle,
        // which is 1 s long and so stands at 0.1. The scale must be exactly one, although no frame
        // ended on the pop's last key.
        host.Frames(1);
        Assert.True(animator.IsInState("idle"));
        Assert.Equal(0.1f, animator.NormalizedTime, 4);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_manual_advance_still_moves_it()
    {
        using var host = new HeadlessHost(0.1f);
        var card = new GameObject("card");
        var animator = card.AddComponent<Animator>();
        animator.AddState("idle", 0f);
        animator.AddState("show", 1f)
            .AddPosition(card.Transform, [new(0f, Vector3.Zero), new(1f, new Vector3(0, 10, 0))]);
        animator.AddAnyStateTransition("show", "show");

        animator.SetTrigger("show");
        host.Frames(3);
        animator.Enabled = false;
        // These frames must add nothing: 0.3 is what the three frames before disabling played.
        host.Frames(5);
        Assert.Equal(0.3f, animator.NormalizedTime, 4);
        Assert.Equal(3f, card.Transform.LocalPosition.Y, 3);

        // Advance moves the state although the component is disabled, and poses the transform at
        // once: 0.3 + 0.4 = 0.7, so Y is 7 of 10.
        animator.Advance(0.4f);
        Assert.Equal(0.7f, animator.NormalizedTime, 4);
        Assert.Equal(7f, card.Transform.LocalPosition.Y, 3);

        // Enabling again keeps the state: only deactivating the object starts over.
        animator.Enabled = true;
        host.Frames(1);
        Assert.True(animator.IsInState("show"));
        Assert.Equal(0.8f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Manual_advance_takes_a_set_trigger_first_then_moves_on()
    {
        using var host = new HeadlessHost(0.1f);
        var unit = new GameObject("unit").AddComponent<Animator>();
        unit.AddState("Idle", 0f);
        unit.AddState("Stay", 2f, loop: true);
        unit.AddAnyStateTransition("Stay", "Stay");

        unit.SetTrigger("Stay");
        // The trigger is taken before any time is spent, so the whole 0.5 s goes to the 2 s Stay
        // state, giving 0.25.
        unit.Advance(0.5f);

        Assert.True(unit.IsInState("Stay"));
        Assert.Equal(0.25f, unit.NormalizedTime, 4);
    }

    [Fact]
    public void Play_jumps_to_a_normalised_time_and_events_before_it_do_not_fire()
    {
        using var host = new HeadlessHost(0.1f);
        var enemy = new GameObject("enemy");
        var sprite = enemy.AddComponent<PaintTarget>();
        var frames = AnimatorTrackTests.Frames(4);
        var marks = new List<float>();
        var animator = enemy.AddComponent<Animator>();
        animator.AddState("idle", 0f);
        animator.AddState("walk", 0.4f, loop: true)
            .AddSpriteFrames(sprite, frames, framesPerSecond: 10f)
            .AddEvent(0.25f, () => marks.Add(0.25f))
            .AddEvent(0.75f, () => marks.Add(0.75f));

        // Half of 0.4 s is 0.2 s, which at 10 frames a second is sprite 2. The pose is applied by
        // Play itself, before any frame runs.
        animator.Play("walk", 0.5f);
        Assert.True(animator.IsInState("walk"));
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        Assert.Same(frames[2], sprite.Sprite);

        // One frame goes from 0.5 to 0.75 and fires the event it lands on; the 0.25 event was
        // jumped over, not passed.
        host.Frames(1);
        Assert.Equal(new[] { 0.75f }, marks);
        Assert.Same(frames[3], sprite.Sprite);

        // The first of these frames wraps to 0 and the second reaches 0.25, so that event fires
        // only now, in the second loop.
        host.Frames(2);
        Assert.Equal(new[] { 0.75f, 0.25f }, marks);
    }

    [Fact]
    public void Speed_and_unscaled_time()
    {
        using var host = new HeadlessHost(0.1f);
        var paused = new GameObject("pause-screen").AddComponent<Animator>();
        paused.AddState("hide", 1f);
        paused.UseUnscaledTime = true;
        var world = new GameObject("world").AddComponent<Animator>();
        world.AddState("idle", 1f);
        world.Speed = 2f;

        host.Frames(1);
        // Scaled time stops here. The world keeps its one frame at double speed (0.2), while the
        // unscaled animator plays all four frames (0.4).
        Time.TimeScale = 0f;
        host.Frames(3);
        // Time scale is static, so it is put back before the asserts; a failing one would
        // otherwise leave it at 0.
        Time.TimeScale = 1f;

        Assert.Equal(0.4f, paused.NormalizedTime, 4);
        Assert.Equal(0.2f, world.NormalizedTime, 4);
    }
}
