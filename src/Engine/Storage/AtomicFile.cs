namespace Vexmoor.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file beside the
/// target, are flushed to disk, and only then replace the target with a rename.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Ends the name of a write in progress; a file with it left behind is from a write that never finished.</summary>
    public const string TempSuffix = ".tmp-write";

    public static string TempPathFor(string path) => path + TempSuffix;

    public static bool IsTempPath(string path) => path.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. Throws on failure, leaving the old file as it was.
    /// <paramref name="beforeReplace"/> runs between the flush and the rename (tests use it to stage a crash there).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeReplace = null)
    {
        string temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes a temporary file left by a write that never finished; true if there was one.</summary>
    public static bool RemoveLeftover(string path)
    {
        string temp = TempPathFor(path);
        return File.Exists(temp) && TryDelete(temp);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception)
        {
            // Best effort: a leftover temporary file is ignored by every reader.
            return false;
        }
    }
}
