/*
 * Routes the static show and hide calls to the live service made last; with none alive they do
 * nothing. Shows lead to ShowWithType, which gets the instance from InstantiateUI, hides other
 * screens, settles which shared link panels stay, then hands over the data and shows. Screens are
 * hidden through HideWithType, by class. Both rely on the maps InstantiateUI fills, and making a
 * screen comes back through GetLinkUI for its panels. The configuration has to be set before
 * Start, which reads the start screen from it.
 */
using System.Globalization;
using System.Diagnostics.CodeAnalysis;
using Vexmoor.Engine;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Templates;

namespace Vexmoor.Frame.UI;

/// <summary>
/// A scene's screens: each is made from its configured template the first time it is shown, kept (hidden) for the
/// rest of the scene, and shown or hidden by class. Showing a screen hides all others unless it says otherwise.
/// The static operations go to the service made last.
/// </summary>
public sealed class UIService : Component
{
    // The service made last in the running loop; each loop has its own.
    private static UIService? Latest
    {
        get => LoopSlot<UIService>.Current.Value;
        set => LoopSlot<UIService>.Current.Value = value;
    }

    private Transform? _uisParent;
    private Transform? _overheadParent;
    private Transform? _linkUIsParent;
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Established field name of this component.")]
    private UIsConfig? uIsConfig;

    // Instances by class, enumerated in the order they were made.
    private readonly Dictionary<Type, BaseUI> _uisMap = new();
    /// <summary>
    /// Holds the same keys as _uisMap: the hiding loop indexes the map with each entry, so a type
    /// listed here without a map entry would throw.
    /// </summary>
    private readonly List<Type> _uisOrder = new();
    /// <summary>
    /// Kept apart from _uisMap so that hiding all screens passes over link panels, which
    /// ShowWithType settles by itself.
    /// </summary>
    private readonly Dictionary<Type, BaseUI> _linkUIsMap = new();

    public event Action? OnInitComplete;

    /// <summary>
    /// Raised after each hide request that finds a live instance, even if the screen was already
    /// hidden. With an animator the hide animation may still be playing.
    /// </summary>
    public event Action<BaseUI>? OnHideUI;

    public event Action<BaseUI>? OnShowUI;

    /// <summary>
    /// A destroyed service counts as none, so callers need only a null check.
    /// </summary>
    public static UIService? Instance => Latest is { IsAlive: true } ? Latest : null;

    /// <summary>Authored: parent of ordinary screens.</summary>
    public Transform? UIsParent
    {
        get => _uisParent;
        set => _uisParent = value;
    }

    /// <summary>Authored: parent of overhead screens.</summary>
    public Transform? OverheadParent
    {
        get => _overheadParent;
        set => _overheadParent = value;
    }

    /// <summary>Authored: parent of the shared link panels.</summary>
    public Transform? LinkUIsParent
    {
        get => _linkUIsParent;
        set => _linkUIsParent = value;
    }

    public UIsConfig? UIsConfig
    {
        get => uIsConfig;
        set => uIsConfig = value;
    }

    public static void Show<T>(IReadOnlyDictionary<string, object>? data) where T : BaseUI => Instance?.ShowWithType(typeof(T), typeof(T), data);

    /// <summary>
    /// A name missing from the configuration gives a null template, and the call then ends
    /// silently, whereas Show&lt;T&gt; with an unconfigured class logs an error.
    /// </summary>
    public static void Show(string uiName, IReadOnlyDictionary<string, object>? data) => Show(GetUI(uiName), data);

    public static void Show(Template? ui, IReadOnlyDictionary<string, object>? data) => Instance?.ShowWithType(ui?.ComponentType, ui, data);

    /// <summary>
    /// Only the class of the object passed counts; the instance shown is the one kept in the map.
    /// </summary>
    public static void Show(BaseUI? ui, IReadOnlyDictionary<string, object>? data) => Instance?.ShowWithType(ui?.GetType(), ui, data);

    public static void Hide(Template? ui) => Instance?.HideWithType(ui?.ComponentType);

    public static void Hide(BaseUI? ui) => Instance?.HideWithType(ui?.GetType());

    public static void Hide<T>() where T : BaseUI => Instance?.HideWithType(typeof(T));

    /// <summary>The configured template (not the instance) of a screen class name, or null.</summary>
    public static Template? GetUI(string className) => UIsConfig.FindByClassName(Instance?.uIsConfig?.UIsPrefabs, className);

    /// <summary>The one shared instance of a link panel, made on first request.</summary>
    public static BaseUI? GetLinkUI(Template? linkTemplate)
    {
        var service = Instance;
        if (service is null || linkTemplate is null)
        {
            return null;
        }

        return service.InstantiateUI(linkTemplate.ComponentType, linkTemplate, isLinkUI: true);
    }

    /// <summary>Whether an instance of the class exists and is shown.</summary>
    public static bool IsShow<T>() where T : BaseUI =>
        Instance is { } service && service._uisMap.TryGetValue(typeof(T), out var ui) && ui.IsAlive && ui.IsShow;

    /// <summary>The instance of a screen class, when it has been made.</summary>
    public static T? GetInstance<T>() where T : BaseUI =>
        Instance is { } service && service._uisMap.TryGetValue(typeof(T), out var ui) && ui.IsAlive ? ui as T : null;

    /// <summary>
    /// Subscribes to the service alive at the time of the call. Without one the handler is dropped,
    /// and it doesn't carry over to a service made later.
    /// </summary>
    public static void OnShowUIRegistr(Action<BaseUI> action)
    {
        if (Instance is { } service)
        {
            service.OnShowUI += action;
        }
    }

