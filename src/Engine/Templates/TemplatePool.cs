using System.Numerics;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Engine.Templates;

/// <summary>
/// Reuses a template's copies instead of building and destroying one each time (effects made on every hit, say).
/// <see cref="Release"/> parks a copy at the end of the frame its delay runs out in, the point at which a delayed
/// destroy would have removed it. A parked copy comes back as it was built: every transform at its built local
/// placement, the tweens on them killed, and every component un-started, so Start runs again in the next frame's
/// start pass as it does for a new copy. Copies live in the scene they were made in and go with it.
/// </summary>
public sealed class TemplatePool
{
    private readonly Template _template;
    private readonly List<Copy> _copies = new();

    internal TemplatePool(Template template)
    {
        _template = template;
    }

    /// <summary>The current loop's pool of <paramref name="template"/>.</summary>
    public static TemplatePool Of(Template template) => GameLoop.Current.PoolOf(template);

    /// <summary>Copies built so far that still exist, in use or parked.</summary>
    public int Count => _copies.Count;

    /// <summary>A parked copy, placed under <paramref name="parent"/> and active again, or a newly built one; null if building fails.</summary>
    public GameObject? Take(Transform? parent = null)
    {
        for (int i = _copies.Count - 1; i >= 0; i--)
        {
            var copy = _copies[i];
            if (copy.Root.Destroyed)
            {
                _copies.RemoveAt(i);
                continue;
            }

            if (copy.Parked)
            {
                copy.Parked = false;
                _copies[i] = copy;
                if (!ReferenceEquals(copy.Root.Transform.Parent, parent))
                {
                    copy.Root.Transform.SetParent(parent, keepWorld: false);
                }

                copy.Root.SetActive(true);
                return copy.Root;
            }
        }

        var built = _template.InstantiateObject(parent);
        if (built is not null)
        {
            _copies.Add(new Copy(built, Placements(built.Transform)));
        }

        return built;
    }

    /// <summary>
    /// Builds parked copies until at least <paramref name="count"/> exist, so the first uses build nothing; they are
    /// roots of <paramref name="sceneOf"/>'s scene (the active one when null) and go when it closes.
    /// </summary>
    public void Prepare(int count, Transform? sceneOf = null)
    {
        for (int i = _copies.Count - 1; i >= 0; i--)
        {
            if (_copies[i].Root.Destroyed)
            {
                _copies.RemoveAt(i);
            }
        }

        while (_copies.Count < count && _template.InstantiateObject(sceneOf) is { } built)
        {
            if (sceneOf is not null)
            {
                built.Transform.SetParent(null, keepWorld: false);
            }

            _copies.Add(new Copy(built, Placements(built.Transform)));
            Park(built);
        }
    }

    /// <summary>Hands a copy taken from this pool back after <paramref name="delay"/> seconds on its own clock.</summary>
    public void Release(GameObject copy, float delay) => GameLoop.Current.QueuePark(this, copy, delay);

    internal void Park(GameObject root)
    {
        int index = -1;
        for (int i = 0; i < _copies.Count && index < 0; i++)
        {
            index = ReferenceEquals(_copies[i].Root, root) ? i : -1;
        }

        if (index < 0 || root.Destroyed)
        {
            return;
        }

        var copy = _copies[index];
        root.SetActive(false);
        foreach (var (transform, position, rotation, scale) in copy.Built)
        {
            Tweening.Kill(transform);
            transform.LocalPosition = position;
            transform.LocalRotation = rotation;
            transform.LocalScale = scale;
            var gameObject = transform.GameObject;
            for (int i = 0; i < gameObject.ComponentCount; i++)
            {
                gameObject.ComponentAt(i).Started = false;
            }
        }

        copy.Parked = true;
        _copies[index] = copy;
    }

    private static (Transform, Vector3, Quaternion, Vector3)[] Placements(Transform root)
    {
        var found = new List<(Transform, Vector3, Quaternion, Vector3)>();
        Collect(root, found);
        return found.ToArray();
    }

    private static void Collect(Transform transform, List<(Transform, Vector3, Quaternion, Vector3)> found)
    {
        found.Add((transform, transform.LocalPosition, transform.LocalRotation, transform.LocalScale));
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), found);
        }
    }

    private record struct Copy(GameObject Root, (Transform Transform, Vector3 Position, Quaternion Rotation, Vector3 Scale)[] Built)
    {
        public bool Parked { get; set; }
    }
}
