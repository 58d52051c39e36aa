namespace Vexmoor.Engine.Animation;

/// <summary>A track of keyed values. Before the first key the first value holds, after the last key the last.</summary>
public abstract class KeyframeTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] _keys;

    protected KeyframeTrack(IReadOnlyList<Keyframe<T>> keys, KeyframeInterpolation interpolation)
    {
        _keys = new Keyframe<T>[keys?.Count ?? 0];
        for (int i = 0; i < _keys.Length; i++)
        {
            // Insertion sort keeps keys of the same time in the order given, so such a pair makes a jump.
            var key = keys![i];
            int j = i - 1;
            while (j >= 0 && _keys[j].Time > key.Time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }

            _keys[j + 1] = key;
        }

        Interpolation = interpolation;
    }

    public KeyframeInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe<T>> Keys => _keys;

    /// <summary>The track's value at a normalised time.</summary>
    public T Evaluate(float normalizedTime)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return default!;
        }

        if (normalizedTime <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (normalizedTime < next.Time)
            {
                var previous = keys[i - 1];
                if (Interpolation == KeyframeInterpolation.Step)
                {
                    return previous.Value;
                }

                float t = (normalizedTime - previous.Time) / (next.Time - previous.Time);
                return Interpolate(previous.Value, next.Value, t);
            }
        }

        return keys[^1].Value;
    }

    public override void Apply(float normalizedTime, float seconds)
    {
        if (_keys.Length == 0 || TargetIsGone)
        {
            return;
        }

        Set(Evaluate(normalizedTime));
    }

    protected abstract bool TargetIsGone { get; }

    protected abstract T Interpolate(T from, T to, float t);

    protected abstract void Set(T value);
}
