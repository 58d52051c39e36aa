using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Animation;

/// <summary>
/// Advances every live animator once per frame after Update and the routines, after the tweens, each on its own
/// clock. An animator enabled during a frame first moves in the next one, as a component's first Update would.
/// </summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _hasGaps;

    public FrameStage Stage => FrameStage.AfterUpdate;

    /// <summary>After the tweens (order 0), so a state entered this frame is posed over a tween of the same property.</summary>
    public int Order => 10;

    /// <summary>Animators that advance each frame.</summary>
    public int Count => _animators.Count - Gaps();

    public void Tick()
    {
        int frame = GameLoop.Current.Clock.FrameCount;

        // Animators enabled while this runs (by an event) are beyond the count and start next frame.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is not null && animator.FirstFrame <= frame)
            {
                animator.AdvanceByFrame();
            }
        }

        if (_hasGaps)
        {
            Compact();
        }
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemIndex >= 0)
        {
            return;
        }

        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    /// <summary>Leaves a gap, closed after the frame's pass, so removing during the pass skips no one.</summary>
    internal void Remove(Animator animator)
    {
        int index = animator.SystemIndex;
        if (index < 0 || index >= _animators.Count || !ReferenceEquals(_animators[index], animator))
        {
            return;
        }

        _animators[index] = null;
        animator.SystemIndex = -1;
        _hasGaps = true;
    }

    private int Gaps()
    {
        int gaps = 0;
        foreach (var a in _animators)
        {
            if (a is null)
            {
                gaps++;
            }
        }

        return gaps;
    }

    private void Compact()
    {
        _hasGaps = false;
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            var a = _animators[read];
            if (a is not null)
            {
                a.SystemIndex = write;
                _animators[write++] = a;
            }
        }

        _animators.RemoveRange(write, _animators.Count - write);
    }
}
