using System.Globalization;
using System.Text.Json;
using Vexmoor.Engine;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Resources;

/// <summary>
/// A preferences file with one value of the wrong kind, read by the real file store and the resources service: the
/// other values and the progress record survive, and every log line about a kept copy is true.
/// </summary>
public class StoredValuesTests
{
    private const string Record = """{"Name":"","Resources":[{"Id":"level","Value":7},{"Id":"coin","Value":120}]}""";
    private const string Bak = "'ResourcesSave.dat.bak-*'";

    // The card switch and the stored record (as JSON), the error line on a writable data folder and the start of
    // the one on a read-only folder ({0} is the preferences file), the level and coins the game then reads, and
    // where what could not be read is kept.
    public static TheoryData<string, string, string, string, int, int, Kept> Cases => new()
    {
        { "true", Quoted(Record), Unreadable("true"), NoCopy, 7, 120, Kept.FileCopy },
        { "1.5", Quoted(Record), Unreadable("1.5"), NoCopy, 7, 120, Kept.FileCopy },
        { "3000000000", Quoted(Record), Unreadable("3000000000"), NoCopy, 7, 120, Kept.FileCopy },
        { "\"on\"", Quoted(Record), TextSwitch, TextSwitch, 7, 120, Kept.InPlace },
        { "1", "7", $"ResourcesService.Init: the stored user record is the number 7, not a text; kept it under {Bak} and started a fresh one", $"ResourcesService.Init: the stored user record is the number 7, not a text; could not keep a copy under {Bak} (", 0, 0, Kept.BackupNumber },
        { "1", Quoted("{\"Name\":\"\",\"Resou"), $"ResourcesService.Init: the stored user record could not be read; kept it under {Bak} and started a fresh one", $"ResourcesService.Init: the stored user record could not be read; could not keep a copy under {Bak} (", 0, 0, Kept.BackupText },
        { "1", Quoted(Record.Replace("120", "\"many\"", StringComparison.Ordinal)), $"ResourcesService.Init: the stored user record's entry 1 ('coin') has the value \"many\", not a number; it reads as its default (kept it under {Bak})", $"ResourcesService.Init: the stored user record's entry 1 ('coin') has the value \"many\", not a number; it reads as its default (could not keep a copy under {Bak} (", 7, 0, Kept.BackupText },
    };

    public enum Kept
    {
        /// <summary>The preferences file is copied beside itself.</summary>
        FileCopy,

        /// <summary>The value stays stored as it was.</summary>
        InPlace,

        /// <summary>The record is kept under its backup key.</summary>
        BackupText,
        BackupNumber,
    }

    private static string NoCopy => "Preferences file '{0}': could not keep a copy of it (";

