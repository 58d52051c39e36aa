namespace Vexmoor.Game.Tests.Harness;

/// <summary>Files of the repository the tests were built from (a recorded replay in bench/, say).</summary>
public static class RepositoryFiles
{
    /// <summary>The path of the file at <paramref name="parts"/> under the first folder above the tests' own that holds it.</summary>
    public static string Find(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine([dir.FullName, .. parts]);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException($"{Path.Combine(parts)} was not found above {AppContext.BaseDirectory}");
    }
}
