namespace Vexmoor.Rules.Config.Grid;

public sealed class EntityColumn
{
    public List<GridCellType>? Cells { get; set; } = new();

    /// <summary>Pads with Empty cells or drops the last ones until the column holds <paramref name="size"/> cells.</summary>
    public void Resize(int size)
    {
        Cells ??= new List<GridCellType>();
        while (Cells.Count < size)
        {
            Cells.Add(GridCellType.Empty);
        }

        while (Cells.Count > size)
        {
            Cells.RemoveAt(Cells.Count - 1);
        }
    }
}
