using Vexmoor.Engine;

namespace Vexmoor.Game.World.Rooms;

/// <summary>One wall of a room template: the objects it is made of change layer together.</summary>
public sealed class WallView : Component
{
    private readonly List<GameObject> _objects = new();

    public List<GameObject> Objects => _objects;

    public void SetLayer(int layer)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            _objects[i].Layer = layer;
        }
    }
}
