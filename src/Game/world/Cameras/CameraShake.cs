using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Game.Feel;

namespace Vexmoor.Game.World.Cameras;

/// <summary>
/// A small shake of the camera on hits, on an object of its own between the camera rig and the camera, so the poses
/// the rig tweens are never touched: at rest (and always with screen shake off) its offset is exactly zero.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>How long a kick takes to die away, in real seconds: it goes on shaking through a hit pause.</summary>
    public const float DecaySeconds = 0.28f;

    private float _strength;
    private float _kick;
    private float _time;

    /// <summary>The camera's offset from its pose now.</summary>
    public Vector3 Offset => Transform.LocalPosition;

    /// <summary>Shakes by up to <paramref name="amplitude"/> world units; a stronger shake under way is not weakened.</summary>
    public void Kick(float amplitude)
    {
        if (!FeelSwitches.Current.Shakes || !(amplitude > _strength))
        {
            return;
        }

        _strength = amplitude;
        _kick = amplitude;
    }

    protected override void LateUpdate()
    {
        if (!FeelSwitches.Current.Shakes)
        {
            _strength = 0f;
        }

        if (_strength <= 0f)
        {
            if (Transform.LocalPosition != Vector3.Zero)
            {
                Transform.LocalPosition = Vector3.Zero;
            }

            return;
        }

        float dt = Clock.UnscaledDeltaTime;
        _time += dt;
        _strength = Math.Max(0f, _strength - dt * _kick / DecaySeconds);

        // Two unrelated wobbles a side, so the shake never settles into a visible beat.
        float x = MathF.Sin(_time * 61f) * 0.7f + MathF.Sin(_time * 37f + 1.3f) * 0.3f;
        float y = MathF.Sin(_time * 53f + 0.6f) * 0.6f + MathF.Sin(_time * 29f + 2.1f) * 0.4f;
        Transform.LocalPosition = new Vector3(x, y, 0f) * _strength;
    }
}
