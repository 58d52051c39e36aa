using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Physics;
using Vexmoor.Engine.Randomness;
using Vexmoor.Engine.Routines;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Game.Hud.DamageTexts;
using Vexmoor.Game.Hud.Panels;

namespace Vexmoor.Game.World.Loot;

/// <summary>A coin (or a barrel's lid) thrown out on a physics body; a coin vanishes after two seconds with a floating "+1".</summary>
public sealed class DropCoinView : Component
{
    public const float Lifetime = 2f;
    public const string CoinText = "+1";

    private Rigidbody? _rigidbody;
    private bool _needDestroy = true;
    private Color _textColor = new(1f, 0.85f, 0.3f, 1f);

    public Rigidbody? Rigidbody { get => _rigidbody; set => _rigidbody = value; }

    public bool NeedDestroy { get => _needDestroy; set => _needDestroy = value; }

    public Color TextColor { get => _textColor; set => _textColor = value; }

    /// <summary>The barrel that threw this coin and gives it to the player when its "+1" shows; none for a lid.</summary>
    public BarrelView? Source { get; set; }

    /// <summary>True once the coin has shown its text and is on its way out.</summary>
    public bool IsRemoved { get; private set; }

    protected override void Start()
    {
        if (_needDestroy)
        {
            StartRoutine(DestroyAfter(Lifetime));
        }
    }

    public void AddForce(Vector3 direction)
    {
        if (_rigidbody is null)
        {
            return;
        }

        _rigidbody.IsKinematic = false;
        float r = LooksRandom.Range(1f, 2f);
        _rigidbody.Velocity = new Vector3(direction.X * r, 2f * r, direction.Z * r);
        int a = LooksRandom.Range(0, 20);
        int b = LooksRandom.Range(0, 20);
        int c = LooksRandom.Range(0, 20);
        _rigidbody.AngularVelocity = new Vector3(a, b, c);
    }

    public void Destroy()
    {
        if (IsRemoved)
        {
            return;
        }

        IsRemoved = true;
        Sfx.Play(SoundNames.Coin);
        CanvasDamagedTexts.ShowText(Transform.Position, CoinText, _textColor);
        CoinFlight.Current?.Launch(Transform.Position);
        if (Source is { IsAlive: true } barrel)
        {
            barrel.GiveCoin(Transform);
        }

        GameObject.Destroy(GameObject);
    }

    public void DisabledBody(float delay)
    {
        StopAllRoutines();
        StartRoutine(FreezeAfter(delay));
    }

    private IEnumerator<Wait> DestroyAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Destroy();
    }

    private IEnumerator<Wait> FreezeAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
        }
    }
}
