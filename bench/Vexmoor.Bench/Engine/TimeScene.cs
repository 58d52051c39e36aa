using System.Numerics;
using Vexmoor.Bench.Tweens;
using Vexmoor.Engine;
using Vexmoor.Engine.Timing;
using Vexmoor.Engine.Tweens;

namespace Vexmoor.Bench.Engine;

// Inside this namespace the bare name would mean the benchmarks' tween folder.

/// <summary>
/// 200 views, half of them under a real-time clock source, and 50 waiters running routines of every kind of wait.
/// <see cref="StartTweens"/> starts 200 short tweens a call (moves, scales, fades, property tweens with a state
/// object, and sequences), which finish within a few frames and go back to the pool.
/// </summary>
public sealed class TimeScene
{
    private readonly Transform[] _views;
    private readonly Fader[] _faders;
    private int _round;

    public TimeScene(int views = 200, int waiters = 50)
    {
        var world = new GameObject("world");
        var pauseScreen = new GameObject("pause screen");
        pauseScreen.AddComponent<RealTimeClockSource>();
        _views = new Transform[views];
        _faders = new Fader[views];
        for (int i = 0; i < views; i++)
        {
            var parent = i % 2 == 0 ? world.Transform : pauseScreen.Transform;
            var go = new GameObject($"view-{i}", parent: parent);
            _views[i] = go.Transform;
            _faders[i] = go.AddComponent<Fader>();
            if (i < waiters)
            {
                go.AddComponent<Waiter>();
            }
        }
    }

    public int Completions { get; private set; }

    public void StartTweens(int count = 200)
    {
        _round++;
        for (int i = 0; i < count; i++)
        {
            int v = (i + _round) % _views.Length;
            var view = _views[v];
            switch (i % 5)
            {
                case 0:
                    view.LocalMoveTo(new Vector3(v, _round % 3, 0), 0.05f).SetEase(Ease.OutQuint);
                    break;
                case 1:
                    view.ScaleTo(1f + (_round % 2) * 0.1f, 0.05f).OnComplete(static s => s.Completions++, this);
                    break;
                case 2:
                    _faders[v].FadeTo(_round % 2, 0.05f).SetUnscaled();
                    break;
                case 3:
                    Tweening.To(_faders[v], _faders[v], static f => f.Glow, static (f, x) => f.Glow = x, _round % 2, 0.05f);
                    break;
                default:
                    Tweening.Sequence(_faders[v])
                        .Append(view.LocalRotateTo(new Vector3(0, 90 * (_round % 4), 0), 0.03f))
                        .Join(view.PunchScale(new Vector3(0.1f), 0.03f))
                        .AppendInterval(0.01f)
                        .Append(view.MoveBy(new Vector3(0, 0.1f, 0), 0.02f));
                    break;
            }
        }
    }
}
