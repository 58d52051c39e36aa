using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Audio;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Routines;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.Tweens;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Game.Content.Sound;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.World.Loot;

/// <summary>
/// A barrel in a room: once the room is cleared it squashes, wobbles, throws its lid and sprays coins. The player is
/// given each coin as its "+1" shows, so the counter never runs ahead of the coins seen; coins not yet given when the
/// barrel goes (the scene closes, the room sinks) are given then.
/// </summary>
public sealed class BarrelView : Component
{
    public const float BurstWait = 0.5f;
    public const float SquashFactor = 0.9f;
    public const float SquashDuration = 0.3f;
    public const float WobbleDuration = 0.5f;
    public const int WobbleVibrato = 2;
    public const float WobbleElasticity = 1f;
    public const string OpenTrigger = "open";
    public const float CoinHeight = 2f;
    public const float CoinInterval = 0.05f;

    private static readonly Vector3 WobblePunch = new(0.4f, 0.4f, 0.4f);

    private Template<DropCoinView>? _coinPrefab;
    private int _countDrop = 10;
    private DropCoinView? _topRb;
    private Animator? _animator;
    private int _coinsOwed;
    private ResourcesService? _resourcesService;
    private readonly Func<bool> _isDropAsked;
    private Routine? _preparedDrop;
    private bool _dropAsked;

    public BarrelView()
    {
        _isDropAsked = () => _dropAsked;
    }

    public Template<DropCoinView>? CoinPrefab { get => _coinPrefab; set => _coinPrefab = value; }

    public int CountDrop { get => _countDrop; set => _countDrop = value; }

    public DropCoinView? TopRb { get => _topRb; set => _topRb = value; }

    public Animator? Animator { get => _animator; set => _animator = value; }

    /// <summary>The coins of the burst the player has not been given yet.</summary>
    public int CoinsOwed => _coinsOwed;

    /// <summary>Bursts the barrel; the argument is kept for callers and has no effect.</summary>
    public void Drop(float delayDisabledBody)
    {
        // Where no services run (the world tour, the level tool) the coins are only a sight.
        _resourcesService ??= InjectService.Get<ResourcesService>();
        _coinsOwed += Math.Max(0, _countDrop);
        if (_preparedDrop is { IsRunning: true } && !_dropAsked)
        {
            _dropAsked = true;
            return;
        }

        StartRoutine(DropCoroutine(delayDisabledBody));
    }

    /// <summary>
    /// Starts the burst's routine ahead, waiting for <see cref="Drop"/>: a drop asked for earlier in the same frame's
    /// routines then bursts in that frame, as a routine started by it would, and builds nothing then.
    /// </summary>
    public void PrepareDrop()
    {
        if (_preparedDrop is { IsRunning: true })
        {
            return;
        }

        _dropAsked = false;
        _preparedDrop = StartRoutine(DropWhenAsked(DropCoroutine(0f)));
    }

    private IEnumerator<Wait> DropWhenAsked(IEnumerator<Wait> drop)
    {
        yield return Wait.Until(_isDropAsked);
        yield return Wait.For(drop);
    }

    /// <summary>One coin of the burst shows its "+1": it is the player's now.</summary>
    public void GiveCoin(Transform from)
    {
        if (_coinsOwed <= 0)
        {
            return;
        }

        _coinsOwed--;
        _resourcesService?.ChangeResource(GameResourceKeys.Coin, 1, from);
    }

    public IEnumerator<Wait> DropCoroutine(float delayDisabledBody)
    {
        yield return Wait.Seconds(BurstWait);
        Transform.ScaleTo(Transform.LocalScale * SquashFactor, SquashDuration);
        yield return Wait.Seconds(SquashDuration);
        Transform.PunchScale(WobblePunch, WobbleDuration, WobbleVibrato, WobbleElasticity);

        var direction = OutwardDirection();

        // A lid that removed itself (its own timer) is not thrown.
        if (_topRb is not null && _topRb.IsAlive)
        {
            _topRb.AddForce(direction);
        }

        _animator?.SetTrigger(OpenTrigger);
        Sfx.Play(SoundNames.BarrelBurst);
        for (int i = 0; i < _countDrop; i++)
        {
            var coin = _coinPrefab?.Instantiate(Transform.Parent);
            if (coin is not null)
            {
                coin.Source = this;
                coin.Transform.Position = Transform.Position + new Vector3(0f, CoinHeight, 0f);
                coin.AddForce(direction);
            }

            yield return Wait.Seconds(CoinInterval);
        }
    }

    protected override void OnDestroy()
    {
        if (_coinsOwed > 0)
        {
            int owed = _coinsOwed;
            _coinsOwed = 0;
            _resourcesService?.ChangeResource(GameResourceKeys.Coin, owed, null);
        }
    }

    /// <summary>From the barrel towards its parent's origin (the room's middle), or zero when it stands there.</summary>
    private Vector3 OutwardDirection()
    {
        var origin = Transform.Parent?.Position ?? Vector3.Zero;
        var d = origin - Transform.Position;
        float length = d.Length();
        return length > 1e-5f ? d / length : Vector3.Zero;
    }
}
