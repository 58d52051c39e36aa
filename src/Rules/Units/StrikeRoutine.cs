namespace Vexmoor.Rules.Units;

/// <summary>
/// One attack cycle of a unit, melee or ranged: face the nearest living target and show the attack, wait the
/// wind-up, land the hit, then wait the rest of the attack interval. The target is not chosen again after the wind-up;
/// one that died meanwhile ignores the hit. With no living target it waits one frame. Each run of
/// <see cref="Unit.Loop"/> owns one and rearms it for every attack, so fighting does not allocate.
/// </summary>
internal sealed class StrikeRoutine : IEnumerator<FightWait>
{
    private readonly Unit _unit;
    private Unit? _target;
    private bool _ranged;
    private Step _step = Step.Done;

    public StrikeRoutine(Unit unit)
    {
        _unit = unit;
    }

    private enum Step
    {
        Start,
        WoundUp,
        Recovering,
        Done,
    }

    public FightWait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    public void Reset(bool ranged)
    {
        _ranged = ranged;
        _target = null;
        _step = Step.Start;
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case Step.Start:
                var target = _unit.GetNearestTarget();
                if (target is null || !target.IsAlive)
                {
                    _step = Step.Recovering;
                    Current = FightWait.NextFrame;
                    return true;
                }

                _target = target;
                _unit.WindUp(target);
                _step = Step.WoundUp;
                Current = FightWait.ForSeconds(_unit.PrepareAttackDuration);
                return true;
            case Step.WoundUp:
                if (_ranged)
                {
                    _unit.LandRanged(_target!);
                }
                else
                {
                    _unit.LandMelee(_target!);
                }

                _target = null;
                _step = Step.Recovering;
                Current = FightWait.ForSeconds(_unit.RecoveryDuration);
                return true;
            default:
                _target = null;
                _step = Step.Done;
                return false;
        }
    }

    void System.Collections.IEnumerator.Reset() => _step = Step.Start;

    public void Dispose()
    {
    }
}
