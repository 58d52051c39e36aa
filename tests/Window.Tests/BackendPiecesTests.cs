/*
 * Calls the Raylib backend's helpers directly and compares their results with values worked out in
 * the tests. The subjects are the key map, symbol lookup in the native library, normal matrices,
 * clip rectangles, screenshot names and codepoints. The tests share no state and can run in any
 * order; the one that writes a file does so in a temporary folder of its own.
 */
using Raylib_cs;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Raylib.Drawing;
using Vexmoor.Engine.Raylib.Input;
using Vexmoor.Engine.Raylib.Native;
using Vexmoor.Engine.Raylib.Screenshots;
using Vexmoor.Engine.Raylib.Text;

namespace Vexmoor.Window.Tests;

/// <summary>The parts of the window backend that need no window.</summary>
public class BackendPiecesTests
{
    [Fact]
    public void Every_game_key_reads_a_window_key_of_its_own()
    {
        var map = InputReader.BuildKeyMap();
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                Assert.Equal(KeyboardKey.Null, map[(int)key]);
                continue;
            }

            Assert.NotEqual(KeyboardKey.Null, map[(int)key]);
            // Add returns false for a window key already seen, which catches two game keys reading
            // the same one.
            Assert.True(seen.Add(map[(int)key]), $"{key} shares {map[(int)key]} with another key");
        }

        // Uniqueness alone would still pass if two keys were swapped, so a few pairs are pinned by
        // name.
        Assert.Equal(KeyboardKey.F12, map[(int)Key.F12]);
        Assert.Equal(KeyboardKey.Escape, map[(int)Key.Escape]);
        Assert.Equal(KeyboardKey.Nine, map[(int)Key.Digit9]);
        Assert.Equal(KeyboardKey.Z, map[(int)Key.Z]);
    }

    [Fact]
    public void The_window_library_file_names_the_functions_the_button_and_move_hooks_and_the_display_watch_need_and_other_files_name_none()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), $"no window library at {library}");
        string[] names = { "glfwSetMouseButtonCallback", "glfwSetWindowPosCallback", "glfwGetX11Display", "GetWindowHandle", "NoSuchFunction" };

        var found = ElfSymbols.Find(library, names);

        // Ordinal order puts capitals first, hence GetWindowHandle at the front. A name the
        // library lacks is left out of the result.
        Assert.Equal(new[] { "GetWindowHandle", "glfwGetX11Display", "glfwSetMouseButtonCallback", "glfwSetWindowPosCallback" }, found.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(found.Count, found.Values.Distinct().Count());
        // A .NET assembly is not an ELF file, and the lookup must answer that with an empty
        // result, not an exception.
        Assert.Empty(ElfSymbols.Find(Path.Combine(AppContext.BaseDirectory, "Vexmoor.dll"), names));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(2.5f, 2.5f, 2.5f, 37f)]
    [InlineData(1f, 3f, 1f, 20f)]
    [InlineData(0.2f, 1f, 4f, 75f)]
    public void Normals_turn_as_the_inverse_transpose_turns_them_whether_the_scale_is_even_or_not(float sx, float sy, float sz, float yaw)
    {
        // System.Numerics multiplies row vectors, so this scales first, then turns, then moves.
        // Every scale in the data is non-zero, which keeps the matrix invertible.
        var model = System.Numerics.Matrix4x4.CreateScale(sx, sy, sz)
            * System.Numerics.Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0.3f, 0.1f)
            * System.Numerics.Matrix4x4.CreateTranslation(4f, -2f, 7f);
        System.Numerics.Matrix4x4.Invert(model, out var inverse);
        var expected = System.Numerics.Matrix4x4.Transpose(inverse);
        var actual = WorldPainter.NormalMatrix(model);
        foreach (var normal in new[] { System.Numerics.Vector3.UnitX, System.Numerics.Vector3.UnitY, -System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.Normalize(new(1f, 1f, 0f)) })
        {
            // Both results are normalised, so only direction counts: NormalMatrix may differ from
            // the inverse transpose by a positive length factor, as it can under an even scale of
            // 2.5.
            var want = System.Numerics.Vector3.Normalize(System.Numerics.Vector3.TransformNormal(normal, expected));
            var got = System.Numerics.Vector3.Normalize(System.Numerics.Vector3.TransformNormal(normal, actual));
            Assert.True(System.Numerics.Vector3.Distance(want, got) < 1e-4f, $"{normal} turned to {got}, not {want}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 100f, 100f, 50f, 50f, 100f, 100f, 50f, 50f, 50f, 50f)]
    [InlineData(0f, 0f, 10f, 10f, 20f, 20f, 5f, 5f, 20f, 20f, 0f, 0f)]
    [InlineData(10f, 10f, 30f, 30f, 0f, 20f, 100f, 5f, 10f, 20f, 30f, 5f)]
    public void Nested_clips_keep_only_their_overlap(
        float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, float x, float y, float w, float h)
    {
        // In the third case the clips span x 10 to 40 and 0 to 100, y 10 to 40 and 20 to 25,
        // leaving (10, 20, 30, 5). Clips that miss each other, as in the second case, give zero
        // size, never a negative one.
        var clip = RaylibCanvasPainter.Intersect(new Rect(ax, ay, aw, ah), new Rect(bx, by, bw, bh));
        Assert.Equal(new Rect(x, y, w, h), clip);
    }

    [Fact]
    public void Screenshots_get_a_timestamped_name_and_never_overwrite_one_another()
    {
        using var folder = new Running.TempFolder();
        var now = new DateTime(2026, 3, 9, 14, 5, 7);

        string first = ScreenshotFiles.NextPath(folder.Path, now);
        Assert.Equal(Path.Combine(folder.Path, "vexmoor-20260309-140507.png"), first);
        Assert.True(Path.IsPathFullyQualified(first));

        File.WriteAllText(first, "taken");
        // The same second is asked for again, and the file written above is what makes the plain
        // name taken, so the suffix -2 is added.
        string second = ScreenshotFiles.NextPath(folder.Path, now);
        Assert.Equal(Path.Combine(folder.Path, "vexmoor-20260309-140507-2.png"), second);
    }

    [Fact]
    public void Baked_characters_cover_ascii_latin1_and_the_game_symbols_and_strings_decode_to_them()
    {
        var baked = new HashSet<int>(Codepoints.Baked());
        Assert.Contains('A', baked);
        Assert.Contains('é', baked);
        foreach (char symbol in "× − – … ★ ☆ ✓ ← → ↑ ↓ ♥ ⚔".Replace(" ", "", StringComparison.Ordinal))
        {
            Assert.Contains(symbol, baked);
        }

        // The buffer is too small on purpose: three codepoints come out, so Decode must replace it
        // through the ref. The emoji is two chars in the string but one codepoint.
        var buffer = new int[2];
        int count = Codepoints.Decode("a★😀", ref buffer);
        Assert.Equal(3, count);
        Assert.Equal(new[] { 'a', 0x2605, 0x1F600 }, buffer[..3]);
    }
}
