using Vexmoor.Engine;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Bench.Engine;

/// <summary>Runs one routine forever through every kind of wait, starting a tween and a nested routine on the way.</summary>
public sealed class Waiter : Component
{
    private Func<bool> _everyThirdFrame = null!;
    private int _frames;

    public int Rounds { get; private set; }

    protected override void Start()
    {
        _everyThirdFrame = () => ++_frames % 3 == 0;
        StartRoutine(Loop());
    }

    private IEnumerator<Wait> Loop()
    {
        using var nested = new NextFrames();
        while (true)
        {
            yield return Wait.NextFrame;
            yield return Wait.Frames(2);
            yield return Wait.Seconds(0.03f);
            yield return Wait.RealSeconds(0.02f);
            yield return Wait.For(Transform.ScaleTo(1.05f, 0.03f));
            yield return Wait.Until(_everyThirdFrame);
            nested.Rearm(2);
            yield return Wait.For(nested);
            Rounds++;
        }
    }

    /// <summary>A reusable nested routine that waits a number of frames, so nesting allocates nothing.</summary>
    private sealed class NextFrames : IEnumerator<Wait>
    {
        private int _left;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public void Rearm(int frames) => _left = frames;

        public bool MoveNext() => _left-- > 0;

        public void Reset() => _left = 0;

        public void Dispose()
        {
        }
    }
}
