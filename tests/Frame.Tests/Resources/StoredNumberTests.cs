using System.Text.RegularExpressions;
using Vexmoor.Engine;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Resources;

/// <summary>
/// Stored numbers the game cannot carry on from (a level of NaN stays NaN after a win, 1e20 loses the +1 to
/// rounding, 1e400 is infinity): each is named in the log as the record holds it, replaced, and the record as it was
/// kept under a backup key of its own. Numbers that wrap into the levels as written stay as they are.
/// </summary>
public class StoredNumberTests
{
    private const string Key = "ResourcesSave.dat";

    // The game's keys of its level and coins, handed to the service as the game does.
    private const string LevelKey = "level";
    private const string CoinKey = "coin";

    // The level's and the coins' JSON in the record, the level and coins then read, and the refused value the log names
    // (null: nothing refused, no backup).
    public static TheoryData<string, string, double, double, string?> Cases => new()
    {
        { "\"NaN\"", "5", 3, 5, "\"NaN\", not a finite number; it reads as its default" },
        { "1e20", "5", 3, 5, "1e20, outside -1000000000 to 1000000000; it reads as its default" },
        { "9223372036854775808", "5", 3, 5, "9223372036854775808, outside -1000000000 to 1000000000; it reads as its default" },
        { "2147483647", "5", 3, 5, "2147483647, outside -1000000000 to 1000000000; it reads as its default" },
        { "\"-Infinity\"", "5", 3, 5, "\"-Infinity\", not a finite number; it reads as its default" },
        { "2.5", "5", 3, 5, "2.5, not a whole number; it reads as its default" },
        { "7", "1e400", 7, 999_000_000, "1e400, beyond the largest count shown (999000000); it reads as 999000000" },
        { "7", "\"Infinity\"", 7, 999_000_000, "\"Infinity\", beyond the largest count shown (999000000); it reads as 999000000" },
        { "7", "-5e12", 7, -999_000_000, "-5e12, beyond the largest count shown (999000000); it reads as -999000000" },
        { "7", "\"NaN\"", 7, 0, "\"NaN\", not a number; it reads as its default" },
        { "7", "12.75", 7, 12, "12.75, not a whole number of coins; it reads as 12" },
        { "-5", "5", -5, 5, null },
        { "-1", "5", -1, 5, null },
        { "999999999", "999000000", 999_999_999, 999_000_000, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_number_outside_its_rule_is_named_replaced_and_the_record_kept(string level, string coins, double readLevel, double readCoins, string? refused)
    {
        using var fx = new FrameFixture();
        string record = $$"""{"Name":"","Resources":[{"Id":"level","Value":{{level}}},{"Id":"coin","Value":{{coins}}}]}""";
        Preferences.SetString(Key, record);

        var service = Start();

        Assert.Equal(readLevel, service.GetResourceValue(LevelKey, 0));
        Assert.Equal(readCoins, service.GetResourceValue(CoinKey, 0));
        var backups = Preferences.Backend.Keys.Where(k => k.StartsWith(ResourcesService.DamagedRecordKey, StringComparison.Ordinal)).ToList();
        if (refused is null)
        {
            Assert.Empty(fx.Errors);
            Assert.Empty(backups);
            return;
        }

        string backup = Assert.Single(backups);
        Assert.Matches(@"^ResourcesSave\.dat\.bak-\d{8}-\d{6}$", backup);
        Assert.Equal(record, Preferences.GetString(backup));
        string entry = readLevel == 7 ? "entry 1 ('coin')" : "entry 0 ('level')";
        Assert.Equal($"ResourcesService.Init: the stored user record's {entry} has the value {refused} (kept it under '{backup}')", Assert.Single(fx.Errors));

        // What is written back is a finite number the next start reads without a word, and a win still counts.
        service.ChangeResource(LevelKey, 1);
        var stored = Vexmoor.Frame.Storage.SaveHelper.Load<UserData>(Key, Vexmoor.Frame.Storage.FrameRecords.Json)!;
        Assert.All(stored.Resources, r => Assert.True(double.IsFinite(r.Value), r.Id));
        Assert.Equal(readLevel + 1, stored.Resources.Single(r => r.Id == LevelKey).Value);
        Assert.DoesNotContain("Infinity", Preferences.GetString(Key), StringComparison.Ordinal);
    }

    [Fact]
    public void Each_unreadable_record_is_kept_under_its_own_name()
    {
        using var fx = new FrameFixture();
        var records = new[] { """{"Name":"","Resou""", """{"Name":"","Resources":[{"Id":"level","Value":"NaN"}]}""", "[1,2]" };
        foreach (var record in records)
        {
            Preferences.SetString(Key, record);
            Start();
        }

        var backups = Preferences.Backend.Keys.Where(k => k.StartsWith(ResourcesService.DamagedRecordKey, StringComparison.Ordinal)).ToList();
        Assert.Equal(3, backups.Count);
        Assert.All(backups, b => Assert.Matches(@"^ResourcesSave\.dat\.bak-\d{8}-\d{6}(-\d+)?$", b));
        Assert.Equal(records.Order(StringComparer.Ordinal), backups.Select(b => Preferences.GetString(b)).Order(StringComparer.Ordinal));
        Assert.Equal(3, fx.Errors.Count(e => Regex.IsMatch(e, @"kept it under 'ResourcesSave\.dat\.bak-\d{8}-\d{6}(-\d+)?'")));
    }

    private static ResourcesService Start()
    {
        var config = new ResourcesConfig
        {
            ResourcesDouble = { new ResourceConfigDouble { Id = LevelKey, DefaultValue = 3 }, new ResourceConfigDouble { Id = CoinKey } },
        };
        var service = new GameObject("ResourcesService").AddComponent<ResourcesService>();
        service.SetResourcesService(config);
        service.NumberKeys = new StoredNumberKeys(LevelKey, CoinKey);
        bool? started = null;
        service.Init((_, ok) => started = ok);
        Assert.True(started);
        return service;
    }
}
