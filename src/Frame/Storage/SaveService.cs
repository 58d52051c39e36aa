using System.Globalization;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Loop;
using Vexmoor.Frame.Services;

namespace Vexmoor.Frame.Storage;

/// <summary>The registry of save units: each unit's whole data is written under its key whenever it reports a change.</summary>
public sealed class SaveService : BaseService
{
    // The service made last in the running loop; each loop has its own.
    private static SaveService? Latest
    {
        get => LoopSlot<SaveService>.Current.Value;
        set => LoopSlot<SaveService>.Current.Value = value;
    }

    private Dictionary<string, ISaveUnit>? _unitsMap;

    /// <summary>Registers the unit under its key. Its changes are written even when the key was taken (with an error line).</summary>
    public static void RegistrSaveUnit(ISaveUnit unit)
    {
        var service = Instance("RegistrSaveUnit");
        if (service is null)
        {
            return;
        }

        string key = unit.GetFilename();
        unit.OnChange += service.OnChangeUnit;
        if (service._unitsMap!.ContainsKey(key))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "RegistrSaveUnit: FAIL. Key '{0}' is exits. Unit = {1}", key, unit));
            return;
        }

        service._unitsMap[key] = unit;
    }

    public static void UnregistrSaveUnit(ISaveUnit unit)
    {
        var service = Instance("UnregistrSaveUnit");
        if (service is null)
        {
            return;
        }

        unit.OnChange -= service.OnChangeUnit;
        service._unitsMap!.Remove(unit.GetFilename());
    }

    /// <summary>Hands the stored text to the unit when its key is registered and stored; the unit's answer, else false.</summary>
    public static bool TryLoad(ISaveUnit unit)
    {
        var service = Instance("TryLoad");
        if (service is null)
        {
            return false;
        }

        string key = unit.GetFilename();
        if (!service._unitsMap!.ContainsKey(key) || !SaveHelper.IsExists(key))
        {
            return false;
        }

        return unit.Load(SaveHelper.LoadText(key) ?? string.Empty);
    }

    public override void Init(Action<BaseService, bool>? callbackComplete)
    {
        base.Init(callbackComplete);
        Latest = this;
        _unitsMap = new Dictionary<string, ISaveUnit>();
        InitComplete(true);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Latest, this))
        {
            Latest = null;
        }
    }

    private static SaveService? Instance(string operation)
    {
        if (Latest is { IsAlive: true, _unitsMap: not null })
        {
            return Latest;
        }

        Log.Error($"SaveService.{operation}: the save service has not started");
        return null;
    }

    private void SaveUnit(ISaveUnit unit) => SaveHelper.SaveText(unit.GetSaveData(), unit.GetFilename(), true, false);

    private void OnChangeUnit(ISaveUnit unit) => SaveUnit(unit);
}
