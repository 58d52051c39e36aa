using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.Content.Art;

/// <summary>Turns sprites into animator states, so templates author their animations from the art in one line.</summary>
public static class SpriteAnimations
{
    /// <summary>A state that plays the sprite's frames at their frame time on <paramref name="target"/>, looping as the sprite does.</summary>
    public static AnimatorState AddState(Animator animator, string stateName, SpriteAsset asset, ISpriteTarget target) =>
        animator.AddState(stateName, asset.Duration, asset.Definition.Loops)
            .AddTrack(new SpriteFrameTrack(target, asset.Frames, 1f / asset.FrameSeconds, asset.Definition.Loops));

    /// <summary>
    /// The four unit states "Stay", "Move", "Attack" and "Dead" of <paramref name="unit"/>'s sprites, each entered by
    /// the trigger of the same name from any state; a repeated "Attack" starts the swing again. Starts in "Stay".
    /// </summary>
    public static void AddUnitStates(Animator animator, SpriteLibrary library, string unit, ISpriteTarget target)
    {
        foreach (string state in UnitFrames.States)
        {
            AddState(animator, state, library.Asset(SpriteNames.Unit(unit, state)), target);
            animator.AddAnyStateTransition(state, state, canTransitionToSelf: state == UnitFrames.Attack);
        }

        animator.DefaultStateName = UnitFrames.Stay;
    }
}
