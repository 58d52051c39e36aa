using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Logging;

namespace Vexmoor.Frame.Services;

/// <summary>
/// A start-up service. <see cref="Init"/> starts it; it reports the end through the callback (once) and
/// <see cref="OnInitComplete"/> (every time). Services live for the whole run.
/// </summary>
public class BaseService : Component
{
    private bool _immediateComplete;
    private Action<BaseService, bool>? _callbackComplete;

    /// <summary>Authored: the service completes inside the base <see cref="Init"/> itself.</summary>
    public bool ImmediateComplete
    {
        get => _immediateComplete;
        set => _immediateComplete = value;
    }

    /// <summary>The success flag of the last completion; false before the first.</summary>
    public bool IsComplete { get; private set; }

    public event Action? OnInitComplete;

    public virtual void Init(Action<BaseService, bool>? callbackComplete)
    {
        Log.Info("Start init service: " + Name);
        _callbackComplete = callbackComplete;
        if (_immediateComplete)
        {
            InitComplete(true);
        }
    }

    /// <summary>The callback runs before <see cref="IsComplete"/> is set, and only for the first completion.</summary>
    protected void InitComplete(bool success)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "End init service: {0}   success = {1}", Name, success));
        var callback = _callbackComplete;
        _callbackComplete = null;
        callback?.Invoke(this, success);
        IsComplete = success;
        OnInitComplete?.Invoke();
    }
}
