using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Logging;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Game.Content.Art;

/// <summary>
/// Every sprite of the game by name, baked once into point-filtered atlas textures. Building validates every
/// definition first, so a bad grid stops start-up with one message naming the sprite; lookups later never throw.
/// </summary>
public sealed class SpriteLibrary
{
    public const int PageSize = 1024;
    public const string MissingName = "missing";

    private readonly Dictionary<string, SpriteAsset> _byName = new(StringComparer.Ordinal);
    private readonly List<SpriteAsset> _assets = new();
    private readonly List<Texture> _textures = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    private readonly bool _reportsMissing;

    private SpriteLibrary(bool reportsMissing)
    {
        _reportsMissing = reportsMissing;
        Missing = BuildMissing();
    }

    /// <summary>In the order they were defined, as the art sheet lays them out.</summary>
    public IReadOnlyList<SpriteAsset> Assets => _assets;

    /// <summary>Atlas pages first, then the textures of standalone sprites.</summary>
    public IReadOnlyList<Texture> Textures => _textures;

    /// <summary>Shown in place of a sprite that does not exist: a loud checker that nobody mistakes for art.</summary>
    public SpriteAsset Missing { get; }

    /// <summary>A stand-in before the art is loaded, or after it failed (which was logged once): every name gives the checker, quietly.</summary>
    public static SpriteLibrary Empty() => new(reportsMissing: false);

    /// <summary>Validates every definition and bakes the textures. Throws <see cref="SpriteFormatException"/> on the first bad one.</summary>
    public static SpriteLibrary Build(IEnumerable<SpriteDefinition> definitions)
    {
        var library = new SpriteLibrary(reportsMissing: true);
        var list = new List<SpriteDefinition>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var definition in definitions)
        {
            definition.Validate();
            if (!names.Add(definition.Name))
            {
                throw new SpriteFormatException(definition.Name, "is defined twice");
            }

            list.Add(definition);
        }

        library.Bake(list);
        return library;
    }

    public bool Contains(string name) => _byName.ContainsKey(name);

    public bool TryGet(string name, out SpriteAsset asset)
    {
        if (_byName.TryGetValue(name, out var found))
        {
            asset = found;
            return true;
        }

        asset = Missing;
        return false;
    }

    /// <summary>The sprite of that name; an unknown name logs one error (once per name) and yields the checker.</summary>
    public SpriteAsset Asset(string name)
    {
        if (_byName.TryGetValue(name, out var asset))
        {
            return asset;
        }

        if (_reportsMissing && _reportedMissing.Add(name))
        {
            Log.Error($"Sprite '{name}' does not exist");
        }

        return Missing;
    }

    public Sprite Get(string name, int frame = 0) => Asset(name).Frame(frame);

    private void Bake(List<SpriteDefinition> definitions)
    {
        var sizes = new List<(int Width, int Height)>();
        var cells = new List<(int Definition, int Frame)>();
        for (int d = 0; d < definitions.Count; d++)
        {
            if (definitions[d].Standalone)
            {
                continue;
            }

            for (int f = 0; f < definitions[d].Frames.Count; f++)
            {
                sizes.Add((definitions[d].Width, definitions[d].Height));
                cells.Add((d, f));
            }
        }

        var places = AtlasPacker.Pack(sizes, PageSize, out int pageCount);

        // A page is only as tall as its shelves reach, the gutter under the last one included: the game's art fills
        // a sixth of one page, and the rest would be memory the graphics driver holds for nothing.
        var heights = new int[pageCount];
        for (int i = 0; i < places.Length; i++)
        {
            var (page, _, y) = places[i];
            heights[page] = Math.Max(heights[page], y + sizes[i].Height + AtlasPacker.Gutter);
        }

        var pages = new Texture[pageCount];
        for (int p = 0; p < pageCount; p++)
        {
            pages[p] = new Texture($"art-atlas-{p}", PageSize, heights[p]) { PointFilter = true };
            _textures.Add(pages[p]);
        }

        var sprites = new Sprite[definitions.Count][];
        for (int d = 0; d < definitions.Count; d++)
        {
            sprites[d] = new Sprite[definitions[d].Frames.Count];
            if (definitions[d].Standalone)
            {
                BakeStandalone(definitions[d], sprites[d]);
            }
        }

        for (int i = 0; i < cells.Count; i++)
        {
            var (d, f) = cells[i];
            var (page, x, y) = places[i];
            var definition = definitions[d];
            Blit(definition.Frames[f], pages[page], x, y);
            sprites[d][f] = MakeSprite(definition, f, pages[page], x, y);
        }

        for (int d = 0; d < definitions.Count; d++)
        {
            var asset = new SpriteAsset(definitions[d], sprites[d]);
            _assets.Add(asset);
            _byName.Add(asset.Name, asset);
            foreach (var sprite in sprites[d])
            {
                // Each sprite's scan for clear and soft pixels, done now while the pixels are at hand.
                _ = sprite.HasSoftPixels;
            }
        }

        // The art never changes once baked: the window keeps it on the graphics side only.
        foreach (var texture in _textures)
        {
            texture.DropPixelsOnUpload = true;
        }
    }

    private void BakeStandalone(SpriteDefinition definition, Sprite[] frames)
    {
        // Frames side by side; a tile that repeats on a mesh uses frame 0, which starts at the left edge.
        int width = definition.Width * definition.Frames.Count;
        var texture = new Texture($"art-{definition.Name}", width, definition.Height) { PointFilter = true };
        for (int f = 0; f < definition.Frames.Count; f++)
        {
            Blit(definition.Frames[f], texture, f * definition.Width, 0);
            frames[f] = MakeSprite(definition, f, texture, f * definition.Width, 0);
        }

        _textures.Add(texture);
    }

    private static Sprite MakeSprite(SpriteDefinition definition, int frame, Texture texture, int x, int y)
    {
        string name = definition.Frames.Count == 1 ? definition.Name : $"{definition.Name}[{frame}]";
        return new Sprite(
            name,
            texture,
            new Rect(x, y, definition.Width, definition.Height),
            definition.Pivot,
            definition.PixelsPerUnit,
            definition.Border);
    }

    private static void Blit(PixelGrid grid, Texture texture, int left, int top)
    {
        byte[] pixels = texture.Pixels;
        for (int y = 0; y < grid.Height; y++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                char c = grid[x, y];
                if (c == Palette.Transparent || !Palette.TryGet(c, out var entry))
                {
                    continue;
                }

                int i = ((top + y) * texture.Width + left + x) * 4;
                pixels[i] = entry.R;
                pixels[i + 1] = entry.G;
                pixels[i + 2] = entry.B;
                pixels[i + 3] = entry.A;
            }
        }

        texture.MarkChanged();
    }

    private static SpriteAsset BuildMissing()
    {
        var grid = new PixelGrid(8, 8);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                grid[x, y] = ((x / 2) + (y / 2)) % 2 == 0 ? 'Q' : 'k';
            }
        }

        var definition = SpriteDefinition.FromFrames(MissingName, grid);
        var texture = new Texture("art-missing", 8, 8) { PointFilter = true };
        Blit(grid, texture, 0, 0);
        return new SpriteAsset(definition, new[] { MakeSprite(definition, 0, texture, 0, 0) });
    }
}
