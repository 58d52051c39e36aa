using Vexmoor.Engine;
using Vexmoor.Engine.Platform;
using Vexmoor.Frame.Injection;

namespace Vexmoor.Frame.Services;

/// <summary>Application settings at start-up: frame rate, a single touch, and the debug console by the config's flag.</summary>
public sealed class AppService : BaseService
{
    public const int TargetFrameRate = 60;

    private GameObject? _consoleDebug;
    private AppConfig? _appConfig;

    /// <summary>Authored: the on-screen debug console.</summary>
    public GameObject? ConsoleDebug
    {
        get => _consoleDebug;
        set => _consoleDebug = value;
    }

    public AppConfig? AppConfig
    {
        get => _appConfig;
        set => _appConfig = value;
    }

    public bool IsDebug => _appConfig?.IsDebug ?? false;

    public override void Init(Action<BaseService, bool>? callbackComplete)
    {
        base.Init(callbackComplete);
        Screen.TargetFrameRate = TargetFrameRate;
        Screen.MultiTouchEnabled = false;
        InjectService.Bind(this);
        InitComplete(true);
        _consoleDebug?.SetActive(IsDebug);
    }
}
