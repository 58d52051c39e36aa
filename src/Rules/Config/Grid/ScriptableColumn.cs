namespace Vexmoor.Rules.Config.Grid;

/// <summary>One column of a room layout: asset references, any of which may be empty.</summary>
public sealed class ScriptableColumn
{
    public List<ConfigAsset?>? Cells { get; set; } = new();

    /// <summary>Pads with empty cells or drops the last ones until the column holds <paramref name="size"/> cells.</summary>
    public void Resize(int size)
    {
        Cells ??= new List<ConfigAsset?>();
        while (Cells.Count < size)
        {
            Cells.Add(null);
        }

        while (Cells.Count > size)
        {
            Cells.RemoveAt(Cells.Count - 1);
        }
    }
}
