using System.Numerics;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Logging;

namespace Vexmoor.Engine.UI;

/// <summary>
/// Calls its click listeners when tapped. It only reacts while <see cref="IsInteractable"/>: its own flag, enabled,
/// and no canvas group above it non-interactable. Needs a raycast-target graphic on itself or below to be hit.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, ICancelHandler
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _held;
    private bool _inside;
    private bool _scaled;
    private Vector3 _restScale;
    private VisualState _shown = VisualState.Normal;

    private enum VisualState
    {
        Normal,
        Pressed,
        Disabled,
    }

    public bool Interactable { get; set; } = true;

    /// <summary>The effect a click plays, or null for none.</summary>
    public string? ClickSound { get; set; }

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    /// <summary>The graphic tinted by <see cref="ButtonTransition.ColorTint"/>; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The transform shrunk by <see cref="ButtonTransition.Scale"/>; the button's own when not set.</summary>
    public Transform? ScaleTarget { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float PressedScale { get; set; } = 0.92f;

    public int ListenerCount => _listeners.Count;

    /// <summary>Held down with the pointer still over it.</summary>
    public bool IsPressed => _held && _inside;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of the listener; nothing when it is not registered.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Runs the click listeners as a tap would, when the button can be used.</summary>
    public void Click()
    {
        if (!IsInteractable())
        {
            return;
        }

        if (ClickSound is not null)
        {
            Sfx.Play(ClickSound);
        }

        // Listeners may add or remove listeners; this click goes to those registered when it began.
        int count = _listeners.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new Action[Math.Max(count, _snapshot.Length * 2)];
        }

        _listeners.CopyTo(_snapshot);
        for (int i = 0; i < count; i++)
        {
            var listener = _snapshot[i];
            _snapshot[i] = null!;
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"Click listener of button '{Name}' failed: {e}");
            }
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        _held = true;
        _inside = true;
        RefreshVisual();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        RefreshVisual();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        _inside = true;
        RefreshVisual();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        _inside = false;
        RefreshVisual();
    }

    void ICancelHandler.OnCancel(PointerEventData eventData)
    {
        _held = false;
        RefreshVisual();
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => RefreshVisual();

    // Canvas groups above can change at any time; keep the look in step.
    protected internal override void LateUpdate() => RefreshVisual();

    protected internal override void OnDisable()
    {
        _held = false;
        _inside = false;
        Show(VisualState.Normal);
    }

    private void RefreshVisual()
    {
        var state = !IsInteractable() ? VisualState.Disabled : IsPressed ? VisualState.Pressed : VisualState.Normal;
        Show(state);
    }

    private void Show(VisualState state)
    {
        if (Transition == ButtonTransition.ColorTint && TargetGraphic is { } graphic)
        {
            graphic.TransitionTint = state switch
            {
                VisualState.Pressed => PressedColor,
                VisualState.Disabled => DisabledColor,
                _ => NormalColor,
            };
        }

        if (state == _shown)
        {
            return;
        }

        _shown = state;
        if (Transition != ButtonTransition.Scale)
        {
            return;
        }

        var target = ScaleTarget ?? Transform;
        if (state == VisualState.Pressed && !_scaled)
        {
            _restScale = target.LocalScale;
            target.LocalScale = _restScale * PressedScale;
            _scaled = true;
        }
        else if (state != VisualState.Pressed && _scaled)
        {
            target.LocalScale = _restScale;
            _scaled = false;
        }
    }
}
