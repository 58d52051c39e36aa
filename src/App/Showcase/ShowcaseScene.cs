/*
 * Builds a demo scene in code: Definition pairs a scene path with the Build callback, and Build
 * creates the camera, a light, three rooms, the props, the sprite units and, last, the canvas.
 * BuildRoom, Unit and Mesh do the repeated work; Mesh returns the renderer and Unit the object, so
 * the caller can go on to add outlines, spinners, bursts and timers. Floor tops lie at y = 0, and
 * the heights of the other pieces are worked out from that. Order matters where one object refers
 * to another: the barrel comes before its hoop and coins, the knight before the light that targets
 * it.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Layers;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;

namespace Vexmoor.App.Showcase;

/// <summary>
/// A lantern-lit stone room of the engine's own pieces: lit meshes on a tiled floor, outlines, a turning crate,
/// pixel-art sprites that turn and flash, bursts of coins and sparks, and a darker room beyond.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>
    /// Makes a new definition on each read; its path follows Name, here "Scenes/Showcase.scene".
    /// </summary>
    public static SceneDefinition Definition => new($"Scenes/{Name}.scene", Build);

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera");
        // From 12.5 up and pitched 47 degrees down, the middle of the view meets the floor 12.5 /
        // tan 47° ≈ 11.7 further on, near z = 1.3 in the near room.
        cameraObject.Transform.Position = new Vector3(0f, 12.5f, -10.4f);
        cameraObject.Transform.EulerAngles = new Vector3(47f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.06f, 0.05f, 0.1f);

        var sun = new GameObject("Light");
        sun.Transform.EulerAngles = new Vector3(52f, -38f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.76f);
        light.AmbientColor = new Color(0.36f, 0.34f, 0.46f);

        var stone = ShowcaseArt.StoneFloor(7);
        // The near room's walls stand on "Wall", as a lifted room's do; the far room's are on "Default", as the
        // other rooms' walls are while one is lifted, so both looks are on show.
        BuildRoom(Vector3.Zero, stone, withWalls: true, NamedLayers.Wall);
        // Floors are 8 by 8, so rooms 10 apart leave a gap of 2: the near one spans z from -4 to
        // 4, this one from 6 to 14.
        BuildRoom(new Vector3(0f, 0f, 10f), ShowcaseArt.StoneFloor(8), withWalls: true, NamedLayers.Default);
        BuildRoom(new Vector3(-10f, 0f, 0f), ShowcaseArt.StoneFloor(9), withWalls: false, NamedLayers.Default);

        // A centre at half the height (1.1 / 2 = 0.55) rests the crate on the floor; the barrel
        // and the plinth follow the same sum.
        var crate = Mesh("Crate", new Vector3(1.7f, 0.55f, 0.6f), new Vector3(1.1f, 1.1f, 1.1f), new Color(0.66f, 0.42f, 0.24f));
        crate.Sprite = ShowcaseArt.Planks();
        crate.AddComponent<Spinner>().DegreesPerSecond = 28f;
        crate.AddComponent<Outline>().Width = 1f;

        var barrel = Mesh("Barrel", new Vector3(2.6f, 0.6f, 2.4f), new Vector3(0.9f, 1.2f, 0.9f), new Color(0.5f, 0.3f, 0.17f), PrimitiveMesh.Cylinder);
        barrel.AddComponent<Outline>().Width = 1f;
        var hoop = Mesh("Hoop", Vector3.Zero, new Vector3(0.96f, 0.12f, 0.96f), new Color(0.3f, 0.3f, 0.34f), PrimitiveMesh.Cylinder, barrel.Transform);
        // Counted from the barrel's centre at 0.6, so the hoop sits 0.9 above the floor. It is
        // 0.96 wide against the barrel's 0.9, or it would be hidden inside.
        hoop.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var coins = new GameObject("Coins", parent: barrel.Transform);
        // 0.6 + 0.7 = 1.3, just over the barrel's top at 1.2, so the coins start outside the mesh.
        coins.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var coinBurst = coins.AddComponent<ParticleBurst>();
        coinBurst.StartColor = new Color(1f, 0.85f, 0.3f);
        coinBurst.EndColor = new Color(1f, 0.6f, 0.15f, 0.2f);
        coinBurst.MinSpeed = 3.5f;
        coinBurst.MaxSpeed = 6f;
        coinBurst.SpreadAngle = 35f;
        coinBurst.StartSize = 0.42f;
        coinBurst.EndSize = 0.24f;
        coinBurst.MinLifetime = 0.9f;
        coinBurst.MaxLifetime = 1.4f;
        var coinTimer = coins.AddComponent<BurstTimer>();
        coinTimer.Every = 2.2f;
        coinTimer.FirstAfter = 0.6f;
        coinTimer.Count = 28;

        var orb = Mesh("Orb", new Vector3(-1.9f, 1.5f, 1.7f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.45f, 0.95f, 1f), PrimitiveMesh.Sphere);
        orb.Lit = false;
        var bob = orb.AddComponent<Spinner>();
        // Spinner turns by 30 degrees a second unless told otherwise, so an orb that only bobs
        // needs the zero. It then moves 0.15 either way about its starting height of 1.5.
        bob.DegreesPerSecond = 0f;
        bob.BobHeight = 0.15f;
        var sparks = orb.AddComponent<ParticleBurst>();
        sparks.Additive = true;
        sparks.StartColor = new Color(0.5f, 1f, 1f);
        sparks.EndColor = new Color(0.2f, 0.4f, 1f, 0f);
        sparks.SpreadAngle = 180f;
        sparks.Gravity = -0.6f;
        sparks.MinSpeed = 0.6f;
        sparks.MaxSpeed = 1.8f;
        sparks.StartSize = 0.22f;
        sparks.Radius = 0.3f;
        var sparkTimer = orb.AddComponent<BurstTimer>();
        sparkTimer.Every = 0.35f;
        sparkTimer.FirstAfter = 0f;
        sparkTimer.Count = 6;
        var plinth = Mesh("Plinth", new Vector3(-1.9f, 0.35f, 1.7f), new Vector3(0.8f, 0.7f, 0.8f), new Color(0.55f, 0.52f, 0.6f), PrimitiveMesh.Cylinder);
        plinth.AddComponent<Outline>();

        var knight = Unit("Knight", ShowcaseArt.Knight(), new Vector3(-0.4f, 0f, -1.2f), Color.White);
        // SpriteShow looks for a SpriteRenderer on its own object when it starts and does nothing
        // without one; Unit has added it by now.
        knight.AddComponent<SpriteShow>();
        var slime = Unit("Slime", ShowcaseArt.Slime(), new Vector3(1.2f, 0f, -2.4f), Color.White);
        var slimeShow = slime.AddComponent<SpriteShow>();
        // SpriteShow.Start copies these periods into its countdowns, so they have to be set before
        // it runs. The first turn comes after 1.7 s and the first flash after half of 2.2, at 1.1
        // s.
        slimeShow.TurnEvery = 1.7f;
        slimeShow.FlashEvery = 2.2f;
        Unit("Far slime", ShowcaseArt.Slime(), new Vector3(-1f, 0f, 9.5f), new Color(0.8f, 1f, 0.8f));

        new GameObject("Lantern light").AddComponent<ShowcaseLight>().Target = knight.Transform;
        ShowcaseCanvas.Build();
    }

    /// <summary>
    /// The pieces are children of one room object and placed relative to it, so the same numbers
    /// serve wherever the room stands. Only the two walls take wallLayer; the floor, pillars and
    /// caps are left on the layer they are created with.
    /// </summary>
    private static void BuildRoom(Vector3 at, Sprite floorTiles, bool withWalls, int wallLayer)
    {
        var room = new GameObject("Room");
        room.Transform.Position = at;
        // Half of the 0.5 thickness below zero brings the top face to y = 0, which the heights of
        // walls and units count on.
        var floor = Mesh("Floor", new Vector3(0f, -0.25f, 0f), new Vector3(8f, 0.5f, 8f), new Color(0.8f, 0.82f, 0.9f), parent: room.Transform);
        floor.Sprite = floorTiles;
        if (!withWalls)
        {
            return;
        }

        var wallColor = new Color(0.5f, 0.46f, 0.58f);
        // 3.7 plus half of 0.6 is 4, so the outer face is flush with the floor's edge. The right
        // and front sides get no wall, which leaves the room open towards the camera.
        var back = Mesh("Back wall", new Vector3(0f, 1.1f, 3.7f), new Vector3(8f, 2.2f, 0.6f), wallColor, parent: room.Transform);
        back.AddComponent<Outline>();
        back.GameObject.Layer = wallLayer;
        var left = Mesh("Left wall", new Vector3(-3.7f, 1.1f, 0.3f), new Vector3(0.6f, 2.2f, 7.4f), wallColor, parent: room.Transform);
        left.AddComponent<Outline>();
        left.GameObject.Layer = wallLayer;
        // The front right corner has no pillar, as no wall ends there.
        foreach (var corner in new[] { new Vector3(-3.6f, 0f, 3.6f), new Vector3(3.6f, 0f, 3.6f), new Vector3(-3.6f, 0f, -3.6f) })
        {
            var pillar = Mesh("Pillar", corner + new Vector3(0f, 1.4f, 0f), new Vector3(0.9f, 2.8f, 0.9f), new Color(0.62f, 0.58f, 0.7f), PrimitiveMesh.Cylinder, room.Transform);
            pillar.AddComponent<Outline>();
            // Reaches from 2.775 to 3.025, so it sinks slightly into the pillar's top at 2.8 and
            // leaves no gap.
            var cap = Mesh("Cap", corner + new Vector3(0f, 2.9f, 0f), new Vector3(1.1f, 0.25f, 1.1f), new Color(0.74f, 0.7f, 0.82f), parent: room.Transform);
            cap.AddComponent<Outline>();
        }
    }

    private static GameObject Unit(string name, Sprite art, Vector3 at, Color tint)
    {
        var unit = new GameObject(name);
        unit.Transform.Position = at;
        var sprite = unit.AddComponent<SpriteRenderer>();
        sprite.Sprite = art;
        sprite.Color = tint;

        // A shadow laid flat on the floor, drawn before the unit standing on it.
        var shadow = new GameObject("Shadow", parent: unit.Transform);
        // Lifted 0.02 off the floor's top face, since two surfaces in the same plane would flicker
        // through each other.
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var shadowSprite = shadow.AddComponent<SpriteRenderer>();
        shadowSprite.Sprite = ShowcaseArt.Shadow();
        // Takes the sprite's facing from the transform, so the 90 degree turn above is what lays
        // it flat.
        shadowSprite.Alignment = SpriteAlignment.Transform;
        shadowSprite.SortingOrder = -1;
        return unit;
    }

    private static MeshRenderer Mesh(string name, Vector3 at, Vector3 size, Color color, PrimitiveMesh shape = PrimitiveMesh.Cube, Transform? parent = null)
    {
        // With no parent the local position is also the world position. The size goes to the
        // renderer and not to the transform.
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = at;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Mesh = shape;
        mesh.Size = size;
        mesh.Color = color;
        return mesh;
    }
}
