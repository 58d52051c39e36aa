/*
 * Exercises SaveHelper over preference keys, files below the data folder and packed resources
 * below ResourcesRoot. Tests that use keys need only a FrameFixture, which brings in-memory
 * preferences and a fresh error log. Tests that use files also open a ScratchDataFolder, which
 * moves the data folder to a temporary place. Json takes its type metadata from RecordsContext, so
 * a new record type has to be listed there before a test can save or load it.
 */
using System.Text.Json.Serialization;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Storage;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.Storage;

public partial class SaveHelperTests
{
    private static readonly JsonStore Json = new(RecordsContext.Default);

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Settings))]
    [JsonSerializable(typeof(UserData))]
    private sealed partial class RecordsContext : JsonSerializerContext;

    /// <summary>
    /// The values are public fields, which the serializer handles only because RecordsContext sets
    /// IncludeFields. Their initial values are what a load must leave in place for keys absent from
    /// the JSON.
    /// </summary>
    private sealed class Settings
    {
        public string Title = "untitled";
        public int Volume = 5;
        public List<int> Marks = new();
    }

    [Fact]
    public void Texts_live_under_their_key_and_spaces_can_be_stripped()
    {
        using var fx = new FrameFixture();
        // An unknown key gives an empty string from LoadText but null from Load, so the two
        // results have to be tested differently.
        Assert.Equal("", SaveHelper.LoadText("never"));
        Assert.Null(SaveHelper.Load<Settings>("never", Json));
        Assert.False(SaveHelper.IsExists("never"));

        // Stripping takes the newline as well as the blank. Although needAddedPath is true here,
        // the text is found under the bare key "letters".
        SaveHelper.SaveText("a b\nc", "letters", needAddedPath: true, removeSpaces: true);
        SaveHelper.SaveText("x y", "kept", needAddedPath: false, removeSpaces: false);

        Assert.Equal("abc", Preferences.GetString("letters"));
        Assert.Equal("x y", SaveHelper.LoadText("kept"));
        Assert.True(SaveHelper.IsExists("letters"));
    }

    [Fact]
    public void The_user_record_is_compact_json_in_declaration_order_and_reads_back_equal()
    {
        using var fx = new FrameFixture();
        var user = new UserData();
        user.SetResource("sessions", 1);
        user.SetResource("coin", 2.5);

        SaveHelper.Save(user, "ResourcesSave.dat", Json);

        // The text is compared exactly, so a renamed property, another order or added white space
        // fails here. SaveCrashTests reads the names Resources, Id and Value by hand and has to
        // change along with them.
        Assert.Equal("""{"Name":"","Resources":[{"Id":"sessions","Value":1},{"Id":"coin","Value":2.5}]}""", Preferences.GetString("ResourcesSave.dat"));
        var back = SaveHelper.Load<UserData>("ResourcesSave.dat", Json)!;
        Assert.Equal("", back.Name);
        Assert.Equal(new[] { ("sessions", 1.0), ("coin", 2.5) }, back.Resources.Select(r => (r.Id, r.Value)));
    }

    [Fact]
    public void Missing_keys_keep_constructor_values_unknown_keys_are_ignored_and_bad_text_gives_nothing()
    {
        using var fx = new FrameFixture();
        Preferences.SetString("settings", """{"Volume":9,"Extra":true}""");
        // Title is absent from the text and stays "untitled", Volume goes from 5 to 9, and Extra
        // matches no field.
        var loaded = SaveHelper.Load<Settings>("settings", Json)!;
        Assert.Equal(("untitled", 9), (loaded.Title, loaded.Volume));

        Preferences.SetString("settings", "{not json");
        Assert.Null(SaveHelper.Load<Settings>("settings", Json));
    }

    [Fact]
    public void SaveJson_writes_indented_text_unless_spaces_are_stripped()
    {
        using var fx = new FrameFixture();
        // The braces after Marks add 1 and 2 to the list made by the field initializer; they do
        // not assign a new list.
        var settings = new Settings { Title = "a b", Marks = { 1, 2 } };

        SaveHelper.SaveJson(settings, "pretty", removeSpaces: false, needAddedPath: false, Json);
        SaveHelper.SaveJson(settings, "tight", removeSpaces: true, needAddedPath: false, Json);

        Assert.Contains("\n", SaveHelper.LoadText("pretty"), StringComparison.Ordinal);
        Assert.Equal("a b", SaveHelper.Load<Settings>("pretty", Json)!.Title);
        // Stripping also takes the blank inside the value, as asked.
        Assert.Equal("""{"Title":"ab","Volume":5,"Marks":[1,2]}""", SaveHelper.LoadText("tight"));
    }

    [Fact]
    public void CombinePath_adds_one_separator_where_needed()
    {
        // A separator goes in after "a", the slash that already ends "b/" is not doubled, and the
        // empty part adds nothing.
        Assert.Equal("a/b/c", SaveHelper.CombinePath("a", "b/", "", "c"));
        Assert.Equal("a", SaveHelper.CombinePath("a"));
        Assert.Equal("", SaveHelper.CombinePath());
    }

    [Fact]
    public void CreateDirectoryRecursive_makes_each_level_inside_the_data_folder_and_refuses_others()
    {
        using var fx = new FrameFixture();
        using var folder = new ScratchDataFolder();
        // The path ends in a file name that needRemoveFilename must cut off, so x and x/y are
        // created while file.png becomes neither a file nor a folder.
        string file = folder.Root + "/x/y/file.png";

        string? made = SaveHelper.CreateDirectoryRecursive(file, needRemoveFilename: true);

        Assert.Equal(folder.Root + "/x/y", made);
        Assert.True(Directory.Exists(folder.Root + "/x/y"));
        Assert.False(File.Exists(file) || Directory.Exists(file));
        Assert.Equal(folder.Root + "/x/y/z", SaveHelper.CreateDirectoryRecursive(folder.Root + "/x/y/z", needRemoveFilename: false));

        // The data folder is a child of folder.Path, so "elsewhere" is its sibling and lies
        // outside. The refusal has to come before anything is created, which is why even the outer
        // level must be absent.
        string outside = folder.Path + "/elsewhere/inner";
        Assert.Null(SaveHelper.CreateDirectoryRecursive(outside, needRemoveFilename: false));
        Assert.False(Directory.Exists(folder.Path + "/elsewhere"));
        // The accepted calls above log nothing, so this one error belongs to the refused path.
        Assert.Single(fx.Errors);
    }

    [Fact]
    public void Files_of_the_application_folder_are_read_listed_and_removed()
    {
        using var fx = new FrameFixture();
        using var folder = new ScratchDataFolder();
        string appFolder = Path.Combine(folder.Root, SaveHelper.ApplicationIdentifier);
        Assert.Equal(Path.Combine(appFolder, "shots", "a.json"), SaveHelper.GetPath("shots/a.json"));
        // The folder does not exist yet; listing it gives an empty result and no exception.
        Assert.Empty(SaveHelper.GetFilenamesInFolder("shots"));

        // The nested folder is there to be left out: the listing below holds only file names,
        // without their path.
        Directory.CreateDirectory(Path.Combine(appFolder, "shots", "nested"));
        File.WriteAllText(Path.Combine(appFolder, "shots", "a.json"), """{"Title":"from file"}""");
        File.WriteAllText(Path.Combine(appFolder, "shots", "b.txt"), "x");

        // With needAddedPath the name counts from the application folder. Without it the name
        // counts from the data root, so the second call has to spell out the application folder to
        // reach the same file.
        Assert.Equal("from file", SaveHelper.LoadJson<Settings>("shots/a.json", needAddedPath: true, Json)!.Title);
        Assert.Equal("from file", SaveHelper.LoadJson<Settings>(SaveHelper.ApplicationIdentifier + "/shots/a.json", needAddedPath: false, Json)!.Title);
        Assert.Null(SaveHelper.LoadJson<Settings>("shots/missing.json", needAddedPath: true, Json));
        Assert.Equal(new[] { "a.json", "b.txt" }, SaveHelper.GetFilenamesInFolder("shots"));

        SaveHelper.RemoveFile("shots/b.txt");
        Assert.Equal(new[] { "a.json" }, SaveHelper.GetFilenamesInFolder("shots"));
        SaveHelper.RemoveDirectory("shots");
        Assert.False(Directory.Exists(Path.Combine(appFolder, "shots")));
        Assert.Empty(fx.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Images_are_written_as_real_files_and_read_back(bool isPng)
    {
        using var fx = new FrameFixture();
        using var folder = new ScratchDataFolder();
        var texture = new Vexmoor.Engine.Rendering.Texture("shot", 2, 2);
        for (int i = 0; i < texture.Pixels.Length; i++)
        {
            texture.Pixels[i] = 200;
        }

        string name = isPng ? "shots/deep/shot.png" : "shots/deep/shot.jpg";
        // The folders shots/deep do not exist at this point, so the save has to create them.
        SaveHelper.Save(texture, name, isPng, needCorrectPath: true);

        Assert.True(File.Exists(SaveHelper.GetPath(name)));
        var back = SaveHelper.LoadTexture(name)!;
        Assert.Equal((2, 2), (back.Width, back.Height));
        // JPEG is lossy, so a byte of 200 may come back slightly changed; the range allows 10
        // either way.
        Assert.InRange(back.Pixels[0], (byte)190, (byte)210);
        Assert.Null(SaveHelper.LoadTexture("shots/none.png"));

        // PNG is lossless, so this round trip can compare the whole pixel array for equality.
        SaveHelper.SaveTexture("plain.png", texture);
        Assert.Equal(texture.Pixels, SaveHelper.LoadTexture("plain.png")!.Pixels);
    }

    [Fact]
    public void Names_that_lead_out_of_the_data_folder_are_refused()
    {
        using var fx = new FrameFixture();
        using var folder = new ScratchDataFolder();
        string victim = Path.Combine(folder.Path, "victim.json");
        File.WriteAllText(victim, """{"Title":"secret"}""");

        // The target exists and holds valid JSON, so null means that the name was refused, not
        // that no file was found.
        Assert.Null(SaveHelper.LoadJson<Settings>("../../victim.json", needAddedPath: true, Json));
        Assert.Null(SaveHelper.LoadJson<Settings>(victim, needAddedPath: false, Json));
        SaveHelper.RemoveFile("../../victim.json");
        // A refused name yields an empty string and no exception, so a caller has to check for
        // that before using the path.
        Assert.Equal("", SaveHelper.GetPath("../../victim.json"));

        Assert.True(File.Exists(victim));
        Assert.NotEmpty(fx.Errors);
    }

    [Fact]
    public void Packed_resources_are_read_by_relative_name()
    {
        using var fx = new FrameFixture();
        using var folder = new ScratchDataFolder();
        // ResourcesRoot is static and neither fixture resets it, so the old value is kept here and
        // put back in the finally block; otherwise later tests would look in a deleted folder.
        string previous = SaveHelper.ResourcesRoot;
        try
        {
            SaveHelper.ResourcesRoot = Path.Combine(folder.Path, "content");
            Directory.CreateDirectory(Path.Combine(SaveHelper.ResourcesRoot, "configs"));
            File.WriteAllText(Path.Combine(SaveHelper.ResourcesRoot, "configs", "settings.json"), """{"Volume":3}""");

            // LoadJsonResource gets the name without its extension and LoadResourceJson with it,
            // and both must reach settings.json.
            Assert.Equal(3, SaveHelper.LoadJsonResource<Settings>("configs/settings", Json)!.Volume);
            Assert.Equal(3, SaveHelper.LoadResourceJson<Settings>("configs/settings.json", Json)!.Volume);
            Assert.Empty(fx.Errors);

            // The two loaders differ when the file is missing: this one returns null silently, the
            // other also logs. The empty check between the calls ties the error to the second.
            Assert.Null(SaveHelper.LoadResourceJson<Settings>("configs/none", Json));
            Assert.Empty(fx.Errors);
            Assert.Null(SaveHelper.LoadJsonResource<Settings>("configs/none", Json));
            Assert.Equal("Not find resource file = configs/none", Assert.Single(fx.Errors));
        }
        finally
        {
            SaveHelper.ResourcesRoot = previous;
        }
    }
}
