using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Content.Art;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Rules.Config;

namespace Vexmoor.Game.Content.Hud;

/// <summary>The card and slot templates of the cards screen: the card art at three screen pixels per texel.</summary>
public static class CardTemplates
{
    public const int Scale = 3;
    public const float FlipSeconds = 0.3f;
    public const float VanishSeconds = 0.35f;

    public static readonly Vector2 CardSize = new(CardFrontLayout.Width * Scale, CardFrontLayout.Height * Scale);

    /// <summary>How far the use area reaches over a slot's top edge: up to the top of the USE banner.</summary>
    private const float UseAreaAbove = 40f;

    public static readonly Template<CardView> Card = new("ui.card", BuildCard);

    /// <summary>The look of each rank: its front (with its gem) and the colour of its title.</summary>
    public static List<CardViewConfig> RankLooks()
    {
        var looks = new List<CardViewConfig>();
        foreach (var style in RankStyles.All)
        {
            looks.Add(new CardViewConfig
            {
                Rank = (CardRank)style.Value,
                FrontSprite = GameArt.Get(style.FrontSprite),
                TitleColor = style.TitleColor,
            });
        }

        return looks;
    }

    public static CardSlotView BuildSlot(Transform parent, string name, Vector2 position, string? typeIcon)
    {
        var rect = UiKit.Rect(parent, name, UiKit.Centre, CardSize, position);
        var slot = rect.GameObject.AddComponent<CardSlotView>();
        var frame = UiKit.Fill(rect, "Frame");
        UiKit.Panel(frame, SpriteNames.HoldingSlot, Scale).RaycastTarget = false;
        var icon = UiKit.Sprite(rect, "Icon", typeIcon ?? SpriteNames.HoldingSlot, 2, UiKit.Centre, Vector2.Zero);
        if (typeIcon is null)
        {
            icon.Color = new Color(1f, 1f, 1f, 0f);
        }

        var border = UiKit.Rect(rect, "Border", UiKit.Centre, CardSize + new Vector2(12f, 12f), Vector2.Zero);
        UiKit.Panel(border, SpriteNames.SlotBorder, Scale).RaycastTarget = false;
        border.GameObject.SetActive(false);

        var content = UiKit.Rect(rect, "Content", UiKit.Centre, Vector2.Zero, Vector2.Zero);

        // In a fight the whole card and the banner over it answer a tap as the use button does: the banner says USE,
        // so that is where players tap. It lies over the card, under the button.
        var useArea = UiKit.Rect(rect, "UseArea", UiKit.Centre, CardSize + new Vector2(0f, UseAreaAbove), new Vector2(0f, UseAreaAbove * 0.5f));
        var useAreaImage = useArea.GameObject.AddComponent<Image>();
        useAreaImage.Color = new Color(1f, 1f, 1f, 0f);
        useAreaImage.RaycastTarget = true;
        var useAreaButton = useArea.GameObject.AddComponent<Button>();
        useAreaButton.TargetGraphic = useAreaImage;
        useAreaButton.Transition = ButtonTransition.Scale;
        useAreaButton.ScaleTarget = content;
        useArea.GameObject.SetActive(false);

        // The use button sits on the card's lower right corner, mostly outside it so the title and power stay readable;
        // a banner above the card says it can be used.
        var use = UiKit.IconButton(rect, "Use", SpriteNames.UseButton, 3, new Vector2(1f, 0f), new Vector2(14f, -6f));
        ((RectTransform)use.Transform).Pivot = new Vector2(1f, 0f);
        var banner = UiKit.Sprite(rect, "UseMark", SpriteNames.Banner, 2, UiKit.Top, new Vector2(0f, 22f));
        UiKit.Text(banner.Transform, "Label", "USE", 18f, Color.White, TextAlignment.Center, UiKit.Centre, new Vector2(96f, 32f), new Vector2(0f, 2f));
        use.GameObject.SetActive(false);
        banner.GameObject.SetActive(false);

        slot.ContentTr = content;
        slot.BgIconImage = icon;
        slot.BorderImage = border.GameObject.GetComponent<Image>();
        slot.Btn = use;
        slot.UseArea = useAreaButton;
        slot.UseImage = banner;
        slot.CardPrefab = Card;
        return slot;
    }

