using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Hud.DamageTexts;

namespace Vexmoor.Game.Content.Templates;

/// <summary>The floating number: a bold label that pops up, drifts upwards and fades, then goes back to its pool.</summary>
public static class DamageTextTemplates
{
    public const string Name = "hud.damage_text";

    /// <summary>Length of the pop-up animation.</summary>
    public const float ShowSeconds = 0.9f;

    public static Template<DamagedText> Create() => new(Name, Build);

    public static DamagedText Build()
    {
        var rect = new RectTransform();
        var root = new GameObject("DamagedText", rect);
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(240f, 110f), Vector2.Zero);
        var text = root.AddComponent<DamagedText>();

        var popRect = new RectTransform();
        var pop = new GameObject("Pop", popRect, rect);
        popRect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(240f, 110f), Vector2.Zero);
        var shadow = Label(popRect, "Shadow", new Vector2(3f, -4f), new Color(0.08f, 0.04f, 0.1f, 0.85f));
        var label = Label(popRect, "Text", Vector2.Zero, Color.White);
        text.Text = label;
        text.Shadow = shadow;

        var group = pop.AddComponent<CanvasGroup>();
        var animator = root.AddComponent<Animator>();
        animator.AddState("show", ShowSeconds)
            .AddScale(popRect, new[]
            {
                new Keyframe<Vector3>(0f, new Vector3(0.3f)),
                new Keyframe<Vector3>(0.12f, new Vector3(1.3f)),
                new Keyframe<Vector3>(0.25f, Vector3.One),
                new Keyframe<Vector3>(1f, new Vector3(0.9f)),
            })
            .AddPosition(popRect, new[]
            {
                new Keyframe<Vector3>(0f, Vector3.Zero),
                new Keyframe<Vector3>(0.25f, new Vector3(0f, 36f, 0f)),
                new Keyframe<Vector3>(1f, new Vector3(0f, 90f, 0f)),
            })
            .AddAlpha(group, new[] { new Keyframe<float>(0f, 1f), new Keyframe<float>(0.6f, 1f), new Keyframe<float>(1f, 0f) })
            .AddEvent(1f, text.ShowComplete);
        animator.DefaultStateName = "show";
        text.Animator = animator;
        return text;
    }

    private static Label Label(RectTransform parent, string name, Vector2 offset, Color color)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect, parent);
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, offset);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = DamagedText.MinFontSize;
        label.Bold = true;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        return label;
    }
}
