using Vexmoor.Engine;
using Vexmoor.Engine.Loop;
using Vexmoor.Frame.Injection;
using Vexmoor.Frame.Resources;
using Vexmoor.Rules.Session;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>
/// Counts the coins earned since the game scene started its level: the stored coins now less those at the start.
/// Kept in memory only; the stored record is never written.
/// </summary>
public sealed class LevelCoins : Component
{
    private ResourcesService? _resources;
    private double _atStart;

    /// <summary>The running game scene's count, if one runs.</summary>
    public static LevelCoins? Current => EngineContext.Current.GetOrAdd<Holder>().Coins;

    /// <summary>Coins earned in this level so far.</summary>
    public int Earned => _resources is null ? 0 : (int)Math.Max(0, Math.Truncate(_resources.GetResourceValue(GameResourceKeys.Coin, 0) - _atStart));

    protected override void OnEnable() => EngineContext.Current.GetOrAdd<Holder>().Coins = this;

    protected override void Start()
    {
        _resources = InjectService.Get<ResourcesService>();
        _atStart = _resources?.GetResourceValue(GameResourceKeys.Coin, 0) ?? 0;
    }

    protected override void OnDisable()
    {
        var holder = EngineContext.Current.GetOrAdd<Holder>();
        if (ReferenceEquals(holder.Coins, this))
        {
            holder.Coins = null;
        }
    }

    private sealed class Holder
    {
        public LevelCoins? Coins { get; set; }
    }
}
