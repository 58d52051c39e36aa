using System.Numerics;
using Vexmoor.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.Engine.Raylib.Text;

/// <summary>
/// The regular and bold faces, each baked at a few pixel sizes; text draws from the nearest bake at or above the
/// size asked for, scaled down, so it stays sharp. A size is baked the first time text asks for it, so start-up
/// bakes none and a run bakes only the sizes its texts use. Falls back to the built-in font when no TTF is found.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string SystemFolder = "/usr/share/fonts/truetype/dejavu";
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>The folder beside the program where a release carries its fonts, so they need not be installed.</summary>
    public const string BundledFolder = "fonts";
    private static readonly int[] BakeSizes = { 14, 20, 28, 40, 56, 80 };

    private readonly Faces _regular;
    private readonly Faces _bold;
    private readonly bool _builtIn;

    public FontSet(string? regularPath = null, string? boldPath = null)
    {
        regularPath ??= FontPath(RegularFile);
        boldPath ??= FontPath(BoldFile);
        var codepoints = Codepoints.Baked();
        _regular = new Faces(regularPath, codepoints);
        _bold = File.Exists(boldPath) ? new Faces(boldPath, codepoints) : _regular;
        _builtIn = !File.Exists(regularPath);
        if (_builtIn)
        {
            Log.Info($"No font at {regularPath}; texts use the built-in font.");
        }
    }

    public bool UsesBuiltInFont => _builtIn;

    /// <summary>Sizes baked so far, of both faces.</summary>
    public int BakedCount => _regular.BakedCount + (ReferenceEquals(_bold, _regular) ? 0 : _bold.BakedCount);

    /// <summary>A font file carried beside the program when there is one (a release), else the system's.</summary>
    public static string FontPath(string file)
    {
        string bundled = Path.Combine(AppContext.BaseDirectory, BundledFolder, file);
        return File.Exists(bundled) ? bundled : Path.Combine(SystemFolder, file);
    }

    /// <summary>The bake to draw <paramref name="fontSize"/> from.</summary>
    public Face Pick(float fontSize, bool bold) => (bold ? _bold : _regular).Pick(fontSize);

    public void Dispose()
    {
        _regular.Dispose();
        if (!ReferenceEquals(_bold, _regular))
        {
            _bold.Dispose();
        }
    }

    /// <summary>One font file's bakes, made on first use; a size that cannot be baked hands over to the next larger.</summary>
    private sealed class Faces : IDisposable
    {
        private readonly string _path;
        private readonly int[] _codepoints;
        private readonly bool _exists;
        private readonly Face?[] _baked = new Face?[BakeSizes.Length];
        private readonly bool[] _failed = new bool[BakeSizes.Length];
        private Face? _builtIn;

        public Faces(string path, int[] codepoints)
        {
            _path = path;
            _codepoints = codepoints;
            _exists = File.Exists(path);
        }

        public int BakedCount => _baked.Count(f => f is not null);

        public Face Pick(float fontSize)
        {
            if (_exists)
            {
                int first = BakeSizes.Length - 1;
                for (int i = 0; i < BakeSizes.Length; i++)
                {
                    if (BakeSizes[i] >= fontSize)
                    {
                        first = i;
                        break;
                    }
                }

                // Larger bakes first, as the nearest at or above; then smaller ones, as when the largest is asked for.
                for (int i = first; i < BakeSizes.Length; i++)
                {
                    if (Bake(i) is { } face)
                    {
                        return face;
                    }
                }

                for (int i = first - 1; i >= 0; i--)
                {
                    if (Bake(i) is { } face)
                    {
                        return face;
                    }
                }
            }

            return _builtIn ??= new Face(RL.GetFontDefault(), builtIn: true);
        }

        private Face? Bake(int index)
        {
            if (_baked[index] is { } baked || _failed[index])
            {
                return _baked[index];
            }

            int size = BakeSizes[index];
            var font = RL.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
            if (!RL.IsFontValid(font) || font.GlyphCount < _codepoints.Length / 2)
            {
                Log.Error($"Font {_path} could not be loaded at size {size}.");
                _failed[index] = true;
                return null;
            }

            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return _baked[index] = new Face(font, builtIn: false);
        }

        public void Dispose()
        {
            for (int i = 0; i < _baked.Length; i++)
            {
                if (_baked[i] is { } face)
                {
                    RL.UnloadFont(face.Font);
                    _baked[i] = null;
                }
            }
        }
    }

    /// <summary>One baked font with its letters' advances and reach by code point, so laying out costs no native calls.</summary>
    internal sealed class Face
    {
        private readonly Dictionary<int, Letter> _letters = new();
        private readonly Letter _fallback;

        public Face(Font font, bool builtIn)
        {
            Font = font;
            BuiltIn = builtIn;
            float padding = font.GlyphPadding;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                var rec = font.Recs[i];
                float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
                // The library pads each letter's quad by the bake's padding on every side.
                _letters[glyph.Value] = new Letter(advance, glyph.OffsetX - padding, glyph.OffsetX + rec.Width + padding,
                    glyph.OffsetY - padding, glyph.OffsetY + rec.Height + padding);
            }

            // A letter not baked is drawn as the question mark.
            _fallback = _letters.TryGetValue('?', out var question) ? question : new Letter(font.BaseSize * 0.5f, 0f, 0f, 0f, 0f);
        }

        public Font Font { get; }

        public bool BuiltIn { get; }

        /// <summary>Gap between letters in pixels at the baked size; the built-in font needs one.</summary>
        public float Spacing(float fontSize) => BuiltIn ? fontSize / 10f : 0f;

        /// <summary>
        /// A line's width, as <see cref="Measure"/> gives it, and the corners, from its top-left, of a box holding every
        /// pixel its letters' quads may touch, a pixel more each way for the rounding of where it is drawn.
        /// </summary>
        public (float Width, Vector2 Min, Vector2 Max) Lay(ReadOnlySpan<int> codepoints, float fontSize)
        {
            float scale = fontSize / Font.BaseSize, spacing = Spacing(fontSize);
            float pen = 0f, left = 0f, right = 0f, top = 0f, bottom = 0f;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var letter = _letters.TryGetValue(codepoints[i], out var baked) ? baked : _fallback;
                float x0 = pen + letter.Left * scale, x1 = pen + letter.Right * scale;
                float y0 = letter.Top * scale, y1 = letter.Bottom * scale;
                (left, right, top, bottom) = i == 0
                    ? (x0, x1, y0, y1)
                    : (Math.Min(left, x0), Math.Max(right, x1), Math.Min(top, y0), Math.Max(bottom, y1));
                pen += letter.Advance * scale + (i < codepoints.Length - 1 ? spacing : 0f);
            }

            return (pen, new Vector2(left - 1f, top - 1f), new Vector2(right + 1f, bottom + 1f));
        }

        public Vector2 Measure(ReadOnlySpan<int> codepoints, float fontSize)
        {
            float scale = fontSize / Font.BaseSize;
            float width = 0f;
            for (int i = 0; i < codepoints.Length; i++)
            {
                width += (_letters.TryGetValue(codepoints[i], out var letter) ? letter.Advance : _fallback.Advance) * scale;
            }

            if (codepoints.Length > 1)
            {
                width += Spacing(fontSize) * (codepoints.Length - 1);
            }

            return new Vector2(width, fontSize);
        }

        /// <summary>A letter's advance, and its quad's edges from the pen and the line's top, in baked pixels.</summary>
        private readonly record struct Letter(float Advance, float Left, float Right, float Top, float Bottom);
    }
}
