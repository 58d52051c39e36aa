/*
 * Stands in for a room's view: it gives the rules a position and enemies that tests can edit, and
 * keeps the wall layers it receives in call order.
 */
using System.Numerics;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Tests.Fixtures;

public sealed class FakeRoomView : IRoomView
{
    public FakeRoomView(Vector3 position, params IUnitView[] enemies)
    {
        Position = position;
        Enemies.AddRange(enemies);
    }

    public Vector3 Position { get; set; }

    public List<IUnitView> Enemies { get; } = new();

    public List<int> WallLayers { get; } = new();

    public IReadOnlyList<IUnitView> GetEnemyViews() => Enemies;

    public void SetWallsLayer(int layer) => WallLayers.Add(layer);
}
