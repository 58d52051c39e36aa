/*
 * Pairs a cell kind with the colour EntityGridConfig finds for it.
 */
using Vexmoor.Engine;

namespace Vexmoor.Rules.Config.Grid;

public sealed class EntityCellColor
{
    public GridCellType Type { get; set; }

    public Color Color { get; set; }
}
