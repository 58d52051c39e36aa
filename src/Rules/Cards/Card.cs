using Vexmoor.Engine.Geometry;
using Vexmoor.Engine.Logging;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Views;

namespace Vexmoor.Rules.Cards;

/// <summary>One card, in the grid or in a slot. A card that moves into a slot keeps this object.</summary>
public sealed class Card
{
    public Card(CardConfig? config, int x, int y)
    {
        if (config is null)
        {
            Log.Error("Card config is null");
        }

        Config = config;
        Index = new Vector2Int(x, y);
        IsShow = false;
        OnInit?.Invoke();
    }

    /// <summary>The configuration was set; the view redraws the card.</summary>
    public event Action? OnInit;

    public event Action? OnRefresh;

    public event Action<Card>? OnUse;

    /// <summary>Turn face up after a delay; a true stop flag cancels the view's pending card animations first.</summary>
    public event Action<Card, float, bool>? OnShow;

    /// <summary>Turn face down after a delay, with the same stop flag.</summary>
    public event Action<Card, float, bool>? OnHide;

    public CardConfig? Config { get; set; }

    /// <summary>Column (x) and row (y) in the grid; (0, 0) for cards made outside it.</summary>
    public Vector2Int Index { get; }

    public bool IsShow { get; set; }

    public ICardView? View { get; set; }

    public void Init(CardConfig? config)
    {
        Config = config;
        OnInit?.Invoke();
    }

    public void SetView(ICardView? view)
    {
        View = view;
        if (view is null)
        {
            Log.Error("Card.SetView: view is NULL");
        }
    }

    public void Show(float delay, bool stop)
    {
        IsShow = true;
        OnShow?.Invoke(this, delay, stop);
    }

    public void Hide(float delay, bool stop)
    {
        IsShow = false;
        OnHide?.Invoke(this, delay, stop);
    }

    public void Use() => OnUse?.Invoke(this);

    public void AddedStars(int stars) => OnRefresh?.Invoke();

    public override string ToString() => $"{Config?.Name ?? "none"} {Index}";
}
