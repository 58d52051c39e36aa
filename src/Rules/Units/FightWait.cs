namespace Vexmoor.Rules.Units;

/// <summary>What a step of a fight waits for: the next frame, some seconds of the rules' frame step, or a nested step.</summary>
public readonly struct FightWait
{
    private FightWait(bool timed, float seconds, IEnumerator<FightWait>? nested)
    {
        IsTimed = timed;
        Seconds = seconds;
        Nested = nested;
    }

    /// <summary>Goes on in the next frame; <c>default(FightWait)</c> is this.</summary>
    public static FightWait NextFrame => default;

    /// <summary>Seconds to wait, for a timed wait.</summary>
    public float Seconds { get; }

    /// <summary>A step run in place: it starts at once and the waiting one goes on, in the same frame, when it ends.</summary>
    public IEnumerator<FightWait>? Nested { get; }

    /// <summary>True for a wait of <see cref="Seconds"/>.</summary>
    public bool IsTimed { get; }

    /// <summary>Goes on once the seconds have passed on the rules' frame step; a negative or undefined wait lasts one frame, as 0 does.</summary>
    public static FightWait ForSeconds(float seconds) => new(true, float.IsNaN(seconds) || seconds < 0f ? 0f : seconds, null);

    public static FightWait For(IEnumerator<FightWait> nested) => new(false, 0f, nested);
}
