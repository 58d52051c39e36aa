namespace Vexmoor.Rules.Config;

/// <summary>A fighter's state. The names are the unit animation triggers.</summary>
public enum UnitState
{
    Stay = 0,
    Move = 1,
    Attack = 2,
    Dead = 3,
}
