using System.Numerics;

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// The world's draw commands for one frame, built from the renderers listed in a <see cref="RenderWorld"/>: one view
/// per enabled camera in rising depth (equal depths in the order they were enabled), each with only what its
/// culling mask lets through and its view can see, in passes: solid meshes grouped by shader state and texture,
/// outline rims, cut-out sprites grouped by texture, see-through things by sorting order and far to near, and
/// particles. Renderers under a culling volume the camera cannot see are skipped without a test of their own.
/// With <see cref="GroupsStillMeshes"/> the solid meshes under each seen volume also go into a <see cref="StaticGroup"/>
/// in the volume's space; a settled group is listed in its view (with the view's resting groups if its room is also
/// still) and its meshes leave the view's commands.
/// Buffers are kept from frame to frame, so building allocates nothing once they have grown.
/// </summary>
public sealed class DrawList
{
    private const int LayerCount = 32;

    /// <summary>View builds a group may go unoffered before it is dropped with what the backend made of it.</summary>
    private const int GroupKeepBuilds = 120;

    private readonly List<Camera> _cameraOrder = new();
    private readonly LayerLook[] _looks = new LayerLook[LayerCount];
    private DrawView[] _views = new DrawView[4];
    private DrawCommand[] _scratch = new DrawCommand[256];
    private DrawCommand[] _commands = new DrawCommand[256];
    private SortEntry[] _entries = new SortEntry[256];
    private int _viewCount, _scratchCount, _commandCount;
    private int _meshes, _outlines, _sprites, _particles, _culled;
    private readonly Dictionary<(CullingVolume, Camera), StaticGroup> _groups = new();
    private readonly List<StaticGroup> _offered = new();
    private readonly List<StaticGroup> _dropped = new();
    private readonly Dictionary<Camera, RestingGroups> _resting = new();
    private readonly List<Camera> _droppedCameras = new();
    private RestingGroups? _viewResting;
    private StaticGroup[] _viewGroups = new StaticGroup[16];
    private int _viewGroupCount, _build, _looksVersion, _offeredMeshes;
    private CullingVolume? _lastVolume;
    private StaticGroup? _lastGroup;

    public DrawList()
    {
        Array.Fill(_looks, LayerLook.Plain);
        _looks[Layers.NamedLayers.Wall] = LayerLook.StandingWall;
    }

    public ReadOnlySpan<DrawView> Views => _views.AsSpan(0, _viewCount);

    /// <summary>Every view's commands, one view after another.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _commandCount);

    public WorldLighting Lighting { get; private set; }

    public DrawCounts Counts => new(_meshes, _outlines, _sprites, _particles, _culled);

    /// <summary>
    /// Solid meshes offered to their rooms' groups in the last build. A settled room with nothing changed under it
    /// offers none: its meshes are drawn from the group as they stand.
    /// </summary>
    internal int OfferedMeshes => _offeredMeshes;

    /// <summary>
    /// Whether solid meshes under culling volumes are gathered into still groups for the backend to draw whole;
    /// off, every mesh is a command of its own.
    /// </summary>
    public bool GroupsStillMeshes { get; init; }

    /// <summary>The settled groups of one view whose rooms move, each drawn whole with its matrix.</summary>
    public ReadOnlySpan<StaticGroup> GroupsOf(in DrawView view) => _viewGroups.AsSpan(view.GroupStart, view.GroupCount);

    /// <summary>Drops every group and disposes what the backend made of them (when the backend closes).</summary>
    public void ReleaseGroups()
    {
        foreach (var group in _groups.Values)
        {
            group.Release();
        }

        _groups.Clear();
        foreach (var resting in _resting.Values)
        {
            resting.Release();
        }

        _resting.Clear();
        _lastVolume = null;
        _lastGroup = null;
    }

    /// <summary>The commands of one view.</summary>
    public ReadOnlySpan<DrawCommand> CommandsOf(in DrawView view) => _commands.AsSpan(view.Start, view.Count);

