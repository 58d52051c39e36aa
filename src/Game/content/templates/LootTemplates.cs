/*
 * Builds barrels, their lids and the coins as object trees with physics bodies and sprites.
 * BuildBarrel wires a BarrelView to its animator, its lid and the shared Coin template, so the
 * view has what it needs to open, throw the lid and spray coins. Lid and coin both use
 * DropCoinView over a Rigidbody that starts kinematic, which keeps physics from moving them until
 * that is switched off.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.Templates;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.World.Effects;
using Vexmoor.Game.World.Loot;

namespace Vexmoor.Game.Content.Templates;

/// <summary>Barrels and the coins they spray.</summary>
public static class LootTemplates
{
    public const string CoinName = "loot.coin";
    public const string BarrelName = "loot.barrel";

    /// <summary>How much floor a barrel takes, in world units from its middle.</summary>
    public const float BarrelRadius = 0.9f;

    /// <summary>A factory only (it builds a fresh coin each time), so one serves every loop.</summary>
    public static Template<DropCoinView> Coin { get; } = new(CoinName, BuildCoin);

    public static Template<BarrelView> CreateBarrel() => new(BarrelName, () => BuildBarrel(null, Vector3.Zero));

    /// <summary>
    /// Rooms call this directly with their content as parent, so the barrel moves and turns with
    /// the room; CreateBarrel passes no parent and the origin.
    /// </summary>
    public static BarrelView BuildBarrel(Transform? parent, Vector3 localPosition)
    {
        var root = new GameObject("Barrel", parent: parent);
        root.Transform.LocalPosition = localPosition;
        var barrel = root.AddComponent<BarrelView>();
        barrel.CoinPrefab = Coin;

        var body = root.AddComponent<SpriteRenderer>();
        var asset = GameArt.Asset(SpriteNames.Barrel);
        body.Sprite = asset.Frame(0);
        var animator = root.AddComponent<Animator>();
        // Each state holds a single key, so looping just keeps one frame on show: frame 0 closed,
        // frame 1 opened. The barrel asset therefore needs at least two frames.
        animator.AddState("Closed", 0.1f, loop: true).AddTrack(new SpriteKeyTrack(body, new[] { new Keyframe<Sprite?>(0f, asset.Frame(0)) }));
        animator.AddState("Opened", 0.1f, loop: true).AddTrack(new SpriteKeyTrack(body, new[] { new Keyframe<Sprite?>(0f, asset.Frame(1)) }));
        // The only transition; no trigger leads back to Closed.
        animator.AddTransition("Closed", BarrelView.OpenTrigger, "Opened");
        animator.DefaultStateName = "Closed";
        barrel.Animator = animator;
        Shadow(root.Transform, 1.1f);

        // The lid stays on until the burst throws it.
        var lid = new GameObject("Lid", parent: root.Transform);
        // Placed from the height of the closed frame, so the lid follows a change of art: a frame
        // 1.2 units high puts it at 1.3.
        lid.Transform.LocalPosition = new Vector3(0f, asset.Frame(0).WorldSize.Y + 0.1f, -0.05f);
        lid.AddComponent<SpriteRenderer>().Sprite = GameArt.Get(SpriteNames.BarrelLid);
        var lidBody = lid.AddComponent<Rigidbody>();
        lidBody.IsKinematic = true;
        lidBody.Radius = 0.3f;
        lidBody.Bounciness = 0.3f;
        var lidView = lid.AddComponent<DropCoinView>();
        lidView.Rigidbody = lidBody;
        // The lid borrows the coin's view to be thrown the same way, but is marked as not to be
        // destroyed.
        lidView.NeedDestroy = false;
        barrel.TopRb = lidView;
        return barrel;
    }

    private static DropCoinView BuildCoin()
    {
        var root = new GameObject("Coin");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Radius = 0.25f;
        body.Bounciness = 0.45f;
        body.Friction = 0.6f;
        var coin = root.AddComponent<DropCoinView>();
        coin.Rigidbody = body;
        coin.TextColor = new Color(1f, 0.84f, 0.3f, 1f);

        var picture = new GameObject("Picture", parent: root.Transform);
        // Raised by the same 0.25 as the body's radius; change the two together.
        picture.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        var asset = GameArt.Asset(SpriteNames.Coin);
        renderer.Sprite = asset.Frame(0);
        picture.AddComponent(new SpriteEffect { Asset = asset });
        return coin;
    }

    /// <summary>
    /// Turned 90 degrees about x to lie flat, which shows only because Alignment is set to
    /// Transform. The 0.02 lift keeps it from flickering against a floor at height 0.
    /// </summary>
    private static void Shadow(Transform owner, float scale)
    {
        var shadow = new GameObject("Shadow", parent: owner);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var sprite = shadow.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.Get(SpriteNames.Shadow);
        sprite.Alignment = SpriteAlignment.Transform;
        sprite.SortingOrder = -1;
    }
}
