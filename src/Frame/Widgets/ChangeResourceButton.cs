/*
 * Each click hands the authored id and amount to the resource service that Start binds; without a
 * bound service a click does nothing. The amount is signed, so a negative value takes from the
 * resource.
 */
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.UI;

namespace Vexmoor.Frame.Widgets;

/// <summary>Adds a fixed amount to a resource on every click.</summary>
public class ChangeResourceButton : ButtonHandler
{
    private string _resourceId = string.Empty;
    private int _value;

    [InjectField]
    private ResourcesService? _resourcesService = null;

    public string ResourceId
    {
        get => _resourceId;
        set => _resourceId = value ?? string.Empty;
    }

    public int Value
    {
        get => _value;
        set => _value = value;
    }

    public override void OnClick() => _resourcesService?.ChangeResource(_resourceId, _value);

    protected override void Start() => InjectService.BindFields(this);
}
