using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Content.Config;
using Vexmoor.Game.World.Effects;
using Vexmoor.Game.World.Loot;
using Vexmoor.Game.World.Rooms;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Content.Templates;

/// <summary>
/// Room templates, one per room layout of the content: a floor of flagstones, eight wall segments with a gap in the
/// middle of every side (where the door can stand after any turn), torches on the walls, the layout's enemies in
/// the middle and its barrels in the corners.
/// </summary>
public static class RoomTemplates
{
    /// <summary>The room used when a room record names no template: an empty room with two torches.</summary>
    public const string DefaultName = "room";

    private const float CullingWidth = WorldMeasures.RoomSize + 3f;
    private const float CullingHeight = 14f;
    private const float CullingDepth = 3f;

    private static readonly Color FloorColor = new(0.86f, 0.86f, 0.94f);
    private static readonly Color WallColor = new(0.5f, 0.46f, 0.6f);
    private static readonly Color WallFaceColor = new(0.9f, 0.88f, 0.98f);

    /// <summary>Where barrels stand, in order: the four corners first, then beside them.</summary>
    public static readonly Vector2[] BarrelSpots =
    {
        new(3.75f, 3.75f), new(-3.75f, 3.75f), new(3.75f, -3.75f), new(-3.75f, -3.75f), new(3.75f, -1.9f), new(-3.75f, 1.9f),
    };

    /// <summary>Where torches stand on the walls: the back wall's two inner ends, then the front wall's.</summary>
    public static readonly Vector3[] TorchSpots =
    {
        new(-2.9f, WorldMeasures.WallHeight, WorldMeasures.WallInner + WorldMeasures.WallThickness * 0.5f),
        new(2.9f, WorldMeasures.WallHeight, WorldMeasures.WallInner + WorldMeasures.WallThickness * 0.5f),
        new(-2.9f, WorldMeasures.WallHeight, -WorldMeasures.WallInner - WorldMeasures.WallThickness * 0.5f),
        new(2.9f, WorldMeasures.WallHeight, -WorldMeasures.WallInner - WorldMeasures.WallThickness * 0.5f),
    };

    public static Template<RoomView> Create(RoomLayout layout, GameContent? content) =>
        new(layout.Name, () => Build(layout, content));

    public static Template<RoomView> CreateDefault() =>
        new(DefaultName, () => Build(new RoomLayout { Name = DefaultName, Torches = 2 }, null));

    public static RoomView Build(RoomLayout layout, GameContent? content)
    {
        var root = new GameObject(layout.Name);
        var view = root.AddComponent<RoomView>();
        var content3d = new GameObject("Content", parent: root.Transform);
        view.ContentTr = content3d.Transform;
        // Rooms off screen are skipped whole when drawing. The box moves and turns with the content and reaches past
        // the floor to the whole cell (doors, the hero on the way through) and well above the walls (torch flames,
        // glows, tall units).
        var volume = content3d.AddComponent<CullingVolume>();
        volume.Center = new Vector3(0f, CullingHeight * 0.5f - CullingDepth, 0f);
        volume.Size = new Vector3(CullingWidth, CullingHeight, CullingWidth);

        BuildFloor(content3d.Transform);
        BuildWalls(content3d.Transform);

        int torches = Math.Min(layout.Torches, TorchSpots.Length);
        for (int k = 0; k < torches; k++)
        {
            view.Torches.Add(BuildTorch(content3d.Transform, TorchSpots[k], k));
        }

        var barrels = new List<Vector2>();
        int barrelCount = Math.Min(layout.Barrels, BarrelSpots.Length);
        for (int k = 0; k < barrelCount; k++)
        {
            var spot = BarrelSpots[k];
            LootTemplates.BuildBarrel(content3d.Transform, new Vector3(spot.X, 0f, spot.Y));
            barrels.Add(spot);
        }

        var footprints = new float[layout.Enemies.Count];
        for (int k = 0; k < footprints.Length; k++)
        {
            footprints[k] = UnitTemplates.FootprintRadius(content?.FindLook(layout.Enemies[k]));
        }

        var spots = EnemyPlacement.Place(footprints, barrels, LootTemplates.BarrelRadius);
        for (int k = 0; k < layout.Enemies.Count; k++)
        {
            var config = layout.Enemies[k];
            var enemy = UnitTemplates.BuildEnemy(config, content?.FindLook(config));
            enemy.Transform.SetParent(content3d.Transform, keepWorld: false);
            enemy.Transform.LocalPosition = new Vector3(spots[k].X, 0f, spots[k].Y);
        }

        return view;
    }

    private static void BuildFloor(Transform content)
    {
        var floor = new GameObject("Floor", parent: content);
        floor.Transform.LocalPosition = new Vector3(0f, -WorldMeasures.FloorThickness * 0.5f, 0f);
        var mesh = floor.AddComponent<MeshRenderer>();
        mesh.Size = new Vector3(WorldMeasures.FloorSize, WorldMeasures.FloorThickness, WorldMeasures.FloorSize);
        mesh.Color = FloorColor;
        mesh.Sprite = GameArt.Get(SpriteNames.RoomFloor);
        floor.AddComponent<Outline>();
    }

