using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Layers;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;

namespace Vexmoor.Engine.Loop;

/// <summary>
/// Everything one loop keeps that the static facades (<see cref="Keyboard"/>, <see cref="Mouse"/>,
/// <see cref="Screen"/>, <see cref="Layers.NamedLayers"/>, <see cref="ShaderGlobals"/>, <see cref="TemplateRegistry"/>,
/// <see cref="Preferences"/>, <see cref="TextMetrics"/>, <see cref="Cursor"/>, <see cref="LooksRandom"/>, <see cref="Gamepad"/>) read: it lives and dies with its
/// loop, so a new host starts clean and two hosts never share state.
/// </summary>
public sealed class EngineContext
{
    // Used only while no loop exists (tools and tests that never make a host); a host never reads it.
    private static readonly EngineContext Detached = new();

    private readonly Dictionary<Type, object> _extras = new();

    /// <summary>The running loop's context, or a context of its own while no loop exists.</summary>
    public static EngineContext Current => GameLoop.CurrentOrNull?.Context ?? Detached;

    public KeyboardState Keyboard { get; } = new();

    public MouseState Mouse { get; } = new();

    public GamepadState Gamepad { get; } = new();

    public WindowState Window { get; } = new();

    public bool CursorVisible { get; set; } = true;

    public ScreenState Screen { get; } = new();

    public LayerTable Layers { get; } = new();

    public ShaderGlobalTable ShaderGlobals { get; } = new();

    public TemplateTable Templates { get; } = new();

    public IPreferenceBackend Preferences { get; set; } = new MemoryPreferenceBackend();

    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>The random numbers of what only shows; the game reseeds it at start so a recorded run looks the same.</summary>
    public RandomStream Looks { get; } = RandomStream.Unseeded();

    /// <summary>The loop's sound: effects, music and volumes, on a recording backend until a host gives a device.</summary>
    public AudioMixer Audio { get; } = new();

    internal CanvasRegistry Canvases { get; } = new();

    /// <summary>
    /// State of a higher layer that must live and die with the loop (the loaded art and content, say): made on
    /// first use, one per type.
    /// </summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (_extras.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var made = new T();
        _extras[typeof(T)] = made;
        return made;
    }
}
