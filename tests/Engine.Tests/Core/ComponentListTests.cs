using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Core;

/// <summary>
/// An object's components keep the order they were added in, the transform first, through adds and destroys at
/// every place: the first few are kept apart from the rest, so each count crosses that edge.
/// </summary>
public class ComponentListTests
{
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { 0 })]
    [InlineData(2, new[] { 1 })]
    [InlineData(3, new[] { 0 })]
    [InlineData(3, new[] { 1, 2 })]
    [InlineData(5, new[] { 0, 2, 4 })]
    [InlineData(6, new[] { 3 })]
    [InlineData(6, new[] { 0, 1, 2, 3, 4, 5 })]
    public void Components_keep_their_order_through_destroys_and_later_adds(int count, int[] destroyed)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("holder");
        var list = go.Components;
        var added = new List<Component>();
        for (int i = 0; i < count; i++)
        {
            added.Add(i % 2 == 0 ? go.AddComponent<Marker>() : go.AddComponent<SpriteRenderer>());
        }

        Assert.Equal([go.Transform, .. added], go.Components);
        foreach (int i in destroyed)
        {
            GameObject.Destroy(added[i]);
        }

        host.Frames(1);
        var kept = added.Where((_, i) => !destroyed.Contains(i)).ToList();
        var late = go.AddComponent<Marker>();
        kept.Add(late);

        // The list handed out earlier reads the object as it stands now.
        Assert.Equal([go.Transform, .. kept], list);
        Assert.Equal(kept.Count + 1, list.Count);
        Assert.Same(go.Transform, list[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[kept.Count + 1]);
        Assert.Same(kept.OfType<Marker>().First(), go.GetComponent<Marker>());
        var markers = new List<Marker>();
        go.GetComponents(markers);
        Assert.Equal(kept.OfType<Marker>(), markers);
        Assert.Equal(kept.OfType<SpriteRenderer>().FirstOrDefault(), go.GetComponent<SpriteRenderer>());
    }

    private sealed class Marker : Component
    {
    }
}
