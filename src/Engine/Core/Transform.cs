using System.Numerics;
using Vexmoor.Engine.Collections;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Timing;

namespace Vexmoor.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the list of its children. The world pose is
/// worked out on first read and kept until this transform or one above it changes; once the object is destroyed it
/// is worked out afresh on each read, its storage gone to new objects.
/// </summary>
public class Transform : Component, ISlotted
{
    // Most transforms have no child or one, and a burst of spawned objects should not carry lists: the first child
    // is kept on its own in this one field, replaced by the list when a second arrives.
    private object? _childOrChildren;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Cached world pose, in pooled storage; null once the object is destroyed. A stale transform with a pose has
    // only stale transforms below it, so marking stops at the first one.
    private TransformPose? _pose = TransformPose.Rent();
    private StaleParts _stale = StaleParts.World | StaleParts.Inverse | StaleParts.Local;
    private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    public Transform? Parent { get; private set; }

    public int ChildCount => _childOrChildren switch
    {
        null => 0,
        OrderedSet<Transform> children => children.Count,
        _ => 1,
    };

    public Transform GetChild(int index)
    {
        if (_childOrChildren is OrderedSet<Transform> children)
        {
            return children[index];
        }

        return index == 0 && _childOrChildren is Transform onlyChild
            ? onlyChild
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"The transform has {ChildCount} children.");
    }

    private bool WorldStale
    {
        get => (_stale & StaleParts.World) != 0;
        set => _stale = value ? _stale | StaleParts.World : _stale & ~StaleParts.World;
    }

    private bool InverseStale
    {
        get => (_stale & StaleParts.Inverse) != 0;
        set => _stale = value ? _stale | StaleParts.Inverse : _stale & ~StaleParts.Inverse;
    }

    private bool LocalStale
    {
        get => (_stale & StaleParts.Local) != 0;
        set => _stale = value ? _stale | StaleParts.Local : _stale & ~StaleParts.Local;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            LocalStale = true;
            MarkWorldStale();
            Parent?.NoteTreeChange();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            LocalStale = true;
            MarkWorldStale();
            Parent?.NoteTreeChange();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            LocalStale = true;
            MarkWorldStale();
            Parent?.NoteTreeChange();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Kept until the position, rotation or scale is set: the draw list asks for it of every room part each frame.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var pose = _pose;
            if (pose is null)
            {
                return ComposeLocal();
            }

            if (LocalStale)
            {
                pose.Local = ComposeLocal();
                LocalStale = false;
            }

            return pose.Local;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_pose is { } pose)
            {
                RefreshWorld(pose);
                return pose.LocalToWorld;
            }

            WorkOutWorld(out var localToWorld, out _, out _);
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (_pose is not { } pose)
            {
                return Inverse(LocalToWorldMatrix);
            }

            RefreshWorld(pose);
            if (InverseStale)
            {
                pose.WorldToLocal = Inverse(pose.LocalToWorld);
                InverseStale = false;
            }

            return pose.WorldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null)
            {
                return _localPosition;
            }

            return LocalToWorldMatrix.Translation;
        }
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return _localRotation;
            }

            WorldPose(out _, out var rotation, out _);
            return rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null)
            {
                return _localScale;
            }

            WorldPose(out _, out _, out var lossyScale);
            return lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up) => Rotation = MathUtil.LookRotation(worldTarget - Position, up);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves this transform under a new parent (or to the scene root), keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        var previousParent = Parent;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is not null)
        {
            Parent.RemoveChild(this);
        }
        else
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }

        Parent = parent;
        ClockSource.NoteTreeChange();
        MarkWorldStale();
        if (parent is not null)
        {
            parent.AddChild(this);
            if (!ReferenceEquals(GameObject.Scene, parent.GameObject.Scene))
            {
                GameObject.SetSceneRecursive(parent.GameObject.Scene);
            }
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        GameObject.RefreshActiveInHierarchy();
        Rendering.Renderer.ForgetVolumes(this);
        previousParent?.NoteTreeChange();
        parent?.NoteTreeChange();
        OnParentChanged(previousParent, keepWorld);
    }

    /// <summary>
    /// Called after the parent changed (also when an object is created under a parent); rect transforms use it
    /// to keep their world rectangle or their anchored layout.
    /// </summary>
    protected virtual void OnParentChanged(Transform? previousParent, bool keptWorld)
    {
    }

    public int GetSiblingIndex()
    {
        if (Parent is not null)
        {
            return (Parent._childOrChildren as OrderedSet<Transform>)?.IndexOf(this) ?? 0;
        }

        return GameObject.Scene.RootIndexOf(GameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }

        // An only child has nowhere else to go.
        (Parent._childOrChildren as OrderedSet<Transform>)?.Move(this, index);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent.AddChild(this);
        MarkWorldStale();
        parent.NoteTreeChange();
        OnParentChanged(null, keptWorld: false);
    }

    internal void DetachChild(Transform child)
    {
        RemoveChild(child);
        child.Parent = null;
        ClockSource.NoteTreeChange();
        child.MarkWorldStale();
        Rendering.Renderer.ForgetVolumes(child);
        NoteTreeChange();
    }

    /// <summary>
    /// Rises when something at or under this transform changes what it draws, other than this transform's own pose:
    /// a pose below it, a child gained or lost, a renderer's look or its being enabled. The draw list keeps a still
    /// room's meshes by it without looking at them one by one.
    /// </summary>
    internal int TreeVersion { get; private set; }

    /// <summary>Tells this transform and every one above it that something under them changed.</summary>
    internal void NoteTreeChange()
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            t.TreeVersion++;
        }
    }

    /// <summary>True while the pose is kept in storage, false once it was handed on at the object's destroy.</summary>
    internal bool KeepsPose => _pose is not null;

    /// <summary>Hands the pose storage on to new objects; only a destroyed object's teardown calls this.</summary>
    internal void ReleasePose()
    {
        if (_pose is null)
        {
            return;
        }

        TransformPose.Return(_pose);
        _pose = null;
    }

    private void MarkWorldStale()
    {
        // Without a pose nothing is kept here, so what is below may be current and has to hear of the change.
        if (WorldStale && _pose is not null)
        {
            return;
        }

        _stale |= StaleParts.World | StaleParts.Inverse;
        switch (_childOrChildren)
        {
            case null:
                return;
            case OrderedSet<Transform> children:
                foreach (var child in children)
                {
                    child.MarkWorldStale();
                }

                return;
            default:
                ((Transform)_childOrChildren).MarkWorldStale();
                return;
        }
    }

    private void AddChild(Transform child)
    {
        switch (_childOrChildren)
        {
            case null:
                _childOrChildren = child;
                return;
            case OrderedSet<Transform> children:
                children.Add(child);
                return;
            default:
                _childOrChildren = new OrderedSet<Transform> { (Transform)_childOrChildren, child };
                return;
        }
    }

    private void RemoveChild(Transform child)
    {
        if (_childOrChildren is OrderedSet<Transform> children)
        {
            children.Remove(child);
        }
        else if (ReferenceEquals(_childOrChildren, child))
        {
            _childOrChildren = null;
        }
    }

    private Matrix4x4 ComposeLocal() =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    private static Matrix4x4 Inverse(Matrix4x4 matrix) => Matrix4x4.Invert(matrix, out var inverse) ? inverse : Matrix4x4.Identity;

    private void WorldPose(out Matrix4x4 localToWorld, out Quaternion rotation, out Vector3 lossyScale)
    {
        if (_pose is { } pose)
        {
            RefreshWorld(pose);
            localToWorld = pose.LocalToWorld;
            rotation = pose.Rotation;
            lossyScale = pose.LossyScale;
            return;
        }

        WorkOutWorld(out localToWorld, out rotation, out lossyScale);
    }

    /// <summary>The world pose from this transform's local values and its parent's world pose.</summary>
    private void WorkOutWorld(out Matrix4x4 localToWorld, out Quaternion rotation, out Vector3 lossyScale)
    {
        var local = LocalMatrix;
        if (Parent is null)
        {
            localToWorld = local;
            rotation = _localRotation;
            lossyScale = _localScale;
            return;
        }

        Parent.WorldPose(out var parentToWorld, out var parentRotation, out var parentScale);
        localToWorld = local * parentToWorld;
        rotation = parentRotation * _localRotation;
        lossyScale = _localScale * parentScale;
    }

    private void RefreshWorld(TransformPose pose)
    {
        if (!WorldStale)
        {
            return;
        }

        WorkOutWorld(out pose.LocalToWorld, out pose.Rotation, out pose.LossyScale);
        _stale = (_stale & ~StaleParts.World) | StaleParts.Inverse;
    }

    /// <summary>Which parts of the kept pose need working out again; one field rather than three for a slimmer transform.</summary>
    [Flags]
    private enum StaleParts : byte
    {
        World = 1 << 0,
        Inverse = 1 << 1,
        Local = 1 << 2,
    }
}
