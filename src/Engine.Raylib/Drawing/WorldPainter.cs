using System.Numerics;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Rendering.Drawing;
using Raylib_cs;
using EngineColor = Vexmoor.Engine.Color;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// Submits the engine's draw list: clears and loads each view's matrices, draws the rooms' still meshes from GPU
/// meshes built once per change of their parts, then queues every other command in the shared batch, flushing it
/// only where the shader, its values, the culling or the blending must change. The world is left-handed (+z into
/// the screen), so the camera's own matrices are loaded instead of the library's camera.
/// </summary>
internal sealed unsafe class WorldPainter : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int MeshProgram = 0;
    private const int CutOutMeshProgram = 1;
    private const int SpriteProgram = 2;

    private readonly TextureCache _textures;
    private readonly ShapeQuads _shapes = new();
    private readonly WorldShaders _shaders = new();
    private readonly Texture2D _particleDot;
    private Raylib_cs.Material _groupMaterial;
    private State _state;
    private bool _hasState;
    private bool _queued;

    public WorldPainter(TextureCache textures)
    {
        _textures = textures;
        _particleDot = MakeParticleDot();
        _groupMaterial = RL.LoadMaterialDefault();
    }

    public DrawList List { get; } = new() { GroupsStillMeshes = true };

    /// <summary>Times the batch was drawn with something in it in the last frame, for the frame statistics.</summary>
    public int BatchesThisFrame { get; private set; }

    /// <summary>Room meshes drawn in the last frame, each a draw of its own outside the batch.</summary>
    public int GroupDrawsThisFrame { get; private set; }

    public void Draw(RenderWorld world, EngineColor fallbackBackground)
    {
        List.Build(world);
        BatchesThisFrame = 0;
        GroupDrawsThisFrame = 0;
        var views = List.Views;
        if (views.Length == 0 || views[0].ClearFlags != CameraClearFlags.SolidColor)
        {
            RL.ClearBackground(ToRl(fallbackBackground));
        }

        _shaders.SetLighting(List.Lighting);
        for (int i = 0; i < views.Length; i++)
        {
            DrawView(views[i]);
        }
    }

    private void DrawView(in DrawView view)
    {
        switch (view.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRl(view.Background));
                break;
            case CameraClearFlags.DepthOnly:
                // Clearing honours the colour mask: with colour writes off only depth is cleared.
                Flush();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Begin(view);
        try
        {
            DrawGroups(view.Resting, List.GroupsOf(view));
            var commands = List.CommandsOf(view);
            for (int i = 0; i < commands.Length; i++)
            {
                Submit(commands[i]);
            }
        }
        finally
        {
            End();
        }
    }

    /// <summary>
    /// Draws the resting rooms in one mesh and each moving settled room whole with its matrix, before the batch's
    /// commands: these are solid, so the depth test orders them against everything after.
    /// </summary>
    private void DrawGroups(RestingGroups? resting, ReadOnlySpan<StaticGroup> moving)
    {
        bool anyResting = resting is not null && resting.Groups.Length > 0;
        if (!anyResting && moving.Length == 0)
        {
            return;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableDepthMask();
        if (anyResting)
        {
            if (resting!.Upload is not GroupMesh merged || merged.Version != resting.Version)
            {
                resting.Upload?.Dispose();
                merged = GroupMesh.Build(resting, _shapes);
                resting.Upload = merged;
            }

            DrawRuns(merged, Matrix4x4.Identity);
        }

        for (int g = 0; g < moving.Length; g++)
        {
            var group = moving[g];
            if (group.Upload is not GroupMesh mesh || mesh.Version != group.Version)
            {
                group.Upload?.Dispose();
                mesh = GroupMesh.Build(group, _shapes);
                group.Upload = mesh;
            }

            // The library multiplies column vectors; the engine's matrices are for row vectors.
            DrawRuns(mesh, Matrix4x4.Transpose(group.Model));
        }
    }

    private void DrawRuns(GroupMesh mesh, in Matrix4x4 model)
    {
        var runs = mesh.Runs;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var program = run.CutsOut ? _shaders.CutOutRoom : _shaders.Room;
            program.SetLook(run.Lit, run.Blend, run.Look);
            _groupMaterial.Shader = program.Shader;
            _groupMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(run.Texture);
            RL.DrawMesh(run.Mesh, _groupMaterial, model);
            GroupDrawsThisFrame++;
        }
    }

    private void Submit(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawKind.Mesh:
                Use(new State(command.CutsOut ? CutOutMeshProgram : MeshProgram, command.Lit, command.Blend, command.Look, CullFront, Write: true, Additive: false));
                Shape(command, _textures.Get(command.Texture));
                break;
            case DrawKind.Outline:
                // Only the grown shape's far faces are drawn: the shape itself covers the rest, leaving a rim.
                Use(new State(MeshProgram, false, 0f, LayerLook.Plain, CullBack, Write: true, Additive: false));
                Shape(command, _textures.White);
                break;
            case DrawKind.Sprite:
                Use(new State(SpriteProgram, command.Lit, command.Blend, command.Look, -1, Write: true, Additive: false));
                Quad(_textures.Get(command.Texture), command);
                break;
            case DrawKind.Particle:
                Use(new State(SpriteProgram, false, 0f, LayerLook.Plain, -1, Write: false, command.Additive));
                Quad(_particleDot, command);
                break;
        }
    }

    /// <summary>Moves to the state a command needs, drawing what was queued under the old one first.</summary>
    private void Use(in State next)
    {
        if (_hasState && next == _state)
        {
            return;
        }

        Flush();
        var program = next.Program switch
        {
            MeshProgram => _shaders.Mesh,
            CutOutMeshProgram => _shaders.CutOutMesh,
            _ => _shaders.Sprite,
        };
        if (!_hasState || next.Program != _state.Program)
        {
            RL.BeginShaderMode(program.Shader);
        }

        program.SetLook(next.Lit, next.Blend, next.Look);
        if (!_hasState || next.Cull != _state.Cull)
        {
            if (next.Cull < 0)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(next.Cull);
            }
        }

        if (!_hasState || next.Write != _state.Write)
        {
            if (next.Write)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }
        }

        if (!_hasState || next.Additive != _state.Additive)
        {
            if (next.Additive)
            {
                RL.BeginBlendMode(BlendMode.Additive);
            }
            else
            {
                RL.EndBlendMode();
            }
        }

        _state = next;
        _hasState = true;
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (_queued)
        {
            BatchesThisFrame++;
            _queued = false;
        }
    }

    private void Shape(in DrawCommand command, Texture2D texture)
    {
        var vertices = command.OpenTop ? _shapes.CubeWithoutTop : _shapes[command.Shape];
        var model = command.Model;
        var normalMatrix = NormalMatrix(model);
        var uv = command.UvRect;
        var c = ToRl(command.Color);
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        _queued = true;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        BatchCornerCalls.Color(c.R, c.G, c.B, c.A);
        // The batch keeps the last normal for every vertex after it, so a face's corners share one call.
        var lastNormal = new Vector3(float.NaN);
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            if (v.Normal != lastNormal)
            {
                lastNormal = v.Normal;
                var n = Vector3.Normalize(Vector3.TransformNormal(v.Normal, normalMatrix));
                BatchCornerCalls.Normal(n.X, n.Y, n.Z);
            }

            var p = Vector3.Transform(v.Position, model);
            BatchCornerCalls.TexCoord(uv.X + v.Uv.X * uv.Z, uv.Y + v.Uv.Y * uv.W);
            BatchCornerCalls.Vertex(p.X, p.Y, p.Z);
        }

        Rlgl.End();
    }

    /// <summary>
    /// What turns normals: the inverse transpose, so stretched shapes still light right; where the axes are
    /// perpendicular and equally scaled (most shapes) the model itself turns them the same way once normalised.
    /// </summary>
    internal static Matrix4x4 NormalMatrix(in Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        float tolerance = 1e-5f * MathF.Max(xx, MathF.Max(yy, zz));
        bool uniform = MathF.Abs(xx - yy) <= tolerance && MathF.Abs(xx - zz) <= tolerance
            && MathF.Abs(Vector3.Dot(x, y)) <= tolerance && MathF.Abs(Vector3.Dot(x, z)) <= tolerance && MathF.Abs(Vector3.Dot(y, z)) <= tolerance;
        if (uniform && xx > 0f)
        {
            return model;
        }

        return Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
    }

    private void Quad(Texture2D texture, in DrawCommand command)
    {
        var c = ToRl(command.Color);
        Rlgl.CheckRenderBatchLimit(4);
        _queued = true;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        BatchCornerCalls.Color(c.R, c.G, c.B, c.A);
        BatchCornerCalls.TexCoord(command.Uv0.X, command.Uv0.Y);
        BatchCornerCalls.Vertex(command.TopLeft.X, command.TopLeft.Y, command.TopLeft.Z);
        BatchCornerCalls.TexCoord(command.Uv0.X, command.Uv1.Y);
        BatchCornerCalls.Vertex(command.BottomLeft.X, command.BottomLeft.Y, command.BottomLeft.Z);
        BatchCornerCalls.TexCoord(command.Uv1.X, command.Uv1.Y);
        BatchCornerCalls.Vertex(command.BottomRight.X, command.BottomRight.Y, command.BottomRight.Z);
        BatchCornerCalls.TexCoord(command.Uv1.X, command.Uv0.Y);
        BatchCornerCalls.Vertex(command.TopRight.X, command.TopRight.Y, command.TopRight.Z);
        Rlgl.End();
    }

    private void Begin(in DrawView view)
    {
        Flush();
        _hasState = false;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The library multiplies column vectors; the engine's matrices are for row vectors, hence the transposes.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view.WorldToCamera));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    private void End()
    {
        Flush();
        _hasState = false;
        RL.EndShaderMode();
        RL.EndBlendMode();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>A soft round dot, so particles read as sparks rather than squares.</summary>
    private static Texture2D MakeParticleDot()
    {
        const int size = 16;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float alpha = Math.Clamp((1f - d) * 2.2f, 0f, 1f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }

        var image = new Image
        {
            Data = RL.New<RlColor>(size * size),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        fixed (byte* source = pixels)
        {
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        }

        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    internal static RlColor ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)(channel * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        List.ReleaseGroups();
        // The material's maps only: its shader is one of ours, unloaded with the others.
        RL.MemFree(_groupMaterial.Maps);
        RL.UnloadTexture(_particleDot);
        _shaders.Dispose();
    }

    /// <summary>What the batch is drawn with; changing any part of it needs a flush.</summary>
    private readonly record struct State(int Program, bool Lit, float Blend, LayerLook Look, int Cull, bool Write, bool Additive);
}
