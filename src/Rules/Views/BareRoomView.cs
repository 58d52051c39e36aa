using System.Numerics;

namespace Vexmoor.Rules.Views;

/// <summary>A room view with nothing to show, for rules run on their own: where the room stands and its enemies' views.</summary>
public sealed class BareRoomView : IRoomView
{
    private readonly IUnitView[] _enemies;

    public BareRoomView(Vector3 position, IUnitView[] enemies)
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
