/*
 * Checks ConfigFile.TryLoad against real files in a scratch folder: two valid configurations, one
 * with a value of the wrong type and one path with no file. Good loads must return true and log
 * nothing. Failed loads must return false and log one error each, which the test reads back by
 * position, so the order of the two failing calls matters.
 */
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Services;
using Vexmoor.Frame.Storage;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Storage;

public class ConfigFileTests
{
    [Fact]
    public void Configurations_read_from_json_and_bad_files_name_the_file_and_the_field()
    {
        using var fx = new FrameFixture();
        using var folder = new ScratchDataFolder();
        string app = Path.Combine(folder.Path, "app.json");
        string resources = Path.Combine(folder.Path, "resources.json");
        string broken = Path.Combine(folder.Path, "broken.json");
        File.WriteAllText(app, """{"IsDebug":true}""");
        File.WriteAllText(resources, """{"ResourcesDouble":[{"Id":"coin","DefaultValue":5}],"ResourcesString":[]}""");
        // The text "many" stands where the valid file has the number 5, so the JSON itself is well
        // formed and only the conversion of that field can fail.
        File.WriteAllText(broken, """{"ResourcesDouble":[{"Id":"coin","DefaultValue":"many"}]}""");

        Assert.True(ConfigFile.TryLoad<AppConfig>(app, FrameRecords.Json, out var appConfig));
        Assert.True(appConfig.IsDebug);
        Assert.True(ConfigFile.TryLoad<ResourcesConfig>(resources, FrameRecords.Json, out var resourcesConfig));
        Assert.Equal(5, resourcesConfig.ResourcesDouble.Single().DefaultValue);
        Assert.Empty(fx.Errors);

        Assert.False(ConfigFile.TryLoad<ResourcesConfig>(broken, FrameRecords.Json, out _));
        Assert.False(ConfigFile.TryLoad<AppConfig>(Path.Combine(folder.Path, "none.json"), FrameRecords.Json, out _));
        Assert.Equal(2, fx.Errors.Count);
        Assert.Contains("broken.json", fx.Errors[0], StringComparison.Ordinal);
        Assert.Contains("DefaultValue", fx.Errors[0], StringComparison.Ordinal);
        Assert.Contains("none.json' is missing", fx.Errors[1], StringComparison.Ordinal);
    }
}
