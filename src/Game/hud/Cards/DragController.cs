using System.Numerics;
using orvik;
using Vexmoor.Engine;
using Vexmoor.Engine.Tweens;
using Vexmoor.Engine.UI;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>
/// The touch area of the cards screen: keeps the draggable card rectangles, picks the one under a new touch, moves it
/// with the finger by relative steps and reports the start, each move and the end of the drag.
/// </summary>
public sealed class DragController : TouchHandler
{
    private List<RectTransform>? _rts;
    private RectTransform? _dragRt;
    private Vector2 _startPos;
    private RectTransform? _rt;

    public event Action<RectTransform>? OnStartDrag;

    public event Action<RectTransform>? OnMovedDrag;

    public event Action<RectTransform>? OnFinishDrag;

    /// <summary>The rectangle being dragged, or null.</summary>
    public RectTransform? DragRt => _dragRt;

    public int RegisteredCount => _rts?.Count ?? 0;

    public bool IsRegistered(RectTransform rt) => _rts is not null && _rts.Contains(rt);

    public void AddedRT(RectTransform rt) => (_rts ??= new List<RectTransform>()).Add(rt);

    public void RemoveRT(RectTransform rt) => (_rts ??= new List<RectTransform>()).Remove(rt);

    public void ClearRTs() => _rts?.Clear();

    protected override void Awake() => _rt = Transform as RectTransform;

    protected override void OnTouchedBegan(PointerEventData eventData)
    {
        // A drag still open (its touch was cancelled) ends with a drop where the card now is.
        OnTouchedEnded(eventData);
        base.OnTouchedBegan(eventData);
        _dragRt = GetRt(eventData);
        if (_dragRt is null)
        {
            return;
        }

        Tweening.Kill(_dragRt);
        OnStartDrag?.Invoke(_dragRt);
        _rt = _dragRt.Parent as RectTransform;
        _startPos = GetPos(eventData);
    }

    protected override void OnTouchedMoved(PointerEventData eventData)
    {
        base.OnTouchedMoved(eventData);
        if (_dragRt is null)
        {
            return;
        }

        var p = GetPos(eventData);
        _dragRt.AnchoredPosition += p - _startPos;
        _startPos = p;
        OnMovedDrag?.Invoke(_dragRt);
    }

    protected override void OnTouchedEnded(PointerEventData eventData)
    {
        base.OnTouchedEnded(eventData);
        if (_dragRt is null)
        {
            return;
        }

        var dropped = _dragRt;
        _dragRt = null;
        OnFinishDrag?.Invoke(dropped);
    }

    private RectTransform? GetRt(PointerEventData eventData)
    {
        if (_rts is null)
        {
            return null;
        }

        for (int i = 0; i < _rts.Count; i++)
        {
            var rect = _rts[i];
            if (!rect.IsAlive || !rect.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // Measured from the lower-left anchor: for the cards, whose anchors and pivot are both centred, that is their drawn box.
            var p = ConvertPosToTransform(eventData.Position, rect);
            float w = rect.Width;
            float h = rect.Height;
            float left = -rect.AnchorMin.X * w;
            float bottom = -rect.AnchorMin.Y * h;
            if (p.X >= left && p.X < left + w && p.Y >= bottom && p.Y < bottom + h)
            {
                return rect;
            }
        }

        return null;
    }

    private Vector2 GetPos(PointerEventData eventData) => ConvertPosToTransform(eventData.Position, _rt);
}
