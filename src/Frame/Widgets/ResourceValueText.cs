/*
 * Reads a resource from the service, adds the offset, formats the sum and hands the string to the
 * UniversalText on the same object. Awake binds the service and finds that text. OnEnable
 * subscribes to user updates and redraws, so changes missed while disabled show up, and OnDisable
 * unsubscribes. Init switches to another resource, while SetValue shows a number given by the
 * caller.
 */
using System.Globalization;
using Vexmoor.Engine;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;

namespace Vexmoor.Frame.Widgets;

/// <summary>Shows a resource's value (plus an authored offset) and follows its changes.</summary>
public class ResourceValueText : Component
{
    private string _resourceId = string.Empty;
    private string _format = string.Empty;
    private bool _updateFromEvent = true;
    private float _addedValue;

    [InjectField]
    private ResourcesService? _resourcesService = null;

    private UniversalText? _txt;
    private Action<string, double, Transform?>? _onUserUpdate;
    /// <summary>
    /// Changes together with the event subscription, so repeated enabling cannot add the handler
    /// twice.
    /// </summary>
    private bool _subscribed;

    public string ResourceId
    {
        get => _resourceId;
        set => _resourceId = value ?? string.Empty;
    }

    public string Format
    {
        get => _format;
        set => _format = value ?? string.Empty;
    }

    /// <summary>
    /// When false, events are ignored and the text changes only on enabling or through Init,
    /// Refresh or SetValue.
    /// </summary>
    public bool UpdateFromEvent
    {
        get => _updateFromEvent;
        set => _updateFromEvent = value;
    }

    public float AddedValue
    {
        get => _addedValue;
        set => _addedValue = value;
    }

    public void Init(string resourceId)
    {
        InjectService.BindFields(this);
        _resourceId = resourceId ?? string.Empty;
        Refresh();
    }

    public void Refresh()
    {
        if (_resourcesService is not null)
        {
            SetValue(_resourcesService.GetResourceValue(_resourceId, 0));
        }
    }

    public void SetValue(double value)
    {
        double shown = _addedValue + value;
        // The format receives the number itself, so numeric patterns work: offset 1, value 4 and
        // the format "{0:0.0}" give "5.0". The UniversalText then applies its own format to that
        // string.
        string text = string.IsNullOrEmpty(_format) ? shown.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, _format, shown);
        _txt?.SetValue(text);
    }

    protected override void Awake()
    {
        InjectService.BindFields(this);
        _txt = GetComponent<UniversalText>();
        _onUserUpdate = OnUserUpdate;
    }

    protected override void OnEnable()
    {
        if (_resourcesService is not null && !_subscribed)
        {
            _resourcesService.OnUserUpdate += _onUserUpdate;
            _subscribed = true;
        }

        Refresh();
    }

    protected override void OnDisable()
    {
        if (_resourcesService is not null && _subscribed)
        {
            _resourcesService.OnUserUpdate -= _onUserUpdate;
            _subscribed = false;
        }
    }

    private void OnUserUpdate(string id, double value, Transform? from)
    {
        if (_updateFromEvent && id == _resourceId)
        {
            // The value carried by the event is not used; Refresh reads the service again.
            Refresh();
        }
    }
}
