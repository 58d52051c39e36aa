using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Rendering;
using Vexmoor.Game.Content.Art;

namespace Vexmoor.Game.World.Units;

/// <summary>
/// Keeps the weapon sprites (children of the body) in the hero's hands: after the animation has chosen this frame's body sprite, each
/// weapon moves to the frame's hand anchor, so the weapons swing with a strike and bob with the steps.
/// </summary>
public sealed class HandWeapons : Component
{
    private readonly Dictionary<Sprite, (Vector2 Left, Vector2 Right)> _hands = new();
    private readonly Dictionary<Sprite, float> _swing = new();

    public SpriteRenderer? Body { get; set; }

    public Transform? Left { get; set; }

    public Transform? Right { get; set; }

    /// <summary>Reads the hand anchors of every frame of the given sprites.</summary>
    public void AddFrames(SpriteAsset asset)
    {
        for (int i = 0; i < asset.FrameCount; i++)
        {
            _hands[asset.Frame(i)] = (asset.AnchorOffset(SpriteNames.LeftHandAnchor, i), asset.AnchorOffset(SpriteNames.RightHandAnchor, i));
        }
    }

    /// <summary>Turns the weapons by an angle (degrees, about the view axis) on each frame of a strike: raised back, swung through.</summary>
    public void AddSwing(SpriteAsset asset, params float[] degrees)
    {
        for (int i = 0; i < asset.FrameCount && i < degrees.Length; i++)
        {
            _swing[asset.Frame(i)] = degrees[i];
        }
    }

    protected override void LateUpdate()
    {
        if (Body?.Sprite is not { } sprite || !_hands.TryGetValue(sprite, out var hands))
        {
            return;
        }

        // The weapons are children of the body, so they mirror and scale with it; the left hand is behind the body.
        float swing = _swing.TryGetValue(sprite, out float degrees) ? degrees : 0f;
        if (Left is not null)
        {
            Left.LocalPosition = new Vector3(hands.Left.X, hands.Left.Y, 0.01f);
            Left.LocalEulerAngles = new Vector3(0f, 0f, swing);
        }

        if (Right is not null)
        {
            Right.LocalPosition = new Vector3(hands.Right.X, hands.Right.Y, -0.01f);
            Right.LocalEulerAngles = new Vector3(0f, 0f, -swing);
        }
    }
}
