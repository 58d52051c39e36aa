/*
 * Measures one whole HUD frame: pointer input, the scene step and the canvas walk. Setup builds a
 * single canvas of panels sharing one sprite, each with a label stretched over it, and
 * FrameAndDraw then moves the pointer, steps the host and draws into a painter that only counts
 * calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;

namespace Vexmoor.Bench.UI;

/// <summary>A HUD-sized canvas: 50 sliced images and 50 rich labels, drawn and hit by a moving pointer each frame.</summary>
[MemoryDiagnoser]
public class CanvasFrameBenchmark
{
    private readonly NullPainter _painter = new();
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new GameObject("hud", new RectTransform()).AddComponent<Canvas>();
        var texture = new Texture("panel", 16, 16);
        var sprite = new Sprite("panel", texture, border: new Vector4(4, 4, 4, 4));
        for (int i = 0; i < 50; i++)
        {
            var rect = new RectTransform();
            _ = new GameObject($"panel-{i}", rect, canvas.Transform);
            rect.SizeDelta = new Vector2(100, 40);
            // Five columns 100 apart and ten rows 80 apart: i = 7 is column 2, row 1, at (0,
            // -320).
            rect.AnchoredPosition = new Vector2(-200 + (i % 5) * 100, -400 + (i / 5) * 80);
            var image = rect.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;

            var labelRect = new RectTransform();
            _ = new GameObject($"label-{i}", labelRect, rect);
            labelRect.FillParent();
            var label = labelRect.GameObject.AddComponent<RichLabel>();
            label.Text = $"<color=#ffd24a>{i * 10}</color> <size=14>gold</size>";
        }

        // Runs the first frames here so their one-off work stays out of the figures.
        _host.Frames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameAndDraw()
    {
        _frame++;
        // X steps by one each call from 100 to 399 and then wraps, so the pointer position differs
        // from the previous frame's.
        EventSystem.Current.InjectMove(new Vector2(100 + (_frame % 300), 400));
        _host.Frames(1);
        CanvasRenderer.DrawAll(_painter);
    }
}
