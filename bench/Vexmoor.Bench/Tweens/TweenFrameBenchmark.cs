using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Bench.Tweens;

/// <summary>
/// Headless frames with many tweens and animators running. <see cref="SteadyFrame"/> has endless tweens only;
/// <see cref="ChurnFrame"/> also starts 20 short tweens a frame that finish and go back to the pool.
/// The memory column shows whether a frame allocates.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private HeadlessHost _host = null!;
    private Transform[] _boxes = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var texture = new Texture("sheet", 32, 8);
        var frames = new Sprite[4];
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i] = new Sprite($"f{i}", texture, new Rect(i * 8, 0, 8, 8));
        }

        _boxes = new Transform[200];
        int events = 0;
        for (int i = 0; i < _boxes.Length; i++)
        {
            var go = new GameObject($"box-{i}");
            var fader = go.AddComponent<Fader>();
            _boxes[i] = go.Transform;
            go.Transform.LocalMoveTo(new Vector3(i, 1, 0), 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            go.Transform.LocalRotateTo(new Vector3(0, 90, 0), 0.9f).SetLoops(-1);
            go.Transform.MoveBy(new Vector3(0, 0, 1), 0.5f).SetLoops(-1, LoopType.Yoyo);
            fader.FadeTo(0f, 1.1f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
            if (i < 50)
            {
                var animator = go.AddComponent<Animator>();
                animator.AddState("walk", 0.4f, loop: true)
                    .AddScale(go.Transform, [new(0f, Vector3.One), new(0.5f, new Vector3(1.2f)), new(1f, Vector3.One)])
                    .AddSpriteFrames(fader, frames, framesPerSecond: 10f)
                    .AddEvent(0.5f, () => events++);
            }
        }

        // Past first-frame work, list growth and a full pool for the churn.
        for (int i = 0; i < 120; i++)
        {
            ChurnFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void SteadyFrame() => _host.Frames(1);

    [Benchmark]
    public void ChurnFrame()
    {
        for (int i = 0; i < 20; i++)
        {
            _boxes[_next].ScaleTo(1.1f, 0.05f);
            _next = (_next + 1) % _boxes.Length;
        }

        _host.Frames(1);
    }
}
