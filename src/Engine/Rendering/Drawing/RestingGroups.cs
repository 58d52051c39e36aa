using System.Numerics;

namespace Vexmoor.Engine.Rendering.Drawing;

/// <summary>
/// The settled groups one camera sees whose rooms have also held still for <see cref="StaticGroup.SettleBuilds"/>
/// builds. Each draw costs the software renderer much the same whatever its size, so the backend builds these into
/// one mesh in world space and draws every resting room at once; <see cref="Version"/> rises whenever a group joins,
/// leaves, changes its parts or moves, which is when that mesh must be built again. A room that turns or lifts leaves
/// the set and is drawn with its own matrix until it rests again.
/// </summary>
public sealed class RestingGroups
{
    private StaticGroup[] _groups = new StaticGroup[16];
    private Entry[] _entries = new Entry[16];
    private int _count, _offered;
    private bool _changed;

    internal RestingGroups(Camera camera) => Camera = camera;

    public Camera Camera { get; }

    public ReadOnlySpan<StaticGroup> Groups => _groups.AsSpan(0, _count);

    public int Version { get; private set; }

    /// <summary>What the backend made of the groups; disposed when the camera goes.</summary>
    public IDisposable? Upload { get; set; }

    internal int LastBuild { get; private set; }

    internal void Begin(int build)
    {
        LastBuild = build;
        _offered = 0;
        _changed = false;
    }

    internal void Add(StaticGroup group)
    {
        var entry = new Entry(group, group.Version, group.Model);
        if (_offered < _count && _entries[_offered] == entry)
        {
            _offered++;
            return;
        }

        if (_offered == _groups.Length)
        {
            Array.Resize(ref _groups, _groups.Length * 2);
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        _groups[_offered] = group;
        _entries[_offered] = entry;
        _offered++;
        _changed = true;
    }

    internal void End()
    {
        if (_offered != _count)
        {
            Array.Clear(_groups, _offered, Math.Max(0, _count - _offered));
            Array.Clear(_entries, _offered, Math.Max(0, _count - _offered));
            _changed = true;
        }

        _count = _offered;
        if (_changed)
        {
            Version++;
        }
    }

    internal void Release()
    {
        Upload?.Dispose();
        Upload = null;
        Array.Clear(_groups, 0, _count);
        Array.Clear(_entries, 0, _count);
        _count = 0;
        Version++;
    }

    private readonly record struct Entry(StaticGroup Group, int Version, Matrix4x4 Model);
}
