using System.Numerics;

namespace Vexmoor.Game.Hud.DamageTexts;

/// <summary>
/// Keeps floating numbers from sitting on one another: a new number that would share more than a few frames of its
/// flight with a number already up is moved sideways, clear of it, before it starts. Only the start point moves; the
/// pop, the rise and the fade play as they always do. Works in the numbers' canvas units.
/// </summary>
public sealed class DamageTextSpacing
{
    /// <summary>Frames two numbers may touch before the later one is moved: the first pop is brief.</summary>
    public const int AllowedFrames = 3;

    public const float Step = 1f / 60f;

    /// <summary>Room left between two numbers side by side; it also covers the drawn font being a little wider than measured.</summary>
    public const float Margin = 18f;

    // Room for every number of a busy fight from the start, so a fight's hits never grow the list.
    private readonly List<Entry> _live = new(64);
    private readonly Func<float, float> _rise;
    private readonly Func<float, float> _scale;
    private readonly float _lifetime;

    /// <param name="lifetime">How long a number shows, in seconds.</param>
    /// <param name="rise">How high a number has risen at a share of its life.</param>
    /// <param name="scale">How big it is drawn at a share of its life.</param>
    public DamageTextSpacing(float lifetime, Func<float, float> rise, Func<float, float> scale)
    {
        _lifetime = lifetime;
        _rise = rise;
        _scale = scale;
    }

    public int LiveCount => _live.Count;

    /// <summary>
    /// Where a number of <paramref name="size"/> that wants to start at <paramref name="at"/> at time <paramref name="now"/>
    /// starts instead, and keeps it as up. Sideways steps go to the side away from the number in the way.
    /// </summary>
    public Vector2 Place(object owner, Vector2 at, Vector2 size, double now)
    {
        Forget(now);

        // The nearest free start along the line through the point: the point itself, then half a number's width
        // to the right, to the left, a whole width to the right, and so on.
        float step = size.X * MaxScale * 0.5f + Margin;
        var start = at;
        for (int k = 0; k <= 2 * Tries; k++)
        {
            int side = (k + 1) / 2 * (k % 2 == 1 ? 1 : -1);
            var candidate = start with { X = start.X + side * step };
            if (Blocking(candidate, size, now) < 0)
            {
                at = candidate;
                break;
            }
        }

        _live.Add(new Entry(owner, at, size, now));
        return at;
    }

    /// <summary>A number went away before its time (its layer was cleared).</summary>
    public void Remove(object owner)
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_live[i].Owner, owner))
            {
                _live.RemoveAt(i);
            }
        }
    }

    public void Clear() => _live.Clear();

    private const float MaxScale = 1.3f;

    /// <summary>Steps tried to each side before a number is left where it wanted to be.</summary>
    private const int Tries = 14;

    private void Forget(double now)
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            if (now - _live[i].Born >= _lifetime)
            {
                _live.RemoveAt(i);
            }
        }
    }

    /// <summary>The first number up that the new one would touch for more than the allowed frames, or -1.</summary>
    private int Blocking(Vector2 at, Vector2 size, double now)
    {
        for (int i = 0; i < _live.Count; i++)
        {
            var other = _live[i];
            int touching = 0;
            float otherAge = (float)(now - other.Born);
            for (float t = 0f; t < _lifetime && otherAge + t < _lifetime; t += Step)
            {
                float mine = _scale(t / _lifetime);
                float theirs = _scale((otherAge + t) / _lifetime);
                float dx = MathF.Abs(at.X - other.At.X);
                float dy = MathF.Abs(at.Y + _rise(t / _lifetime) - (other.At.Y + _rise((otherAge + t) / _lifetime)));
                if (dx < (size.X * mine + other.Size.X * theirs) * 0.5f && dy < (size.Y * mine + other.Size.Y * theirs) * 0.5f)
                {
                    touching++;
                    if (touching > AllowedFrames)
                    {
                        return i;
                    }
                }
            }
        }

        return -1;
    }

    private readonly record struct Entry(object Owner, Vector2 At, Vector2 Size, double Born);
}
