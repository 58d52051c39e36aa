using System.Numerics;
using Vexmoor.Rules.Session;

namespace Vexmoor.Rules.Units;

/// <summary>
/// A unit's nearest living target, found by a scan of its targets once a frame and kept while it provably stays the
/// one a fresh scan would pick. The hero runs one Loop per enemy and each asks every frame, so scanning on every
/// call cost a scan per loop.
/// <para>
/// The kept pick stays right while it is alive and either nobody else has moved since the scan and the pick is no
/// farther than it was, or it is nearer than a lower bound on every other target's distance. The bound starts at
/// the second-nearest distance of the scan and only falls: by the length of each step this unit walks, and to the new
/// distance of another target that walks. Moves made outside the rules (pushes, physics, a test moving a view) are
/// seen from the next frame on, when the scan runs again.
/// </para>
/// </summary>
internal sealed class NearestTarget
{
    // A distance computed in single precision is within about 2.4e-7 of its value relative to it; these margins are
    // wider, so a kept pick is exactly the one a fresh scan would return, never merely close to it.
    private const float RelativeMargin = 1e-6f;
    private const float AbsoluteMargin = 1e-7f;

    private readonly Unit _owner;
    private readonly IFrameStep _frame;
    private Unit? _pick;
    private int _pickFrame = -1;
    private float _othersAtLeast;
    private float _pickAtScan;
    private bool _othersStill;

    public NearestTarget(Unit owner, IFrameStep frame)
    {
        _owner = owner;
        _frame = frame;
    }

    /// <summary>Units with several targets that keep <see cref="_owner"/> among them; told when it walks.</summary>
    public List<Unit> Watchers { get; } = new();

    /// <summary>For tests: scan on every call, as the rules did before.</summary>
    public bool ScanEveryCall { get; set; }

    /// <summary>The first living target, replaced by a later one only when strictly nearer; none when all are dead.</summary>
    public Unit? Get(IReadOnlyList<Unit> targets)
    {
        int frame = _frame.FrameIndex;
        var kept = _pick;
        if (kept is not null && frame >= 0 && frame == _pickFrame && kept.IsAlive && !ScanEveryCall)
        {
            // With everyone else where the scan saw them, the scan's distances still stand, ties and all.
            float distance = Vector3.Distance(kept.Position, _owner.Position);
            if ((_othersStill && distance <= _pickAtScan) || distance < _othersAtLeast * (1f - RelativeMargin))
            {
                return kept;
            }
        }

        return Scan(targets, frame);
    }

    /// <summary>The targets changed, or something moved in a way the bound cannot follow.</summary>
    public void Forget() => _pick = null;

    /// <summary>The owner walked at most <paramref name="distance"/>: every other target may now be that much nearer.</summary>
    public void OwnerMoved(float distance)
    {
        _othersAtLeast -= Widen(distance);
        _othersStill = false;
    }

    /// <summary>A target walked; unless it is the kept pick (measured afresh on every call), the bound takes its new distance.</summary>
    public void TargetMoved(Unit target)
    {
        if (_pick is null || ReferenceEquals(target, _pick))
        {
            return;
        }

        float distance = Vector3.Distance(target.Position, _owner.Position);
        _othersAtLeast = MathF.Min(_othersAtLeast, Narrow(distance));
        _othersStill = false;
    }

    private static float Widen(float distance) => distance * (1f + RelativeMargin) + AbsoluteMargin;

    private static float Narrow(float distance) => distance * (1f - RelativeMargin) - AbsoluteMargin;

    private Unit? Scan(IReadOnlyList<Unit> targets, int frame)
    {
        Unit? pick = null;
        float best = 0f;
        float second = float.PositiveInfinity;
        var position = _owner.Position;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!target.IsAlive)
            {
                continue;
            }

            float distance = Vector3.Distance(target.Position, position);
            if (pick is null || distance < best)
            {
                if (pick is not null && !ReferenceEquals(pick, target))
                {
                    second = MathF.Min(second, best);
                }

                pick = target;
                best = distance;
            }
            else if (!ReferenceEquals(pick, target))
            {
                second = MathF.Min(second, distance);
            }
        }

        _pick = pick;
        _pickFrame = frame;
        _othersAtLeast = Narrow(second);
        _pickAtScan = best;
        _othersStill = true;
        return pick;
    }
}