    public LayerLook LookOf(int layer) => layer is >= 0 and < LayerCount ? _looks[layer] : LayerLook.Plain;

    /// <summary>Changes how lit things on a layer are shaded (the "Wall" layer has a look of its own to begin with).</summary>
    public void SetLook(int layer, LayerLook look)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }

        _looks[layer] = look;
        _looksVersion++;
    }

    public void Build(RenderWorld world)
    {
        _viewCount = _commandCount = _viewGroupCount = 0;
        _meshes = _outlines = _sprites = _particles = _culled = _offeredMeshes = 0;
        Lighting = WorldLighting.Of(world);
        OrderCameras(world.Cameras);
        for (int i = 0; i < _cameraOrder.Count; i++)
        {
            BuildView(world, _cameraOrder[i]);
        }

        DropStaleGroups();
    }

    private void OrderCameras(IReadOnlyList<Camera> cameras)
    {
        _cameraOrder.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            int at = _cameraOrder.Count;
            while (at > 0 && _cameraOrder[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            _cameraOrder.Insert(at, camera);
        }
    }

    private void BuildView(RenderWorld world, Camera camera)
    {
        var worldToCamera = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var view = new ViewContext(camera, worldToCamera * projection, camera.Transform.Position, camera.Transform.Forward);
        _scratchCount = 0;
        _build++;
        _lastVolume = null;
        _lastGroup = null;
        int groupStart = _viewGroupCount;
        MarkVolumes(world.CullingVolumes, view);
        _viewResting = null;
        AddMeshes(world.MeshRenderers, view);
        SettleGroups(camera);
        AddOutlines(world.Outlines, view);
        AddSprites(world.SpriteRenderers, camera, view);
        AddParticles(world.ParticleBursts, camera, view);
        int start = _commandCount;
        SortInto(start);
        Grow(ref _views, _viewCount + 1);
        _views[_viewCount++] = new DrawView(
            camera, camera.ClearFlags, camera.BackgroundColor, worldToCamera, projection, start, _commandCount - start, groupStart, _viewGroupCount - groupStart, _viewResting);
    }

    /// <summary>Tests each culling volume once for this view, so the renderers in one out of view are skipped whole.</summary>
    private static void MarkVolumes(IReadOnlyList<CullingVolume> volumes, in ViewContext view)
    {
        for (int i = 0; i < volumes.Count; i++)
        {
            var volume = volumes[i];
            volume.GetWorldBounds(out var centre, out var half);
            float outside = view.Frustum.OutsideBy(centre, half);
            volume.Seen = outside <= 0f;
            volume.OutsideBy = Math.Max(outside, 0f);
            volume.FarthestDepth = view.FarthestDepthOf(centre, half);
        }
    }

    private void AddMeshes(IReadOnlyList<MeshRenderer> meshes, in ViewContext view)
    {
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!view.Camera.DrawsLayer(mesh.Layer) || mesh.Color.A <= 0f)
            {
                continue;
            }

            if (mesh.IsInUnseenVolume)
            {
                _culled++;
                continue;
            }

            var group = GroupsStillMeshes ? GroupOf(mesh, view) : null;
            if (group is { Unchanged: true })
            {
                // Drawn from the group as it stands, and counted with it.
                continue;
            }

            var model = mesh.GetModelMatrix();
            if (group is not null)
            {
                // Offered whether or not this mesh is in view, so the group stays the same as the camera moves.
                Offer(group, mesh);
                _offeredMeshes++;
            }

            if (!view.Sees(model))
            {
                _culled++;
                continue;
            }

            var shape = mesh.Mesh;
            var sprite = mesh.Sprite;
            bool spriteOnTop = sprite is not null && shape == PrimitiveMesh.Cube;
            ref var command = ref AddMesh(mesh, shape, model, view);
            command.OpenTop = spriteOnTop;
            command.Group = group;
            if (sprite is not null && !spriteOnTop)
            {
                SetTexture(ref command, sprite);
            }

            if (spriteOnTop)
            {
                ref var top = ref AddMesh(mesh, PrimitiveMesh.Plane, mesh.GetTopFaceMatrix(), view);
                SetTexture(ref top, sprite!);
                top.Group = group;
            }
        }
    }

    /// <summary>
    /// The group a mesh goes into: only solid ones under a culling volume whose texture has no half-clear pixels,
    /// which blend with what lies behind and so must keep their place in the order of draws.
    /// </summary>
    private StaticGroup? GroupOf(MeshRenderer mesh, in ViewContext view)
    {
        var camera = view.Camera;
        var volume = mesh.Volume;
        if (volume is null || mesh.IsTransparent || mesh.Sprite is { HasSoftPixels: true })
        {
            return null;
        }

        if (ReferenceEquals(volume, _lastVolume))
        {
            return _lastGroup;
        }

        if (!_groups.TryGetValue((volume, camera), out var group))
        {
            group = new StaticGroup(volume, camera);
            _groups.Add((volume, camera), group);
        }

        if (group.LastBuild != _build)
        {
            var top = volume.Transform;
            group.Begin(_build, top.LocalToWorldMatrix, top.TreeVersion, camera.CullingMask, _looksVersion, Texture.Changes);
            _offered.Add(group);
            if (group.Unchanged)
            {
                group.CountInView(view.WorldToClip, view.Frustum, out int seen, out int culled);
                _meshes += seen;
                _culled += culled;
            }
        }

        _lastVolume = volume;
        _lastGroup = group;
        return group;
    }

    /// <summary>The mesh in the volume's space: its transforms multiplied up to the volume's, exact whatever the room's pose.</summary>
    private void Offer(StaticGroup group, MeshRenderer mesh)
    {
        var toVolume = Matrix4x4.Identity;
        var top = group.Volume.Transform;
        for (var t = mesh.Transform; t is not null && !ReferenceEquals(t, top); t = t.Parent)
        {
            toVolume *= t.LocalMatrix;
        }

        var sprite = mesh.Sprite;
        bool spriteOnTop = sprite is not null && mesh.Mesh == PrimitiveMesh.Cube;
        var part = PartOf(mesh, mesh.Mesh, mesh.GetModelMatrix(toVolume));
        part.OpenTop = spriteOnTop;
        if (sprite is not null && !spriteOnTop)
        {
            SetTexture(ref part, sprite);
        }

        group.Offer(part);
        if (spriteOnTop)
        {
            var face = PartOf(mesh, PrimitiveMesh.Plane, mesh.GetTopFaceMatrix(toVolume));
            SetTexture(ref face, sprite!);
            group.Offer(face);
        }
    }

    private DrawCommand PartOf(MeshRenderer mesh, PrimitiveMesh shape, in Matrix4x4 model) => new()
    {
        Kind = DrawKind.Mesh,
        Pass = DrawPass.Opaque,
        Shape = shape,
        Lit = mesh.Lit,
        Model = model,
        UvRect = new Vector4(0f, 0f, 1f, 1f),
        Color = mesh.Color,
        Blend = mesh.MaterialBlend,
        Look = mesh.Lit ? LookOf(mesh.Layer) : LayerLook.Plain,
        Source = mesh,
    };

    /// <summary>Ends the view's offers; the settled groups are listed for the view and their meshes leave its commands.</summary>
    private void SettleGroups(Camera camera)
    {
        if (_offered.Count > 0 || _resting.ContainsKey(camera))
        {
            if (!_resting.TryGetValue(camera, out var resting))
            {
                resting = new RestingGroups(camera);
                _resting.Add(camera, resting);
            }

            resting.Begin(_build);
            for (int i = 0; i < _offered.Count; i++)
            {
                var group = _offered[i];
                group.End();
                if (group.Resting)
                {
                    resting.Add(group);
                }
                else if (group.Settled)
                {
                    Grow(ref _viewGroups, _viewGroupCount + 1);
                    _viewGroups[_viewGroupCount++] = group;
                }
            }

            resting.End();
            _viewResting = resting;
        }

        _offered.Clear();
        int kept = 0;
        for (int i = 0; i < _scratchCount; i++)
        {
            if (_scratch[i].Group is { Settled: true })
            {
                continue;
            }

            if (kept != i)
            {
                _scratch[kept] = _scratch[i];
            }

            kept++;
        }

        Array.Clear(_scratch, kept, _scratchCount - kept);
        _scratchCount = kept;
    }

    /// <summary>Drops the groups of volumes gone or long out of view, with what the backend made of them.</summary>
    private void DropStaleGroups()
    {
        if (_groups.Count == 0 && _resting.Count == 0)
        {
            return;
        }

        foreach (var pair in _groups)
        {
            var group = pair.Value;
            if (_build - group.LastBuild > GroupKeepBuilds || !group.Volume.IsActiveAndEnabled || !group.Camera.IsActiveAndEnabled)
            {
                _dropped.Add(group);
            }
        }

        for (int i = 0; i < _dropped.Count; i++)
        {
            var group = _dropped[i];
            group.Release();
            _groups.Remove((group.Volume, group.Camera));
        }

        _dropped.Clear();
        foreach (var pair in _resting)
        {
            if (_build - pair.Value.LastBuild > GroupKeepBuilds || !pair.Key.IsActiveAndEnabled)
            {
                _droppedCameras.Add(pair.Key);
            }
        }

        for (int i = 0; i < _droppedCameras.Count; i++)
        {
            _resting[_droppedCameras[i]].Release();
            _resting.Remove(_droppedCameras[i]);
        }

        _droppedCameras.Clear();
    }

    private ref DrawCommand AddMesh(MeshRenderer mesh, PrimitiveMesh shape, Matrix4x4 model, in ViewContext view)
    {
        ref var command = ref Add();
        command.Kind = DrawKind.Mesh;
        command.Pass = mesh.IsTransparent ? DrawPass.Transparent : DrawPass.Opaque;
        command.Shape = shape;
        command.Lit = mesh.Lit;
        command.Model = model;
        command.UvRect = new Vector4(0f, 0f, 1f, 1f);
        command.Color = mesh.Color;
        command.Blend = mesh.MaterialBlend;
        command.Look = mesh.Lit ? LookOf(mesh.Layer) : LayerLook.Plain;
        command.Depth = view.DepthOf(new Vector3(model.M41, model.M42, model.M43));
        command.SortingOrder = mesh.SortingOrder;
        command.Source = mesh;
        _meshes++;
        return ref command;
    }

    private static void SetTexture(ref DrawCommand command, Sprite sprite)
    {
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        command.Texture = sprite.Texture;
        command.CutsOut = sprite.HasClearPixels || sprite.HasSoftPixels;
        command.UvRect = new Vector4(sprite.Source.X / w, sprite.Source.Y / h, sprite.Source.Width / w, sprite.Source.Height / h);
    }

    private void AddOutlines(IReadOnlyList<Outline> outlines, in ViewContext view)
    {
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
                if (!renderer.IsActiveAndEnabled || !view.Camera.DrawsLayer(renderer.Layer) || renderer.Color.A <= 0f)
                {
                    continue;
                }

                if (IsRimOutOfView(renderer.Volume, outline, view.Camera))
                {
                    _culled++;
                    continue;
                }

                float depth = view.DepthOf(renderer.Center);
                float width = outline.Width * Outline.PixelsPerWidth * view.Camera.WorldSizeOfPixel(depth);
                var model = renderer.GetGrownMatrix(width);
                if (!view.Sees(model))
                {
                    _culled++;
                    continue;
                }

                ref var command = ref Add();
                command.Kind = DrawKind.Outline;
                command.Pass = DrawPass.Outline;
                command.Shape = renderer.Mesh;
                command.Model = model;
                command.UvRect = new Vector4(0f, 0f, 1f, 1f);
                command.Color = outline.Color;
                command.Look = LayerLook.Plain;
                command.Depth = depth;
                command.Source = outline;
                _outlines++;
            }
        }
    }

    /// <summary>
    /// A rim grows by screen pixels, past the box in world units, so its volume being out of view is not enough: it
    /// must be out by more than the rim at the box's far end could reach. The rim grows the mesh by its width along
    /// each of the mesh's axes, and the one-by-one test takes the world bounds of that, which lie within the volume's
    /// bounds grown by three widths towards any plane; so whatever this skips, that test would have culled.
    /// </summary>
    private static bool IsRimOutOfView(CullingVolume? volume, Outline outline, Camera camera)
    {
        if (volume is not { Seen: false })
        {
            return false;
        }

        float width = outline.Width * Outline.PixelsPerWidth * camera.WorldSizeOfPixel(volume.FarthestDepth);
        return 3f * width < volume.OutsideBy;
    }

    private void AddSprites(IReadOnlyList<SpriteRenderer> sprites, Camera camera, in ViewContext view)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < sprites.Count; i++)
        {
            var renderer = sprites[i];
            var sprite = renderer.Sprite;
            if (sprite is null || renderer.Color.A <= 0f || !camera.DrawsLayer(renderer.Layer))
            {
                continue;
            }

            if (renderer.IsInUnseenVolume)
            {
                _culled++;
                continue;
            }

            if (!renderer.GetCorners(right, up, corners))
            {
                continue;
            }

            var min = Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3]));
            var max = Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3]));
            if (!view.Frustum.Intersects((min + max) * 0.5f, (max - min) * 0.5f))
            {
                _culled++;
                continue;
            }

            ref var command = ref Add();
            command.Kind = DrawKind.Sprite;
            command.Pass = renderer.IsTransparent || sprite.HasSoftPixels ? DrawPass.Transparent : DrawPass.CutOut;
            command.Lit = true;
            command.Texture = sprite.Texture;
            command.CutsOut = true;
            command.TopLeft = corners[0];
            command.BottomLeft = corners[1];
            command.BottomRight = corners[2];
            command.TopRight = corners[3];
            renderer.GetTextureCoordinates(out command.Uv0, out command.Uv1);
            command.Color = renderer.Color;
            command.Blend = renderer.MaterialBlend;
            command.Look = LookOf(renderer.Layer);
            command.Depth = view.DepthOf(renderer.Transform.Position);
            command.SortingOrder = renderer.SortingOrder;
            command.Source = renderer;
            _sprites++;
        }
    }

    private void AddParticles(IReadOnlyList<ParticleBurst> bursts, Camera camera, in ViewContext view)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.AliveCount == 0 || !camera.DrawsLayer(burst.GameObject.Layer))
            {
                continue;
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

                if (!view.Frustum.Intersects(p.Position, new Vector3(half * 1.5f)))
                {
                    _culled++;
                    continue;
                }

                var r = right * half;
                var u = up * half;
                ref var command = ref Add();
                command.Kind = DrawKind.Particle;
                command.Pass = DrawPass.Particles;
                command.Additive = burst.Additive;
                command.CutsOut = true;
                command.TopLeft = p.Position - r + u;
                command.BottomLeft = p.Position - r - u;
                command.BottomRight = p.Position + r - u;
                command.TopRight = p.Position + r + u;
                command.Uv0 = Vector2.Zero;
                command.Uv1 = Vector2.One;
                command.Color = color;
                command.Look = LayerLook.Plain;
                command.Depth = view.DepthOf(p.Position);
                command.Source = burst;
                _particles++;
            }
        }
    }

    private ref DrawCommand Add()
    {
        Grow(ref _scratch, _scratchCount + 1);
        ref var command = ref _scratch[_scratchCount++];
        command = default;
        return ref command;
    }

    private void SortInto(int start)
    {
        Grow(ref _entries, _scratchCount);
        for (int i = 0; i < _scratchCount; i++)
        {
            _entries[i] = new SortEntry(_scratch[i], i);
        }

        SpanSort.Sort(_entries.AsSpan(0, _scratchCount), new SortEntryComparer());
        Grow(ref _commands, start + _scratchCount);
        for (int i = 0; i < _scratchCount; i++)
        {
            _commands[start + i] = _scratch[_entries[i].Index];
        }

        _commandCount = start + _scratchCount;
        // Drop the references the scratch copies hold, so nothing destroyed is kept alive by them.
        Array.Clear(_scratch, 0, _scratchCount);
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }

    private readonly struct ViewContext
    {
        public readonly Camera Camera;
        public readonly Matrix4x4 WorldToClip;
        public readonly Frustum Frustum;
        private readonly Vector3 _position;
        private readonly Vector3 _forward;

        public ViewContext(Camera camera, in Matrix4x4 worldToClip, Vector3 position, Vector3 forward)
        {
            Camera = camera;
            WorldToClip = worldToClip;
            Frustum = new Frustum(worldToClip);
            _position = position;
            _forward = forward;
        }

        public float DepthOf(Vector3 world) => Vector3.Dot(world - _position, _forward);

        /// <summary>The greatest depth of any point of a world box.</summary>
        public float FarthestDepthOf(Vector3 centre, Vector3 halfExtent) => DepthOf(centre) + Vector3.Dot(halfExtent, Vector3.Abs(_forward));

        /// <summary>Whether the unit box through a model matrix can be seen: the box's world bounds against the frustum.</summary>
        public bool Sees(in Matrix4x4 model) => Frustum.IntersectsUnitBox(model);
    }

    /// <summary>The keys a command sorts by, copied out so the sort moves small values.</summary>
    private readonly struct SortEntry
    {
        public readonly DrawPass Pass;
        public readonly int State;
        public readonly float Blend;
        public readonly Vector3 Light;
        public readonly float FarDark;
        public readonly int TextureId;
        public readonly int Order;
        public readonly float Depth;
        public readonly int Index;

        public SortEntry(in DrawCommand command, int index)
        {
            Pass = command.Pass;
            // Flat colour before lit, solid before cut-out (a different program), covering before additive.
            State = (command.Lit ? 2 : 0) | (command.Additive ? 4 : 0) | (command.CutsOut ? 1 : 0);
            Blend = command.Blend;
            Light = command.Look.Light;
            FarDark = command.Look.FarDark;
            TextureId = command.TextureId;
            Order = command.SortingOrder;
            Depth = command.Depth;
            Index = index;
        }
    }

    private readonly struct SortEntryComparer : IComparer<SortEntry>
    {
        public int Compare(SortEntry a, SortEntry b)
        {
            // Enums compared as numbers: their own CompareTo boxes.
            int c = ((byte)a.Pass).CompareTo((byte)b.Pass);
            if (c != 0)
            {
                return c;
            }

            if (a.Pass == DrawPass.Transparent)
            {
                c = a.Order.CompareTo(b.Order);
                if (c == 0)
                {
                    c = b.Depth.CompareTo(a.Depth);
                }
            }
            else
            {
                // Grouped so that shader values and textures change as seldom as possible; near first within a group,
                // so the depth test throws away more of what lies behind.
                c = a.State.CompareTo(b.State);
                if (c == 0) c = a.Light.X.CompareTo(b.Light.X);
                if (c == 0) c = a.Light.Y.CompareTo(b.Light.Y);
                if (c == 0) c = a.Light.Z.CompareTo(b.Light.Z);
                if (c == 0) c = a.FarDark.CompareTo(b.FarDark);
                if (c == 0) c = a.Blend.CompareTo(b.Blend);
                if (c == 0) c = a.TextureId.CompareTo(b.TextureId);
                if (c == 0 && a.Pass != DrawPass.Particles) c = a.Depth.CompareTo(b.Depth);
            }

            return c != 0 ? c : a.Index.CompareTo(b.Index);
        }
    }
}
