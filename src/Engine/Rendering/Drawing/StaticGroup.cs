using System.Numerics;

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// The solid meshes one camera sees under one culling volume (a room's walls and floor), kept in the volume's own
/// space. While the room only turns and lifts as a whole its parts stay the same, so the backend can build them into
/// a mesh of its own once and draw it with <see cref="Model"/>; when a part changes (a wall changes layer, a shape
/// moves inside the room) <see cref="Version"/> rises, and the parts go back into the shared batch one by one until
/// they have held still for <see cref="SettleBuilds"/> builds, so something that keeps moving is never rebuilt
/// frame after frame.
/// </summary>
public sealed class StaticGroup
{
    /// <summary>Builds in a row the parts must stay the same before the group is drawn whole.</summary>
    public const int SettleBuilds = 3;

    private DrawCommand[] _parts = new DrawCommand[32];
    private DrawCommand[] _pending = new DrawCommand[32];
    private MeshRenderer[] _meshes = new MeshRenderer[32];
    private int _partCount, _pendingCount, _meshCount;
    private int _sameBuilds, _stillBuilds;
    private Watched _watched;
    private Counted _counted;

    internal StaticGroup(CullingVolume volume, Camera camera)
    {
        Volume = volume;
        Camera = camera;
    }

    public CullingVolume Volume { get; }

    public Camera Camera { get; }

    /// <summary>The volume's space to world in the last build: what the parts are drawn with.</summary>
    public Matrix4x4 Model { get; private set; }

    /// <summary>
    /// The meshes, as draw commands whose <see cref="DrawCommand.Model"/> takes the unit shape into the volume's
    /// space, in the order the render world lists their renderers.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Parts => _parts.AsSpan(0, _partCount);

    /// <summary>Rises every time the parts change; a backend's copy of them is stale when its version differs.</summary>
    public int Version { get; private set; }

    /// <summary>True when the parts have held still long enough to be drawn whole instead of one by one.</summary>
    public bool Settled => _sameBuilds >= SettleBuilds;

    /// <summary>True when the group is settled and its volume has not moved for as many builds.</summary>
    public bool Resting => Settled && _stillBuilds >= SettleBuilds;

    /// <summary>What the backend made of the parts (a mesh of its own); disposed when the group is dropped.</summary>
    public IDisposable? Upload { get; set; }

    /// <summary>The number of the view build that last offered parts to the group.</summary>
    internal int LastBuild { get; private set; }

    /// <summary>
    /// True in a build where the group is settled and nothing its parts depend on has changed since the last build
    /// (see <see cref="Begin"/>): its meshes are neither offered nor given commands of their own.
    /// </summary>
    internal bool Unchanged { get; private set; }

    /// <summary>
    /// Starts a build's offers. <paramref name="treeVersion"/> (the volume's tree), <paramref name="cullingMask"/>,
    /// <paramref name="looksVersion"/> and <paramref name="textureChanges"/> are what the parts depend on besides their
    /// materials, which the group sums itself: when all are as in the last build, the parts are still what offering
    /// every mesh would give.
    /// </summary>
    internal void Begin(int build, in Matrix4x4 model, int treeVersion, int cullingMask, int looksVersion, int textureChanges)
    {
        LastBuild = build;
        var watched = new Watched(treeVersion, cullingMask, looksVersion, textureChanges, MaterialSum());
        Unchanged = Settled && watched == _watched;
        _watched = watched;
        if (model == Model)
        {
            _stillBuilds = Math.Min(_stillBuilds + 1, SettleBuilds);
        }
        else
        {
            _stillBuilds = 0;
            Model = model;
        }

        _pendingCount = 0;
    }

    internal void Offer(in DrawCommand part)
    {
        if (_pendingCount == _pending.Length)
        {
            Array.Resize(ref _pending, _pending.Length * 2);
        }

        _pending[_pendingCount++] = part;
    }

