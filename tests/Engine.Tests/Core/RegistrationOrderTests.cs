/*
 * Checks the order of children, scene roots and listed renderers, and the loop's component count,
 * as objects come and go. The random tests apply a step to the engine, mirror it in a plain list
 * or a count taken from live objects, and compare; fixed seeds make a failing run repeatable.
 * Destruction only shows after a frame, so a test runs one before it expects the object to be
 * gone. The remaining tests walk through short fixed sequences whose result can be worked out by
 * hand.
 */
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Core;

/// <summary>
/// Children, scene roots and the render world's lists keep their order through adds, removes and moves. Each run
/// plays the same random mix against a plain list and checks they agree after every step.
/// </summary>
public class RegistrationOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Children_keep_the_order_a_plain_list_would(int seed)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        var model = new List<Transform>();
        var random = new Random(seed);
        for (int step = 0; step < 400; step++)
        {
            // Of ten rolls, four add, two detach, and one each destroys, moves last, moves to an
            // index or moves first. An empty model forces an add, since the other branches need a
            // child to pick.
            int roll = random.Next(10);
            if (roll < 4 || model.Count == 0)
            {
                var child = new GameObject($"c{step}", parent: parent).Transform;
                model.Add(child);
            }
            else if (roll < 6)
            {
                var leaving = model[random.Next(model.Count)];
                // A detached transform becomes a root and leaves the model, so it is not picked
                // again.
                leaving.SetParent(null);
                model.Remove(leaving);
            }
            else if (roll < 7)
            {
                // Destroyed children leave at the end of the frame.
                var doomed = model[random.Next(model.Count)];
                GameObject.Destroy(doomed.GameObject);
                host.Frames(1);
                model.Remove(doomed);
            }
            else if (roll < 8)
            {
                var moved = model[random.Next(model.Count)];
                moved.SetAsLastSibling();
                model.Remove(moved);
                model.Add(moved);
            }
            else if (roll < 9)
            {
                var moved = model[random.Next(model.Count)];
                // Runs from -1 to Count, one step outside the valid range at each end. With three
                // children that is -1 to 3.
                int index = random.Next(model.Count + 2) - 1;
                moved.SetSiblingIndex(index);
                model.Remove(moved);
                // The clamp uses the count after removal, because the moved child no longer takes
                // a slot. With three children and index 3, two remain, so it is inserted at 2 and
                // ends up last; -1 becomes 0.
                model.Insert(Math.Clamp(index, 0, model.Count), moved);
            }
            else
            {
                var moved = model[random.Next(model.Count)];
                moved.SetAsFirstSibling();
                model.Remove(moved);
                model.Insert(0, moved);
            }

            Assert.Equal(model.Count, parent.ChildCount);
            for (int i = 0; i < model.Count; i++)
            {
                // Looks up both ways, from position to child and from child to position, so the
                // two answers cannot drift apart unnoticed.
                Assert.Same(model[i], parent.GetChild(i));
                Assert.Equal(i, model[i].GetSiblingIndex());
            }
        }
    }

    /// <summary>
    /// Walks one parent through none, one and two children and back, checking the bounds, the path
    /// lookup and the sibling index at the changes.
    /// </summary>
    [Fact]
    public void An_only_child_is_listed_found_and_let_go_like_any_other()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        var other = new GameObject("other").Transform;
        var child = new GameObject("child", parent: parent).Transform;
        var grandchild = new GameObject("grandchild", parent: child).Transform;

        Assert.Equal(1, parent.ChildCount);
        Assert.Same(child, parent.GetChild(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(1));
        Assert.Equal(0, child.GetSiblingIndex());
        // An index past the end is clamped, so with a single child both this and the next call
        // leave the order as it was.
        child.SetSiblingIndex(5);
        child.SetAsFirstSibling();
        Assert.Same(child, parent.GetChild(0));
        Assert.Same(grandchild, parent.Find("child/grandchild"));
        // A path whose last part has no match gives null, even though its first part was found.
        Assert.Null(parent.Find("child/nobody"));

        // Moving the only child away leaves none; a second child after a first keeps both in order.
        child.SetParent(other);
        Assert.Equal(0, parent.ChildCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(0));
        Assert.Same(child, other.GetChild(0));
        var first = new GameObject("first", parent: parent).Transform;
        // Joining a parent appends: the child lands after "first", at index 1, and is gone from
        // its former parent.
        child.SetParent(parent);
        Assert.Equal(new[] { first, child }, new[] { parent.GetChild(0), parent.GetChild(1) });
        Assert.Equal(1, child.GetSiblingIndex());
        Assert.Equal(0, other.ChildCount);

        // A destroyed only child leaves with its subtree, and the parent takes a new one.
        GameObject.Destroy(grandchild.GameObject);
        host.Frames(1);
        Assert.Equal(0, child.ChildCount);
        Assert.Null(child.Find("grandchild"));
        var late = new GameObject("late", parent: child).Transform;
        Assert.Same(late, child.GetChild(0));
        Assert.Same(late, parent.Find("child/late"));
    }

    [Fact]
    public void Scene_roots_keep_their_order_through_destroys_and_moves()
    {
        using var host = new HeadlessHost();
        var objects = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            objects.Add(new GameObject($"r{i}"));
        }

        var scene = objects[0].Scene;
        GameObject.Destroy(objects[1]);
        GameObject.Destroy(objects[4]);
        // The frame carries out both destroys, so the index moves below act on r0, r2, r3, r5
        // only.
        host.Frames(1);
        objects[0].Transform.SetAsLastSibling();
        objects[5].Transform.SetSiblingIndex(0);
        var late = new GameObject("late");
        var holder = new GameObject("holder");
        objects[2].Transform.SetParent(holder.Transform);

        // From r0, r2, r3, r5: moving r0 last gives r2, r3, r5, r0, and moving r5 to 0 gives r5,
        // r2, r3, r0. The two new roots are appended, then r2 drops out as it goes under holder.
        Assert.Equal(new[] { "r5", "r3", "r0", "late", "holder" }, Names(scene.RootObjects));
        // Roots have a sibling index too, counted among the scene's roots.
        Assert.Equal(2, objects[0].Transform.GetSiblingIndex());
        Assert.Equal(new[] { "r5", "r3", "r0", "late", "holder" }, Names(scene.GetRootGameObjects()));
    }

    [Fact]
    public void Renderers_are_listed_in_the_order_they_were_enabled()
    {
        using var host = new HeadlessHost();
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 5; i++)
        {
            sprites.Add(new GameObject($"s{i}").AddComponent<SpriteRenderer>());
        }

        var world = RenderWorld.Current;
        // Takes renderers off the list in three ways: by disabling the component, deactivating its
        // object and destroying its object.
        sprites[1].Enabled = false;
        sprites[3].GameObject.SetActive(false);
        GameObject.Destroy(sprites[0].GameObject);
        host.Frames(1);
        sprites[1].Enabled = true;

        // Re-enabling s1 appends it instead of giving back its old place, so it follows s2 and s4.
        // s3 is still inactive and s0 is destroyed.
        Assert.Equal(new[] { sprites[2], sprites[4], sprites[1] }, world.SpriteRenderers);

        // Enabling twice lists it once.
        sprites[2].GameObject.SetActive(false);
        sprites[2].GameObject.SetActive(true);
        // Already enabled, so this changes nothing. It is the off and on of the object that moved
        // s2 to the end.
        sprites[2].Enabled = true;
        Assert.Equal(new[] { sprites[4], sprites[1], sprites[2] }, world.SpriteRenderers);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Sprites_and_meshes_keep_the_order_plain_lists_would_through_a_random_mix(int seed)
    {
        using var host = new HeadlessHost();
        var world = RenderWorld.Current;
        var all = new List<Renderer>();
        var sprites = new List<SpriteRenderer>();
        var meshes = new List<MeshRenderer>();
        var random = new Random(seed);
        for (int step = 0; step < 300; step++)
        {
            int roll = random.Next(10);
            if (roll < 4 || all.Count == 0)
            {
                var go = new GameObject($"r{step}");
                Renderer made = random.Next(2) == 0 ? go.AddComponent<SpriteRenderer>() : go.AddComponent<MeshRenderer>();
                all.Add(made);
                // A new renderer is active and enabled, so it is expected in its list at once,
                // without a frame.
                Listed(made, true);
            }
            else if (roll < 7)
            {
                var toggled = all[random.Next(all.Count)];
                bool enable = !toggled.Enabled;
                toggled.Enabled = enable;
                // Being listed takes both switches: enabling a renderer on an inactive object must
                // not list it.
                Listed(toggled, enable && toggled.GameObject.ActiveSelf);
            }
            else if (roll < 8)
            {
                var hidden = all[random.Next(all.Count)];
                bool show = !hidden.GameObject.ActiveSelf;
                hidden.GameObject.SetActive(show);
                // The same rule from the other side: showing the object lists its renderer only if
                // that is enabled.
                Listed(hidden, show && hidden.Enabled);
            }
            else
            {
                var doomed = all[random.Next(all.Count)];
                GameObject.Destroy(doomed.GameObject);
                host.Frames(1);
                all.Remove(doomed);
                // The doomed renderer may have been off the list already; the model then has
                // nothing to remove.
                Listed(doomed, false);
            }

            // Both lists are compared after every step, so a change to one kind that disturbed the
            // other would show at once.
            Assert.Equal(sprites, world.SpriteRenderers);
            Assert.Equal(meshes, world.MeshRenderers);
        }

        // Sends the renderer to the model list of its own type; live means enabled and on an
        // active object.
        void Listed(Renderer renderer, bool live)
        {
            if (renderer is SpriteRenderer sprite)
            {
                Model(sprites, sprite, live);
            }
            else
            {
                Model(meshes, (MeshRenderer)renderer, live);
            }
        }

        // An item already listed keeps its place, while one that was removed and comes back goes
        // to the end. Removing an absent item does nothing.
        static void Model<T>(List<T> model, T item, bool live)
        {
            if (!live)
            {
                model.Remove(item);
            }
            else if (!model.Contains(item))
            {
                model.Add(item);
            }
        }
    }

    private static string[] Names(IReadOnlyList<GameObject> objects)
    {
        // Comparing names instead of objects makes a failed assertion show the order in readable
        // form.
        var names = new string[objects.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = objects[i].Name;
        }

        return names;
    }
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_loop_counts_components_until_they_are_destroyed_however_they_go(int seed)
    {
        using var host = new HeadlessHost();
        // The host may already hold components, so later counts are compared relative to this one.
        int before = host.Loop.ComponentCount;
        var live = new List<GameObject>();
        var random = new Random(seed);
        for (int step = 0; step < 300; step++)
        {
            int roll = random.Next(10);
            if (roll < 4 || live.Count == 0)
            {
                // A root or a child, with one to three components.
                var parent = live.Count > 0 && random.Next(2) == 0 ? live[random.Next(live.Count)].Transform : null;
                var made = new GameObject($"o{step}", parent: parent);
                for (int c = random.Next(1, 4); c > 0; c--)
                {
                    made.AddComponent<SpriteRenderer>();
                }

                live.Add(made);
            }
            else if (roll < 6)
            {
                var holder = live[random.Next(live.Count)];
                // A holder can run out of renderers after repeated picks; the step then does
                // nothing.
                if (holder.GetComponent<SpriteRenderer>() is { } renderer)
                {
                    GameObject.Destroy(renderer);
                }
            }
            else if (roll < 8)
            {
                // With its children, at the end of the frame.
                GameObject.Destroy(live[random.Next(live.Count)]);
            }
            else
            {
                host.Frames(1);
                // Going by IsAlive also drops descendants of a destroyed object, so the test need
                // not track who is whose child.
                live.RemoveAll(o => !o.IsAlive);
            }

            // Compares only when no destroy is waiting, since until a frame runs the counts may
            // still include doomed components. A roll of 8 or 9 on an empty list makes an object
            // instead of running a frame, but an empty list means nothing is pending.
            if (roll >= 8)
            {
                // An object's own count is one higher than the renderers added to it, and the loop
                // does not count that extra one. An object with two sprites reports 3 and adds 2
                // here.
                int expected = live.Sum(o => o.ComponentCount - 1);
                Assert.Equal(before + expected, host.Loop.ComponentCount);
            }
        }
    }
}
