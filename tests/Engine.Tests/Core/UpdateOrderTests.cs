using Vexmoor.Engine.Hosting;

namespace Vexmoor.Engine.Tests.Core;

/// <summary>
/// Components without per-frame work of their own are not called each frame, yet those that have it are called in
/// the order they were made, through switches, destroys and components made during a frame. Each run plays a random
/// mix and checks every frame's calls against the order a plain list gives.
/// </summary>
public class UpdateOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Updates_and_late_updates_keep_the_order_the_components_were_made_in(int seed)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var made = new List<Component>();
        var random = new Random(seed);
        int next = 0;

        Component Make(int kind)
        {
            var gameObject = new GameObject($"o{next}");
            string label = $"c{next++}";
            Component component = kind switch
            {
                0 => new Quiet(),
                1 => new EarlyOnly { Journal = journal, Label = label },
                2 => new LateOnly { Journal = journal, Label = label },
                _ => new Both { Journal = journal, Label = label, Spawn = random.Next(4) == 0 ? () => made.Add(Make(3)) : null },
            };

            gameObject.AddComponent(component);
            return component;
        }

        for (int step = 0; step < 300; step++)
        {
            int roll = random.Next(10);
            if (roll < 5 || made.Count == 0)
            {
                made.Add(Make(random.Next(4)));
            }
            else if (roll < 8)
            {
                var switched = made[random.Next(made.Count)];
                switched.Enabled = !switched.Enabled;
            }
            else
            {
                // Destroyed at the end of the next frame, whose calls are not compared.
                var doomed = made[random.Next(made.Count)];
                GameObject.Destroy(doomed.GameObject);
                host.Frames(1);
                made.Remove(doomed);
                journal.Clear();
                continue;
            }

            // What runs this frame: everything live made before it (made between frames, so started in it).
            var expected = new List<string>();
            var before = made.Where(c => c.Enabled).ToList();
            expected.AddRange(before.Where(c => c is EarlyOnly or Both).Select(c => $"{((Recording)c).Label}.Update"));
            expected.AddRange(before.Where(c => c is LateOnly or Both).Select(c => $"{((Recording)c).Label}.LateUpdate"));

            journal.Clear();
            host.Frames(1);
            Assert.Equal(expected, journal);
        }
    }

    private sealed class Quiet : Component
    {
    }

    private abstract class Recording : Component
    {
        public List<string> Journal { get; init; } = new();

        public string Label { get; init; } = "";
    }

    private sealed class EarlyOnly : Recording
    {
        protected internal override void Update() => Journal.Add($"{Label}.Update");
    }

    private sealed class LateOnly : Recording
    {
        protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    }

    private sealed class Both : Recording
    {
        /// <summary>Makes a new component from within the frame, once.</summary>
        public Action? Spawn { get; set; }

        protected internal override void Update()
        {
            Journal.Add($"{Label}.Update");
            var spawn = Spawn;
            Spawn = null;
            spawn?.Invoke();
        }

        protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    }
}