    public static void OnHideUIRegistr(Action<BaseUI> action)
    {
        if (Instance is { } service)
        {
            service.OnHideUI += action;
        }
    }

    public static void OnShowUIUnregistr(Action<BaseUI> action)
    {
        if (Instance is { } service)
        {
            service.OnShowUI -= action;
        }
    }

    public static void OnHideUIUnregistr(Action<BaseUI> action)
    {
        if (Instance is { } service)
        {
            service.OnHideUI -= action;
        }
    }

    public void SetMenusData(UIsConfig? config) => uIsConfig = config;

    protected override void Awake() => Latest = this;

    protected override void Start()
    {
        if (uIsConfig?.StartUI is { } start)
        {
            Show(start, null);
        }

        // Raised with or without a start screen, and after that screen's Show call has returned.
        OnInitComplete?.Invoke();
    }

    protected override void OnDestroy()
    {
        // A newer service may already have taken the slot in its Awake; clearing it
        // unconditionally would cut the static calls off from that one.
        if (ReferenceEquals(Latest, this))
        {
            Latest = null;
        }
    }

    private void ShowWithType(Type? uiType, object? given, IReadOnlyDictionary<string, object>? data)
    {
        if (uiType is null || given is null)
        {
            return;
        }

        var template = UIsConfig.FindByClassName(uIsConfig?.UIsPrefabs, uiType.Name);
        if (template is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "UIsService.ShowWithType: Not find ui prefab for type = {0}", given));
            return;
        }

        var instance = InstantiateUI(uiType, template, isLinkUI: false);
        if (instance is null)
        {
            return;
        }

        // A screen that doesn't hide others skips this whole block, so link panels, its own
        // included, stay as they are.
        if (instance.NeedHideOtherUIs)
        {
            var shownLinks = new List<BaseUI>();
            // The instance being shown is already listed, so it is hidden too and plays its show
            // again if it was open. Indexing, unlike foreach, tolerates an OnHideUI handler that
            // makes another screen and so grows the list.
            for (int i = 0; i < _uisOrder.Count; i++)
            {
                var other = _uisMap[_uisOrder[i]];
                if (other.LinkUIs is { } links)
                {
                    foreach (var link in links)
                    {
                        if (link is not null && !shownLinks.Contains(link))
                        {
                            shownLinks.Add(link);
                        }
                    }
                }

                Hide(other);
            }

            if (instance.LinkUIs is { } ownLinks)
            {
                foreach (var link in ownLinks)
                {
                    if (link is null)
                    {
                        continue;
                    }

                    // Panels shared by the old and new screen stay up. If A links P and Q and B
                    // links Q and R, showing B collects P, Q, R, removes Q and R here, and leaves
                    // only P to hide; Show does nothing on the already shown Q.
                    shownLinks.Remove(link);
                    link.Show();
                }
            }

            foreach (var link in shownLinks)
            {
                if (link.IsAlive)
                {
                    link.Hide();
                }
            }
        }

        // Data goes in before Show because Show runs ShowStart at once, and without an animator
        // ShowComplete too.
        instance.SetData(data);
        instance.Show();
        OnShowUI?.Invoke(instance);
    }

    /// <summary>The instance of a class, made from the configured template (never from the object passed in) the first time.</summary>
    private BaseUI? InstantiateUI(Type type, Template template, bool isLinkUI)
    {
        var map = isLinkUI ? _linkUIsMap : _uisMap;
        // The template is looked up again in the list for its kind, so a link panel absent from
        // LinkUIsPrefabs yields null and BaseUI leaves it out.
        var configured = UIsConfig.FindByClassName(isLinkUI ? uIsConfig?.LinkUIsPrefabs : uIsConfig?.UIsPrefabs, template.ComponentType.Name);
        if (configured is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "InstantiateUI: ERROR Prefab is null for type = {0}", type));
            return null;
        }

        if (map.TryGetValue(configured.ComponentType, out var existing))
        {
            return existing;
        }

        var parent = isLinkUI ? _linkUIsParent : _uisParent;
        var root = configured.InstantiateObject(parent, keepWorld: false);
        var ui = root?.GetComponent<BaseUI>();
        if (ui is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "InstantiateUI: ERROR Prefab is null for type = {0}", type));
            if (root is not null)
            {
                GameObject.Destroy(root);
            }

            return null;
        }

        // IsOverhead can be read only from the built component, so the object starts under the
        // ordinary parent and moves afterwards.
        if (!isLinkUI && ui.IsOverhead && _overheadParent is not null)
        {
            ui.Transform.SetParent(_overheadParent, keepWorld: false);
        }

        // Registered before InitLinkUIs, so a link panel that links back to itself finds this
        // entry instead of being built again without end.
        map[configured.ComponentType] = ui;
        if (!isLinkUI)
        {
            _uisOrder.Add(configured.ComponentType);
        }

        // Init also deactivates attached link panels, so it runs before InitLinkUIs; the other way
        // round it would switch off shared panels that another screen is showing.
        ui.Init();
        ui.InitLinkUIs();
        return ui;
    }

    private void HideWithType(Type? uiType)
    {
        if (uiType is null)
        {
            Log.Error("UIsService.HideWithType: uiType is null");
            return;
        }

        // The match is on the exact class: a base class of a made screen finds nothing, and
        // neither does a class made only as a link panel.
        if (!_uisMap.TryGetValue(uiType, out var ui))
        {
            Log.Error("UIsService.HideWithType: not find ui in _uisMap");
            return;
        }

        if (!ui.IsAlive)
        {
            Log.Error("UIsService.HideWithType:  ui is null in _uisMap");
            return;
        }

        ui.Hide();
        OnHideUI?.Invoke(ui);
    }
}
