using System.Globalization;
using System.Diagnostics.CodeAnalysis;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.Timing;
using Vexmoor.Frame.Extensions;

namespace Vexmoor.Frame.Scenes;

/// <summary>
/// Every scene change: the request opens the scene "Loader" on top of everything; its loader covers the screen,
/// closes the other scenes, loads the target in the background, hands it the data, uncovers the screen and closes
/// itself. A request made while a change is under way is ignored. Objects kept across scenes are not touched.
/// </summary>
public sealed class SceneLoader : Component
{
    public const float DefaultWaitOnLoadEnd = 0.2f;
    public const float DefaultFadeDuration = 0.2f;

    private const string SCENE_LOADER_NAME = "Loader";
    private const float FadeTimeAllowance = 1e-4f;

    /// <summary>Colour of the fade image; opaque black until changed, in each loop.</summary>
    public static Color FadeColor
    {
        get => Change.FadeColor;
        set => Change.FadeColor = value;
    }

    private IAlphaTarget? _fadeCanvasGroup;
    private IColorTarget? _fadeImage;
    private float _waitOnLoadEnd = DefaultWaitOnLoadEnd;
    private float _fadeDuration = DefaultFadeDuration;
    private LoadPriority _loadThreadPriority = LoadPriority.Normal;
    private Camera? _ownCamera;
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Established field name of this component.")]
    private SceneOperation? operation;
    private Routine? _fadeRoutine;
    private bool _targetShown;

    public static string SceneLoaderName => SCENE_LOADER_NAME;

    /// <summary>The target of the last request.</summary>
    public static string? SceneToLoad1 => Change.Scene1;

    public static string? SceneToLoad2 => Change.Scene2;

    /// <summary>True from a request until its loader scene has closed.</summary>
    public static bool IsChangeUnderWay => GameLoop.HasCurrent && Change.UnderWay;

    // A change belongs to one loop, so a fresh loop starts idle and two loops change scenes on their own.
    private static SceneChange Change => EngineContext.Current.GetOrAdd<SceneChange>();

    /// <summary>Authored: the full-screen group whose opacity covers and uncovers the screen.</summary>
    public IAlphaTarget? FadeCanvasGroup
    {
        get => _fadeCanvasGroup;
        set => _fadeCanvasGroup = value;
    }

    /// <summary>Authored: the fade image that takes <see cref="FadeColor"/>.</summary>
    public IColorTarget? FadeImage
    {
        get => _fadeImage;
        set => _fadeImage = value;
    }

    /// <summary>Authored: the loader's camera, on only while no other scene is open, so the window always has one.</summary>
    public Camera? OwnCamera
    {
        get => _ownCamera;
        set => _ownCamera = value;
    }

