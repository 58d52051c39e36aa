using Vexmoor.Engine;
using Vexmoor.Engine.Randomness;

namespace Vexmoor.Game.Tests.Proof;

/// <summary>A stand-in for a new visual effect: it draws from the looks' random numbers every frame and shows nothing.</summary>
public sealed class LooksDrawingEffect : Component
{
    public int Draws { get; private set; }

    /// <summary>An effect on an object of its own that lives through scene changes.</summary>
    public static LooksDrawingEffect Create()
    {
        var go = new GameObject("sparkle");
        var effect = go.AddComponent<LooksDrawingEffect>();
        GameObject.KeepAcrossScenes(go);
        return effect;
    }

    protected override void Update()
    {
        int count = LooksRandom.Range(1, 4);
        for (int i = 0; i < count; i++)
        {
            LooksRandom.Range(0f, 1f);
        }

        Draws += count + 1;
    }
}
