using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Hud;

namespace Vexmoor.Game.Tests.Proof;

/// <summary>
/// Random pointer and key input from one seed, through the harness's finger and keyboard as a player's would go:
/// taps, presses held and moved, drags and swipes at random points of the window (a few beyond its edges), at
/// whatever can be pressed on screen (buttons, cards, slots), and now and then the press a player would make next
/// (a face-down card, the fight button, a turn out of a cleared room, continue), so the run reaches every screen.
/// Keys are any the game reads, the developer's level keys included.
/// </summary>
public sealed class InputFuzzer
{
    private static readonly Key[] PlayerKeys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.F1 or Key.F2)).ToArray();
    private readonly GameRun _run;
    private readonly Random _random;
    private readonly List<Button> _buttons = new();
    private readonly List<Transform> _targets = new();
    private readonly Queue<string> _recent = new();
    private int _targetsAge = int.MaxValue;
    private bool _held;
    private Vector2 _pointer;

    public InputFuzzer(GameRun run, int seed)
    {
        _run = run;
        _random = new Random(seed);
    }

    /// <summary>Pointer and key events made so far (a tap is two, a drag its press, moves and release, a key press two).</summary>
    public int Events { get; private set; }

    /// <summary>True when the last input pressed a level key of the developer's.</summary>
    public bool PressedLevelKey { get; private set; }

    /// <summary>The last inputs, oldest first, for a failure message.</summary>
    public IEnumerable<string> Recent => _recent;

    /// <summary>Makes one input (one to a dozen events) and runs its frames.</summary>
    public void Next()
    {
        PressedLevelKey = false;
        if (_targetsAge++ > 10)
        {
            RefreshTargets();
        }

        double roll = _random.NextDouble();
        if (_held)
        {
            // A held finger moves on or comes up.
            if (roll < 0.6)
            {
                Move(RandomPoint());
            }
            else
            {
                Up(roll < 0.8 ? _pointer : RandomPoint());
            }

            return;
        }

        if (roll < 0.30)
        {
            Tap(RandomPoint());
        }
        else if (roll < 0.40)
        {
            Drag(RandomPoint(), RandomPoint());
        }
        else if (roll < 0.45)
        {
            Down(RandomPoint());
        }
        else if (roll < 0.65 && _targets.Count > 0)
        {
            var target = Inside(_targets[_random.Next(_targets.Count)]);
            if (_random.NextDouble() < 0.7 || _targets.Count < 2)
            {
                Tap(target);
            }
            else
            {
                Drag(target, Inside(_targets[_random.Next(_targets.Count)]));
            }
        }
        else if (roll < 0.90)
        {
            Progress();
        }
        else
        {
            // Escape (pause) more often than the rest: it is the one key a player is meant to press. The developer's level
            // keys reload the level, so they come rarely enough for levels to be played to their end.
            double which = _random.NextDouble();
            var key = which < 0.3 ? Key.Escape : which < 0.31 ? (_random.NextDouble() < 0.5 ? Key.F1 : Key.F2) : PlayerKeys[_random.Next(PlayerKeys.Length)];
            PressedLevelKey = key is Key.F1 or Key.F2;
            Note($"key {key}");
            _run.PressKey(key);
            Events += 2;
        }

        if (_random.NextDouble() < 0.05)
        {
            int frames = _random.Next(1, 90);
            Note($"wait {frames} frames");
            _run.Frames(frames);
        }
    }

    /// <summary>What a player would press next on the screen shown; a frame of waiting when there is nothing.</summary>
    private void Progress()
    {
        if (UIService.IsShow<WinUI>() && GameRun.Screen<WinUI>().ContinueBtn is { } win)
        {
            Tap(Centre(win.Transform));
        }
        else if (UIService.IsShow<LoseUI>() && GameRun.Screen<LoseUI>().ContinueBtn is { } lose)
        {
            Tap(Centre(lose.Transform));
        }
        else if (UIService.IsShow<PauseUI>() && GameRun.Screen<PauseUI>().ResumeBtn is { } resume)
        {
            Tap(Centre(resume.Transform));
        }
        else if (UIService.IsShow<GameCardsUI>() && GameRun.Screen<GameCardsUI>() is { IsFull: true, CardsGrid: { } grid })
        {
            var closed = grid.Cards.Where(v => v.IsAlive && v.Btn is { Enabled: true } && v.Card is { IsShow: false }).ToList();
            if (closed.Count > 0 && grid.Cards.Count > 0)
            {
                Tap(Centre(closed[_random.Next(closed.Count)].Transform));
            }
            else if (grid.FightBtn is { } fight && fight.GameObject.ActiveInHierarchy)
            {
                Tap(Centre(fight.Transform));
            }
            else
            {
                _run.Frames();
            }
        }
        else if (UIService.IsShow<GameFightUI>() && _run.Launcher?.Level?.CurrentRoom is { IsComplete: true }
            && GameRun.Screen<GameFightUI>().RotateRoomController is { } area)
        {
            var centre = Centre(area.Transform);
            float side = _random.NextDouble() < 0.5 ? 90f : -90f;
            Drag(centre + new Vector2(side, 0f), centre - new Vector2(side, 0f), 12);
            _run.Seconds(0.8f);
        }
        else
        {
            _run.Frames();
        }
    }

    private void RefreshTargets()
    {
        _targetsAge = 0;
        _targets.Clear();
        _buttons.Clear();
        foreach (var button in _run.Harness.FindAll<Button>())
        {
            if (button.IsActiveAndEnabled)
            {
                _targets.Add(button.Transform);
            }
        }

        foreach (var view in _run.Harness.FindAll<CardView>())
        {
            if (view.IsActiveAndEnabled)
            {
                _targets.Add(view.Transform);
            }
        }

        foreach (var slot in _run.Harness.FindAll<CardSlotView>())
        {
            if (slot.IsActiveAndEnabled)
            {
                _targets.Add(slot.Transform);
            }
        }
    }

    private Vector2 RandomPoint()
    {
        // Mostly inside the window, now and then a little beyond it, as a mouse dragged off the edge reports.
        float margin = _random.NextDouble() < 0.03 ? 40f : 0f;
        return new Vector2(
            (float)(_random.NextDouble() * (Screen.Width + 2 * margin) - margin),
            (float)(_random.NextDouble() * (Screen.Height + 2 * margin) - margin));
    }

    private Vector2 Inside(Transform target)
    {
        if (!target.IsAlive || target is not RectTransform rect)
        {
            return RandomPoint();
        }

        Rect box = RectTransformUtility.GetScreenRect(rect);
        return new Vector2(
            box.X + (float)_random.NextDouble() * box.Width,
            box.Y + (float)_random.NextDouble() * box.Height);
    }

    private static Vector2 Centre(Transform target) => target is RectTransform rect ? RectTransformUtility.GetScreenRect(rect).Center : Vector2.Zero;

    private void Tap(Vector2 at)
    {
        Note($"tap {at.X:0} {at.Y:0}");
        _run.Tap(at);
        Events += 2;
    }

    private void Drag(Vector2 from, Vector2 to, int steps = 0)
    {
        steps = steps > 0 ? steps : _random.Next(1, 16);
        Note($"drag {from.X:0} {from.Y:0} {to.X:0} {to.Y:0} in {steps}");
        _run.Drag(from, to, steps);
        Events += steps + 2;
    }

    private void Down(Vector2 at)
    {
        Note($"down {at.X:0} {at.Y:0}");
        _run.PointerDown(at);
        _held = true;
        _pointer = at;
        Events++;
    }

    private void Move(Vector2 to)
    {
        Note($"move {to.X:0} {to.Y:0}");
        _run.PointerMove(to);
        _pointer = to;
        Events++;
    }

    private void Up(Vector2 at)
    {
        Note($"up {at.X:0} {at.Y:0}");
        _run.PointerUp(at);
        _held = false;
        Events++;
    }

    private void Note(string input)
    {
        if (_recent.Count == 20)
        {
            _recent.Dequeue();
        }

        _recent.Enqueue($"{Events}: {input}");
    }
}