    private static void BuildWalls(Transform content)
    {
        float along = WorldMeasures.FloorSize * 0.5f - WorldMeasures.WallLength * 0.5f;
        float across = WorldMeasures.WallInner + WorldMeasures.WallThickness * 0.5f;

        // Turned by a quarter each time, so every side of the room gets the same two segments.
        for (int side = 0; side < 4; side++)
        {
            float yaw = side * 90f;
            for (int end = -1; end <= 1; end += 2)
            {
                var local = new Vector3(along * end, WorldMeasures.WallHeight * 0.5f, across);
                BuildWall(content, Rotate(local, yaw), yaw);
            }
        }
    }

    private static void BuildWall(Transform content, Vector3 at, float yaw)
    {
        var wallObject = new GameObject("Wall", parent: content);
        wallObject.Layer = Engine.Layers.NamedLayers.Wall;
        wallObject.Transform.LocalPosition = at;
        wallObject.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var wall = wallObject.AddComponent<WallView>();
        wall.Objects.Add(wallObject);

        // The outline rims the block only; the brick faces lie on its sides.
        var blockObject = new GameObject("Block", parent: wallObject.Transform);
        blockObject.Layer = Engine.Layers.NamedLayers.Wall;
        var block = blockObject.AddComponent<MeshRenderer>();
        block.Size = new Vector3(WorldMeasures.WallLength, WorldMeasures.WallHeight, WorldMeasures.WallThickness);
        block.Color = WallColor;
        block.Sprite = GameArt.Get(SpriteNames.WallTop);
        blockObject.AddComponent<Outline>();
        wall.Objects.Add(blockObject);

        // Brick faces on both sides, at one texel per texel of the floor.
        float half = WorldMeasures.WallThickness * 0.5f + 0.004f;
        wall.Objects.Add(Face(wallObject.Transform, new Vector3(0f, 0f, -half), 0f));
        wall.Objects.Add(Face(wallObject.Transform, new Vector3(0f, 0f, half), 180f));
    }

    private static GameObject Face(Transform wall, Vector3 at, float yaw)
    {
        var face = new GameObject("Face", parent: wall);
        face.Layer = Engine.Layers.NamedLayers.Wall;
        face.Transform.LocalPosition = at;
        face.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var quad = face.AddComponent<MeshRenderer>();
        quad.Mesh = PrimitiveMesh.Quad;
        // A flat quad keeps a depth of 1 so its normal survives the scale.
        quad.Size = new Vector3(WorldMeasures.WallLength, WorldMeasures.WallHeight, 1f);
        quad.Color = WallFaceColor;
        quad.Sprite = GameArt.Get(SpriteNames.WallFace);
        return face;
    }

    private static RoomTorch BuildTorch(Transform content, Vector3 at, int index)
    {
        var torchObject = new GameObject("Torch", parent: content);
        torchObject.Transform.LocalPosition = at;
        var torch = torchObject.AddComponent<RoomTorch>();
        var stick = torchObject.AddComponent<SpriteRenderer>();
        stick.Sprite = GameArt.Get(SpriteNames.Torch);

        var light = new GameObject("Light", parent: torchObject.Transform);
        light.Transform.LocalPosition = new Vector3(0f, 1.45f, -0.02f);
        var flame = new GameObject("Flame", parent: light.Transform);
        var flameSprite = flame.AddComponent<SpriteRenderer>();
        var flameAsset = GameArt.Asset(SpriteNames.TorchFlame);
        flameSprite.Sprite = flameAsset.Frame(0);
        flame.AddComponent(new SpriteEffect { Asset = flameAsset, StartOffset = index * 0.13f });
        var glow = new GameObject("Glow", parent: light.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.45f, 0.03f);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Sprite = GameArt.Get(SpriteNames.TorchGlow);
        glowSprite.Color = new Color(1f, 0.8f, 0.45f, 0.55f);
        glowSprite.SortingOrder = 1;
        torch.LightQuad = light.Transform;

        var embers = new GameObject("Embers", parent: light.Transform);
        embers.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var burst = embers.AddComponent<ParticleBurst>();
        burst.Additive = true;
        burst.StartColor = new Color(1f, 0.75f, 0.3f);
        burst.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        burst.Gravity = -1.2f;
        burst.MinSpeed = 0.3f;
        burst.MaxSpeed = 0.8f;
        burst.SpreadAngle = 25f;
        burst.StartSize = 0.12f;
        burst.EndSize = 0.02f;
        burst.MinLifetime = 0.5f;
        burst.MaxLifetime = 0.9f;
        torch.FireParticle = embers.AddComponent<TorchFire>();
        return torch;
    }

    private static Vector3 Rotate(Vector3 v, float yawDegrees)
    {
        var q = Engine.Geometry.MathUtil.Euler(new Vector3(0f, yawDegrees, 0f));
        return Vector3.Transform(v, q);
    }
}
