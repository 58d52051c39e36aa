namespace Vexmoor.Rules.Units;

/// <summary>
/// One walk step of a unit: move towards the target, then wait one frame. Each run of <see cref="Unit.Loop"/> owns one
/// and rearms it every frame, so walking does not allocate.
/// </summary>
internal sealed class MoveRoutine : IEnumerator<FightWait>
{
    private readonly Unit _unit;
    private Unit? _target;
    private bool _stepped;

    public MoveRoutine(Unit unit)
    {
        _unit = unit;
    }

    public FightWait Current => FightWait.NextFrame;

    object System.Collections.IEnumerator.Current => Current;

    public void Reset(Unit target)
    {
        _target = target;
        _stepped = false;
    }

    public bool MoveNext()
    {
        if (_stepped || _target is null)
        {
            _target = null;
            return false;
        }

        _stepped = true;
        _unit.StepTowards(_target);
        return true;
    }

    void System.Collections.IEnumerator.Reset() => _stepped = false;

    public void Dispose()
    {
    }
}
