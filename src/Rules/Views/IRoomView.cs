using System.Numerics;

namespace Vexmoor.Rules.Views;

/// <summary>What a room and the level need of a room view.</summary>
public interface IRoomView
{
    /// <summary>World position of the room view.</summary>
    Vector3 Position { get; }

    /// <summary>The active enemy views under the room view, in hierarchy order.</summary>
    IReadOnlyList<IUnitView> GetEnemyViews();

    /// <summary>Puts every wall object of the room on the engine layer <paramref name="layer"/>.</summary>
    void SetWallsLayer(int layer);
}
