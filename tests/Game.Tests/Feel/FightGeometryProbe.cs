/*
 * Added to the game loop by a test, it takes the boxes of health bars and damage numbers once a
 * frame and keeps what overlapped for the test to read after the run. Bars are judged frame by
 * frame, against each other and against their own unit's head. Numbers are judged over time: a
 * count per pair is carried from tick to tick, and only the longest unbroken overlap is kept.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Scenes;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World.Units;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>
/// Measures every frame, once all of it has moved, what a player sees of a fight: the health bars' boxes on screen,
/// each unit's head, and the floating numbers' boxes; and writes down what overlaps.
/// </summary>
internal sealed class FightGeometryProbe : IFrameSystem
{
    /// <summary>
    /// How many frames in a row each pair has overlapped, up to the last tick. A pair that has
    /// parted has no entry.
    /// </summary>
    private readonly Dictionary<(DamagedText, DamagedText), int> _touching = new();

    public FrameStage Stage => FrameStage.AfterLateUpdate;

    public int Order => 1000;

    /// <summary>
    /// Lets a test tell a run without overlaps from one in which no bar was ever shown.
    /// </summary>
    public int FramesWithBars { get; private set; }

    public int MostBarsAtOnce { get; private set; }

    public int NumberPairsSeen { get; private set; }

    /// <summary>
    /// One entry per pair and frame, so two bars that overlap for ten frames give ten entries.
    /// </summary>
    public List<string> BarOverlaps { get; } = new();

    public List<string> HeadsCovered { get; } = new();

    /// <summary>The longest run of frames any two numbers overlapped.</summary>
    public int LongestNumberOverlap { get; private set; }

    public string LongestNumberOverlapWhat { get; private set; } = string.Empty;

    public void Tick()
    {
        // Without a main camera nothing can be placed on screen; the frame is skipped and the
        // counts of touching pairs stay as they were.
        if (Camera.Main is not { } camera)
        {
            return;
        }

        MeasureBars(camera);
        MeasureNumbers();
    }

    private void MeasureBars(Camera camera)
    {
        var shown = HealthBarStack.Current.Bars.Where(b => b.IsAlive && b.GameObject.ActiveInHierarchy).ToList();
        if (shown.Count == 0)
        {
            return;
        }

        FramesWithBars++;
        MostBarsAtOnce = Math.Max(MostBarsAtOnce, shown.Count);
        var boxes = shown.Select(b => b.ScreenBox(camera)).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            // Starting after i takes each pair once and never a bar with itself: three bars give
            // 0-1, 0-2 and 1-2.
            for (int j = i + 1; j < boxes.Count; j++)
            {
                if (boxes[i].Overlaps(boxes[j]))
                {
                    BarOverlaps.Add($"{shown[i].Transform.Parent!.GameObject.Name} {boxes[i]} and {shown[j].Transform.Parent!.GameObject.Name} {boxes[j]}");
                }
            }

            // The unit's head: the top of its body sprite, which stands up towards the camera.
            var unit = shown[i].Transform.Parent!;
            var body = unit.GameObject.GetComponentInChildren<SpriteRenderer>();
            if (body?.Sprite is { } sprite)
            {
                // The scale is taken without its sign, so a sprite mirrored by a negative scale
                // still has a positive height.
                float height = sprite.WorldSize.Y * MathF.Abs(body.Transform.LossyScale.Y);
                // The sprite's height is laid off along the camera's up, not the world's, because
                // the body faces the camera.
                float head = camera.WorldToScreenPoint(unit.Position + camera.Transform.Up * height).Y;
                // Screen y grows downwards, so YMax is the bar's lower edge. Half a pixel is
                // allowed: with the head at 200, a bar ending at 200.4 passes and one at 200.6 is
                // noted.
                if (boxes[i].YMax > head + 0.5f)
                {
                    HeadsCovered.Add($"{unit.GameObject.Name}: bar bottom {boxes[i].YMax:0.0} under the head at {head:0.0}");
                }
            }
        }
    }

    private void MeasureNumbers()
    {
        var numbers = new List<DamagedText>();
        if (SceneManager.GetSceneByName("Game") is { } scene)
        {
            foreach (var root in scene.RootObjects)
            {
                numbers.AddRange(root.GetComponentsInChildren<DamagedText>());
            }
        }

        // Hits only: the "+" texts of coins and heals are not damage numbers.
        numbers = numbers.Distinct().Where(n => n.Text is { } label && !label.Text.StartsWith('+')).ToList();

        var boxes = numbers.Select(Box).ToList();
        var now = new HashSet<(DamagedText, DamagedText)>();
        for (int i = 0; i < numbers.Count; i++)
        {
            for (int j = i + 1; j < numbers.Count; j++)
            {
                // Counted before the overlap test, so it includes pairs that are far apart or
                // faded out.
                NumberPairsSeen++;
                // Box gives a width of zero for a number that cannot be seen, and such a number
                // touches nothing.
                if (boxes[i].Width <= 0f || boxes[j].Width <= 0f || !boxes[i].Overlaps(boxes[j]))
                {
                    continue;
                }

                var key = (numbers[i], numbers[j]);
                now.Add(key);
                // A pair not yet in the table counts from 0, so its first touching frame is 1.
                int frames = _touching.GetValueOrDefault(key) + 1;
                _touching[key] = frames;
                if (frames > LongestNumberOverlap)
                {
                    LongestNumberOverlap = frames;
                    LongestNumberOverlapWhat = $"'{numbers[i].Text!.Text}' {boxes[i]} and '{numbers[j].Text!.Text}' {boxes[j]}";
                }
            }
        }

        // A pair that parted must lose its count, or separate touches would add up: 3 frames
        // together, 1 apart and 2 together make a longest run of 3, not 5. The keys are copied
        // first because entries are removed on the way.
        foreach (var key in _touching.Keys.ToList())
        {
            if (!now.Contains(key))
            {
                _touching.Remove(key);
            }
        }
    }

    /// <summary>The number's text as drawn: its measured size at the label's scale on screen, round the label's centre.</summary>
    private static Rect Box(DamagedText number)
    {
        // A number without a label, or faded to a hundredth or less by its canvas groups, gets an
        // empty box.
        if (number.Text is not { } label || label.Transform is not RectTransform rect || CanvasGroup.CombinedAlpha(rect) <= 0.01f)
        {
            return default;
        }

        var screen = RectTransformUtility.GetScreenRect(rect);
        // A label 100 wide that covers 150 on screen has scale 1.5, so text measured at 40 by 20
        // is 60 by 30 there. A label without width would divide by zero and is taken at scale 1.
        float scale = rect.Width > 0f ? screen.Width / rect.Width : 1f;
        var size = EngineContext.Current.TextMeasurer.Measure(label.Text, label.FontSize, label.Bold) * scale;
        var centre = screen.Center;
        return new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }
}
