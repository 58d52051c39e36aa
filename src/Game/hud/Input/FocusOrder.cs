using System.Numerics;
using Vexmoor.Engine.Geometry;

namespace Vexmoor.Game.Hud.Input;

/// <summary>
/// The rules the focus moves by, on screen rectangles (window pixels, y down). Reading order: rows from the top,
/// left to right in a row (centres less than half a target's height apart share a row). Tab steps through that order
/// and wraps at either end. An arrow goes to the nearest target whose centre lies that way (straight on counts
/// double against sideways); where none lies that way it steps in reading order as Tab does, forwards for right and
/// down, backwards for left and up, so the focus never sticks at an edge.
/// </summary>
public static class FocusOrder
{
    /// <summary>Compares two rectangles in reading order.</summary>
    public static int Compare(Rect a, Rect b)
    {
        var ca = a.Center;
        var cb = b.Center;
        float rowTolerance = Math.Min(a.Height, b.Height) * 0.5f;
        if (Math.Abs(ca.Y - cb.Y) > rowTolerance)
        {
            return ca.Y.CompareTo(cb.Y);
        }

        return ca.X.CompareTo(cb.X);
    }

    /// <summary>The index Tab (forward) or Shift+Tab goes to from <paramref name="current"/> in a list already in reading order; -1 for an empty list.</summary>
    public static int Step(int count, int current, bool forward)
    {
        if (count == 0)
        {
            return -1;
        }

        if (current < 0 || current >= count)
        {
            return forward ? 0 : count - 1;
        }

        return forward ? (current + 1) % count : (current - 1 + count) % count;
    }

    /// <summary>The index an arrow goes to from <paramref name="current"/>, over targets in reading order.</summary>
    public static int Move(IReadOnlyList<Rect> targets, int current, PlayAction direction)
    {
        if (targets.Count == 0)
        {
            return -1;
        }

        if (current < 0 || current >= targets.Count)
        {
            return 0;
        }

        var axis = direction switch
        {
            PlayAction.Left => new Vector2(-1f, 0f),
            PlayAction.Right => new Vector2(1f, 0f),
            PlayAction.Up => new Vector2(0f, -1f),
            PlayAction.Down => new Vector2(0f, 1f),
            _ => Vector2.Zero,
        };
        if (axis == Vector2.Zero)
        {
            return current;
        }

        var from = targets[current].Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (i == current)
            {
                continue;
            }

            var offset = targets[i].Center - from;
            float along = Vector2.Dot(offset, axis);
            float side = Math.Abs(Vector2.Dot(offset, new Vector2(axis.Y, axis.X)));

            // Steeper than about 63 degrees off the arrow is not that way.
            if (along <= 1f || side > along * 2f)
            {
                continue;
            }

            float score = along + side * 2f;
            if (score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        return best >= 0 ? best : Step(targets.Count, current, direction is PlayAction.Right or PlayAction.Down);
    }
}
