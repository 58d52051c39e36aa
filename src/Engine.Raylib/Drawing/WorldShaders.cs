using System.Numerics;
using Vexmoor.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>The lit mesh program and the cut-out sprite program, with their uniform locations and last values.</summary>
internal sealed class WorldShaders : IDisposable
{
    private readonly int _meshBlend, _meshLit, _meshLightDirection, _meshLightColor, _meshAmbient;
    private readonly int _meshFarColor, _meshFarDistance, _meshCentre, _meshUvRect;
    private readonly int _spriteBlend, _spriteFarColor, _spriteFarDistance, _spriteCentre;
    private float _meshBlendValue = -1f, _meshLitValue = -1f, _spriteBlendValue = -1f;
    private Vector4 _uvRectValue = new(-1f);

    public WorldShaders()
    {
        Mesh = Load(ShaderSources.MeshVertex, ShaderSources.MeshFragment, "mesh");
        Sprite = Load(ShaderSources.SpriteVertex, ShaderSources.SpriteFragment, "sprite");
        _meshBlend = RL.GetShaderLocation(Mesh, "blend");
        _meshLit = RL.GetShaderLocation(Mesh, "lit");
        _meshLightDirection = RL.GetShaderLocation(Mesh, "lightDirection");
        _meshLightColor = RL.GetShaderLocation(Mesh, "lightColor");
        _meshAmbient = RL.GetShaderLocation(Mesh, "ambientColor");
        _meshFarColor = RL.GetShaderLocation(Mesh, "farDarkColor");
        _meshFarDistance = RL.GetShaderLocation(Mesh, "mainLightDistance");
        _meshCentre = RL.GetShaderLocation(Mesh, "lightCentre");
        _meshUvRect = RL.GetShaderLocation(Mesh, "uvRect");
        _spriteBlend = RL.GetShaderLocation(Sprite, "blend");
        _spriteFarColor = RL.GetShaderLocation(Sprite, "farDarkColor");
        _spriteFarDistance = RL.GetShaderLocation(Sprite, "mainLightDistance");
        _spriteCentre = RL.GetShaderLocation(Sprite, "lightCentre");
    }

    public Shader Mesh { get; }

    public Shader Sprite { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        RL.SetShaderValue(Mesh, _meshLightDirection, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Mesh, _meshLightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Mesh, _meshAmbient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetFarDark(Vector4 color, float distance, Vector3 centre)
    {
        RL.SetShaderValue(Mesh, _meshFarColor, color, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Mesh, _meshFarDistance, distance, ShaderUniformDataType.Float);
        RL.SetShaderValue(Mesh, _meshCentre, centre, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Sprite, _spriteFarColor, color, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Sprite, _spriteFarDistance, distance, ShaderUniformDataType.Float);
        RL.SetShaderValue(Sprite, _spriteCentre, centre, ShaderUniformDataType.Vec3);
    }

    /// <summary>Mesh draws are immediate, so their values can change between any two draws.</summary>
    public void SetMeshLook(float blend, bool lit, Vector4 uvRect)
    {
        if (uvRect != _uvRectValue)
        {
            _uvRectValue = uvRect;
            RL.SetShaderValue(Mesh, _meshUvRect, uvRect, ShaderUniformDataType.Vec4);
        }

        if (blend != _meshBlendValue)
        {
            _meshBlendValue = blend;
            RL.SetShaderValue(Mesh, _meshBlend, blend, ShaderUniformDataType.Float);
        }

        float litValue = lit ? 1f : 0f;
        if (litValue != _meshLitValue)
        {
            _meshLitValue = litValue;
            RL.SetShaderValue(Mesh, _meshLit, litValue, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Sprites are batched: a uniform applies to the whole batch when it is drawn, so the quads queued under the old
    /// value are drawn before it changes.
    /// </summary>
    public void SetSpriteBlend(float blend)
    {
        if (blend == _spriteBlendValue)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _spriteBlendValue = blend;
        RL.SetShaderValue(Sprite, _spriteBlend, blend, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        RL.UnloadShader(Mesh);
        RL.UnloadShader(Sprite);
    }

    private static Shader Load(string vertex, string fragment, string what)
    {
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"The {what} shader did not compile; the world draws with the default shader.");
        }

        return shader;
    }
}
