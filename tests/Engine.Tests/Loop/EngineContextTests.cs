/*
 * Proves that the state behind static classes such as Keyboard, Screen and Preferences belongs to
 * the current loop, not to the process. Making a host makes its loop current, and MakeCurrent
 * switches by hand. Dirty changes one value in each kind of state and AssertUntouched checks the
 * same kinds for their starting values, so the two must be kept in step when a new kind is added.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Input;
using Vexmoor.Engine.Layers;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Platform;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Storage;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Tests.UI;
using Vexmoor.Engine.UI;

namespace Vexmoor.Engine.Tests.Loop;

/// <summary>Each loop keeps its own input, screen, layers, templates, preferences and the rest; the static facades read the running one.</summary>
public class EngineContextTests
{
    [Fact]
    public void Two_hosts_side_by_side_share_no_input_layers_templates_preferences_or_screen()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();

        first.Loop.MakeCurrent();
        Dirty("first");
        second.Loop.MakeCurrent();
        // Fails if anything Dirty wrote to the first loop can be seen through the second.
        AssertUntouched();
        Dirty("second");

        // Running a frame of one host leaves the other as it was, and hands the current loop back afterwards.
        first.Frames(1);
        Assert.Same(second.Loop, GameLoop.Current);
        Assert.Equal("second", Preferences.GetString("name"));
        Assert.Equal(3, Layers.NamedLayers.NameToLayer("Walls second"));

        first.Loop.MakeCurrent();
        Assert.Equal("first", Preferences.GetString("name"));
        Assert.True(Keyboard.IsHeld(Key.Space));
        // Both loops have their own name at index 3, which one shared table could not hold. A name
        // the loop does not know gives -1.
        Assert.Equal(3, Layers.NamedLayers.NameToLayer("Walls first"));
        Assert.Equal(-1, Layers.NamedLayers.NameToLayer("Walls second"));
        Assert.Equal(new Vector2(10, 20), Mouse.Position);
        Assert.Equal(111, Screen.Width);
        Assert.Equal(7f, ShaderGlobals.GetFloat("_Blend"));
    }

    [Fact]
    public void Canvases_of_one_host_are_not_drawn_or_picked_by_the_other()
    {
        using var first = new UiScene();
        first.ImageAt("first image", 0, 0, 10, 10);
        using var second = new UiScene();
        second.ImageAt("second image", 100, 100, 10, 10);
        var painter = new RecordingPainter();

        // The second scene was made last, so its host is the current one; the first must be made
        // current again before drawing.
        first.Host.Loop.MakeCurrent();
        CanvasRenderer.DrawAll(painter);

        var call = Assert.Single(painter.Quads);
        // The second image lies at 100,100, so a single quad at zero can only come from the first
        // scene.
        Assert.Equal(Vector2.Zero, call.Quad.TopLeft);
    }

    [Fact]
    public void Disposing_a_host_leaves_nothing_for_the_next_and_a_host_made_inside_another_hands_back_to_it()
    {
        using (new HeadlessHost())
        {
            Dirty("gone");
        }

        using var outer = new HeadlessHost();
        AssertUntouched();
        Preferences.SetString("name", "outer");
        // The inner host becomes current when made and gives the place back to the outer one when
        // disposed, whose preferences must still be there.
        using (var inner = new HeadlessHost())
        {
            Assert.Same(inner.Loop, GameLoop.Current);
            Assert.False(Preferences.HasKey("name"));
        }

        Assert.Same(outer.Loop, GameLoop.Current);
        Assert.Equal("outer", Preferences.GetString("name"));
    }

    private static void Dirty(string who)
    {
        Keyboard.SetKey(Key.Space, held: true, wentDown: true, wentUp: false);
        Mouse.SetPosition(new Vector2(10, 20));
        Cursor.Visible = false;
        Screen.SetSize(111, 222);
        Layers.NamedLayers.Define($"Walls {who}");
        ShaderGlobals.SetFloat("_Blend", 7f);
        TemplateRegistry.Register(new Template<Transform>("probe", () => new GameObject("probe").Transform));
        Preferences.SetString("name", who);
        TextMetrics.Current = new WideMeasurer();
    }

    private static void AssertUntouched()
    {
        Assert.False(Keyboard.IsHeld(Key.Space));
        Assert.False(Mouse.HasPosition);
        Assert.True(Cursor.Visible);
        Assert.Equal(Screen.DefaultWidth, Screen.Width);
        Assert.Equal(-1, Layers.NamedLayers.NameToLayer("Walls first"));
        Assert.Equal(-1, Layers.NamedLayers.NameToLayer("Walls gone"));
        Assert.False(ShaderGlobals.IsSet(ShaderProperties.ToId("_Blend")));
        Assert.False(TemplateRegistry.Contains("probe"));
        Assert.False(Preferences.HasKey("name"));
        // IsType wants the exact type, so a WideMeasurer left behind by another loop fails here.
        Assert.IsType<ApproximateTextMeasurer>(TextMetrics.Current);
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold = false) => new(text.Length * 100f, fontSize);

        public float LineHeight(float fontSize) => fontSize;
    }
}
