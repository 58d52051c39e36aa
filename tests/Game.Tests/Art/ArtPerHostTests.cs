/*
 * Shows that GameArt answers for whichever host is current: a new host takes over with nothing
 * loaded, and each keeps the art loaded under it.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.Tests.Art;

public class ArtPerHostTests
{
    [Fact]
    public void Art_loaded_by_one_host_is_not_seen_by_the_next_or_by_one_beside_it()
    {
        using var small = new HeadlessHost();
        Assert.True(GameArt.Load(new[] { SpriteDefinition.FromText("dot", "k") }));

        using var beside = new HeadlessHost();
        Assert.False(GameArt.IsLoaded);
        Assert.True(GameArt.Load());
        Assert.NotSame(GameArt.Library.Missing.Frame(0), GameArt.Get("hero.Stay"));

        small.Loop.MakeCurrent();
        Assert.True(GameArt.IsLoaded);
        // The small host has only dot, so hero.Stay falls back to the missing sprite.
        Assert.Same(GameArt.Library.Missing.Frame(0), GameArt.Get("hero.Stay"));
        Assert.NotSame(GameArt.Library.Missing.Frame(0), GameArt.Get("dot"));

        // The using declarations dispose both again at the end, so Dispose must stand a second
        // call.
        beside.Dispose();
        small.Dispose();
        using var next = new HeadlessHost();
        Assert.False(GameArt.IsLoaded);
    }
}
