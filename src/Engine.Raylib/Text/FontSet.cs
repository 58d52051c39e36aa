using System.Numerics;
using Vexmoor.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Text;

/// <summary>
/// The regular and bold faces, each baked at a few pixel sizes; text draws from the nearest bake at or above the
/// size asked for, scaled down, so it stays sharp. Falls back to the built-in font when no TTF is found.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string SystemFolder = "/usr/share/fonts/truetype/dejavu";
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>The folder beside the program where a release carries its fonts, so they need not be installed.</summary>
    public const string BundledFolder = "fonts";
    private static readonly int[] BakeSizes = { 14, 20, 28, 40, 56, 80 };

    private readonly Face[] _regular;
    private readonly Face[] _bold;
    private readonly bool _builtIn;

    public FontSet(string? regularPath = null, string? boldPath = null)
    {
        regularPath ??= FontPath(RegularFile);
        boldPath ??= FontPath(BoldFile);
        var codepoints = Codepoints.Baked();
        _regular = LoadFaces(regularPath, codepoints);
        _bold = File.Exists(boldPath) ? LoadFaces(boldPath, codepoints) : _regular;
        _builtIn = _regular.Length == 1 && _regular[0].BuiltIn;
        if (_builtIn)
        {
            Log.Info($"No font at {regularPath}; texts use the built-in font.");
        }
    }

    public bool UsesBuiltInFont => _builtIn;

    /// <summary>A font file carried beside the program when there is one (a release), else the system's.</summary>
    public static string FontPath(string file)
    {
        string bundled = Path.Combine(AppContext.BaseDirectory, BundledFolder, file);
        return File.Exists(bundled) ? bundled : Path.Combine(SystemFolder, file);
    }

    /// <summary>The bake to draw <paramref name="fontSize"/> from.</summary>
    public Face Pick(float fontSize, bool bold)
    {
        var faces = bold ? _bold : _regular;
        for (int i = 0; i < faces.Length; i++)
        {
            if (faces[i].Font.BaseSize >= fontSize)
            {
                return faces[i];
            }
        }

        return faces[^1];
    }

    private static Face[] LoadFaces(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            return new[] { new Face(RL.GetFontDefault(), builtIn: true) };
        }

        var faces = new List<Face>();
        foreach (int size in BakeSizes)
        {
            var font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!RL.IsFontValid(font) || font.GlyphCount < codepoints.Length / 2)
            {
                Log.Error($"Font {path} could not be loaded at size {size}.");
                continue;
            }

            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            faces.Add(new Face(font, builtIn: false));
        }

        return faces.Count > 0 ? faces.ToArray() : new[] { new Face(RL.GetFontDefault(), builtIn: true) };
    }

    public void Dispose()
    {
        var seen = new HashSet<Face>();
        foreach (var face in _regular.Concat(_bold))
        {
            if (seen.Add(face) && !face.BuiltIn)
            {
                RL.UnloadFont(face.Font);
            }
        }
    }

    /// <summary>One baked font with its advances by code point, so measuring costs no native calls.</summary>
    internal sealed class Face
    {
        private readonly Dictionary<int, float> _advances = new();
        private readonly float _fallbackAdvance;

        public Face(Font font, bool builtIn)
        {
            Font = font;
            BuiltIn = builtIn;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
                _advances[glyph.Value] = advance;
            }

            _fallbackAdvance = _advances.TryGetValue('?', out float question) ? question : font.BaseSize * 0.5f;
        }

        public Font Font { get; }

        public bool BuiltIn { get; }

        /// <summary>Gap between letters in pixels at the baked size; the built-in font needs one.</summary>
        public float Spacing(float fontSize) => BuiltIn ? fontSize / 10f : 0f;

        public Vector2 Measure(ReadOnlySpan<int> codepoints, float fontSize)
        {
            float scale = fontSize / Font.BaseSize;
            float width = 0f;
            for (int i = 0; i < codepoints.Length; i++)
            {
                width += (_advances.TryGetValue(codepoints[i], out float advance) ? advance : _fallbackAdvance) * scale;
            }

            if (codepoints.Length > 1)
            {
                width += Spacing(fontSize) * (codepoints.Length - 1);
            }

            return new Vector2(width, fontSize);
        }
    }
}
