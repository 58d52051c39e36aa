/*
 * Awake stores the glow's authored scale and shrinks it to zero, and SetActive starts the flame
 * and tweens the glow back to that scale. Awake therefore has to run before SetActive.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Game.World.Rooms;

/// <summary>A torch of a room template: dark until the hero enters, then its flame and glow grow in.</summary>
public sealed class RoomTorch : Component
{
    public const float GlowDuration = 0.2f;

    private TorchFire? _fireParticle;
    private Transform? _lightQuad;
    private Vector3 _lightQuadBaseScale;
    private bool _isActive;
    private readonly Action _onGrown;

    public RoomTorch()
    {
        // Runs when the glow's tween completes, so IsActive is still false while the glow grows.
        _onGrown = () => _isActive = true;
    }

    public TorchFire? FireParticle { get => _fireParticle; set => _fireParticle = value; }

    public Transform? LightQuad { get => _lightQuad; set => _lightQuad = value; }

    public bool IsActive => _isActive;

    protected override void Awake()
    {
        if (_lightQuad is not null)
        {
            _lightQuadBaseScale = _lightQuad.LocalScale;
            _lightQuad.LocalScale = Vector3.Zero;
        }
    }

    public void SetActive()
    {
        // A flame already playing is left alone, so a repeated call does not start it again.
        if (_fireParticle is not null && !_fireParticle.IsPlaying)
        {
            _fireParticle.Play();
        }

        _lightQuad?.ScaleTo(_lightQuadBaseScale, GlowDuration).OnComplete(_onGrown);
    }
}
