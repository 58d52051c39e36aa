using System.Diagnostics.CodeAnalysis;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.UI;

/// <summary>
/// The base of every screen and panel. Shown and hidden by class through <see cref="UIService"/>; with an animator
/// on the object the "show" and "hide" states play and their ends are noticed by polling each frame.
/// </summary>
public class BaseUI : Component
{
    public const string ShowTrigger = "show";
    public const string HideTrigger = "hide";

    private bool _needHideOtherUIs = true;
    private bool _isOverhead;
    private List<Template> _linkUIsPrefabs = new();
    private Animator? _animator;
    private CanvasGroup? _canvasGroup;
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Established field name of this component.")]
    private List<BaseUI>? linkUIs;

    /// <summary>Authored: showing this screen hides all others.</summary>
    public bool NeedHideOtherUIs
    {
        get => _needHideOtherUIs;
        set => _needHideOtherUIs = value;
    }

    /// <summary>Authored: made under the overhead parent.</summary>
    public bool IsOverhead
    {
        get => _isOverhead;
        set => _isOverhead = value;
    }

    /// <summary>Authored: shared panels shown together with this screen.</summary>
    public List<Template> LinkUIsPrefabs
    {
        get => _linkUIsPrefabs;
        set => _linkUIsPrefabs = value ?? new List<Template>();
    }

    public List<BaseUI>? LinkUIs => linkUIs;

    public bool IsShow { get; private set; }

    public virtual void SetData(IReadOnlyDictionary<string, object>? data)
    {
    }

    public virtual void Show()
    {
        if (IsShow)
        {
            return;
        }

        IsShow = true;
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = true;
        }

        ShowStart();
        if (_animator is null)
        {
            ShowComplete();
            return;
        }

        _animator.Enabled = true;
        _animator.ResetTrigger(ShowTrigger);
        _animator.ResetTrigger(HideTrigger);
        _animator.SetTrigger(ShowTrigger);
    }

    public void Hide()
    {
        if (!IsShow)
        {
            return;
        }

        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = false;
        }

        IsShow = false;
        HideStart();
        if (_animator is not null)
        {
            _animator.Enabled = true;
            _animator.ResetTrigger(ShowTrigger);
            _animator.ResetTrigger(HideTrigger);
            _animator.SetTrigger(HideTrigger);
            return;
        }

        GameObject.SetActive(false);
        HideComplete();
    }

    /// <summary>Hidden and inactive, with its link panels likewise.</summary>
    public void Init()
    {
        IsShow = false;
        GameObject.SetActive(false);
        if (linkUIs is null)
        {
            return;
        }

        foreach (var link in linkUIs)
        {
            link?.Init();
        }
    }

    /// <summary>Takes the shared instance of each authored link panel, in order.</summary>
    public virtual void InitLinkUIs()
    {
        foreach (var template in _linkUIsPrefabs)
        {
            AddedLinkUI(template);
        }
    }

    /// <summary>Finds the animator and the input group on the same object; screens that override it call it first.</summary>
    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _canvasGroup = GetComponent<CanvasGroup>();
    }

    protected virtual void ShowStart()
    {
    }

    protected virtual void HideStart()
    {
    }

    protected virtual void ShowComplete()
    {
    }

    protected virtual void HideComplete()
    {
    }

    public virtual void ClickBackButton()
    {
    }

    /// <summary>Notices the end of the show or hide animation.</summary>
    protected override void Update()
    {
        if (_animator is null || !_animator.Enabled)
        {
            return;
        }

        if (IsShow)
        {
            if (_animator.IsInState(ShowTrigger) && _animator.NormalizedTime >= 1f)
            {
                Log.Info("BaseUI: end show " + Name);
                _animator.Enabled = false;
                ShowComplete();
            }
        }
        else if (_animator.IsInState(HideTrigger) && _animator.NormalizedTime >= 1f)
        {
            Log.Info("BaseUI: end hide " + Name);
            GameObject.SetActive(false);
            HideComplete();
        }
    }

    protected void AddedLinkUI(Template template)
    {
        var link = UIService.GetLinkUI(template);
        if (link is not null)
        {
            (linkUIs ??= new List<BaseUI>()).Add(link);
        }
    }

    protected void AddedListenerToButton(Button? btn, Action action) => btn?.AddListener(action);
}
