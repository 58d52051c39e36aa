/*
 * Emits sparks at a steady interval once Play is called, using the ParticleBurst that Awake finds
 * on the same object; without one it stays idle.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.World.Rooms;

/// <summary>Embers rising from a lit torch: a few sparks every moment once it plays.</summary>
public sealed class TorchFire : Component
{
    private ParticleBurst? _burst;
    private float _next;

    public float Every { get; set; } = 0.25f;

    public int Count { get; set; } = 2;

    public bool IsPlaying { get; private set; }

    protected override void Awake() => _burst = GetComponent<ParticleBurst>();

    public void Play()
    {
        IsPlaying = true;
        _next = 0f;
    }

    protected override void Update()
    {
        if (!IsPlaying || _burst is null)
        {
            return;
        }

        _next -= Clock.DeltaTime;
        if (_next <= 0f)
        {
            _burst.Emit(Count);
            // Adding instead of assigning carries the overshoot over: at -0.01 the next wait is
            // 0.24 s.
            _next += Every;
        }
    }
}