    /// <summary>Compares what was offered in this build with the parts kept, and keeps the new ones if they differ.</summary>
    internal void End()
    {
        if (Unchanged)
        {
            return;
        }

        if (SameAsParts())
        {
            if (_sameBuilds < SettleBuilds)
            {
                _sameBuilds++;
            }

            Array.Clear(_pending, 0, _pendingCount);
            return;
        }

        (_parts, _pending) = (_pending, _parts);
        Array.Clear(_pending, 0, _partCount);
        Array.Clear(_meshes, 0, _meshCount);
        _partCount = _pendingCount;
        _meshCount = 0;
        if (_meshes.Length < _partCount)
        {
            Array.Resize(ref _meshes, _parts.Length);
        }

        for (int i = 0; i < _partCount; i++)
        {
            var mesh = (MeshRenderer)_parts[i].Source;
            if (_meshCount == 0 || !ReferenceEquals(_meshes[_meshCount - 1], mesh))
            {
                _meshes[_meshCount++] = mesh;
            }
        }

        _counted = default;
        _sameBuilds = 0;
        Version++;
    }

    /// <summary>
    /// What offering the meshes would have counted for a view: those whose box it sees (a cube with a sprite on top
    /// counts its face too) and those it does not. Worked out again only when the view or the room's place changes.
    /// </summary>
    internal void CountInView(in Matrix4x4 worldToClip, in Frustum frustum, out int seen, out int culled)
    {
        if (!_counted.Known || _counted.WorldToClip != worldToClip || _counted.Model != Model)
        {
            int inView = 0, outOfView = 0;
            for (int i = 0; i < _meshCount; i++)
            {
                var mesh = _meshes[i];
                if (frustum.IntersectsUnitBox(mesh.GetModelMatrix()))
                {
                    inView += mesh.Sprite is not null && mesh.Mesh == PrimitiveMesh.Cube ? 2 : 1;
                }
                else
                {
                    outOfView++;
                }
            }

            _counted = new Counted(true, worldToClip, Model, inView, outOfView);
        }

        seen = _counted.Seen;
        culled = _counted.Culled;
    }

    /// <summary>Drops what the backend made, when the volume has gone or not been seen for a while.</summary>
    internal void Release()
    {
        Upload?.Dispose();
        Upload = null;
        Array.Clear(_parts, 0, _partCount);
        Array.Clear(_meshes, 0, _meshCount);
        _partCount = _meshCount = 0;
        _counted = default;
        _sameBuilds = 0;
        _stillBuilds = 0;
        Unchanged = false;
        Version++;
    }

    /// <summary>
    /// The meshes' materials' versions added up: versions only rise, so any value set changes the sum (a material
    /// made since counts from 0, and making one changes nothing drawn).
    /// </summary>
    private int MaterialSum()
    {
        int sum = 0;
        for (int i = 0; i < _meshCount; i++)
        {
            sum = unchecked(sum + _meshes[i].MaterialVersion);
        }

        return sum;
    }

    private bool SameAsParts()
    {
        if (_pendingCount != _partCount)
        {
            return false;
        }

        for (int i = 0; i < _partCount; i++)
        {
            if (!Same(_pending[i], _parts[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Everything a part's pixels depend on; depth and sorting order only order draws, so they are left out.</summary>
    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        ReferenceEquals(a.Source, b.Source)
        && a.Shape == b.Shape
        && a.OpenTop == b.OpenTop
        && a.Lit == b.Lit
        && a.CutsOut == b.CutsOut
        && ReferenceEquals(a.Texture, b.Texture)
        && a.UvRect == b.UvRect
        && a.Model == b.Model
        && a.Color == b.Color
        && a.Blend == b.Blend
        && a.Look == b.Look;

    private readonly record struct Counted(bool Known, Matrix4x4 WorldToClip, Matrix4x4 Model, int Seen, int Culled);

    private readonly record struct Watched(int TreeVersion, int CullingMask, int LooksVersion, int TextureChanges, int Materials);
}