    public float WaitOnLoadEnd
    {
        get => _waitOnLoadEnd;
        set => _waitOnLoadEnd = value;
    }

    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = value;
    }

    public LoadPriority LoadThreadPriority
    {
        get => _loadThreadPriority;
        set => _loadThreadPriority = value;
    }

    /// <summary>Loads the scene at <paramref name="indexScene"/> of the build list by its file name.</summary>
    public static void LoadScene(int indexScene, IReadOnlyDictionary<string, object>? data) =>
        LoadScene(StringExtensions.GetSceneName(indexScene), data);

    public static void LoadScene(string loadScene, IReadOnlyDictionary<string, object>? data) => LoadScenes(loadScene, null, data);

    /// <summary>Asks for a change to <paramref name="loadScene1"/> (and <paramref name="loadScene2"/> beside it); returns at once.</summary>
    public static void LoadScenes(string loadScene1, string? loadScene2, IReadOnlyDictionary<string, object>? data)
    {
        if (IsChangeUnderWay)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "SceneLoader.LoadScenes: a scene change to '{0}' is under way; the request for '{1}' is ignored", Change.Scene1, loadScene1));
            return;
        }

        SceneManager.BackgroundLoadingPriority = LoadPriority.High;
        var change = Change;
        change.Data = data;
        change.Scene1 = loadScene1;
        change.Scene2 = loadScene2;
        change.UnderWay = true;
        var loaderLoad = SceneManager.LoadScene(SCENE_LOADER_NAME, LoadSceneMode.Additive);
        loaderLoad.Completed += op =>
        {
            // Without a loader scene nothing would ever end the change.
            if (!op.Succeeded)
            {
                change.UnderWay = false;
            }
        };
    }

    /// <summary>Raises every active <see cref="SceneParams"/> of the scene with the pending data once, then forgets the data.</summary>
    public static void SetSceneData(Scene scene)
    {
        if (Change.Data is not { } data)
        {
            return;
        }

        var receivers = new List<SceneParams>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(receivers);
        }

        foreach (var receiver in receivers)
        {
            if (receiver.IsActiveAndEnabled)
            {
                receiver.SetData(data);
            }
        }

        Change.Data = null;
    }

    protected override void Start()
    {
        if (_fadeCanvasGroup is not null)
        {
            _fadeCanvasGroup.Alpha = 0f;
        }

        if (_fadeImage is not null)
        {
            _fadeImage.Color = FadeColor;
        }

        StartRoutine(LoadSceneRoutine(Change.Scene1 ?? string.Empty));
    }

    protected override void Update()
    {
        if (_ownCamera is not null && !_targetShown)
        {
            _ownCamera.Enabled = SceneManager.SceneCount == 1;
        }
    }

    protected override void OnDestroy()
    {
        Change.UnderWay = false;
    }

    private IEnumerator<Wait> LoadSceneRoutine(string scene)
    {
        yield return Wait.NextFrame;

        FadeTo(1f);
        Sfx.Mixer.FadeMusic(false, _fadeDuration);
        yield return Wait.Seconds(_fadeDuration);

        var others = new List<string>();
        for (int i = 0; i < SceneManager.SceneCount; i++)
        {
            var open = SceneManager.GetSceneAt(i);
            if (open.Name != SCENE_LOADER_NAME)
            {
                others.Add(open.Name);
            }
        }

        foreach (var name in others)
        {
            SceneManager.UnloadSceneAsync(name);
        }

        double loadStart = Clock.Time;
        SceneManager.BackgroundLoadingPriority = _loadThreadPriority;
        operation = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Additive);
        if (Change.Scene2 is { Length: > 0 } second)
        {
            SceneManager.LoadScene(second, LoadSceneMode.Additive);
        }

        while (!operation.IsDone)
        {
            yield return Wait.NextFrame;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "time to load scene '{0}' = {1}", scene, Clock.Time - loadStart));
        DisableLoaderCamera();
        var target = SceneManager.GetSceneByName(scene);
        if (target is not null)
        {
            SceneManager.SetActiveScene(target);
            SetSceneData(target);
        }
        else
        {
            Log.Error($"SceneLoader: scene '{scene}' did not open");
        }

        yield return Wait.Seconds(_waitOnLoadEnd);

        FadeTo(0f);
        Sfx.Mixer.FadeMusic(true, _fadeDuration);
        yield return Wait.Seconds(_fadeDuration);

        SceneManager.UnloadSceneAsync(SCENE_LOADER_NAME);
    }

    /// <summary>
    /// Hands the view to the target: the loader's own camera goes off, and so does the main camera when it is one
    /// of the loader scene's; the target scene's cameras are left alone.
    /// </summary>
    private void DisableLoaderCamera()
    {
        _targetShown = true;
        if (_ownCamera is not null)
        {
            _ownCamera.Enabled = false;
        }

        var main = Camera.Main;
        if (main is not null && ReferenceEquals(main.GameObject.Scene, GameObject.Scene))
        {
            main.Enabled = false;
        }
    }

    private void FadeTo(float alpha)
    {
        StopRoutine(_fadeRoutine);
        _fadeRoutine = StartRoutine(Fade(alpha));
    }

    // The loader's canvas runs on real time, so its fades and waits also finish while the game is paused.
    private IEnumerator<Wait> Fade(float target)
    {
        var group = _fadeCanvasGroup;
        if (group is null)
        {
            yield break;
        }

        float from = group.Alpha;
        float elapsed = 0f;
        // The small allowance keeps a fade from needing one frame more than the equally long wait beside it.
        while (elapsed + FadeTimeAllowance < _fadeDuration)
        {
            yield return Wait.NextFrame;
            elapsed += Clock.DeltaTime;
            group.Alpha = from + (target - from) * Math.Min(1f, elapsed / _fadeDuration);
        }

        group.Alpha = target;
    }
}
