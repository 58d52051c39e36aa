using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Loop;
using Vexmoor.Engine.Rendering;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Feel;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>
/// After a coin's "+1", a coin flies from where it was picked up to the coin counter, which bounces as each one
/// arrives. The counter's number is the stored one as always; the flight only shows where the coins went.
/// </summary>
public sealed class CoinFlight : Component
{
    public const float FlightSeconds = 0.55f;
    public const int MostInFlight = 16;

    private readonly RectTransform?[] _coins = new RectTransform?[MostInFlight];
    private readonly Vector2[] _from = new Vector2[MostInFlight];
    private readonly float[] _age = new float[MostInFlight];

    /// <summary>The coin art, built by the screen: one per flight slot, hidden when idle.</summary>
    public IReadOnlyList<RectTransform> Coins
    {
        set
        {
            for (int i = 0; i < MostInFlight; i++)
            {
                _coins[i] = i < value.Count ? value[i] : null;
                _age[i] = -1f;
                _coins[i]?.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Where the coins go: the counter's icon.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>What bounces when a coin arrives.</summary>
    public Transform? Counter { get; set; }

    public int Arrived { get; private set; }

    public int Launched { get; private set; }

    /// <summary>Coins that found every flight slot taken and did not fly.</summary>
    public int Dropped { get; private set; }

    public int InFlight
    {
        get
        {
            int count = 0;
            foreach (float age in _age)
            {
                count += age >= 0f ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>The flight of the running game's status bar, if it shows.</summary>
    public static CoinFlight? Current => EngineContext.Current.GetOrAdd<Holder>().Flight;

    /// <summary>Sends a coin from a world point to the counter.</summary>
    public void Launch(Vector3 world)
    {
        if (!FeelSwitches.Current.Extras || Camera.Main is not { } camera || Transform is not RectTransform parent)
        {
            return;
        }

        for (int i = 0; i < MostInFlight; i++)
        {
            if (_age[i] < 0f && _coins[i] is { } coin)
            {
                var screen = camera.WorldToScreenPoint(world);
                _from[i] = ToLocal(parent, new Vector2(screen.X, screen.Y));
                _age[i] = 0f;
                coin.AnchoredPosition = _from[i];
                coin.GameObject.SetActive(true);
                Launched++;
                return;
            }
        }

        Dropped++;
    }

    protected override void OnEnable() => EngineContext.Current.GetOrAdd<Holder>().Flight = this;

    protected override void OnDisable()
    {
        var holder = EngineContext.Current.GetOrAdd<Holder>();
        if (ReferenceEquals(holder.Flight, this))
        {
            holder.Flight = null;
        }
    }

    protected override void Update()
    {
        if (Target is null || Transform is not RectTransform parent)
        {
            return;
        }

        var to = ToLocal(parent, RectTransformUtility.GetScreenRect(Target).Center);
        for (int i = 0; i < MostInFlight; i++)
        {
            if (_age[i] < 0f || _coins[i] is not { } coin)
            {
                continue;
            }

            _age[i] += Clock.UnscaledDeltaTime;
            float t = Math.Clamp(_age[i] / FlightSeconds, 0f, 1f);

            // Eased in, with a small arc to the side so a stream of coins reads as a stream.
            float eased = t * t * (3f - 2f * t);
            var along = Vector2.Lerp(_from[i], to, eased);
            var across = new Vector2(to.Y - _from[i].Y, _from[i].X - to.X);
            float length = across.Length();
            coin.AnchoredPosition = length > 1e-3f ? along + across / length * (MathF.Sin(t * MathF.PI) * 40f) : along;
            coin.LocalScale = Vector3.One * (1f - 0.35f * t);
            if (t >= 1f)
            {
                _age[i] = -1f;
                coin.GameObject.SetActive(false);
                Arrived++;
                if (Counter is not null)
                {
                    PlayerStatsView.BounceText(Counter);
                }
            }
        }
    }

    private static Vector2 ToLocal(RectTransform parent, Vector2 screen)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local))
        {
            return Vector2.Zero;
        }

        // Local points count from the pivot; the coins are anchored at the parent's centre.
        return local + (parent.Pivot - new Vector2(0.5f, 0.5f)) * parent.Rect.Size;
    }

    private sealed class Holder
    {
        public CoinFlight? Flight { get; set; }
    }
}
