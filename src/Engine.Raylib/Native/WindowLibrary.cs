using System.Runtime.InteropServices;

namespace Vexmoor.Engine.Raylib.Native;

/// <summary>
/// Finds functions the native window library keeps inside (its window toolkit's), which it does not export: their
/// places come from the library file's symbol table, and where the library sits in memory from one it exports.
/// </summary>
internal static class WindowLibrary
{
    private const string FileName = "libraylib.so";
    private const string ExportedName = "GetWindowHandle";

    /// <summary>
    /// Puts <paramref name="handler"/> in place of the open window's handler that the toolkit function
    /// <paramref name="setterName"/> sets (a <c>glfwSet...Callback</c>), giving back the handler it replaced; null, or
    /// why it cannot be done.
    /// </summary>
    public static unsafe string? TrySetHandler(string setterName, IntPtr handler, out IntPtr previous)
    {
        previous = IntPtr.Zero;
        var found = TryFind(new[] { setterName }, out string? why);
        if (found is null)
        {
            return why;
        }

        var setHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found[setterName];
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            return "no window is open";
        }

        previous = setHandler(window, handler);
        return null;
    }

    /// <summary>The address of each named function in this process, or why they cannot be had.</summary>
    public static Dictionary<string, IntPtr>? TryFind(IReadOnlyCollection<string> names, out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "it is looked up on Linux only";
            return null;
        }

        string? path = LoadedLibraryPath();
        if (path is null)
        {
            why = "the window library was not found among the loaded ones";
            return null;
        }

        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Find(path, new List<string>(names) { ExportedName });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            why = $"{path} could not be read ({e.Message})";
            return null;
        }

        var missing = names.Where(n => !symbols.ContainsKey(n)).ToList();
        if (!symbols.TryGetValue(ExportedName, out ulong exportedAt) || missing.Count > 0)
        {
            why = $"{path} does not name {string.Join(", ", missing.DefaultIfEmpty(ExportedName))}";
            return null;
        }

        var library = NativeLibrary.Load(path);
        try
        {
            long loadedAt = (long)NativeLibrary.GetExport(library, ExportedName) - (long)exportedAt;
            return names.ToDictionary(n => n, n => (IntPtr)(loadedAt + (long)symbols[n]), StringComparer.Ordinal);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>The file of the window library this process has loaded, from the process's memory map.</summary>
    private static string? LoadedLibraryPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash > 0 && line.EndsWith("/" + FileName, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }
}
