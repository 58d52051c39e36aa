using System.Globalization;
using Vexmoor.Engine.Logging;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Scenes;
using Vexmoor.Rules.Session;

namespace Cheats;

/// <summary>Adds a fixed amount to a resource, logs the new value and can reload the game scene.</summary>
public sealed class ChangeResourceCheat : CheatKeyCode
{
    private int _value;
    private bool _needRestartScene;
    private string _resourceId = string.Empty;
    private ResourcesService? _resourcesService;

    public ChangeResourceCheat()
    {
    }

    public ChangeResourceCheat(Vexmoor.Engine.Input.Key keyCode, int value, bool needRestartScene)
    {
        KeyCode = keyCode;
        _value = value;
        _needRestartScene = needRestartScene;
    }

    public int Value => _value;

    public string ResourceId => _resourceId;

    public void Init(string resourceId, ResourcesService? resourcesService)
    {
        _resourceId = resourceId;
        _resourcesService = resourcesService;
    }

    public override void Execute()
    {
        if (_resourcesService is null)
        {
            Log.Error($"ChangeResourceCheat: no resource service for '{_resourceId}'");
            return;
        }

        // A reload asked for while a scene change is under way would be dropped: then the store is left as it is too.
        if (_needRestartScene && SceneLoader.IsChangeUnderWay)
        {
            Log.Info($"Resource '{_resourceId}' not changed: a scene change is under way");
            return;
        }

        _resourcesService.ChangeResource(_resourceId, _value);

        int now = _resourcesService.GetResourceValueInt(_resourceId, 0);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Resource '{0}' = {1}", _resourceId, now));
        if (_needRestartScene)
        {
            SceneLoader.LoadScene(VexmoorGame.GameSceneName, null);
        }
    }
}
