/*
 * Checks that RenderWorld's lists follow the life of the components: they appear when added, leave
 * when disabled, deactivated or destroyed, and return when switched on again. Further tests cover
 * how Camera.Main chooses among cameras, that a new host brings a new world, and how a camera's
 * mask selects layers. The world is reached through the static Current, so the host is opened
 * before it is read.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Layers;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Renderers_are_listed_while_live_and_dropped_when_disabled_deactivated_or_destroyed()
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Current;
        var room = new GameObject("room");
        var floor = new GameObject("floor", parent: room.Transform).AddComponent<MeshRenderer>();
        var unit = new GameObject("unit", parent: room.Transform).AddComponent<SpriteRenderer>();
        var sparks = new GameObject("sparks", parent: room.Transform).AddComponent<ParticleBurst>();
        var rim = room.AddComponent<Outline>();
        var sun = room.AddComponent<Light>();

        Assert.Contains(floor, world.MeshRenderers);
        Assert.Contains(unit, world.SpriteRenderers);
        Assert.Contains(sparks, world.ParticleBursts);
        Assert.Contains(rim, world.Outlines);
        Assert.Same(sun, world.MainLight);
        Assert.Same(floor, Assert.Single(rim.Renderers));

        floor.Enabled = false;
        Assert.DoesNotContain(floor, world.MeshRenderers);
        floor.Enabled = true;

        // Switching off the parent is enough: the children's renderers leave the lists although
        // their own Enabled flags are still set, so switching it on again brings them back.
        room.SetActive(false);
        Assert.Empty(world.MeshRenderers);
        Assert.Empty(world.SpriteRenderers);
        Assert.Empty(world.ParticleBursts);
        Assert.Empty(world.Outlines);
        Assert.Null(world.MainLight);

        room.SetActive(true);
        Assert.Single(world.MeshRenderers);
        // Destruction is deferred: the renderer stays listed until a frame has run.
        GameObject.Destroy(unit.GameObject);
        Assert.Contains(unit, world.SpriteRenderers);
        host.Frames(1);
        Assert.DoesNotContain(unit, world.SpriteRenderers);
        Assert.Single(world.MeshRenderers);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_marked_main_else_the_first_enabled()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);

        var ui = new GameObject("ui camera").AddComponent<Camera>();
        var game = new GameObject("game camera").AddComponent<Camera>();
        Assert.Same(ui, Camera.Main);

        game.IsMain = true;
        Assert.Same(game, Camera.Main);

        // A disabled camera does not count even when marked main, so the choice falls back to the
        // first enabled one.
        game.Enabled = false;
        Assert.Same(ui, Camera.Main);

        ui.GameObject.SetActive(false);
        Assert.Null(Camera.Main);

        game.Enabled = true;
        Assert.Same(game, Camera.Main);
    }

    [Fact]
    public void Each_loop_has_its_own_world()
    {
        RenderWorld first;
        using (var host = new HeadlessHost())
        {
            new GameObject("camera").AddComponent<Camera>();
            // Kept past the end of its host, to be compared with the world of the next one.
            first = RenderWorld.Current;
            Assert.Single(first.Cameras);
        }

        using var next = new HeadlessHost();
        Assert.NotSame(first, RenderWorld.Current);
        Assert.Empty(RenderWorld.Current.Cameras);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// Bit n of the mask stands for layer n, and -1 has all 32 bits set. Layer 32 must still be
    /// refused: C# takes an int's shift count modulo 32, so a bare 1 &lt;&lt; 32 would test layer
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-1, NamedLayers.Wall, true)]
    [InlineData(1 << NamedLayers.Default, NamedLayers.Wall, false)]
    [InlineData(1 << NamedLayers.Default, NamedLayers.Default, true)]
    [InlineData(0, NamedLayers.Default, false)]
    [InlineData(-1, 32, false)]
    public void Culling_mask_selects_layers(int mask, int layer, bool drawn)
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.CullingMask = mask;
        Assert.Equal(drawn, camera.DrawsLayer(layer));
    }
}
