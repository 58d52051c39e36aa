using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexmoor.BareDraw;

/// <summary>
/// The yardstick for the game's drawing cost: the same counts of meshes, outlines, sprites, particles, letters and
/// canvas quads as a game frame, drawn the plain way with library calls and no engine. Meshes are boxes tiling the
/// ground the camera looks at (so they cover the screen as floors do), each outline an enlarged black box with its
/// near faces culled, sprites billboards standing on the tiles (clear pixels cut out), particles small billboards,
/// letters lines of TTF text. By default everything is drawn as the game draws it (<see cref="FairScene"/>);
/// --plain draws the cheaper untextured version (<see cref="BareScene"/>).
/// </summary>
public static class Program
{
    /// <summary>Frames left out at the start, as the game leaves them out, while shaders and textures settle.</summary>
    private const int WarmUpFrames = 30;

    private const string CutOutFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (texel.a < 0.01) discard;
            finalColor = texel;
        }
        """;

    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static int Main(string[] args)
    {
        if (!BareDrawOptions.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(BareDrawOptions.Usage);
            return 2;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(options.Width, options.Height, "Bare draw");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }

        RL.SetTargetFPS(0);
        if (options.Empty)
        {
            return RunEmpty(options);
        }

        var layout = new SceneLayout(options);
        var scene = new BareScene(options, layout);
        var fair = options.Plain ? null : new FairScene(options, layout, FontPath);
        var cutOut = RL.LoadShaderFromMemory(null, CutOutFragment);
        var sprite = Checker(16, new Color(200, 180, 90, 255));
        var dot = Checker(4, new Color(255, 220, 120, 255));
        var font = options.Plain && File.Exists(FontPath) ? RL.LoadFontEx(FontPath, 32, null, 0) : RL.GetFontDefault();
        var camera = new Camera3D(new Vector3(0f, 14f, 11f), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);

        long ticks = 0;
        int measured = 0;
        var cpuStart = TimeSpan.Zero;
        for (int frame = 0; frame < options.Frames + WarmUpFrames && !RL.WindowShouldClose(); frame++)
        {
            if (frame == WarmUpFrames)
            {
                cpuStart = Environment.CpuUsage.TotalTime;
            }

            long start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(15, 12, 25, 255));
            RL.BeginMode3D(camera);
            if (fair is null)
            {
                scene.DrawWorld(camera, cutOut, sprite, dot);
            }
            else
            {
                fair.DrawWorld(camera);
            }

            RL.EndMode3D();
            if (fair is null)
            {
                scene.DrawCanvas(font);
            }
            else
            {
                fair.DrawCanvas();
            }
            RL.EndDrawing();
            if (frame >= WarmUpFrames)
            {
                ticks += Stopwatch.GetTimestamp() - start;
                measured++;
            }
        }

        var cpu = Environment.CpuUsage.TotalTime - cpuStart;
        if (options.ScreenshotPath is not null)
        {
            var image = RL.LoadImageFromScreen();
            RL.ExportImage(image, options.ScreenshotPath);
            RL.UnloadImage(image);
        }

        RL.UnloadTexture(sprite);
        RL.UnloadTexture(dot);
        RL.UnloadShader(cutOut);
        fair?.Dispose();
        RL.CloseWindow();
        double ms = measured == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / measured;
        double cpuMs = measured == 0 ? 0 : cpu.TotalMilliseconds / measured;
        Console.WriteLine($"Bare draw ({(options.Plain ? "plain" : "fair")}): {measured} frames: {ms:0.00} ms a frame on average, {cpuMs:0.00} ms of processor time a frame " +
            $"({options.Meshes} meshes, {options.Outlines} outlines, {options.Sprites} sprites, {options.Particles} particles, " +
            $"{options.Letters} letters, {options.Quads} canvas quads covering {options.QuadCover:0} % of the window)");
        return 0;
    }

    /// <summary>Only the window: what start-up and memory of the game are set against.</summary>
    private static int RunEmpty(BareDrawOptions options)
    {
        double firstFrameMs = 0;
        for (int frame = 0; frame < options.Frames && !RL.WindowShouldClose(); frame++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(15, 12, 25, 255));
            RL.EndDrawing();
            if (frame == 0)
            {
                firstFrameMs = SinceStart();
            }
        }

        RL.CloseWindow();
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"Bare window: first frame {firstFrameMs:0} ms after the process started; peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):0} MB");
        return 0;
    }

    private static double SinceStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>A small texture with clear corners, so the cut-out shader has something to cut.</summary>
    private static Texture2D Checker(int size, Color color)
    {
        var image = RL.GenImageColor(size, size, color);
        RL.ImageDrawPixel(ref image, 0, 0, Color.Blank);
        RL.ImageDrawPixel(ref image, size - 1, 0, Color.Blank);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return texture;
    }
}
