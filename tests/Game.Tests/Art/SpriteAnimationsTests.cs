/*
 * Plays the goblin's states through an Animator stepped by hand and checks which frame the
 * renderer shows. Triggers are set first and show their effect on the next Advance, so a step of 0
 * brings up the first frame of a new state without spending any time.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.Tests.Art;

public class SpriteAnimationsTests
{
    [Fact]
    public void Unit_triggers_play_their_frames_loop_standing_and_hold_the_last_frame_of_a_swing_or_a_fall()
    {
        using var host = new HeadlessHost();
        Assert.True(GameArt.Load());
        var goblin = new GameObject("goblin");
        var renderer = goblin.AddComponent<SpriteRenderer>();
        var animator = goblin.AddComponent<Animator>();
        SpriteAnimations.AddUnitStates(animator, GameArt.Library, SpriteNames.Goblin, renderer);
        var stay = GameArt.Asset("goblin.Stay");
        var attack = GameArt.Asset("goblin.Attack");

        animator.Advance(0f);
        Assert.Same(stay.Frame(0), renderer.Sprite);
        // One and a half frames lands mid-frame, away from a boundary; one more makes 2.5, which
        // has to wrap to the first frame.
        animator.Advance(stay.FrameSeconds * 1.5f);
        Assert.Same(stay.Frame(1), renderer.Sprite);
        animator.Advance(stay.FrameSeconds);
        Assert.Same(stay.Frame(0), renderer.Sprite);

        animator.SetTrigger("Attack");
        animator.Advance(0f);
        Assert.Same(attack.Frame(0), renderer.Sprite);
        // Three full lengths would have wrapped a looping state back to its first frame.
        animator.Advance(attack.Duration * 3f);
        Assert.Same(attack.Frame(attack.FrameCount - 1), renderer.Sprite);

        // Triggered again while holding its last frame, the attack starts over.
        animator.SetTrigger("Attack");
        animator.Advance(0f);
        Assert.Same(attack.Frame(0), renderer.Sprite);

        animator.SetTrigger("Dead");
        animator.Advance(10f);
        Assert.Equal("Dead", animator.CurrentStateName);
        var dead = GameArt.Asset("goblin.Dead");
        Assert.Same(dead.Frame(dead.FrameCount - 1), renderer.Sprite);
    }
}
