/*
 * Checks the pooled layer that shows damage as floating numbers over a world position. The
 * constructor sets up a canvas and a tilted main camera, Layer adds a CanvasDamagedTexts under the
 * canvas root, and the tests call the static ShowText, which reaches the layer through Instance.
 * Each number comes from the layer's pool and goes back when its "show" animation ends. A camera
 * and a layer must therefore exist before a number can be seen.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.DamageTexts;
using Vexmoor.Frame.Tests.Support;

namespace Vexmoor.Frame.Tests.DamageTexts;

/// <summary>The framework's own layer of floating numbers, on a screen canvas under a main camera.</summary>
public sealed class FrameDamageTextTests : IDisposable
{
    /// <summary>
    /// Length of the "show" state in the template, and also the base for how long the pool test
    /// waits.
    /// </summary>
    private const float ShowSeconds = 0.5f;

    private readonly UiFixture _ui = new();
    private readonly Camera _camera;

    public FrameDamageTextTests()
    {
        _camera = new GameObject("camera").AddComponent<Camera>();
        _camera.IsMain = true;
        _camera.Transform.Position = new Vector3(0f, 6f, -8f);
        _camera.Transform.LocalEulerAngles = new Vector3(35f, 0f, 0f);
        // A fixed seed makes the values drawn from this generator the same on every run.
        _ui.Frame.Host.Loop.Context.Looks.Reseed(5);
    }

    public void Dispose() => _ui.Dispose();

    private static Template<DamagedText> TextTemplate() => new("frame.damage_text", () =>
    {
        var rect = new RectTransform();
        var root = new GameObject("DamagedText", rect);
        rect.SizeDelta = new Vector2(200f, 100f);
        var text = root.AddComponent<DamagedText>();
        var labelRect = new RectTransform();
        _ = new GameObject("Label", labelRect, rect);
        labelRect.SizeDelta = new Vector2(200f, 100f);
        text.Text = labelRect.GameObject.AddComponent<Label>();
        var animator = root.AddComponent<Animator>();
        // Placed at the end of the state. ShowComplete is the signal that the number is finished,
        // and the pool test depends on it to get the numbers back.
        animator.AddState("show", ShowSeconds).AddEvent(1f, text.ShowComplete);
        animator.DefaultStateName = "show";
        text.Animator = animator;
        return text;
    });

    private CanvasDamagedTexts Layer(string name = "texts")
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, _ui.Root);
        // Anchors at both corners with no size of its own make the layer cover the whole canvas
        // root.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        // The template is set before the component is attached, because the pool is already filled
        // when AddComponent returns.
        return rect.GameObject.AddComponent(new CanvasDamagedTexts { DamagedTextPrefab = TextTemplate() });
    }

    /// <summary>
    /// Finds only numbers on show: idle ones in the pool are not returned, as the pool test's empty
    /// result beside eleven idle numbers proves.
    /// </summary>
    private static List<DamagedText> Shown(CanvasDamagedTexts layer) =>
        layer.GameObject.GetComponentsInChildren<DamagedText>().ToList();

    /// <summary>
    /// The size is 50 up to a damage of 5, 95 from 25 on, and rises by 2.25 a point between them:
    /// 10 gives 50 + 5 * 2.25 = 61.25. It uses the truncated number, so 7.9 counts as 7 and gives
    /// 54.5.
    /// </summary>
    [Theory]
    [InlineData(7.9f, "7", 54.5f)]
    [InlineData(1f, "1", 50f)]
    [InlineData(5f, "5", 50f)]
    [InlineData(10f, "10", 61.25f)]
    [InlineData(20f, "20", 83.75f)]
    [InlineData(25f, "25", 95f)]
    [InlineData(100f, "100", 95f)]
    public void A_number_is_the_damage_truncated_sized_like_the_games_and_stands_where_the_transform_is_seen(float damage, string text, float size)
    {
        var layer = Layer();
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(1.5f, 0.5f, 2f);
        var colour = new Color(0.2f, 0.9f, 0.3f, 1f);

        CanvasDamagedTexts.ShowText(target.Transform, damage, colour, null);
        _ui.Frame.Host.Frames(1);

        var shown = Assert.Single(Shown(layer));
        Assert.Equal((text, size, colour), (shown.Text!.Text, shown.Text.FontSize, shown.Text.Color));
        var seen = _camera.WorldToScreenPoint(target.Transform.Position);
        var centre = RectTransformUtility.GetScreenRect((RectTransform)shown.Transform).Center;
        // Both points are in screen pixels, and less than one pixel of difference is allowed.
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), centre) < 1f, $"the number is at {centre}, the transform is seen at {seen}");
    }

    [Fact]
    public void Each_number_is_tilted_within_15_degrees_and_its_label_stays_upright()
    {
        var layer = Layer();
        var target = new GameObject("target");
        var tilts = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            CanvasDamagedTexts.ShowText(target.Transform, 3f, Color.White, null);
        }

        foreach (var shown in Shown(layer))
        {
            // Brings the angle into a signed range, so that a tilt read back as 350 is compared as
            // -10.
            float tilt = MathUtil.WrapAngle(shown.Transform.LocalEulerAngles.Z);
            Assert.InRange(tilt, -15f, 15f);
            // This is the label's world angle, so its own rotation must cancel the tilt of the
            // number it hangs under.
            Assert.Equal(0f, MathUtil.WrapAngle(shown.Text!.Transform.EulerAngles.Z), 3);
            tilts.Add(tilt);
        }

        Assert.True(tilts.Distinct().Count() > 1, "every number got the same tilt");
    }

    [Fact]
    public void Numbers_go_back_to_the_pool_when_their_animation_ends_and_the_pool_grows_past_ten()
    {
        var layer = Layer();
        // Ten numbers are made up front, before any is asked for.
        Assert.Equal((10, 10), (layer.Pool!.IdleCount, layer.Pool.CreatedCount));
        var target = new GameObject("target");
        // One more than the pool holds, so the last request has to create a number.
        for (int i = 0; i < 11; i++)
        {
            CanvasDamagedTexts.ShowText(target.Transform, 3f, Color.White, null);
        }

        Assert.Equal(11, Shown(layer).Count);
        _ui.Frame.Host.RunFor(ShowSeconds + 0.2f);

        Assert.Empty(Shown(layer));
        // The extra number stays in the pool after use, so both counts settle at eleven.
        Assert.Equal((11, 11), (layer.Pool.IdleCount, layer.Pool.CreatedCount));
    }

    [Fact]
    public void The_layer_made_last_shows_the_numbers_and_none_shows_once_it_is_gone()
    {
        var first = Layer("first");
        var second = Layer("second");
        var target = new GameObject("target");
        Assert.Same(second, CanvasDamagedTexts.Instance);

        CanvasDamagedTexts.ShowText(target.Transform, 4f, Color.White, null);
        Assert.Empty(Shown(first));
        Assert.Single(Shown(second));

        GameObject.Destroy(second.GameObject);
        // Destruction takes effect with the frame, so Instance is checked only after one has run.
        _ui.Frame.Host.Frames(1);
        Assert.Null(CanvasDamagedTexts.Instance);
        // Instance does not fall back to the first layer, and ShowText without a layer must do
        // nothing and not throw.
        CanvasDamagedTexts.ShowText(target.Transform, 4f, Color.White, null);
        Assert.Empty(Shown(first));
    }
}
