/*
 * Turns the session's level into a static diorama in one pass when the component starts. Start
 * walks the room grid, has each existing room built at a position derived from its grid indices,
 * then aims the camera and adds the heads-up bar. Room pieces hang under one object per room, so
 * enemies, props and shadows are placed in room-local coordinates. The camera and all room
 * geometry share the same room size and field of view, and nothing is rebuilt after the start.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Tweens;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Startup;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.World.LevelMap;

/// <summary>
/// Builds the map of the level the session starts from the stored level number: one lit room tile per grid cell,
/// dressed from the content's room layouts, with the camera framing the whole grid and easing in.
/// </summary>
public sealed class LevelMapView : Component
{
    /// <summary>
    /// Distance between the centres of neighbouring cells; floors, walls, props and the camera
    /// distance are all derived from it.
    /// </summary>
    public const float RoomSize = 6f;
    public const float FieldOfView = 50f;
    private const float CameraPitch = 55f;
    private const float IntroSeconds = 1.2f;

    private static readonly Color FloorTint = new(0.82f, 0.84f, 0.92f);
    private static readonly Color StartTint = new(0.92f, 0.9f, 0.78f);
    private static readonly Color FinishTint = new(1f, 0.86f, 0.62f);
    private static readonly Color WallTint = new(0.52f, 0.48f, 0.6f);

    /// <summary>
    /// LevelMapScene assigns this right after adding the component; while it is null the rooms are
    /// still built but FrameGrid does nothing.
    /// </summary>
    public Camera? Camera { get; set; }

    /// <summary>
    /// Stays null until Start has found a session.
    /// </summary>
    public Level? Level { get; private set; }

    protected override void Start()
    {
        var session = InjectService.Get<GameService>()?.Game;
        var resources = InjectService.Get<ResourcesService>();
        if (session is null)
        {
            Log.Error("LevelMapView: no game session; the game starts from the first scene of the build list");
            // Level number zero and an empty summary make the bar leave out its title and its
            // bottom panel, so only the coin count shows.
            LevelMapHud.Build(Transform, levelNumber: 0, coins: 0, coinSprite: null, summary: "");
            return;
        }

        Level = session.StartLevel();
        var rooms = Level.Rooms;
        int fights = 0;
        bool boss = false;
        for (int i = 0; i < rooms.GetLength(0); i++)
        {
            for (int j = 0; j < rooms.GetLength(1); j++)
            {
                var room = rooms[i, j];
                // The grid may have holes; an empty cell keeps its space on the map but gets no
                // tile.
                if (room is null)
                {
                    continue;
                }

                // The first index runs along X and the second along Z, with cell 0,0 at the
                // origin; FrameGrid computes its centre from the same layout.
                BuildRoom(room, new Vector3(RoomSize * i, 0f, RoomSize * j));
                // A boss room counts as a fight too, so two enemy rooms and a boss room read as "3
                // fights · a boss waits".
                fights += room.Config.Type is RoomType.Enemies or RoomType.Boss ? 1 : 0;
                boss |= room.Config.Type == RoomType.Boss;
            }
        }

        FrameGrid(rooms.GetLength(0), rooms.GetLength(1));
        int roomCount = CountRooms(rooms);
        string summary = $"{roomCount} rooms · {fights} {(fights == 1 ? "fight" : "fights")}{(boss ? " · a boss waits" : "")}";
        double coins = resources?.GetResourceValue(ResourcesService.CoinKey, 0) ?? 0;
        LevelMapHud.Build(Transform, Level.Number, coins, resources?.GetResourceSprite(ResourcesService.CoinKey), summary);
    }

    private static int CountRooms(Room?[,] rooms)
    {
        int count = 0;
        foreach (var room in rooms)
        {
            count += room is null ? 0 : 1;
        }

        return count;
    }

    /// <summary>
    /// Width and depth are counted in cells, holes included, so the framing depends on the grid's
    /// size and not on which rooms exist.
    /// </summary>
    private void FrameGrid(int width, int depth)
    {
        if (Camera is null)
        {
            return;
        }

        // Fit the grid's width in the portrait view's narrow horizontal angle and its depth in the vertical one.
        var center = new Vector3(RoomSize * (width - 1) * 0.5f, 0f, RoomSize * (depth - 1) * 0.5f);
        float aspect = (float)Engine.Platform.Screen.Width / Engine.Platform.Screen.Height;
        float halfVertical = FieldOfView * 0.5f * MathF.PI / 180f;
        float halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * aspect);
        // Half the grid's extent plus one unit of margin: three cells wide gives 3 * 6 / 2 + 1 =
        // 10.
        float halfWidth = RoomSize * width * 0.5f + 1f;
        float halfDepth = RoomSize * depth * 0.5f + 1f;
        // The larger of the two distances is taken so that both extents fit. With an aspect of
        // 0.5625, a grid 3 wide and 5 deep needs about 38 for its width and 48 for its depth, so
        // the camera ends about 50 away.
        float distance = MathF.Max(halfWidth / MathF.Tan(halfHorizontal), halfDepth / MathF.Tan(halfVertical) * 1.4f) + 2f;

        float pitch = CameraPitch * MathF.PI / 180f;
        // Raised by the sine and pulled back along negative Z by the cosine of the pitch, so a
        // camera tilted down by that same pitch looks straight at the centre.
        var offset = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance;
        var cameraTransform = Camera.Transform;
        cameraTransform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        // Starts 35 percent further out on the same line of sight, so the tween moves straight in
        // without the centre drifting.
        cameraTransform.Position = center + offset * 1.35f;
        cameraTransform.MoveTo(center + offset, IntroSeconds).SetEase(Ease.OutQuint);
    }

    private void BuildRoom(Room room, Vector3 at)
    {
        var type = room.Config.Type;
        var roomObject = new GameObject($"Room {room.Index}", parent: Transform);
        roomObject.Transform.Position = at;

        // The tile is 0.4 smaller than its cell, which leaves a gap between neighbours, and sits
        // half its height down so that its top is at height zero, where units stand.
        var floor = Mesh("Floor", roomObject.Transform, new Vector3(0f, -0.25f, 0f), new Vector3(RoomSize - 0.4f, 0.5f, RoomSize - 0.4f),
            type switch { RoomType.Start => StartTint, RoomType.Finish => FinishTint, _ => FloorTint });
        floor.Sprite = GameArt.Get(SpriteNames.Floor);

        var back = Mesh("Back wall", roomObject.Transform, new Vector3(0f, 0.6f, RoomSize * 0.5f - 0.45f), new Vector3(RoomSize - 0.4f, 1.2f, 0.5f), WallTint);
        back.Sprite = GameArt.Get(SpriteNames.Wall);
        back.AddComponent<Outline>();
        // Shorter than the back wall, so it ends close to that wall instead of running through it.
        var side = Mesh("Side wall", roomObject.Transform, new Vector3(-RoomSize * 0.5f + 0.45f, 0.6f, 0f), new Vector3(0.5f, 1.2f, RoomSize - 1.3f), WallTint);
        side.Sprite = GameArt.Get(SpriteNames.Wall);
        side.AddComponent<Outline>();

        var layout = GameBoot.Content?.FindLayout(room.Config);
        // The hero depends on the room type alone, so he appears even when the content has no
        // layout for the room.
        if (type == RoomType.Start)
        {
            Unit(roomObject.Transform, SpriteNames.Hero, new Vector3(0f, 0f, -0.4f), faceLeft: false);
        }

        if (layout is not null)
        {
            PlaceEnemies(roomObject.Transform, layout);
            PlaceProps(roomObject.Transform, layout);
        }
    }

    /// <summary>
    /// Spreads the enemies evenly over 2.6 units and alternates their depth: three stand at X -1.3,
    /// 0 and 1.3 with Z 0.6, 1.3 and 0.6. A lone enemy is centred, which also avoids dividing by
    /// zero.
    /// </summary>
    private static void PlaceEnemies(Transform room, Content.Config.RoomLayout layout)
    {
        int count = layout.Enemies.Count;
        for (int k = 0; k < count; k++)
        {
            var look = GameBoot.Content?.FindLook(layout.Enemies[k]);
            if (look is null)
            {
                // The index still advances, so an enemy without a look leaves a gap in the row.
                continue;
            }

            // A loose arc facing the door side of the room.
            float across = count == 1 ? 0f : (k / (float)(count - 1) - 0.5f) * 2.6f;
            float deep = 0.6f + (k % 2) * 0.7f;
            var unit = Unit(room, look.Sprite, new Vector3(across, 0f, deep), faceLeft: true);
            // Scaling the unit's root also scales the shadow that Unit has already put under it.
            unit.Transform.LocalScale = new Vector3(look.Scale, look.Scale, look.Scale);
            if (unit.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Color = look.Tint;
            }
        }
    }

    private static void PlaceProps(Transform room, Content.Config.RoomLayout layout)
    {
        float edge = RoomSize * 0.5f - 0.9f;
        var barrelSprite = GameArt.Get(SpriteNames.Barrel);
        for (int k = 0; k < layout.Barrels; k++)
        {
            // Runs from 0 to 1 along the right edge. Three barrels stand at Z -2.1, -0.84 and
            // 0.42, and a single one takes the middle place, since the division would be zero by
            // zero.
            float t = layout.Barrels == 1 ? 0.5f : k / (float)(layout.Barrels - 1);
            var barrel = new GameObject("Barrel", parent: room);
            barrel.Transform.LocalPosition = new Vector3(edge, 0f, -edge + t * edge * 1.2f);
            barrel.AddComponent<SpriteRenderer>().Sprite = barrelSprite;
            Shadow(barrel.Transform);
        }

        var flame = GameArt.Asset(SpriteNames.TorchFlame);
        for (int k = 0; k < layout.Torches; k++)
        {
            float x = (k % 2 == 0 ? -1f : 1f) * (RoomSize * 0.5f - 1.2f);
            var torch = new GameObject("Torch", parent: room);
            // The integer division puts torches in pairs, left and right: the first two at Z 2.2,
            // the next two 1.6 nearer the front.
            torch.Transform.LocalPosition = new Vector3(x, 1.1f, RoomSize * 0.5f - 0.8f - (k / 2) * 1.6f);
            torch.AddComponent<SpriteRenderer>().Sprite = GameArt.Get(SpriteNames.Torch);
            var fire = new GameObject("Flame", parent: torch.Transform);
            fire.Transform.LocalPosition = new Vector3(0f, 0.75f, -0.05f);
            fire.AddComponent<SpriteRenderer>().Sprite = flame.Frame(0);
            // Each flame starts 0.13 seconds further into the loop than the one before, so they do
            // not flicker together.
            fire.AddComponent(new SpriteFlipbook { Asset = flame, StartOffset = k * 0.13f });
        }
    }

    private static GameObject Unit(Transform room, string spriteSet, Vector3 at, bool faceLeft)
    {
        var unit = new GameObject(spriteSet, parent: room);
        unit.Transform.LocalPosition = at;
        var renderer = unit.AddComponent<SpriteRenderer>();
        renderer.FlipX = faceLeft;
        var animator = unit.AddComponent<Animator>();
        // The states have to be on the animator before Play below can start one of them by name.
        SpriteAnimations.AddUnitStates(animator, GameArt.Library, spriteSet, renderer);

        // Start each idle at its own point so a room full of enemies does not breathe in step.
        animator.Play(UnitFrames.Stay, Engine.Randomness.GameRandom.Value);
        Shadow(unit.Transform);
        return unit;
    }

    private static void Shadow(Transform owner)
    {
        var shadow = new GameObject("Shadow", parent: owner);
        // Lifted slightly off the floor, whose top is at height zero, so the two surfaces do not
        // flicker through each other.
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = shadow.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.Get(SpriteNames.Shadow);
        // Makes the sprite follow its own rotation, which the 90 degree turn above lays flat on
        // the floor.
        sprite.Alignment = SpriteAlignment.Transform;
        sprite.SortingOrder = -1;
    }

    private static MeshRenderer Mesh(string name, Transform parent, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = at;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Size = size;
        mesh.Color = color;
        return mesh;
    }
}
