using System.Numerics;

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// The light of one frame, the same for every camera: the main light's direction and colours, and the distance
/// darkening read from the global shader values "_FarDarkColor", "_MainLightDistance" and "_PlayerPosition".
/// </summary>
public readonly record struct WorldLighting(
    Vector3 Direction,
    Vector3 Color,
    Vector3 Ambient,
    Vector4 FarDarkColor,
    float MainLightDistance,
    Vector3 Centre)
{
    private static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    /// <summary>The lighting of a world: its first light, or a soft light from above without one.</summary>
    public static WorldLighting Of(RenderWorld world)
    {
        Vector3 direction = DefaultDirection, color = new(0.8f, 0.78f, 0.74f), ambient = new(0.42f, 0.42f, 0.48f);
        var light = world.MainLight;
        if (light is not null)
        {
            var forward = light.Transform.Forward;
            direction = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : DefaultDirection;
            var c = light.Color;
            var a = light.AmbientColor;
            color = new Vector3(c.R, c.G, c.B) * light.Intensity;
            ambient = new Vector3(a.R, a.G, a.B);
        }

        // Without a far colour set its alpha is 0, which switches the darkening off.
        var far = ShaderGlobals.GetColor(ShaderProperties.FarDarkColor);
        var centre = ShaderGlobals.GetVector(ShaderProperties.PlayerPosition);
        return new WorldLighting(
            direction,
            color,
            ambient,
            new Vector4(far.R, far.G, far.B, far.A),
            ShaderGlobals.GetFloat(ShaderProperties.MainLightDistance),
            new Vector3(centre.X, centre.Y, centre.Z));
    }
}
