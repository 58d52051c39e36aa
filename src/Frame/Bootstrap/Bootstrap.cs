using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Routines;
using Vexmoor.Frame.Scenes;
using Vexmoor.Frame.Services;

namespace Quorvane;

/// <summary>
/// The start scene's start-up: initialises the services one after another, 0.1 s of game time apart, shows the
/// progress, and loads the game's first scene (<see cref="NextScene"/>) once every service has reported. Lives for
/// the whole run with the services.
/// </summary>
public sealed class Bootstrap : Component
{
    public const float ServiceInterval = 0.1f;

    private List<BaseService> _services = new();
    private ProgressView? _progressView;
    private GameObject? _firstButton;
    private GameObject? _secondButton;
    private bool _logoComplete;
    private int _holds;
    private int _currentServiceIndex;
    private bool _servicesEnded;
    private bool _nextSceneRequested;
    private string _nextScene = "";

    /// <summary>Authored: the services in initialisation order.</summary>
    public List<BaseService> Services
    {
        get => _services;
        set => _services = value ?? new List<BaseService>();
    }

    public ProgressView? ProgressView
    {
        get => _progressView;
        set => _progressView = value;
    }

    /// <summary>Authored: the scene start-up loads when it is done, by name; the game hands it in.</summary>
    public string NextScene
    {
        get => _nextScene;
        set => _nextScene = value ?? "";
    }

    /// <summary>Authored: two buttons of the start scene that start-up hides.</summary>
    public GameObject? FirstButton
    {
        get => _firstButton;
        set => _firstButton = value;
    }

    public GameObject? SecondButton
    {
        get => _secondButton;
        set => _secondButton = value;
    }

    private bool AllServicesInit => _currentServiceIndex >= _services.Count;

    /// <summary>True once start-up has asked for the next scene; a hold after that changes nothing.</summary>
    public bool IsNextSceneRequested => _nextSceneRequested;

    /// <summary>Keeps start-up on its screen (a settings panel opened there, say) until as many releases.</summary>
    public void HoldStart() => _holds++;

    public void ReleaseStart()
    {
        if (_holds > 0)
        {
            _holds--;
            CheckComplete();
        }
    }

    /// <summary>For the start scene's logo animation. A call after start-up has already moved on changes nothing.</summary>
    public void OnLogoComplete()
    {
        Log.Info("Bootstrap.OnLogoComplete");
        _logoComplete = true;
        CheckComplete();
    }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        _firstButton?.SetActive(false);
        _secondButton?.SetActive(false);
        GameObject.KeepAcrossScenes(GameObject);
        _currentServiceIndex = 0;
        _logoComplete = true;
        yield return Wait.NextFrame;
        _progressView?.SetProgress(0f);
        StartRoutine(InitNextService());
    }

    private IEnumerator<Wait> InitNextService()
    {
        yield return Wait.Seconds(ServiceInterval);
        if (_currentServiceIndex < 0 || _currentServiceIndex >= _services.Count)
        {
            EndInitServices();
            yield break;
        }

        int index = _currentServiceIndex;
        var service = _services[index];
        if (service is null || !service.IsAlive)
        {
            Log.Error($"Bootstrap: service {index} of the start-up list is missing");
            OnInitServiceComplete(service, false);
            yield break;
        }

        Log.Info("Start init service: " + service.Name);
        try
        {
            service.Init(OnInitServiceComplete);
        }
        catch (Exception e)
        {
            // A throwing service counts as failed, so start-up never waits for it forever.
            Log.Error($"Bootstrap: service {service.Name} failed to start: {e}");
            if (_currentServiceIndex == index)
            {
                OnInitServiceComplete(service, false);
            }
        }
    }

    private void OnInitServiceComplete(BaseService? service, bool success)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Finish init service: {0}     success = {1}", service?.Name ?? "(missing)", success));
        _currentServiceIndex++;
        if (_currentServiceIndex < _services.Count)
        {
            _progressView?.SetProgress((float)_currentServiceIndex / _services.Count);
            StartRoutine(InitNextService());
        }
        else
        {
            EndInitServices();
        }
    }

    private void EndInitServices()
    {
        _servicesEnded = true;
        _progressView?.SetProgress(1f);
        Log.Info("Bootstrap.EndInitServices");
        CheckComplete();
    }

    private void CheckComplete()
    {
        if (!_servicesEnded || !AllServicesInit || !_logoComplete || _holds > 0)
        {
            return;
        }

        if (_nextSceneRequested)
        {
            Log.Info($"Bootstrap: start-up has already requested the scene '{_nextScene}'");
            return;
        }

        _nextSceneRequested = true;
        if (_nextScene.Length == 0)
        {
            Log.Error("Bootstrap: start-up is done, but no scene was given to load after it");
            return;
        }

        if (_progressView is not null)
        {
            _progressView.GameObject.SetActive(false);
        }

        SceneLoader.LoadScene(_nextScene, null);
    }
}
