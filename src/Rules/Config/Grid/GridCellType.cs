/*
 * Cell kinds of the authoring grid; Empty also pads resized columns.
 */
namespace Vexmoor.Rules.Config.Grid;

public enum GridCellType
{
    Empty = 0,
    Fill = 1,
    Start = 2,
    Finish = 3,
}
