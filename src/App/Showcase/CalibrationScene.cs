using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Layers;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.UI;

namespace Vexmoor.App.Showcase;

/// <summary>
/// Flat colours at known places, for checking a screenshot against the engine's own screen conversion: unlit cubes
/// right of and above the view's centre, an outlined cube, a two-coloured sprite plain and flipped, a flashed sprite, two
/// lit cubes alike but for their layer, and canvas quads at known pixels, one of them clipped.
/// </summary>
public static class CalibrationScene
{
    public const string Name = "Calibration";
    public const float FieldOfView = 60f;

    public static readonly Vector3 RedCube = new(2f, 0f, 10f);
    public static readonly Vector3 GreenCube = new(0f, 2.5f, 10f);

    /// <summary>A blue cube with a magenta outline of width 3 (six pixels).</summary>
    public static readonly Vector3 OutlinedCube = new(-2f, 2.5f, 10f);
    public const float OutlineWidth = 3f;

    /// <summary>Left half yellow, right half cyan, 2 x 2 units, centred here.</summary>
    public static readonly Vector3 PlainSprite = new(-1.5f, 0f, 10f);
    public static readonly Vector3 FlippedSprite = new(-1.5f, -2.5f, 10f);

    /// <summary>A blue sprite with its "_Blend" at 1: drawn white.</summary>
    public static readonly Vector3 FlashedSprite = new(1.5f, -2.5f, 10f);

    /// <summary>Two lit grey cubes alike but for their layer: "Wall" here, "Default" at <see cref="SunkWallCube"/>.</summary>
    public static readonly Vector3 StandingWallCube = new(1.5f, 4.5f, 10f);
    public static readonly Vector3 SunkWallCube = new(-1.5f, 4.5f, 10f);
    public static readonly Color WallGrey = new(0.5f, 0.5f, 0.5f);

    public static readonly Rect CanvasSquare = new(10f, 10f, 40f, 40f);
    public static readonly Rect ClippedBar = new(80f, 10f, 80f, 40f);
    public static readonly Rect Clip = new(100f, 0f, 20f, 100f);

    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Yellow = new(1f, 1f, 0f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Orange = new(1f, 0.5f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);

    public static SceneDefinition Definition => new($"Scenes/{Name}.scene", Build);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = FieldOfView;
        camera.BackgroundColor = Color.Black;

        Cube(RedCube, Red);
        Cube(GreenCube, Green);
        var outline = Cube(OutlinedCube, Blue).AddComponent<Outline>();
        outline.Width = OutlineWidth;
        outline.Color = Magenta;

        var halves = new Texture("halves", 2, 1);
        halves.SetPixel(0, 0, Yellow);
        halves.SetPixel(1, 0, Cyan);
        var halvesSprite = new Sprite("halves", halves, pixelsPerUnit: 1f);
        Sprite(PlainSprite, halvesSprite, flipX: false);
        Sprite(FlippedSprite, halvesSprite, flipX: true);

        var blue = new Texture("blue", 1, 1);
        blue.SetPixel(0, 0, new Color(0f, 0f, 1f));
        var flashed = Sprite(FlashedSprite, new Sprite("blue", blue, pixelsPerUnit: 0.5f), flipX: false);
        flashed.Material.SetFloat("_Blend", 1f);

        var standing = Cube(StandingWallCube, WallGrey);
        standing.Lit = true;
        standing.GameObject.Layer = NamedLayers.Wall;
        Cube(SunkWallCube, WallGrey).Lit = true;

        var canvas = new GameObject("Canvas", new RectTransform()).AddComponent<Canvas>();
        new GameObject("Pixels", new RectTransform(), canvas.Transform).AddComponent<CalibrationCanvas>();
    }

    private static MeshRenderer Cube(Vector3 at, Color color)
    {
        var go = new GameObject("Cube");
        go.Transform.Position = at;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Color = color;
        mesh.Lit = false;
        return mesh;
    }

    private static SpriteRenderer Sprite(Vector3 at, Sprite art, bool flipX)
    {
        var go = new GameObject("Sprite");
        go.Transform.Position = at;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = art;
        sprite.FlipX = flipX;
        return sprite;
    }
}
