using System.Numerics;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.World.Cameras;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>
/// The camera rig's poses around the hero's room: the rotation view shows the whole room under the status bar; for
/// cards the room sits above the cards panel; in a fight the camera closes in on the room over the compact slot row.
/// </summary>
public static class CameraPoses
{
    public const float Pitch = 52f;

    public static readonly CameraParams Room = new() { Position = new Vector3(0f, 19f, -15f), FieldOfView = 46f, AnimationDuration = 0.6f };

    public static readonly CameraParams Cards = new() { Position = new Vector3(0f, 11f, -24f), FieldOfView = 42f, AnimationDuration = 0.5f };

    public static readonly CameraParams Fight = new() { Position = new Vector3(0f, 16f, -14f), FieldOfView = 44f, AnimationDuration = 0.5f };

    public static void Apply(GameCamera rig, Camera camera)
    {
        rig.Camera = camera;
        rig.RoomParams = Room;
        rig.CardsParams = Cards;
        rig.FightParams = Fight;
        camera.FieldOfView = Room.FieldOfView;
        camera.Transform.LocalPosition = Room.Position;
        camera.Transform.LocalEulerAngles = new Vector3(Pitch, 0f, 0f);
    }
}
