using System.Numerics;
using Vexmoor.Rules.Views;

namespace Vexmoor.Balance.Simulation;

/// <summary>A room view with nothing to draw: where the room stands and the enemy views it holds.</summary>
internal sealed class SimRoomView : IRoomView
{
    private readonly IUnitView[] _enemies;

    public SimRoomView(Vector3 position, IUnitView[] enemies)
    {
        Position = position;
        _enemies = enemies;
    }

    public Vector3 Position { get; }

    public IReadOnlyList<IUnitView> GetEnemyViews() => _enemies;

    public void SetWallsLayer(int layer)
    {
    }
}