    private static string TextSwitch => "Preferences file '{0}': 'CardActivate' holds a text ('on') where a whole number is read; it reads as its default.";

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_value_of_the_wrong_kind_loses_nothing_else(string card, string record, string error, string readOnlyError, int level, int coins, Kept kept)
    {
        _ = readOnlyError;
        using var fx = new FrameFixture();
        using var folder = new ScratchDataFolder();
        string path = WritePreferences(folder, card, record);

        var service = Start();

        Assert.Equal(level, service.GetResourceValueInt("level", 0));
        Assert.Equal(coins, service.GetResourceValueInt("coin", 0));
        Assert.Equal(1, Preferences.GetInt("CardActivate", 1));
        Assert.Equal(0, Preferences.GetInt("FightActivate", 1));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, error, path), WithoutStamp(Assert.Single(fx.Errors)));

        // What the next start finds on disk: the switches, the progress and the session just counted.
        var reopened = new FilePreferenceStore(path);
        Assert.Equal(0, reopened.GetInt("FightActivate"));
        var stored = JsonSerializer.Deserialize<JsonElement>(reopened.GetString("ResourcesSave.dat")!);
        Assert.Equal(level == 7 ? 1 + (coins > 0 ? 2 : 1) : 1, stored.GetProperty("Resources").GetArrayLength());

        // Whatever could not be read is kept somewhere, and the log says where.
        switch (kept)
        {
            case Kept.BackupNumber:
                Assert.Equal(7, reopened.GetInt(BackupKey(reopened)));
                break;
            case Kept.BackupText:
                Assert.Equal(JsonSerializer.Deserialize<string>(record), reopened.GetString(BackupKey(reopened)));
                break;
            case Kept.InPlace:
                Assert.Equal("on", reopened.GetString("CardActivate"));
                break;
            default:
                string copy = Assert.Single(Directory.GetFiles(folder.Root, "prefs.json.unreadable-*"));
                Assert.Contains(card, File.ReadAllText(copy), StringComparison.Ordinal);
                Assert.Contains(fx.Lines, line => line.EndsWith($"kept a copy of it as '{copy}'; the file now holds the readable values.", StringComparison.Ordinal));
                break;
        }
    }

    [ReadOnlyFolderTheory]
    [MemberData(nameof(Cases))]
    public void On_a_read_only_data_folder_nothing_claims_a_copy_and_the_file_stays_as_it_was(string card, string record, string error, string readOnlyError, int level, int coins, Kept kept)
    {
        _ = (error, kept);
        using var fx = new FrameFixture();
        using var folder = new ScratchDataFolder();
        string path = WritePreferences(folder, card, record);
        byte[] before = File.ReadAllBytes(path);
        ResourcesService service;
        using (new ReadOnlyFolder(folder.Root))
        {
            service = Start();
            Assert.Equal(before, File.ReadAllBytes(path));
            Assert.Equal(new[] { path }, Directory.GetFiles(folder.Root));
        }

        Assert.Equal(level, service.GetResourceValueInt("level", 0));
        Assert.Equal(coins, service.GetResourceValueInt("coin", 0));
        Assert.Equal(1, Preferences.GetInt("CardActivate", 1));
        Assert.Equal(0, Preferences.GetInt("FightActivate", 1));
        Assert.Contains(fx.Errors, line => WithoutStamp(line).StartsWith(string.Format(CultureInfo.InvariantCulture, readOnlyError, path), StringComparison.Ordinal));
        Assert.Contains(fx.Errors, line => line.StartsWith($"Could not save preferences to '{path}'", StringComparison.Ordinal));
        Assert.DoesNotContain(fx.Lines, line => line.Contains("kept a copy of it as", StringComparison.Ordinal) || line.Contains("kept it under", StringComparison.Ordinal));

        // The next start, on a folder that takes writes again, still finds the progress record as it was.
        Assert.Equal(JsonSerializer.Deserialize<JsonElement>(record).ToString(), new FilePreferenceStore(path).GetString("ResourcesSave.dat") ?? "7");
    }

    // Backups are named by the time they were made.
    private static string WithoutStamp(string line) =>
        System.Text.RegularExpressions.Regex.Replace(line, @"ResourcesSave\.dat\.bak-\d{8}-\d{6}(-\d+)?", "ResourcesSave.dat.bak-*");

    private static string BackupKey(FilePreferenceStore store) =>
        Assert.Single(store.Keys, k => k.StartsWith(ResourcesService.DamagedRecordKey + "-", StringComparison.Ordinal));

    private static string Unreadable(string value) =>
        $"Preferences file '{{0}}': the value of 'CardActivate' is {value}, neither text nor a whole number; it reads as its default.";

    private static string Quoted(string text) => JsonSerializer.Serialize(text);

    private static string WritePreferences(ScratchDataFolder folder, string card, string record)
    {
        string path = Path.Combine(folder.Root, FilePreferenceStore.DefaultFileName);
        File.WriteAllText(path, $$"""{"CardActivate": {{card}}, "FightActivate": 0, "ResourcesSave.dat": {{record}}}""");
        return path;
    }

    private static ResourcesService Start()
    {
        Preferences.Backend = FilePreferenceStore.OpenInDataFolder();
        var config = new ResourcesConfig
        {
            ResourcesDouble = { new ResourceConfigDouble { Id = "level" }, new ResourceConfigDouble { Id = "coin" } },
        };
        var service = new GameObject("ResourcesService").AddComponent<ResourcesService>();
        service.SetResourcesService(config);
        bool? started = null;
        service.Init((_, ok) => started = ok);
        Assert.True(started);
        return service;
    }
}
