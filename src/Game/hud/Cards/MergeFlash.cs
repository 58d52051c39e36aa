/*
 * Lights up a merged card with overlay images that are built once and then reused. Play finds or
 * adds the component on the card and calls Start, which builds the images under the card's content
 * if needed, sets their colours and sets the age to zero. Update then derives each width, position
 * and alpha from that age, and hides the images when the time is up.
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Feel;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Hud.Cards;

/// <summary>
/// A merge lights up the new card: a white flash, the new rank's colour sweeping across it from the left, and sparks
/// of that colour flying out. Drawn over the card and played by hand on the card's clock; it never touches the card.
/// </summary>
public sealed class MergeFlash : Component
{
    public const float Seconds = 0.7f;
    public const int SparkCount = 10;

    private readonly RectTransform[] _sparks = new RectTransform[SparkCount];
    private readonly Image[] _sparkImages = new Image[SparkCount];
    private Image? _flash;
    private Image? _sweep;
    private RectTransform? _sweepRect;
    /// <summary>
    /// Seconds since the flash began. Any negative value means idle, so Update does nothing between
    /// adding the component and the first Start.
    /// </summary>
    private float _age = -1f;
    private Vector2 _size;

    public bool IsPlaying => _age >= 0f;

    /// <summary>Plays the merge's light on <paramref name="card"/> in the colour of <paramref name="rank"/>.</summary>
    public static void Play(CardView card, CardRank rank)
    {
        if (!FeelSwitches.Current.Flashing || card.ContentRt is not { } content)
        {
            return;
        }

        // One component serves each card, so a second merge during a flash restarts it from age
        // zero instead of stacking images.
        var flash = card.GetComponent<MergeFlash>() ?? card.GameObject.AddComponent<MergeFlash>();
        flash.Start(content, RankStyles.For(rank.ToString()).TitleColor);
    }

    protected override void Update()
    {
        if (_age < 0f)
        {
            return;
        }

        _age += Clock.DeltaTime;
        float t = Math.Clamp(_age / Seconds, 0f, 1f);
        if (_flash is not null)
        {
            // Only alpha changes here, so the colour set in Start survives. The white is gone at t
            // = 0.35, about 0.245 s in.
            _flash.Color = _flash.Color with { A = 0.85f * (1f - Math.Clamp(t / 0.35f, 0f, 1f)) };
        }

        if (_sweep is not null && _sweepRect is not null)
        {
            // The sweep reaches full width at t = 0.45, and only then starts to fade, from 0.6
            // down to 0 at t = 1.
            float across = Math.Clamp(t / 0.45f, 0f, 1f);
            _sweepRect.SizeDelta = new Vector2(_size.X * across, 0f);
            _sweep.Color = _sweep.Color with { A = 0.6f * (1f - Math.Clamp((t - 0.45f) / 0.55f, 0f, 1f)) };
        }

        for (int i = 0; i < SparkCount; i++)
        {
            // Ten sparks stand 36 degrees apart, turned by 0.3 radians.
            float turn = i * MathF.Tau / SparkCount + 0.3f;
            // The reach cycles through 0.35, 0.6 and 0.85 of the card's height. The square root
            // makes sparks start fast and slow down: at t = 0.25 they are already halfway.
            float reach = (0.35f + 0.25f * (i % 3)) * _size.Y * MathF.Sqrt(t);
            _sparks[i].AnchoredPosition = new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * reach;
            _sparkImages[i].Color = _sparkImages[i].Color with { A = 1f - t };
        }

        // The clamp on t makes even an overlong frame land on exactly 1, so this end is not
        // missed.
        if (t >= 1f)
        {
            _age = -1f;
            SetShown(false);
        }
    }

    private void Start(RectTransform content, Color colour)
    {
        if (_flash is null)
        {
            Build(content);
        }

        _size = new Vector2(((RectTransform)Transform).Width, ((RectTransform)Transform).Height);
        _flash!.Color = Color.White.WithAlpha(0.85f);
        _sweep!.Color = colour.WithAlpha(0.6f);
        for (int i = 0; i < SparkCount; i++)
        {
            _sparkImages[i].Color = (i % 2 == 0 ? colour : Color.White).WithAlpha(1f);
        }

        _age = 0f;
        SetShown(true);
    }

    private void Build(RectTransform content)
    {
        var centre = new Vector2(0.5f, 0.5f);
        _flash = Overlay(content, "MergeFlash", centre, centre, Vector2.Zero);
        var left = new Vector2(0f, 0.5f);
        _sweep = Overlay(content, "MergeSweep", new Vector2(0f, 0f), new Vector2(0f, 1f), left);
        _sweepRect = (RectTransform)_sweep.Transform;
        for (int i = 0; i < SparkCount; i++)
        {
            var rect = new RectTransform();
            _ = new GameObject("MergeSpark" + i, rect, content);
            rect.Set(centre, centre, centre, new Vector2(9f, 9f), Vector2.Zero);
            var image = rect.GameObject.AddComponent<Image>();
            image.RaycastTarget = false;
            _sparks[i] = rect;
            _sparkImages[i] = image;
        }

        SetShown(false);
    }

    private static Image Overlay(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, parent);
        // Equal anchors are the signal to cover the whole parent, and the given pivot is then
        // ignored. The sweep's differing anchors pin it to the left edge at full height, leaving
        // its width to SizeDelta.X.
        bool stretch = anchorMin == anchorMax;
        rect.Set(stretch ? Vector2.Zero : anchorMin, stretch ? Vector2.One : anchorMax, stretch ? new Vector2(0.5f, 0.5f) : pivot, Vector2.Zero, Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    private void SetShown(bool shown)
    {
        _flash?.GameObject.SetActive(shown);
        _sweep?.GameObject.SetActive(shown);
        foreach (var spark in _sparks)
        {
            spark?.GameObject.SetActive(shown);
        }
    }
}
