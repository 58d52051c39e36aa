using System.Numerics;
using Vexmoor.Engine.Rendering;
using Raylib_cs;
using EngineColor = Vexmoor.Engine.Color;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Vexmoor.Engine.Raylib.Drawing;

/// <summary>
/// Draws the render world through each enabled camera in depth order: opaque meshes, outlines, then see-through
/// meshes and sprites far to near, then particles. The world is left-handed (+z into the screen), so the camera's
/// own matrices are loaded instead of the library's right-handed camera, and closed meshes cull the other face.
/// </summary>
internal sealed unsafe class WorldPainter : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Vector4 WholeTexture = new(0f, 0f, 1f, 1f);
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly TextureCache _textures;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly WorldShaders _shaders = new();
    private readonly List<Rendering.Camera> _cameraOrder = new();
    private readonly Texture2D _particleDot;
    private RlMaterial _material;
    private DrawItem[] _items = new DrawItem[256];
    private int _itemCount;

    public WorldPainter(TextureCache textures)
    {
        _textures = textures;
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shaders.Mesh;
        _particleDot = MakeParticleDot();
    }

    /// <summary>Quads and meshes drawn in the last frame, for the frame statistics.</summary>
    public int DrawnThisFrame { get; private set; }

    public void Draw(RenderWorld world, EngineColor fallbackBackground)
    {
        DrawnThisFrame = 0;
        _cameraOrder.Clear();
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            // Stable insertion by depth: equal depths keep the order they were enabled in.
            var camera = cameras[i];
            int at = _cameraOrder.Count;
            while (at > 0 && _cameraOrder[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            _cameraOrder.Insert(at, camera);
        }

        if (_cameraOrder.Count == 0 || _cameraOrder[0].ClearFlags != CameraClearFlags.SolidColor)
        {
            RL.ClearBackground(ToRl(fallbackBackground));
        }

        for (int i = 0; i < _cameraOrder.Count; i++)
        {
            DrawCamera(world, _cameraOrder[i]);
        }
    }

    private void DrawCamera(RenderWorld world, Rendering.Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRl(camera.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                // Clearing honours the colour mask: with colour writes off only depth is cleared.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Begin(camera);
        try
        {
            DrawCameraContent(world, camera);
        }
        finally
        {
            End();
        }
    }

    private void DrawCameraContent(RenderWorld world, Rendering.Camera camera)
    {
        SetLighting(world);
        _itemCount = 0;

        var meshes = world.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!camera.DrawsLayer(mesh.Layer) || mesh.Color.A <= 0f)
            {
                continue;
            }

            if (mesh.IsTransparent)
            {
                AddItem(DrawKind.Mesh, i, mesh.SortingOrder, camera.DepthOf(mesh.Center));
            }
            else
            {
                DrawMesh(mesh);
            }
        }

        DrawOutlines(world, camera);

        var sprites = world.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.Sprite is not null && sprite.Color.A > 0f && camera.DrawsLayer(sprite.Layer))
            {
                AddItem(DrawKind.Sprite, i, sprite.SortingOrder, camera.DepthOf(sprite.Transform.Position));
            }
        }

        DrawSorted(world, camera);
        DrawParticles(world, camera);
    }

    private static void Begin(Rendering.Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The library multiplies column vectors; the engine's matrices are for row vectors, hence the transposes.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    private static void End()
    {
        RL.EndShaderMode();
        RL.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    private void SetLighting(RenderWorld world)
    {
        var light = world.MainLight;
        if (light is not null)
        {
            var direction = light.Transform.Forward;
            var c = light.Color;
            var a = light.AmbientColor;
            _shaders.SetLight(
                direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : DefaultLightDirection,
                new Vector3(c.R, c.G, c.B) * light.Intensity,
                new Vector3(a.R, a.G, a.B));
        }
        else
        {
            _shaders.SetLight(DefaultLightDirection, new Vector3(0.8f, 0.78f, 0.74f), new Vector3(0.42f, 0.42f, 0.48f));
        }

        // Without a far colour set, alpha 0 switches the darkening off.
        var far = ShaderGlobals.GetColor(ShaderProperties.FarDarkColor);
        var centre = ShaderGlobals.GetVector(ShaderProperties.PlayerPosition);
        _shaders.SetFarDark(
            new Vector4(far.R, far.G, far.B, far.A),
            ShaderGlobals.GetFloat(ShaderProperties.MainLightDistance),
            new Vector3(centre.X, centre.Y, centre.Z));
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var shape = renderer.Mesh;
        bool coverWhole = renderer.Sprite is not null && shape != PrimitiveMesh.Cube;
        SetCulling(PrimitiveMeshes.IsClosed(shape));
        Submit(shape, renderer.GetModelMatrix(), renderer.Color, renderer.Material.Blend, renderer.Lit, coverWhole ? renderer.Sprite : null);
        if (renderer.Sprite is not null && shape == PrimitiveMesh.Cube)
        {
            SetCulling(false);
            Submit(PrimitiveMesh.Plane, renderer.GetTopFaceMatrix(), renderer.Color, renderer.Material.Blend, renderer.Lit, renderer.Sprite);
        }
    }

    private void Submit(PrimitiveMesh shape, Matrix4x4 model, EngineColor color, float blend, bool lit, Sprite? sprite)
    {
        var uv = WholeTexture;
        var texture = _textures.White;
        if (sprite is not null)
        {
            texture = _textures.Get(sprite.Texture);
            float w = sprite.Texture.Width, h = sprite.Texture.Height;
            uv = new Vector4(sprite.Source.X / w, sprite.Source.Y / h, sprite.Source.Width / w, sprite.Source.Height / h);
        }

        _shaders.SetMeshLook(blend, lit, uv);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        RL.DrawMesh(_meshes[shape], _material, Matrix4x4.Transpose(_meshes.FitOf(shape) * model));
        DrawnThisFrame++;
    }

    /// <summary>
    /// Meshes are made for a right-handed world; seen in this left-handed one their outer faces wind the other way,
    /// so the faces to drop are the ones the library calls front faces.
    /// </summary>
    private static void SetCulling(bool closed)
    {
        if (closed)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private void DrawOutlines(RenderWorld world, Rendering.Camera camera)
    {
        var outlines = world.Outlines;
        for (int i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (!outline.IsVisible)
            {
                continue;
            }

            var renderers = outline.Renderers;
            for (int r = 0; r < renderers.Count; r++)
            {
                var renderer = renderers[r];
                if (!renderer.IsActiveAndEnabled || !camera.DrawsLayer(renderer.Layer) || renderer.Color.A <= 0f)
                {
                    continue;
                }

                float depth = camera.DepthOf(renderer.Center);
                float width = outline.Width * Outline.PixelsPerWidth * camera.WorldSizeOfPixel(depth);

                // Only the grown shape's far faces are drawn: the shape itself covers the rest, leaving a rim.
                if (PrimitiveMeshes.IsClosed(renderer.Mesh))
                {
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.SetCullFace(CullBack);
                }
                else
                {
                    Rlgl.DisableBackfaceCulling();
                }

                Submit(renderer.Mesh, renderer.GetGrownMatrix(width), outline.Color, 0f, lit: false, sprite: null);
            }
        }
    }

    private void AddItem(DrawKind kind, int index, int order, float depth)
    {
        if (_itemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_itemCount++] = new DrawItem(kind, index, order, depth);
    }

    private void DrawSorted(RenderWorld world, Rendering.Camera camera)
    {
        if (_itemCount == 0)
        {
            return;
        }

        _items.AsSpan(0, _itemCount).Sort();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Span<Vector3> corners = stackalloc Vector3[4];
        bool spriteMode = false;
        for (int i = 0; i < _itemCount; i++)
        {
            var item = _items[i];
            if (item.Kind == DrawKind.Mesh)
            {
                if (spriteMode)
                {
                    RL.EndShaderMode();
                    spriteMode = false;
                }

                DrawMesh(world.MeshRenderers[item.Index]);
                continue;
            }

            var sprite = world.SpriteRenderers[item.Index];
            if (!sprite.GetCorners(right, up, corners))
            {
                continue;
            }

            if (!spriteMode)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                RL.BeginShaderMode(_shaders.Sprite);
                spriteMode = true;
            }

            _shaders.SetSpriteBlend(sprite.Material.Blend);
            sprite.GetTextureCoordinates(out var uv0, out var uv1);
            Quad(_textures.Get(sprite.Sprite!.Texture), corners, uv0, uv1, ToRl(sprite.Color));
        }

        if (spriteMode)
        {
            RL.EndShaderMode();
        }
    }

    private void DrawParticles(RenderWorld world, Rendering.Camera camera)
    {
        var bursts = world.ParticleBursts;
        if (bursts.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.BeginShaderMode(_shaders.Sprite);
        _shaders.SetSpriteBlend(0f);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.AliveCount == 0 || !camera.DrawsLayer(burst.GameObject.Layer))
            {
                continue;
            }

            if (burst.Additive)
            {
                RL.BeginBlendMode(BlendMode.Additive);
            }

            var particles = burst.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = burst.SizeOf(p) * 0.5f;
                var color = burst.ColorOf(p);
                if (half <= 0f || color.A <= 0f)
                {
                    continue;
                }

                var r = right * half;
                var u = up * half;
                corners[0] = p.Position - r + u;
                corners[1] = p.Position - r - u;
                corners[2] = p.Position + r - u;
                corners[3] = p.Position + r + u;
                Quad(_particleDot, corners, Vector2.Zero, Vector2.One, ToRl(color));
            }

            if (burst.Additive)
            {
                RL.EndBlendMode();
            }
        }

        RL.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    private void Quad(Texture2D texture, ReadOnlySpan<Vector3> corners, Vector2 uv0, Vector2 uv1, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex3f(corners[0].X, corners[0].Y, corners[0].Z);
        Rlgl.TexCoord2f(uv0.X, uv1.Y);
        Rlgl.Vertex3f(corners[1].X, corners[1].Y, corners[1].Z);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex3f(corners[2].X, corners[2].Y, corners[2].Z);
        Rlgl.TexCoord2f(uv1.X, uv0.Y);
        Rlgl.Vertex3f(corners[3].X, corners[3].Y, corners[3].Z);
        Rlgl.End();
        DrawnThisFrame++;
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
        RL.UnloadTexture(_particleDot);
        // The material shares the shader and textures owned elsewhere: point it back at the defaults and free only its maps.
        _material.Shader = RL.LoadShaderFromMemory((string?)null, null);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.White;
        RL.UnloadMaterial(_material);
        _shaders.Dispose();
        _meshes.Dispose();
    }

    private enum DrawKind : byte
    {
        Mesh,
        Sprite,
    }

    /// <summary>One see-through thing to draw: rising sorting order, then far to near.</summary>
    private readonly record struct DrawItem(DrawKind Kind, int Index, int Order, float Depth) : IComparable<DrawItem>
    {
        public int CompareTo(DrawItem other)
        {
            int byOrder = Order.CompareTo(other.Order);
            if (byOrder != 0)
            {
                return byOrder;
            }

            int byDepth = other.Depth.CompareTo(Depth);
            if (byDepth != 0)
            {
                return byDepth;
            }

            return Kind != other.Kind ? Kind.CompareTo(other.Kind) : Index.CompareTo(other.Index);
        }
    }
}
