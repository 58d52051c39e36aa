/*
 * Pins where the animator's move falls within a frame: after the components' Update and before
 * their LateUpdate. Small probe components act in Update, and the tests compare the state or time
 * seen afterwards. The headless host plays fixed steps of 0.1 s, so state changes can be counted
 * in frames.
 */
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Hosting;

namespace Vexmoor.Engine.Tests.Animation;

public class AnimatorFrameOrderTests
{
    /// <summary>Sets a trigger in its Update and reads the animator's state in its LateUpdate.</summary>
    private sealed class Controller : Component
    {
        public Animator Animator = null!;
        public bool Fire;
        public readonly List<string> SeenInLateUpdate = new();

        protected internal override void Update()
        {
            if (Fire)
            {
                Fire = false;
                Animator.SetTrigger("attack");
            }
        }

        protected internal override void LateUpdate() => SeenInLateUpdate.Add(Animator.CurrentStateName);
    }

    /// <summary>
    /// Both orders of adding the components must give the same states, which fails if the animator
    /// moves in its turn among the Updates.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_set_in_update_is_taken_the_same_frame_whichever_component_came_first(bool animatorFirst)
    {
        using var host = new HeadlessHost(0.1f);
        var unit = new GameObject("unit");
        Animator animator;
        Controller controller;
        if (animatorFirst)
        {
            animator = unit.AddComponent<Animator>();
            controller = unit.AddComponent<Controller>();
        }
        else
        {
            controller = unit.AddComponent<Controller>();
            animator = unit.AddComponent<Animator>();
        }

        animator.AddState("idle", 1f, loop: true);
        animator.AddState("attack", 0.3f, next: "idle");
        animator.AddAnyStateTransition("attack", "attack");
        controller.Animator = animator;
        host.Frames(1);

        controller.Fire = true;
        host.Frames(4);

        // The first entry is the frame before firing. The second frame takes the trigger and
        // already plays 0.1 s of the attack, the third brings it to 0.2 s, and the fourth reaches
        // 0.3 s, so idle is back before that LateUpdate.
        Assert.Equal(new[] { "idle", "attack", "attack", "idle", "idle" }, controller.SeenInLateUpdate);
    }

    [Fact]
    public void An_animator_enabled_during_a_frame_first_moves_in_the_next()
    {
        using var host = new HeadlessHost(0.1f);
        var animator = new GameObject("late").AddComponent<Animator>();
        animator.AddState("s", 1f, loop: true);
        animator.Enabled = false;
        var enabler = new GameObject("enabler").AddComponent<Enabler>();
        enabler.Target = animator;

        host.Frames(1);
        Assert.Equal(0f, animator.NormalizedTime);
        // The frame that enabled the animator added no time; these two add 0.1 s each to a 1 s
        // state, giving 0.2.
        host.Frames(2);
        Assert.Equal(0.2f, animator.NormalizedTime, 4);
    }

    private sealed class Enabler : Component
    {
        public Component? Target;

        protected internal override void Update()
        {
            // Clearing the target makes the switch happen once, in the first frame.
            if (Target is not null)
            {
                Target.Enabled = true;
                Target = null;
            }
        }
    }
}
