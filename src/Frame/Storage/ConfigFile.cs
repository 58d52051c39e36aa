using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Storage;

namespace Vexmoor.Frame.Storage;

/// <summary>
/// Designer configuration records read from JSON content files. A missing or malformed file gives one error line
/// naming the file and, for bad JSON, the field where reading stopped; the caller decides whether start-up goes on.
/// The record type must be known to the context behind <c>json</c> (<see cref="FrameRecords.Json"/> for the framework's).
/// </summary>
public static class ConfigFile
{
    public static bool TryLoad<T>(string path, JsonStore json, [NotNullWhen(true)] out T? config) where T : class
    {
        config = null;
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Log.Error($"Config file '{path}' is missing");
                return false;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Config file '{path}' could not be read: {e.Message}");
            return false;
        }

        try
        {
            config = json.Read<T>(text);
        }
        catch (JsonException e)
        {
            Log.Error($"Config file '{path}': bad value at '{e.Path ?? "$"}' (line {(e.LineNumber ?? 0) + 1})");
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Config file '{path}': {e.Message}");
            return false;
        }

        if (config is null)
        {
            Log.Error($"Config file '{path}' holds no {typeof(T).Name}");
            return false;
        }

        return true;
    }
}
