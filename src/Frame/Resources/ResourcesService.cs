using Vexmoor.Engine;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Services;
using Vexmoor.Frame.Storage;

namespace Vexmoor.Frame.Resources;

/// <summary>
/// The player's named values (the game names them: its level, coins...; and the sessions) in one stored
/// <see cref="UserData"/> record, read at start-up and written back after every change.
/// </summary>
public sealed class ResourcesService : BaseService
{
    public const string PrivacyPolicy = "PrivacyPolicy";

    private const string FILENAME = "ResourcesSave.dat";

    /// <summary>
    /// The start of the keys a stored record that could not be read is kept under, so it is never lost for good: each
    /// such record gets its own key, this prefix with the date and time ("-20260105-143000", "-2" on for a second one).
    /// </summary>
    public const string DamagedRecordKey = FILENAME + ".bak";

    private bool _needTestLevel;
    private StoredNumberKeys _numberKeys = StoredNumberKeys.None;
    private int _testLevelNumber = 1;
    private ResourcesConfig? _resourcesConfig;
    private UserData? _userData;

    /// <summary>Raised with the amount of a change.</summary>
    public event Action<string, double, Transform?>? OnChangeResource;

    /// <summary>Raised with the new value.</summary>
    public event Action<string, double, Transform?>? OnUserUpdate;

    /// <summary>Authored: force the game's level (<see cref="NumberKeys"/>) to <see cref="TestLevelNumber"/> at every start.</summary>
    public bool NeedTestLevel
    {
        get => _needTestLevel;
        set => _needTestLevel = value;
    }

    /// <summary>Authored: the keys the game keeps its level and coins under, read by their own limits.</summary>
    public StoredNumberKeys NumberKeys
    {
        get => _numberKeys;
        set => _numberKeys = value ?? StoredNumberKeys.None;
    }

    public int TestLevelNumber
    {
        get => _testLevelNumber;
        set => _testLevelNumber = value;
    }

    /// <summary>The loaded record; null before <see cref="Init"/>.</summary>
    public UserData? UserData => _userData;

    /// <summary>Sets a text directly under its own key of the preference store, outside the user record.</summary>
    public static void SetResource(string id, string value) => Preferences.SetString(id, value ?? string.Empty);

    public static string GetResourceValueString(string id) => Preferences.GetString(id, string.Empty);

    public override void Init(Action<BaseService, bool>? callbackComplete)
    {
        base.Init(callbackComplete);
        InjectService.Bind(this);
        _userData = LoadUserData(_numberKeys);
        if (_needTestLevel)
        {
            if (_numberKeys.LevelKey.Length == 0)
            {
                Log.Error("ResourcesService.Init: a test level is asked for, but no key to store it under");
            }
            else
            {
                _userData.SetResource(_numberKeys.LevelKey, _testLevelNumber);
            }
        }

        if (_resourcesConfig is not null)
        {
            _userData.Init(_resourcesConfig);
        }
        else
        {
            Log.Error("ResourcesService.Init: _resourcesConfig is null");
        }

        SetResource(UserData.SESSIONS, GetResourceValue(UserData.SESSIONS, 0) + 1, true);
        InitComplete(true);
    }

    /// <summary>Replaces the configuration; only meaningful before <see cref="Init"/>.</summary>
    public void SetResourcesService(ResourcesConfig? resourcesConfig) => _resourcesConfig = resourcesConfig;

    /// <summary>The key's value (its entry made when missing); <paramref name="defaultValue"/> before the record is loaded.</summary>
    public double GetResourceValue(string id, double defaultValue) =>
        _userData is null ? defaultValue : _userData.GetResourceData(id, defaultValue).Value;

    public int GetResourceValueInt(string id, int defaultValue) => (int)Math.Truncate(GetResourceValue(id, defaultValue));

    public void SetResource(string id, double value, bool needSave)
    {
        if (!HasRecord(nameof(SetResource)))
        {
            return;
        }

        _userData!.SetResource(id, value);
        if (needSave)
        {
            Save();
        }

        OnUserUpdate?.Invoke(id, value, null);
    }

