/*
 * Checks that the shipped start-up settings load, and that one wrong edit to them makes loading
 * fail with a single exact error line. The constructor copies the two settings files into a
 * temporary folder of the test's own and starts catching log errors; Dispose undoes both. The
 * theory edits a copy, loads that folder through TryLoad and compares the logged line, while the
 * other test loads the shipped folder directly.
 */
using Vexmoor.Engine.Logging;
using Vexmoor.Frame.Resources;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Tests.Content;

public sealed class StartupSettingsTests : IDisposable
{
    /// <summary>
    /// The GUID gives every instance its own folder, so one case never reads another's edited copy.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vexmoor-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public StartupSettingsTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (var file in new[] { StartupSettings.AppFile, StartupSettings.ResourcesFile })
        {
            // Cases overwrite these copies, which leaves the shipped files as they are for the
            // next case.
            File.Copy(Path.Combine(AppContext.BaseDirectory, GameBoot.StartupFolder, file), Path.Combine(_folder, file));
        }

        Log.AddSink(_log);
    }

    /// <summary>
    /// Built anew on each use, since the resolver needs the art loaded. The strict sprite check is
    /// what turns a misspelt name such as 'ui.icon.coins' into an error.
    /// </summary>
    private static ContentLoadOptions Strict
    {
        get
        {
            Assert.True(GameArt.Load());
            return new ContentLoadOptions { Sprites = new ArtSpriteResolver(GameArt.Library), SpriteCheck = ReferenceCheck.Strict };
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_shipped_settings_load_and_the_coin_has_the_icon_its_entry_names()
    {
        var settings = StartupSettings.Load(GameBoot.StartupFolder, Strict);

        Assert.False(settings.App.IsDebug);
        var ids = settings.Resources.ResourcesDouble.Select(r => r.Id).ToArray();
        // The order counts as well as the ids: the error cases below name entries by index, with
        // level at 0, coin at 1 and sessions at 2.
        Assert.Equal(new[] { GameResourceKeys.Level, GameResourceKeys.Coin, UserData.SESSIONS }, ids);
        var coin = settings.Resources.ResourcesDouble.Single(r => r.Id == GameResourceKeys.Coin);
        Assert.Equal(SpriteNames.CoinIcon, coin.Sprite?.Name);
        // The coin is the one entry with a sprite, so the text "Sprite" in the error cases can
        // only hit ResourcesDouble[1].
        Assert.All(settings.Resources.ResourcesDouble.Where(r => r != coin), r => Assert.Null(r.Sprite));
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement and the error expected after the
    /// folder name. The upper limit depends on the resource: 1e9 is refused for the coin, whose
    /// limit is 999000000, though it would just fit the 1000000000 allowed for level. Messages
    /// repeat the number as it was written, so 1e20 is not spelt out.
    /// </summary>
    [Theory]
    [InlineData("app.json", "\"IsDebug\"", "\"IsDebg\"", "app.json: IsDebg: unknown field (expected IsDebug)")]
    [InlineData("app.json", "\"IsDebug\"", "\"isDebug\"", "app.json: isDebug: unknown field (expected IsDebug)")]
    [InlineData("app.json", "false", "\"no\"", "app.json: IsDebug: expected true or false, found 'no'")]
    [InlineData("app.json", "{\"IsDebug\": false}", "[]", "app.json: expected an object, found a list")]
    [InlineData("resources.json", "\"ResourcesDouble\"", "\"ResourceDouble\"", "resources.json: ResourceDouble: unknown field (expected ResourcesDouble or ResourcesString)")]
    [InlineData("resources.json", "{\"Id\": \"level\", \"DefaultValue\": 0}", "{\"Id\": \"level\", \"Default\": 0}", "resources.json: ResourcesDouble[0].Default: unknown field (expected Id, Sprite or DefaultValue)")]
    [InlineData("resources.json", "{\"Id\": \"coin\",", "{\"ID\": \"coin\",", "resources.json: ResourcesDouble[1].ID: unknown field (expected Id, Sprite or DefaultValue)")]
    [InlineData("resources.json", "\"Sprite\"", "\"Icon\"", "resources.json: ResourcesDouble[1].Icon: unknown field (expected Id, Sprite or DefaultValue)")]
    [InlineData("resources.json", "\"ui.icon.coin\"", "\"ui.icon.coins\"", "resources.json: ResourcesDouble[1].Sprite: no sprite named 'ui.icon.coins'")]
    [InlineData("resources.json", "\"Id\": \"sessions\"", "\"Id\": \"coin\"", "resources.json: ResourcesDouble[2].Id: a resource named 'coin' is already defined")]
    [InlineData("resources.json", "\"DefaultValue\": 0}\n  ]", "\"DefaultValue\": \"none\"}\n  ]", "resources.json: ResourcesDouble[2].DefaultValue: expected a number, found 'none'")]
    [InlineData("resources.json", "\"ResourcesString\": []", "\"ResourcesString\": [{\"Id\": \"name\", \"Defaultvalue\": \"\"}]", "resources.json: ResourcesString[0].Defaultvalue: unknown field (expected Id, Sprite or DefaultValue)")]
    // defaults outside what the stored-number rule reads
    [InlineData("resources.json", "{\"Id\": \"level\", \"DefaultValue\": 0}", "{\"Id\": \"level\", \"DefaultValue\": -5}", "resources.json: ResourcesDouble[0].DefaultValue: -5 is out of range (a whole number from 0 to 1000000000)")]
    [InlineData("resources.json", "{\"Id\": \"level\", \"DefaultValue\": 0}", "{\"Id\": \"level\", \"DefaultValue\": 2.5}", "resources.json: ResourcesDouble[0].DefaultValue: 2.5 is out of range (a whole number from 0 to 1000000000)")]
    [InlineData("resources.json", "{\"Id\": \"level\", \"DefaultValue\": 0}", "{\"Id\": \"level\", \"DefaultValue\": 1e20}", "resources.json: ResourcesDouble[0].DefaultValue: 1e20 is out of range (a whole number from 0 to 1000000000)")]
    [InlineData("resources.json", "\"Sprite\": \"ui.icon.coin\", \"DefaultValue\": 0", "\"Sprite\": \"ui.icon.coin\", \"DefaultValue\": 1e9", "resources.json: ResourcesDouble[1].DefaultValue: 1e9 is out of range (a whole number from 0 to 999000000)")]
    [InlineData("resources.json", "\"Id\": \"sessions\", \"DefaultValue\": 0", "\"Id\": \"sessions\", \"DefaultValue\": 1e300", "resources.json: ResourcesDouble[2].DefaultValue: 1e300 is out of range (from -9007199254740992 to 9007199254740992)")]
    public void A_misspelt_or_mistyped_setting_stops_start_up_with_one_line(string file, string find, string replace, string expected)
    {
        string path = Path.Combine(_folder, file);
        // Some search texts span a line break written as \n, so Windows line ends are converted
        // first or those rows would not match.
        string text = File.ReadAllText(path).Replace("\r\n", "\n", StringComparison.Ordinal);
        // Shows that the edit will change something. Otherwise, after a change to the shipped
        // file, the row would load valid settings and fail further down for no clear reason.
        Assert.Contains(find, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));

        Assert.False(StartupSettings.TryLoad(_folder, Strict, out var settings));

        Assert.Null(settings);
        // Exactly one error is allowed, so a mistake that also set off follow-on errors would fail
        // here.
        string line = Assert.Single(_log.Errors);
        // The logged path uses forward slashes, so the temporary folder's backslashes are
        // converted before comparing.
        Assert.Equal(_folder.Replace('\\', '/') + "/" + expected, line);
    }
}
