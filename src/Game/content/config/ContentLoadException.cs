namespace Vexmoor.Game.Content.Config;

/// <summary>
/// Bad designer data: one line naming the file, the field and what is wrong, e.g.
/// "content/config/data/cards.json: cards[3].MergeCard: no card named 'sword.mythril'".
/// </summary>
public sealed class ContentLoadException : Exception
{
    public ContentLoadException(string file, string field, string problem)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file as the loader was given it, e.g. "content/config/data/cards.json".</summary>
    public string File { get; }

    /// <summary>Path of the field inside the file, e.g. "cards[3].MergeCard"; empty for the whole file.</summary>
    public string Field { get; }

    public string Problem { get; }
}
