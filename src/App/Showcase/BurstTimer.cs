/*
 * Counts a timer down by the clock's frame delta and, when it runs out, has the ParticleBurst on
 * the same object emit.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.App.Showcase;

/// <summary>Fires the particle burst on its object every few seconds.</summary>
public sealed class BurstTimer : Component
{
    private ParticleBurst? _burst;
    private float _untilNext;

    public float Every { get; set; } = 2f;

    public float FirstAfter { get; set; } = 0.5f;

    public int Count { get; set; } = 24;

    protected override void Start()
    {
        _burst = GetComponent<ParticleBurst>();
        _untilNext = FirstAfter;
    }

    protected override void Update()
    {
        _untilNext -= Clock.DeltaTime;
        if (_untilNext <= 0f && _burst is not null)
        {
            // Adding the interval keeps the overshoot: at -0.01 with 2 seconds between bursts, the
            // next wait is 1.99.
            _untilNext += Every;
            _burst.Emit(Count);
        }
    }
}
