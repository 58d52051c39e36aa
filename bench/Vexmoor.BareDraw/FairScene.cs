/*
 * Draws the textured and lit version of the frame. The constructor paints the shared sheet,
 * compiles the two shaders, sets their fixed uniforms and lays out the canvas quads, so it needs
 * an open window, and the frame methods merely queue geometry. DrawWorld goes inside 3D mode and
 * DrawCanvas after it. DrawWorld changes culling, blending and depth writing, which are global to
 * the library, so the order of its flushes and state changes matters. Dispose must run while the
 * window is still open.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.BareDraw;

/// <summary>
/// The fair yardstick: what the game's frame draws, written the plain way. Every texture comes from one 1024 x 1024
/// sheet; boxes are textured, lit per corner and darkened with distance per pixel; outlines are black hulls with their
/// near faces culled; sprites are cut out of the sheet and darkened the same way; particles are soft additive dots;
/// text comes in two sizes; the canvas quads are sheet cells that together cover the share of the window the game's
/// own quads cover. Each kind is queued in one batch with one shader.
/// </summary>
public sealed class FairScene : IDisposable
{
    private const int SheetSize = 1024;
    private const int TileCell = 64;
    /// <summary>
    /// Twelve rows of 16 cells fill the sheet down to y = 767, which leaves the sprite row at 800
    /// free.
    /// </summary>
    private const int TileCells = 12 * 16;
    private const int SpriteCell = 32;
    private const int SpriteRow = 800;
    /// <summary>
    /// Sheet pixels inside the 8 x 8 white patch that MakeSheet paints; sampling white leaves the
    /// vertex colour as it is, so a box comes out flat.
    /// </summary>
    private static readonly Rectangle White = new(1016, 1016, 4, 4);
    private static readonly Rectangle Dot = new(992, 992, 16, 16);

    /// <summary>
    /// Pasted into both fragment shaders after their #version line, which has to come first. With
    /// mainLightDistance at 0.12, darkening starts about 4.2 units from lightCentre (0.5 / 0.12)
    /// and is complete at 12.5 (1.5 / 0.12).
    /// </summary>
    private const string FarDark = """
        uniform vec4 farDarkColor;
        uniform float mainLightDistance;
        uniform vec3 lightCentre;

        vec3 applyFarDark(vec3 color, vec3 worldPosition)
        {
            float reach = length(worldPosition - lightCentre) * mainLightDistance;
            float dark = smoothstep(0.5, 1.5, reach) * farDarkColor.a;
            return mix(color, color * farDarkColor.rgb, dark);
        }
        """;

    /// <summary>
    /// The incoming position is passed on as the world position, which holds because Box submits
    /// world coordinates. Diffuse light is 1 on a face square to the light, 0.25 on one edge-on to
    /// it and clamped to 0 on one facing away. Ambient light falls from full on upward faces to
    /// three quarters on downward ones.
    /// </summary>
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = normalize(vertexNormal);
            float diffuse = clamp(dot(n, -lightDirection) * 0.75 + 0.25, 0.0, 1.0);
            float sky = 0.5 + 0.5 * n.y;
            fragLight = ambientColor * (0.75 + 0.25 * sky) + lightColor * diffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """ + FarDark + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(applyFarDark(base.rgb * fragLight, fragPosition), base.a);
        }
        """;

    private const string SpriteVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Discarding clear texels also keeps them out of the depth buffer; otherwise a sprite's empty
    /// border would hide what is drawn behind it later.
    /// </summary>
    private const string SpriteFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """ + FarDark + """

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor;
            if (texel.a < 0.01) discard;
            finalColor = vec4(applyFarDark(texel.rgb, fragPosition), texel.a);
        }
        """;

    /// <summary>A box's faces: outward normal, then the four corners as signs of the half size, counter-clockwise from outside.</summary>
    private static readonly (Vector3 Normal, Vector3 A, Vector3 B, Vector3 C, Vector3 D)[] Faces =
    {
        (Vector3.UnitY, new(-1, 1, -1), new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1)),
        (-Vector3.UnitY, new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1)),
        (Vector3.UnitZ, new(-1, 1, 1), new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1)),
        (-Vector3.UnitZ, new(1, 1, -1), new(1, -1, -1), new(-1, -1, -1), new(-1, 1, -1)),
        (Vector3.UnitX, new(1, 1, 1), new(1, -1, 1), new(1, -1, -1), new(1, 1, -1)),
        (-Vector3.UnitX, new(-1, 1, -1), new(-1, -1, -1), new(-1, -1, 1), new(-1, 1, 1)),
    };

    private readonly BareDrawOptions _options;
    private readonly SceneLayout _layout;
    private readonly Texture2D _sheet;
    private readonly Shader _lit;
    private readonly Shader _sprite;
    /// <summary>
    /// Both sizes come from the font file or both are the library's default font; Dispose relies on
    /// this.
    /// </summary>
    private readonly Font _small;
    private readonly Font _large;
    private readonly Rectangle[] _quads;

    public FairScene(BareDrawOptions options, SceneLayout layout, string fontPath)
    {
        _options = options;
        _layout = layout;
        _sheet = MakeSheet();
        _lit = RL.LoadShaderFromMemory(LitVertex, LitFragment);
        _sprite = RL.LoadShaderFromMemory(SpriteVertex, SpriteFragment);
        // Boxes and sprites get the same values, so both darken alike at the same spot.
        foreach (var shader in new[] { _lit, _sprite })
        {
            Set(shader, "farDarkColor", new Vector4(0.15f, 0.1f, 0.25f, 1f));
            Set(shader, "mainLightDistance", 0.12f);
            Set(shader, "lightCentre", new Vector3(0f, 0.5f, 2f));
        }

        // The vertex shader uses this direction in a dot product without normalizing it, so it
        // must have length 1 here.
        Set(_lit, "lightDirection", Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)));
        Set(_lit, "lightColor", new Vector3(0.8f, 0.75f, 0.7f));
        Set(_lit, "ambientColor", new Vector3(0.35f, 0.33f, 0.4f));
        bool hasFont = File.Exists(fontPath);
        _small = hasFont ? RL.LoadFontEx(fontPath, 20, null, 0) : RL.GetFontDefault();
        _large = hasFont ? RL.LoadFontEx(fontPath, 40, null, 0) : RL.GetFontDefault();
        _quads = LayOutQuads(options);
    }

    public void DrawWorld(Camera3D camera)
    {
        var tiles = _layout.Tiles;
        var half = _layout.TileSize * 0.5f;
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(_lit);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.SetTexture(_sheet.Id);
        for (int i = 0; i < tiles.Length; i++)
        {
            // Tiles beyond 192 reuse cells from the start. Tile 20 takes column 4, row 1, so its
            // cell begins at (256, 64).
            int cell = i % TileCells;
            var uv = new Rectangle(cell % 16 * TileCell, cell / 16 * TileCell, TileCell, TileCell);
            Box(tiles[i], half, uv, Color.White);
        }

        // Outlines as inverted hulls: enlarged black boxes whose near faces are culled, drawn flat.
        RL.EndShaderMode();
        // EndShaderMode has already sent the lit boxes, so this change reaches just the hulls.
        // Sending a batch also resets the current texture, which is why the sheet is set again.
        Rlgl.SetCullFace(0);
        Rlgl.SetTexture(_sheet.Id);
        // Half sizes grow by 0.04, so a hull is 0.08 larger overall and shows as a thin rim round
        // its tile.
        var grown = half + new Vector3(0.04f);
        for (int i = 0; i < _options.Outlines; i++)
        {
            Box(tiles[i % Math.Max(1, tiles.Length)], grown, White, Color.Black);
        }

        // The hulls must be sent while front faces are still culled; with the back faces culled
        // instead, they would cover their tiles in black.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        RL.BeginShaderMode(_sprite);
        var sprites = _layout.Sprites;
        for (int i = 0; i < sprites.Length; i++)
        {
            var source = new Rectangle(i % 16 * SpriteCell, SpriteRow, SpriteCell, SpriteCell);
            RL.DrawBillboardRec(camera, _sheet, source, sprites[i], new Vector2(1.5f, 1.5f), Color.White);
        }

        RL.EndShaderMode();
        // Particles are still tested against depth but no longer write it, so overlapping ones add
        // up instead of hiding each other. The sprites were sent by EndShaderMode just before and
        // did write theirs.
        Rlgl.DisableDepthMask();
        RL.BeginBlendMode(BlendMode.Additive);
        var particles = _layout.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            RL.DrawBillboardRec(camera, _sheet, Dot, particles[i], new Vector2(0.25f, 0.25f), new Color(255, 220, 120, 200));
        }

        RL.EndBlendMode();
        // Comes after EndBlendMode, which sends the particles. Left off, the mask would also stop
        // the next frame's clear from resetting the depth buffer.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawCanvas()
    {
        var lines = _layout.Lines;
        float y = 20;
        for (int i = 0; i < lines.Length; i++)
        {
            // Every fourth line in the large size, as headings and numbers are among the game's labels.
            var font = i % 4 == 3 ? _large : _small;
            float size = i % 4 == 3 ? 36 : 20;
            RL.DrawTextEx(font, lines[i], new Vector2(20, y), size, 0, Color.RayWhite);
            // Four lines take 24 + 24 + 24 + 40 = 112 pixels. At the default height of 960, y
            // wraps at 920, so long texts continue from the top over earlier lines. The parser's
            // minimum height of 100 keeps the divisor at 60 or more.
            y = (y + size + 4) % (_options.Height - 40);
        }

        for (int i = 0; i < _quads.Length; i++)
        {
            var source = new Rectangle(i % 16 * TileCell, 0, TileCell, TileCell);
            RL.DrawTexturePro(_sheet, source, _quads[i], Vector2.Zero, 0f, new Color(255, 255, 255, 230));
        }
    }

    public void Dispose()
    {
        RL.UnloadTexture(_sheet);
        RL.UnloadShader(_lit);
        RL.UnloadShader(_sprite);
        // The default font belongs to the library and must not be unloaded here. Testing the small
        // font settles it for both.
        if (_small.Texture.Id != RL.GetFontDefault().Texture.Id)
        {
            RL.UnloadFont(_small);
            RL.UnloadFont(_large);
        }
    }

    /// <summary>
    /// Takes uv in sheet pixels and scales it to 0..1. The caller sets the shader, texture and
    /// culled face beforehand.
    /// </summary>
    private void Box(Vector3 centre, Vector3 half, Rectangle uv, Color color)
    {
        float u0 = uv.X / SheetSize, v0 = uv.Y / SheetSize, u1 = (uv.X + uv.Width) / SheetSize, v1 = (uv.Y + uv.Height) / SheetSize;
        // Six faces of four corners make 24 vertices; a batch without room for them is sent first,
        // so a box is not split.
        Rlgl.CheckRenderBatchLimit(24);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int f = 0; f < Faces.Length; f++)
        {
            // The corner signs times the half size give offsets from the centre, and the whole uv
            // cell is stretched over each face.
            var (n, a, b, c, d) = Faces[f];
            Rlgl.Normal3f(n.X, n.Y, n.Z);
            Corner(centre + a * half, u0, v0);
            Corner(centre + b * half, u0, v1);
            Corner(centre + c * half, u1, v1);
            Corner(centre + d * half, u1, v0);
        }

        Rlgl.End();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The vertex call stores the current texture coordinate, normal and colour with the point,
        // so the coordinate has to be set before it.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Quads of equal size in rows from the top, together covering the asked share of the window.</summary>
    private static Rectangle[] LayOutQuads(BareDrawOptions options)
    {
        var quads = new Rectangle[options.Quads];
        if (quads.Length == 0)
        {
            return quads;
        }

        // With the defaults, 17 % of 540 x 960 shared by 6 quads is 14688 pixels each, about 171 x
        // 86: twice as wide as high. When the width is capped at the window's, the height grows to
        // keep the area, until it is capped too.
        float area = options.QuadCover / 100f * options.Width * options.Height / quads.Length;
        float w = MathF.Min(MathF.Sqrt(area * 2f), options.Width);
        float h = MathF.Min(area / w, options.Height);
        float x = 0, y = 0;
        for (int i = 0; i < quads.Length; i++)
        {
            // The half pixel absorbs rounding, so a quad that fits exactly is not pushed to the
            // next row. With the defaults three fit, and the fourth starts a row at y of about 86.
            if (x + w > options.Width + 0.5f)
            {
                x = 0;
                y += h;
            }

            // Out of rows, the quads start over at the top and overlap the earlier ones, which is
            // how a cover above 100 % is reached.
            if (y + h > options.Height + 0.5f)
            {
                y = 0;
            }

            quads[i] = new Rectangle(x, y, w, h);
            x += w;
        }

        return quads;
    }

    /// <summary>
    /// The data type passed in each overload has to match the uniform's GLSL declaration, or the
    /// value is not set.
    /// </summary>
    private static void Set(Shader shader, string name, float value) =>
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), value, ShaderUniformDataType.Float);

    private static void Set(Shader shader, string name, Vector3 value) =>
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    private static void Set(Shader shader, string name, Vector4 value) =>
        RL.SetShaderValue(shader, RL.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec4);

    /// <summary>Box cells with a brick-like pattern, cut-out sprite cells with clear borders, a white patch and a soft dot.</summary>
    private static Texture2D MakeSheet()
    {
        // Starts fully clear, so whatever is not painted below stays transparent, including the
        // sprite borders.
        var image = RL.GenImageColor(SheetSize, SheetSize, Color.Blank);
        // The fixed seed repeats the same cell colours from run to run.
        var random = new Random(3);
        for (int cell = 0; cell < TileCells; cell++)
        {
            int x = cell % 16 * TileCell, y = cell / 16 * TileCell;
            var baseColor = new Color(90 + random.Next(60), 80 + random.Next(50), 100 + random.Next(60), 255);
            RL.ImageDrawRectangle(ref image, x, y, TileCell, TileCell, baseColor);
            for (int row = 0; row < TileCell; row += 8)
            {
                RL.ImageDrawRectangle(ref image, x, y + row, TileCell, 1, new Color(40, 34, 50, 255));
                // The upright joint alternates between 0 and 16 pixels from the cell's left edge:
                // the course at row 8 gives 8 / 8 % 2 = 1, so 16.
                RL.ImageDrawRectangle(ref image, x + (row / 8 % 2) * 16, y + row, 1, 8, new Color(40, 34, 50, 255));
            }
        }

        for (int i = 0; i < 16; i++)
        {
            int x = i * SpriteCell;
            // Body and band leave at least 4 clear pixels at the sides and 2 at top and bottom of
            // the 32-pixel cell.
            RL.ImageDrawRectangle(ref image, x + 8, SpriteRow + 2, 16, 28, new Color(200, 180, 90, 255));
            RL.ImageDrawRectangle(ref image, x + 4, SpriteRow + 12, 24, 8, new Color(160, 60, 60, 255));
        }

        RL.ImageDrawRectangle(ref image, (int)White.X, (int)White.Y, 8, 8, Color.White);
        // The wide faint circle goes first, as it would otherwise be painted over the solid core.
        // Radius 7 round the centre stays inside the 16-pixel cell.
        RL.ImageDrawCircle(ref image, (int)Dot.X + 8, (int)Dot.Y + 8, 7, new Color(255, 255, 255, 160));
        RL.ImageDrawCircle(ref image, (int)Dot.X + 8, (int)Dot.Y + 8, 4, Color.White);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        // Point sampling takes single texels, so neighbouring cells do not blend into each other
        // at their edges.
        RL.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }
}
