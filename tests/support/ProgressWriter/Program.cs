using System.Globalization;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Storage;

namespace Vexmoor.ProgressWriter;

/// <summary>
/// Writes the player's progress record through the game's own save path, over and over, and prints
/// "saved N" after each save has returned. Arguments: the preferences file.
/// </summary>
public static class Program
{
    /// <summary>The key the game keeps the player's record under.</summary>
    private const string RecordKey = "ResourcesSave.dat";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Vexmoor.ProgressWriter <preferences file>");
            return 2;
        }

        Preferences.Backend = new FilePreferenceStore(args[0]);
        var record = new UserData { Name = "crash-test" };
        var level = record.GetResourceData("level", 0);
        var coins = record.GetResourceData("coin", 0);
        Console.Out.Flush();
        for (int n = 1; ; n++)
        {
            level.Value = n;
            coins.Value = n * 10;
            // A long name makes every write big enough that a kill often lands inside one.
            record.Name = new string('x', 2000 + n % 1000);
            SaveHelper.Save(record, RecordKey, FrameRecords.Json);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {n}"));
            Console.Out.Flush();
        }
    }
}
