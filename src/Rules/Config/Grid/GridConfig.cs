/*
 * Adds a cell size, 1.5 unless set, to the authoring grid.
 */
namespace Vexmoor.Rules.Config.Grid;

public class GridConfig : EntityGridConfig
{
    public float CellSize { get; set; } = 1.5f;
}
