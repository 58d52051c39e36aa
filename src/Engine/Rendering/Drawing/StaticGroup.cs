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
    private int _partCount, _pendingCount;
    private int _sameBuilds, _stillBuilds;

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

    internal void Begin(int build, in Matrix4x4 model)
    {
        LastBuild = build;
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
        _partCount = _pendingCount;
        _sameBuilds = 0;
        Version++;
    }

    /// <summary>Drops what the backend made, when the volume has gone or not been seen for a while.</summary>
    internal void Release()
    {
        Upload?.Dispose();
        Upload = null;
        Array.Clear(_parts, 0, _partCount);
        _partCount = 0;
        _sameBuilds = 0;
        _stillBuilds = 0;
        Version++;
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
}
