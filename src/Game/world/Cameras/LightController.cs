using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.World.Cameras;

/// <summary>Feeds the world's shaders every frame: the far colour, the light's reach and where the light stands (the hero).</summary>
public sealed class LightController : Component
{
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Established field name of this component.")]
    private static readonly int s_farDarkColor = ShaderProperties.ToId("_FarDarkColor");
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Established field name of this component.")]
    private static readonly int s_mainLightDistance = ShaderProperties.ToId("_MainLightDistance");
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Established field name of this component.")]
    private static readonly int s_playerPosition = ShaderProperties.ToId("_PlayerPosition");

    private Transform? _mainLightTarget;

    public Color FarDarkColor { get; set; } = new(0.3f, 0.28f, 0.59f, 1f);

    public float MainLightDistance { get; set; } = 0.16f;

    /// <summary>Whose position is the light's; the controller's own when none is set.</summary>
    public Transform? MainLightTarget { get; set; }

    /// <summary>When set and no target is, the light follows the hero's view this level view builds.</summary>
    public Levels.LevelView? LevelView { get; set; }

    protected override void Awake() => _mainLightTarget = MainLightTarget ?? Transform;

    /// <summary>Follows another target from now on (the hero's view once it is built).</summary>
    public void SetTarget(Transform? target)
    {
        MainLightTarget = target;
        _mainLightTarget = target ?? Transform;
    }

    protected override void Update() => SetGlobalShaderParams();

    public void SetGlobalShaderParams()
    {
        var target = _mainLightTarget is { IsAlive: true } && !ReferenceEquals(_mainLightTarget, Transform)
            ? _mainLightTarget
            : LevelView?.PlayerView is { IsAlive: true } hero ? hero.Transform : Transform;
        ShaderGlobals.SetColor(s_farDarkColor, FarDarkColor);
        ShaderGlobals.SetFloat(s_mainLightDistance, MainLightDistance);
        ShaderGlobals.SetVector(s_playerPosition, new Vector4(target.Position, 0f));
    }
}
