using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Frame.Injection;
using Vexmoor.Game.Feel;
using Vexmoor.Game.World.Session;

namespace Vexmoor.Game.Hud.Panels;

/// <summary>
/// A thin bar of the hero's current health under the status bar's heart, which keeps showing his maximum: the fill
/// follows every hit and heal at once, a pale trail behind it drains away so a hit reads as a loss.
/// </summary>
public sealed class HeroHealthBar : Component
{
    /// <summary>How fast the trail catches up with the fill, in bar widths a second.</summary>
    public const float TrailSpeed = 0.8f;

    private float _trail = 1f;

    /// <summary>The bar's full width in canvas units.</summary>
    public float Width { get; set; } = 72f;

    /// <summary>The whole bar, hidden with the feel extras off.</summary>
    public GameObject? Bar { get; set; }

    /// <summary>The fill, pivoted at its left end.</summary>
    public RectTransform? Fill { get; set; }

    public RectTransform? Trail { get; set; }

    /// <summary>The shown share of health, 0 to 1.</summary>
    public float Shown { get; private set; } = 1f;

    protected override void Update()
    {
        bool extras = FeelSwitches.Current.Extras;
        if (Bar is not null && Bar.ActiveSelf != extras)
        {
            Bar.SetActive(extras);
        }

        var hero = InjectService.Get<GameService>()?.Game?.Level?.Player;
        if (hero is null || !extras)
        {
            return;
        }

        var p = hero.Prms;
        Shown = p.MaxHealth > 0f ? Math.Clamp(p.Health / p.MaxHealth, 0f, 1f) : 0f;
        _trail = Shown >= _trail ? Shown : Math.Max(Shown, _trail - TrailSpeed * Clock.UnscaledDeltaTime);
        Size(Fill, Shown);
        Size(Trail, _trail);
    }

    private void Size(RectTransform? rect, float share)
    {
        if (rect is null)
        {
            return;
        }

        var size = rect.SizeDelta;
        float width = Width * share;
        if (size.X != width)
        {
            rect.SizeDelta = new Vector2(width, size.Y);
        }
    }
}
