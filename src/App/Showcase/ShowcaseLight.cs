using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.App.Showcase;

/// <summary>Centres the light on a target each frame: things far from it fade into the far colour.</summary>
public sealed class ShowcaseLight : Component
{
    public Transform? Target { get; set; }

    public Color FarDarkColor { get; set; } = new(0.3f, 0.28f, 0.59f);

    public float MainLightDistance { get; set; } = 0.16f;

    protected override void Update()
    {
        var p = (Target ?? Transform).Position;
        ShaderGlobals.SetColor(ShaderProperties.FarDarkColor, FarDarkColor);
        ShaderGlobals.SetFloat(ShaderProperties.MainLightDistance, MainLightDistance);
        ShaderGlobals.SetVector(ShaderProperties.PlayerPosition, new Vector4(p, 0f));
    }
}
