/*
 * Drives SaveService with a small save unit and checks what reaches Preferences. Once the service
 * is initialised and a unit registered, the unit's OnChange event leads to its data being written
 * under its key, and TryLoad hands the stored text back to the unit. The FrameFixture has to come
 * before StartService, since it supplies the fresh loop and preferences that the service works
 * with.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Storage;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Storage;

public class SaveServiceTests
{
    private sealed class Unit : ISaveUnit
    {
        private readonly string _key;

        public Unit(string key, string data)
        {
            _key = key;
            Data = data;
        }

        public event Action<ISaveUnit>? OnChange;

        public string Data { get; set; }

        public string? LoadedText { get; private set; }

        public string GetFilename() => _key;

        public string GetSaveData() => Data;

        public bool Load(string json)
        {
            // The text is kept so that a test can see what the service handed over, not just that
            // the load succeeded.
            LoadedText = json;
            return json.Length > 0;
        }

        public void Change(string data)
        {
            // Data is set before the event is raised, so a listener that calls GetSaveData during
            // the event gets the new text.
            Data = data;
            OnChange?.Invoke(this);
        }

        /// <summary>
        /// This ends up in the message for a refused registration, where a unit holding "second"
        /// appears as "unit second".
        /// </summary>
        public override string ToString() => "unit " + Data;
    }

    private static SaveService StartService()
    {
        var service = new GameObject("SaveService").AddComponent<SaveService>();
        bool? result = null;
        service.Init((_, ok) => result = ok);
        Assert.True(result);
        return service;
    }

    [Fact]
    public void A_unit_is_written_at_every_change_and_loads_what_is_stored()
    {
        using var fx = new FrameFixture();
        StartService();
        var unit = new Unit("progress", "a");
        SaveService.RegistrSaveUnit(unit);
        // Registering alone stores nothing, so there is no text to load yet.
        Assert.False(SaveService.TryLoad(unit));

        unit.Change("b");
        Assert.Equal("b", Preferences.GetString("progress"));
        unit.Change("c");
        Assert.Equal("c", Preferences.GetString("progress"));
        Assert.True(SaveService.TryLoad(unit));
        Assert.Equal("c", unit.LoadedText);

        SaveService.UnregistrSaveUnit(unit);
        unit.Change("d");
        Assert.Equal("c", Preferences.GetString("progress"));
        // The key still holds "c", so the false result comes from the unit no longer being
        // registered.
        Assert.False(SaveService.TryLoad(unit));
    }

    [Fact]
    public void A_second_unit_under_a_taken_key_is_refused_but_still_writes_there()
    {
        using var fx = new FrameFixture();
        StartService();
        var first = new Unit("shared", "first");
        var second = new Unit("shared", "second");
        SaveService.RegistrSaveUnit(first);

        SaveService.RegistrSaveUnit(second);

        Assert.Equal("RegistrSaveUnit: FAIL. Key 'shared' is exits. Unit = unit second", Assert.Single(fx.Errors));
        second.Change("from second");
        Assert.Equal("from second", Preferences.GetString("shared"));
        Assert.True(SaveService.TryLoad(second));
        Assert.Equal("from second", second.LoadedText);
    }

    [Fact]
    public void Operations_before_the_service_started_only_log()
    {
        using var fx = new FrameFixture();
        var unit = new Unit("early", "x");
        SaveService.RegistrSaveUnit(unit);
        Assert.False(SaveService.TryLoad(unit));
        // Registering and loading log one error each, and neither throws.
        Assert.Equal(2, fx.Errors.Count);
    }
}
