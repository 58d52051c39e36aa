namespace Vexmoor.Engine.Scenes;

/// <summary>A background load or unload; <see cref="IsDone"/> turns true in a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isUnload, LoadSceneMode mode, LoadPriority priority, int requestFrame, long order, bool immediate)
    {
        Immediate = immediate;
        SceneName = sceneName;
        IsUnload = isUnload;
        Mode = mode;
        Priority = priority;
        RequestFrame = requestFrame;
        Order = order;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    public LoadSceneMode Mode { get; }

    public LoadPriority Priority { get; set; }

    public bool IsDone { get; internal set; }

    /// <summary>False when the scene was unknown or not open; the operation is done at once then.</summary>
    public bool Succeeded { get; internal set; }

    public float Progress => IsDone ? 1f : 0f;

    public event Action<SceneOperation>? Completed;

    internal int RequestFrame { get; }

    internal long Order { get; }

    /// <summary>Runs at the end of the frame it was asked in rather than in a later one.</summary>
    internal bool Immediate { get; }

    internal void Complete(bool succeeded)
    {
        Succeeded = succeeded;
        IsDone = true;
        SceneSystem.Notify(() => Completed?.Invoke(this), "scene operation's Completed");
    }
}
