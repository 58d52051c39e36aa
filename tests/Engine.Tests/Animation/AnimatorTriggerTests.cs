/*
 * Checks when an animator takes a trigger, when it leaves one set, and what clears it. A trigger
 * stays set until a transition uses it or it is reset, and one advance takes at most one. Several
 * tests share the screen-like animator built at the end, whose order of transitions matters to
 * them; the others build small state graphs of their own. Frames are fixed at 0.1 s, so the time
 * in a state also shows when its trigger was taken.
 */
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Tests.Tweens;

namespace Vexmoor.Engine.Tests.Animation;

public class AnimatorTriggerTests
{
    [Fact]
    public void Triggers_move_through_states_in_the_order_they_are_set()
    {
        using var host = new HeadlessHost(0.1f);
        var animator = ScreenAnimator(new GameObject("screen"));
        Assert.Equal("hidden", animator.CurrentStateName);

        animator.SetTrigger("show");
        // The frame that takes the trigger also plays its step, so two frames give 0.2 s of 0.5 s,
        // or 0.4.
        host.Frames(2);
        Assert.True(animator.IsInState("show"));
        Assert.Equal(0.4f, animator.NormalizedTime, 4);

        // Hiding while still showing starts the hide at once; showing during the hide restarts the show.
        animator.SetTrigger("hide");
        host.Frames(1);
        Assert.True(animator.IsInState("hide"));
        animator.SetTrigger("show");
        host.Frames(1);
        Assert.True(animator.IsInState("show"));
        // A restarted show has played one frame, 0.1 s of 0.5 s. A show resumed from before the
        // hide would stand further on.
        Assert.Equal(0.2f, animator.NormalizedTime, 4);
        Assert.False(animator.IsTriggerSet("show"));
    }

    [Fact]
    public void Two_triggers_set_together_are_taken_one_advance_after_the_other()
    {
        using var host = new HeadlessHost(0.1f);
        var animator = ScreenAnimator(new GameObject("screen"));

        // Hide is set first on purpose: the result must follow the order of the transitions, not
        // the order of the SetTrigger calls.
        animator.SetTrigger("hide");
        animator.SetTrigger("show");
        var seen = new List<string>();
        // The state is read after every frame, because after both frames only the second
        // transition would be visible.
        for (int i = 0; i < 2; i++)
        {
            host.Frames(1);
            seen.Add(animator.CurrentStateName);
        }

        // Transitions are tried in the order they were added: "show" before "hide".
        Assert.Equal(new[] { "show", "hide" }, seen);
    }

    [Fact]
    public void A_trigger_no_transition_of_the_current_state_uses_stays_set_until_used_or_reset()
    {
        using var host = new HeadlessHost(0.1f);
        var animator = new GameObject("barrel").AddComponent<Animator>();
        animator.AddState("idle", 1f, loop: true);
        animator.AddState("ready", 1f, loop: true);
        animator.AddState("open", 0.5f);
        // Only "ready" has a way to "open", so the trigger finds no use while the animator is in
        // "idle".
        animator.AddTransition("ready", "open", "open");

        animator.SetTrigger("open");
        host.Frames(3);
        Assert.True(animator.IsInState("idle"));
        Assert.True(animator.IsTriggerSet("open"));

        // Play changes the state but leaves the trigger set, so the next frame can take it from
        // "ready".
        animator.Play("ready");
        host.Frames(1);
        Assert.True(animator.IsInState("open"));
        Assert.False(animator.IsTriggerSet("open"));

        animator.Play("ready");
        animator.SetTrigger("open");
        // The reset comes before any frame, so "ready" must stay although it has a transition for
        // this trigger.
        animator.ResetTrigger("open");
        host.Frames(2);
        Assert.True(animator.IsInState("ready"));
    }

