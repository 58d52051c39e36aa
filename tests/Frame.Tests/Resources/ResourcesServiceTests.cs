/*
 * Exercises the resource service against the preference store, from start through changes, reads
 * and deletes to the JSON record it writes. Tests create a fixture first, start the service
 * through one helper, and then compare three things: values read back, events raised, and the text
 * stored under one key. Some put a record into the store before the start to see how it is taken
 * up, and one reopens the real file store for every start.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Resources;

public class ResourcesServiceTests
{
    private const string Key = "ResourcesSave.dat";

    /// <summary>
    /// Configuration and the beforeInit hook must come before Init, because Init itself counts the
    /// session and raises OnUserUpdate; a handler added later would miss that. The result is
    /// asserted right after the call, so Init has to report success synchronously, and it must do
    /// so even with a null configuration.
    /// </summary>
    private static ResourcesService StartService(ResourcesConfig? config = null, Action<ResourcesService>? beforeInit = null)
    {
        var service = new GameObject("ResourcesService").AddComponent<ResourcesService>();
        service.SetResourcesService(config);
        beforeInit?.Invoke(service);
        bool? result = null;
        service.Init((_, ok) => result = ok);
        Assert.True(result);
        return service;
    }

    [Fact]
    public void First_start_stores_one_session_and_reports_it_once()
    {
        using var fx = new FrameFixture();
        var updates = new List<(string, double)>();

        var service = StartService(new ResourcesConfig(), s => s.OnUserUpdate += (id, value, _) => updates.Add((id, value)));

        // A single entry shows that loading the empty record raised no further update.
        Assert.Equal(new[] { ("sessions", 1.0) }, updates);
        Assert.Equal("""{"Name":"","Resources":[{"Id":"sessions","Value":1}]}""", Preferences.GetString(Key));
        Assert.Same(service, InjectService.Get<ResourcesService>());
        Assert.Equal(1, service.GetSessions());
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void The_tenth_start_from_the_real_preference_file_shows_ten_sessions_and_keeps_other_values()
    {
        using var fx = new FrameFixture();
        using var folder = new ScratchDataFolder();
        // Each pass gets a new host and a store reopened from disk, so only the file carries the
        // count from one run to the next. Run n must therefore read n.
        for (int run = 1; run <= 10; run++)
        {
            using var host = new HeadlessHost();
            Preferences.Backend = FilePreferenceStore.OpenInDataFolder();
            var service = StartService(new ResourcesConfig());
            Assert.Equal(run, service.GetSessions());
            // The coins are written in the first run only, so finding 7 at the end shows that nine
            // later starts and saves kept them.
            if (run == 1)
            {
                service.ChangeResource("coin", 7);
            }
        }

        // Reopening the store makes the final check read what is on disk instead of what the last
        // run's store held in memory.
        Preferences.Backend = FilePreferenceStore.OpenInDataFolder();
        var stored = SaveHelperLoad();
        Assert.Equal(new[] { ("sessions", 10.0), ("coin", 7.0) }, stored);
    }

    [Fact]
    public void Spending_below_zero_is_stored_and_reported_as_change_then_total()
    {
        using var fx = new FrameFixture();
        var service = StartService(new ResourcesConfig());
        // The starting 3 coins are set before the handlers are attached, so this update does not
        // appear in the recorded events.
        service.SetResource("coin", 3, true);
        var events = new List<string>();
        service.OnChangeResource += (id, value, _) => events.Add($"change {id} {value}");
        service.OnUserUpdate += (id, value, _) => events.Add($"update {id} {value}");
        var source = new GameObject("source").Transform;
        Transform? seenSource = null;
        service.OnChangeResource += (_, _, from) => seenSource = from;

        service.ChangeResource("coin", -5, source);

        // The change event carries the amount, -5, and the update event the new total, 3 - 5 = -2.
        // Both handlers write to one list, which is what proves their order.
        Assert.Equal(new[] { "change coin -5", "update coin -2" }, events);
        Assert.Same(source, seenSource);
        Assert.Contains("""{"Id":"coin","Value":-2}""", Preferences.GetString(Key), StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_an_unknown_key_adds_it_with_the_default_in_memory_until_the_next_save()
    {
        using var fx = new FrameFixture();
        var config = new ResourcesConfig { ResourcesDouble = { new ResourceConfigDouble { Id = "level", DefaultValue = 2 } } };
        var service = StartService(config);

        // Asking for an unknown key adds it with the caller's default, since "gems" has no
        // configured one.
        Assert.Equal(4.5, service.GetResourceValue("gems", 4.5));
        // The configured default of 2 wins over the 0 passed by the caller.
        Assert.Equal(2, service.GetResourceValueInt("level", 0));
        // The key now exists with 4.5, so the different default passed here has no effect.
        Assert.Equal(4.5, service.GetResourceValue("gems", 0));
        Assert.DoesNotContain("gems", Preferences.GetString(Key), StringComparison.Ordinal);

        service.ChangeResource("coin", 1);
        // Saving one resource writes the whole record, including the two keys added by reading.
        // Entries stand in the order in which they were first used.
        Assert.Equal("""{"Name":"","Resources":[{"Id":"sessions","Value":1},{"Id":"gems","Value":4.5},{"Id":"level","Value":2},{"Id":"coin","Value":1}]}""", Preferences.GetString(Key));
    }

    [Fact]
    public void The_test_level_switch_forces_the_level_at_every_start()
    {
        using var fx = new FrameFixture();
        Preferences.SetString(Key, """{"Name":"","Resources":[{"Id":"level","Value":9}]}""");

        // The switch, the keys and the level number have to be set before Init, because the forced
        // level replaces the stored 9 during the start.
        var service = StartService(new ResourcesConfig(), s =>
        {
            s.NeedTestLevel = true;
            s.NumberKeys = new StoredNumberKeys("level", "coin");
            s.TestLevelNumber = 4;
        });

        Assert.Equal(4, service.GetResourceValueInt("level", 0));
        Assert.Contains("""{"Id":"level","Value":4}""", Preferences.GetString(Key), StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_record_is_kept_aside_and_a_fresh_one_starts()
    {
        using var fx = new FrameFixture();
        // The JSON breaks off inside a property name, so it cannot be parsed at all and no entry
        // can be rescued from it.
        const string damaged = """{"Name":"","Resources":[{"Id":"level","Val""";
        Preferences.SetString(Key, damaged);

        var service = StartService(new ResourcesConfig());

        // The backup key ends in a suffix that varies, so it is found by its prefix, and
        // Assert.Single also rules out a second copy.
        string backup = Assert.Single(Preferences.Backend.Keys, k => k.StartsWith(ResourcesService.DamagedRecordKey + "-", StringComparison.Ordinal));
        Assert.Equal(damaged, Preferences.GetString(backup));
        Assert.Equal("""{"Name":"","Resources":[{"Id":"sessions","Value":1}]}""", Preferences.GetString(Key));
        Assert.Equal(0, service.GetResourceValueInt("level", 0));
        Assert.Contains($"kept it under '{backup}'", Assert.Single(fx.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Deleting_saves_the_record_without_the_key_and_reports_the_default()
    {
        using var fx = new FrameFixture();
        var service = StartService(new ResourcesConfig());
        service.ChangeResource("coin", 5);
        // Subscribing after the coins were added leaves only the deletion's own update in the
        // list.
        var updates = new List<(string, double)>();
        service.OnUserUpdate += (id, value, _) => updates.Add((id, value));

        service.DeleteResource("coin");

        // A deleted key is reported with its default, here 0 because the configuration has no
        // entry for "coin".
        Assert.Equal(new[] { ("coin", 0.0) }, updates);
        Assert.DoesNotContain("coin", Preferences.GetString(Key), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_configuration_and_before_start_only_defaults_and_error_lines()
    {
        using var fx = new FrameFixture();
        var early = new GameObject("early").AddComponent<ResourcesService>();
        // Before Init a read gives back the caller's default and a change writes nothing, so the
        // key must still be missing from the store.
        Assert.Equal(3, early.GetResourceValue("coin", 3));
        early.ChangeResource("coin", 1);
        Assert.False(Preferences.HasKey(Key));

        var service = StartService(config: null);
        Assert.Null(service.GetResourceSprite("coin"));
        Assert.Contains("ResourcesService.Init: _resourcesConfig is null", fx.Errors);
        Assert.Contains("UserData.GetResourceSprite: not sprite for resource = coin", fx.Errors);

        // The sprite lookup is checked on a bare UserData, which needs only a configuration and no
        // running service.
        var sprite = new Sprite("coin", new Texture("coin", 1, 1));
        var configured = new UserData();
        configured.Init(new ResourcesConfig { ResourcesDouble = { new ResourceConfigDouble { Id = "coin", Sprite = sprite } } });
        Assert.Same(sprite, configured.GetResourceSprite("coin"));
    }

    /// <summary>
    /// Loads the record with the JSON options the frame uses for its records and keeps the stored
    /// order, so callers can compare entries position by position.
    /// </summary>
    private static (string, double)[] SaveHelperLoad() =>
        Vexmoor.Frame.Storage.SaveHelper.Load<UserData>(Key, Vexmoor.Frame.Storage.FrameRecords.Json)!.Resources.Select(r => (r.Id, r.Value)).ToArray();
}