    private static CardView BuildCard()
    {
        var rect = new RectTransform();
        var root = new GameObject("Card", rect);
        rect.SizeDelta = CardSize;
        var view = root.AddComponent<CardView>();

        var content = UiKit.Fill(rect, "Content");
        var contentGroup = content.GameObject.AddComponent<CanvasGroup>();

        var front = UiKit.Fill(content, "Front");
        var frontImage = front.GameObject.AddComponent<Image>();
        frontImage.Sprite = GameArt.Get(RankStyles.All[0].FrontSprite);
        var icon = UiKit.Rect(front, "Icon", UiKit.Centre, new Vector2(16 * Scale, 16 * Scale), At(CardFrontLayout.Picture));
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var title = UiKit.Text(front, "Title", "", 17f, UiKit.Parchment, TextAlignment.Center, UiKit.Centre, Size(CardFrontLayout.Title), At(CardFrontLayout.Title));
        var power = UiKit.Text(front, "Power", "", 21f, Color.White, TextAlignment.Center, UiKit.Centre, Size(CardFrontLayout.Power) + new Vector2(12f, 0f), At(CardFrontLayout.Power) + new Vector2(0f, 1f));

        var back = UiKit.Fill(content, "Back");
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Sprite = GameArt.Get(SpriteNames.CardBack);

        var button = root.AddComponent<Button>();
        button.TargetGraphic = backImage;
        button.Transition = ButtonTransition.Scale;
        button.ScaleTarget = content;
        button.PressedScale = 0.94f;

        // Face-down cards in the grid breathe a little, so they read as something to tap.
        var buttonAnimator = back.GameObject.AddComponent<Animator>();
        buttonAnimator.AddState("breathe", 1.6f, loop: true).AddScale(back, new[]
        {
            new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.5f, new Vector3(1.03f)), new Keyframe<Vector3>(1f, Vector3.One),
        });

        var animator = root.AddComponent<Animator>();
        var up = new Vector3(1f, 1f, 1f);
        var edge = new Vector3(0f, 1f, 1f);
        animator.AddState(CardView.IdleTrigger, 0f, loop: true)
            .AddScale(content, new[] { new Keyframe<Vector3>(0f, up) })
            .AddActive(back.GameObject, new[] { new Keyframe<bool>(0f, true) })
            .AddActive(front.GameObject, new[] { new Keyframe<bool>(0f, false) })
            .AddAlpha(contentGroup, new[] { new Keyframe<float>(0f, 1f) });
        Flip(animator, CardView.ShowTrigger, content, back.GameObject, front.GameObject, up, edge);
        Flip(animator, CardView.HideTrigger, content, front.GameObject, back.GameObject, up, edge);
        animator.AddState(CardView.FullHideTrigger, VanishSeconds)
            .AddScale(content, new[] { new Keyframe<Vector3>(0f, up), new Keyframe<Vector3>(1f, new Vector3(0.2f, 0.2f, 1f)) })
            .AddAlpha(contentGroup, new[] { new Keyframe<float>(0f, 1f), new Keyframe<float>(1f, 0f) });
        // "idle" may be asked for while the card is idle already (every binding asks for it); it must be used up
        // there, or it would wait and pull the card back the moment it turns or vanishes.
        animator.AddAnyStateTransition(CardView.IdleTrigger, CardView.IdleTrigger, canTransitionToSelf: true);
        foreach (var trigger in new[] { CardView.ShowTrigger, CardView.HideTrigger, CardView.FullHideTrigger })
        {
            animator.AddAnyStateTransition(trigger, trigger);
        }

        view.ContentRt = content;
        view.IconImage = iconImage;
        view.TitleText = title;
        view.PowerText = power;
        view.CardAnimator = animator;
        view.BtnAnimator = buttonAnimator;
        view.FrontImage = frontImage;
        view.Btn = button;
        view.CardViewConfigs = RankLooks();
        return view;
    }

    /// <summary>A turn over: narrow to the edge showing <paramref name="from"/>, widen again showing <paramref name="to"/>.</summary>
    private static void Flip(Animator animator, string name, Transform content, GameObject from, GameObject to, Vector3 up, Vector3 edge)
    {
        animator.AddState(name, FlipSeconds)
            .AddScale(content, new[] { new Keyframe<Vector3>(0f, up), new Keyframe<Vector3>(0.5f, edge), new Keyframe<Vector3>(1f, up) })
            .AddActive(from, new[] { new Keyframe<bool>(0f, true), new Keyframe<bool>(0.5f, false) })
            .AddActive(to, new[] { new Keyframe<bool>(0f, false), new Keyframe<bool>(0.5f, true) })
            .AddAlpha((CanvasGroup)content.GameObject.GetComponent<CanvasGroup>()!, new[] { new Keyframe<float>(0f, 1f) });
    }

    /// <summary>The centre of a box of the card art (texels from its top left) in the card's local units (from its centre, y up).</summary>
    private static Vector2 At(Engine.Geometry.Rect texels) => new(
        (texels.X + texels.Width * 0.5f) * Scale - CardSize.X * 0.5f,
        CardSize.Y * 0.5f - (texels.Y + texels.Height * 0.5f) * Scale);

    private static Vector2 Size(Engine.Geometry.Rect texels) => new(texels.Width * Scale, texels.Height * Scale);
}
