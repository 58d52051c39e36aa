using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Game.Content.Sound;

namespace Vexmoor.Game.World.Units;

/// <summary>The hero's footsteps: a step is heard at once when he sets off and then every <see cref="StepInterval"/> while he walks.</summary>
public sealed class HeroFootsteps : Component
{
    public const float StepInterval = 0.22f;

    private PlayerView? _hero;
    private float _untilStep;

    protected override void Awake() => _hero = GetComponent<PlayerView>();

    protected override void Update()
    {
        if (_hero is not { IsMoving: true })
        {
            _untilStep = 0f;
            return;
        }

        _untilStep -= Clock.DeltaTime;
        if (_untilStep <= 0f)
        {
            Sfx.Play(SoundNames.Step);
            _untilStep += StepInterval;
        }
    }
}
