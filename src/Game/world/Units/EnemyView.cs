namespace Vexmoor.Game.World.Units;

/// <summary>Marks the unit views of a room template that the room turns into its enemies.</summary>
public sealed class EnemyView : UnitView
{
}
