using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.World.Rooms;

namespace Vexmoor.Game.Content.Templates;

/// <summary>The level's door with its arrow, and the outline that marks the lifted room.</summary>
public static class DoorTemplates
{
    public const string DoorName = "world.door";
    public const string OutlineName = "world.room_outline";

    private static readonly Color OutlineColor = new(1f, 0.85f, 0.45f, 0.9f);

    public static Template<DoorView> CreateDoor() => new(DoorName, BuildDoor);

    public static Template<Transform> CreateOutline() => new(OutlineName, BuildOutline);

    public static DoorView BuildDoor()
    {
        var root = new GameObject("Door");
        var door = root.AddComponent<DoorView>();
        var frame = new GameObject("Frame", parent: root.Transform);
        frame.AddComponent<SpriteRenderer>().Sprite = GameArt.Get(SpriteNames.Door);

        // The arrow lies on the floor in front of the door. Its local y axis points out of the room (along the
        // door's x), so mirroring its y scale turns it round when the door passes into the next room.
        var arrowObject = new GameObject("Arrow", parent: root.Transform);
        arrowObject.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        arrowObject.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            0f, 0f, 1f, 0f,
            1f, 0f, 0f, 0f,
            0f, 1f, 0f, 0f,
            0f, 0f, 0f, 1f));
        var arrow = arrowObject.AddComponent<RoomArrowView>();
        arrow.EnabledGO = ArrowPicture(arrowObject.Transform, "Way", SpriteNames.DoorArrowRoom, arrow);
        arrow.DisabledGO = ArrowPicture(arrowObject.Transform, "NoWay", SpriteNames.DoorArrowNone, arrow);
        door.Arrow = arrow;
        return door;
    }

    private static GameObject ArrowPicture(Transform arrow, string name, string sprite, RoomArrowView view)
    {
        var picture = new GameObject(name, parent: arrow);

        // The arrow art points along its x: turned a quarter so it points along the arrow's y.
        picture.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            0f, 1f, 0f, 0f,
            -1f, 0f, 0f, 0f,
            0f, 0f, 1f, 0f,
            0f, 0f, 0f, 1f));
        // Inside the room in front of the door, pointing out through it; the mirror keeps that true in every room.
        picture.Transform.LocalPosition = new Vector3(0f, -1.3f, 0f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = GameArt.Get(sprite);
        renderer.Alignment = SpriteAlignment.Transform;
        renderer.SortingOrder = 2;
        var alpha = picture.AddComponent<AlphaSprite>();
        alpha.Bind(renderer);
        view.Sprites.Add(alpha);
        return picture;
    }

    public static Transform BuildOutline()
    {
        var root = new GameObject("RoomOutline");
        float half = WorldMeasures.FloorSize * 0.5f + 0.12f;
        const float width = 0.14f;
        for (int side = 0; side < 4; side++)
        {
            var edge = new GameObject("Edge", parent: root.Transform);
            bool alongX = side % 2 == 0;
            float sign = side < 2 ? 1f : -1f;
            edge.Transform.LocalPosition = alongX ? new Vector3(0f, 0.02f, sign * half) : new Vector3(sign * half, 0.02f, 0f);
            var mesh = edge.AddComponent<MeshRenderer>();
            mesh.Mesh = PrimitiveMesh.Cube;
            mesh.Size = alongX ? new Vector3(half * 2f + width, 0.08f, width) : new Vector3(width, 0.08f, half * 2f + width);
            mesh.Color = OutlineColor;
            mesh.Lit = false;
        }

        root.SetActive(false);
        return root.Transform;
    }
}
