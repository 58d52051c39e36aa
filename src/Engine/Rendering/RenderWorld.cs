using Vexmoor.Engine.Collections;
using Vexmoor.Engine.Loop;

namespace Vexmoor.Engine.Rendering;

/// <summary>
/// Everything the window backend draws, listed as it is enabled and dropped as it is disabled, so drawing never
/// searches the object tree; adding and dropping take constant time and keep the order of enabling. Also steps
/// the particles, after Update and the routines of each frame.
/// </summary>
public sealed class RenderWorld : IFrameSystem
{
    private readonly OrderedSet<Camera> _cameras = new();
    private readonly OrderedSet<MeshRenderer> _meshes = new();
    private readonly OrderedSet<SpriteRenderer> _sprites = new();
    private readonly OrderedSet<ParticleBurst> _bursts = new();
    private readonly OrderedSet<Outline> _outlines = new();
    private readonly OrderedSet<Light> _lights = new();
    private readonly OrderedSet<CullingVolume> _volumes = new();

    /// <summary>The render world of the running loop.</summary>
    public static RenderWorld Current => GameLoop.Current.GetSystem<RenderWorld>();

    public FrameStage Stage => FrameStage.AfterUpdate;

    /// <summary>After tweens and animators, so a burst emitted this frame moves this frame.</summary>
    public int Order => 100;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites;

    public IReadOnlyList<ParticleBurst> ParticleBursts => _bursts;

    public IReadOnlyList<Outline> Outlines => _outlines;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<CullingVolume> CullingVolumes => _volumes;

    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].IsMain)
                {
                    return _cameras[i];
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    public void Tick()
    {
        for (int i = 0; i < _bursts.Count; i++)
        {
            var burst = _bursts[i];
            var clock = burst.Clock;
            burst.Simulate(burst.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh: _meshes.Add(mesh); mesh.Transform.NoteTreeChange(); break;
            case SpriteRenderer sprite: _sprites.Add(sprite); break;
        }
    }

    internal void Remove(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh: _meshes.Remove(mesh); mesh.Transform.NoteTreeChange(); break;
            case SpriteRenderer sprite: _sprites.Remove(sprite); break;
        }
    }

    internal void Add(ParticleBurst burst) => _bursts.Add(burst);

    internal void Remove(ParticleBurst burst) => _bursts.Remove(burst);

    internal void Add(Outline outline) => _outlines.Add(outline);

    internal void Remove(Outline outline) => _outlines.Remove(outline);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    internal void Add(CullingVolume volume) => _volumes.Add(volume);

    internal void Remove(CullingVolume volume) => _volumes.Remove(volume);
}
