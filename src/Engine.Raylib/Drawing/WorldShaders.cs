using System.Numerics;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// The lit mesh programs (for the shared batch and for rooms' still meshes) and the cut-out sprite program with their
/// uniform locations. Each remembers the values it
/// was last given, so a value is sent only when it changes.
/// </summary>
internal sealed class WorldShaders : IDisposable
{
    public WorldShaders()
    {
        Mesh = new Program(ShaderSources.MeshVertex, ShaderSources.MeshFragment(cutOut: false), "mesh");
        CutOutMesh = new Program(ShaderSources.MeshVertex, ShaderSources.MeshFragment(cutOut: true), "cut-out mesh");
        Sprite = new Program(ShaderSources.SpriteVertex, ShaderSources.SpriteFragment, "sprite");
        Room = new Program(ShaderSources.GroupMeshVertex, ShaderSources.MeshFragment(cutOut: false), "room");
        CutOutRoom = new Program(ShaderSources.GroupMeshVertex, ShaderSources.MeshFragment(cutOut: true), "cut-out room");
    }

    /// <summary>Solid shapes: no pixel is cut out.</summary>
    public Program Mesh { get; }

    /// <summary>Shapes whose texture has clear pixels.</summary>
    public Program CutOutMesh { get; }

    public Program Sprite { get; }

    /// <summary>Rooms' still solid meshes, drawn with a room's matrix.</summary>
    public Program Room { get; }

    /// <summary>A room's still meshes whose texture has clear pixels.</summary>
    public Program CutOutRoom { get; }

    public void SetLighting(in WorldLighting lighting)
    {
        Mesh.SetLighting(lighting);
        CutOutMesh.SetLighting(lighting);
        Sprite.SetLighting(lighting);
        Room.SetLighting(lighting);
        CutOutRoom.SetLighting(lighting);
    }

    public void Dispose()
    {
        Mesh.Dispose();
        CutOutMesh.Dispose();
        Sprite.Dispose();
        Room.Dispose();
        CutOutRoom.Dispose();
    }

    /// <summary>One compiled program and its last values.</summary>
    internal sealed class Program : IDisposable
    {
        private readonly int _blend, _lit, _brightness, _farDarkWeight;
        private readonly int _lightDirection, _lightColor, _ambient, _farColor, _farDistance, _centre;
        private float _blendValue = float.NaN, _litValue = float.NaN, _farDarkWeightValue = float.NaN;
        private Vector3 _lightValue = new(float.NaN);
        private WorldLighting _lighting;
        private bool _hasLighting;

        public Program(string vertex, string fragment, string what)
        {
            Shader = RL.LoadShaderFromMemory(vertex, fragment);
            if (!RL.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error($"The {what} shader did not compile; the world draws with the default shader.");
            }

            _blend = RL.GetShaderLocation(Shader, "blend");
            _lit = RL.GetShaderLocation(Shader, "lit");
            _brightness = RL.GetShaderLocation(Shader, "lookLight");
            _farDarkWeight = RL.GetShaderLocation(Shader, "lookFarDark");
            _lightDirection = RL.GetShaderLocation(Shader, "lightDirection");
            _lightColor = RL.GetShaderLocation(Shader, "lightColor");
            _ambient = RL.GetShaderLocation(Shader, "ambientColor");
            _farColor = RL.GetShaderLocation(Shader, "farDarkColor");
            _farDistance = RL.GetShaderLocation(Shader, "mainLightDistance");
            _centre = RL.GetShaderLocation(Shader, "lightCentre");
        }

        public Shader Shader { get; }

        /// <summary>
        /// The values of the next batch. A value takes effect when the batch is drawn, so the caller flushes the batch
        /// before changing them.
        /// </summary>
        public void SetLook(bool lit, float blend, LayerLook look)
        {
            Set(_lit, ref _litValue, lit ? 1f : 0f);
            Set(_blend, ref _blendValue, blend);
            if (_lightValue != look.Light)
            {
                _lightValue = look.Light;
                SetVector(_brightness, look.Light);
            }

            Set(_farDarkWeight, ref _farDarkWeightValue, look.FarDark);
        }

        public void SetLighting(in WorldLighting lighting)
        {
            if (_hasLighting && lighting == _lighting)
            {
                return;
            }

            _hasLighting = true;
            _lighting = lighting;
            SetVector(_lightDirection, lighting.Direction);
            SetVector(_lightColor, lighting.Color);
            SetVector(_ambient, lighting.Ambient);
            if (_farColor >= 0)
            {
                RL.SetShaderValue(Shader, _farColor, lighting.FarDarkColor, ShaderUniformDataType.Vec4);
            }

            if (_farDistance >= 0)
            {
                RL.SetShaderValue(Shader, _farDistance, lighting.MainLightDistance, ShaderUniformDataType.Float);
            }

            SetVector(_centre, lighting.Centre);
        }

        public void Dispose() => RL.UnloadShader(Shader);

        private void SetVector(int location, Vector3 value)
        {
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
            }
        }

        private void Set(int location, ref float last, float value)
        {
            if (last == value)
            {
                return;
            }

            last = value;
            if (location >= 0)
            {
                RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
            }
        }
    }
}