    /// <summary>
    /// The frame counts follow the path to "open". The closing state has 0.2 s left after the first
    /// three frames, so two of its four frames end it and the rest let "ready" take the trigger. An
    /// added transition works in the next frame. With "go", one frame enters "ready" and the second
    /// takes "open".
    /// </summary>
    [Theory]
    [InlineData("its state ends into one that takes it", 4)]
    [InlineData("a transition that takes it is added", 1)]
    [InlineData("another trigger leads into a state that takes it", 2)]
    public void A_trigger_passed_over_for_frames_is_taken_once_something_lets_it(string change, int frames)
    {
        using var host = new HeadlessHost(0.1f);
        var animator = new GameObject("barrel").AddComponent<Animator>();
        animator.AddState("idle", 1f, loop: true);
        animator.AddState("closing", 0.5f, next: "ready");
        animator.AddState("ready", 1f, loop: true);
        animator.AddState("open", 0.5f);
        animator.AddTransition("ready", "open", "open");
        animator.AddTransition("idle", "go", "ready");
        if (change == "its state ends into one that takes it")
        {
            // Closing must start before the three idle frames below: they play 0.3 s of its 0.5 s,
            // so it has not yet ended when the trigger is checked.
            animator.Play("closing");
        }

        animator.SetTrigger("open");
        // Several frames pass with the trigger unused, so a later change must make the animator
        // look at it again.
        host.Frames(3);
        Assert.False(animator.IsInState("open"));
        Assert.True(animator.IsTriggerSet("open"));

        // The first case has no branch here, since time alone brings its change.
        switch (change)
        {
            case "a transition that takes it is added":
                animator.AddTransition("idle", "open", "open");
                break;
            case "another trigger leads into a state that takes it":
                animator.SetTrigger("go");
                break;
        }

        host.Frames(frames);
        Assert.True(animator.IsInState("open"));
        Assert.False(animator.IsTriggerSet("open"));
    }

    /// <summary>
    /// Five frames bring Attack to 0.5. If it may not enter itself, the sixth just continues to
    /// 0.6; if it may, the state starts over and that frame's step puts it at 0.1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f, false)]
    [InlineData(true, 0.1f, false)]
    public void A_trigger_into_the_current_state_restarts_it_only_when_allowed(bool canTransitionToSelf, float expectedTime, bool triggerLeftSet)
    {
        using var host = new HeadlessHost(0.1f);
        var unit = new GameObject("unit").AddComponent<Animator>();
        unit.AddState("Attack", 1f, loop: true);
        unit.AddState("Stay", 1f, loop: true);
        unit.AddAnyStateTransition("Attack", "Attack", canTransitionToSelf);
        unit.AddAnyStateTransition("Stay", "Stay");

        host.Frames(5);
        unit.SetTrigger("Attack");
        host.Frames(1);

        Assert.True(unit.IsInState("Attack"));
        Assert.Equal(expectedTime, unit.NormalizedTime, 4);
        // A refused trigger is not used up: it stays set when the state may not restart and is
        // cleared when it does.
        Assert.Equal(!canTransitionToSelf, unit.IsTriggerSet("Attack"));
        Assert.Equal(triggerLeftSet, unit.IsTriggerSet("Stay"));
    }

    [Fact]
    public void Unknown_triggers_and_states_are_harmless_and_reported_once()
    {
        using var host = new HeadlessHost(0.1f);
        using var log = new CapturedLog();
        var animator = ScreenAnimator(new GameObject("screen"));

        animator.SetTrigger("fullHide");
        // The second call repeats the unknown name to show that the warning is given once per
        // name, not per call.
        animator.SetTrigger("fullHide");
        animator.ResetTrigger("never-set");
        animator.Play("missing");
        host.Frames(3);

        // Playing a missing state logs an error and leaves the current state as it was.
        Assert.True(animator.IsInState("hidden"));
        Assert.Single(log.Warnings, line => line.Contains("\"fullHide\"", StringComparison.Ordinal));
        Assert.Single(log.Errors, line => line.Contains("\"missing\"", StringComparison.Ordinal));
    }

    /// <summary>Screen-like states: hidden until shown, a show and a hide that do not loop.</summary>
    internal static Animator ScreenAnimator(GameObject owner)
    {
        var animator = owner.AddComponent<Animator>();
        // Added first, so the animator starts here. Its length is 0 and it has no next state, so
        // it waits for a trigger.
        animator.AddState("hidden", 0f);
        animator.AddState("show", 0.5f);
        animator.AddState("hide", 0.5f).Then("hidden");
        // Show is added before hide, so it wins when both triggers are set; swapping these two
        // lines would reverse the sequence the two-trigger test expects.
        animator.AddAnyStateTransition("show", "show", canTransitionToSelf: true);
        animator.AddAnyStateTransition("hide", "hide");
        return animator;
    }
}