    public void SetResource(string id, bool flag) => SetResource(id, flag ? 1 : 0, true);

    /// <summary>Adds <paramref name="value"/> (no bounds: values may go negative), saves, then reports the change and the new total.</summary>
    public void ChangeResource(string id, double value, Transform? fromTransform = null)
    {
        if (!HasRecord(nameof(ChangeResource)))
        {
            return;
        }

        double newValue = _userData!.ChangeResource(id, value);
        Save();
        OnChangeResource?.Invoke(id, value, fromTransform);
        OnUserUpdate?.Invoke(id, newValue, fromTransform);
    }

    /// <summary>Removes the key's entry and saves. Subscribers then read the default, which re-creates the entry in memory only.</summary>
    public void DeleteResource(string id)
    {
        if (!HasRecord(nameof(DeleteResource)))
        {
            return;
        }

        _userData!.DeleteResource(id);
        Save();
        if (OnUserUpdate is not null)
        {
            OnUserUpdate(id, GetResourceValue(id, 0), null);
        }
    }

    public Sprite? GetResourceSprite(string id)
    {
        if (_userData is null)
        {
            Log.Error("UserData.GetResourceSprite: not sprite for resource = " + id);
            return null;
        }

        return _userData.GetResourceSprite(id);
    }

    public int GetSessions() => GetResourceValueInt(UserData.SESSIONS, 0);

    /// <summary>
    /// The stored record, or a fresh one when there is none or it cannot be read. A record that cannot be read is
    /// first copied to <see cref="DamagedRecordKey"/>, because the fresh record replaces it at the next save; the log
    /// says whether that copy was kept.
    /// </summary>
    private static UserData LoadUserData(StoredNumberKeys keys)
    {
        var text = SaveHelper.LoadText(FILENAME);
        if (string.IsNullOrEmpty(text))
        {
            if (SaveHelper.IsExists(FILENAME) && Preferences.Backend.GetInt(FILENAME) is int number)
            {
                // The store keeps texts and integers; a record stored as a number is no record, but it is kept all the same.
                string key = FreeBackupKey();
                Preferences.SetInt(key, number);
                Log.Error($"ResourcesService.Init: the stored user record is the number {number}, not a text; {CopyOutcome(key)} and started a fresh one");
            }

            return new UserData();
        }

        var problems = new List<string>();
        var loaded = UserDataReader.Read(text, problems, keys);
        if (loaded is null)
        {
            string key = KeepBackup(text);
            Log.Error($"ResourcesService.Init: the stored user record could not be read; {CopyOutcome(key)} and started a fresh one");
            return new UserData();
        }

        if (problems.Count > 0)
        {
            // The next save drops or replaces what could not be read, so the record as it was is kept first.
            string copy = CopyOutcome(KeepBackup(text));
            foreach (var problem in problems)
            {
                Log.Error($"ResourcesService.Init: the stored user record's {problem} ({copy})");
            }
        }

        return loaded;
    }

    private static string KeepBackup(string text)
    {
        string key = FreeBackupKey();
        SaveHelper.SaveText(text, key, false, false);
        return key;
    }

    /// <summary>A backup key no earlier record holds: the prefix, the time of day in UTC and a counter when it is taken.</summary>
    private static string FreeBackupKey()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string key = $"{DamagedRecordKey}-{stamp}";
        for (int n = 2; SaveHelper.IsExists(key); n++)
        {
            key = $"{DamagedRecordKey}-{stamp}-{n.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        }

        return key;
    }

    private static string CopyOutcome(string key) => Preferences.Backend.LastWriteError is { } problem
        ? $"could not keep a copy under '{key}' ({problem})"
        : $"kept it under '{key}'";

    private bool HasRecord(string operation)
    {
        if (_userData is not null)
        {
            return true;
        }

        Log.Error($"ResourcesService.{operation}: no user record before the service has started");
        return false;
    }

    private void Save() => SaveHelper.Save(_userData, FILENAME, FrameRecords.Json);
}
