using Vexmoor.Engine;
using Vexmoor.Frame.Injection;

namespace Vexmoor.Frame.Services;

/// <summary>Keeps its object visible only while the application's debug flag is set.</summary>
public sealed class DebugElement : Component
{
    [InjectField]
    private AppService? _appService = null;

    protected override void Start()
    {
        InjectService.BindFields(this);
        if (_appService is not null)
        {
            GameObject.SetActive(_appService.IsDebug);
        }
    }
}
