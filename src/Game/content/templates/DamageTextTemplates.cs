/*
 * Builds the floating damage number and describes its motion to the code that spaces numbers
 * apart. Build makes a root with the DamagedText and the Animator, and below it a "Pop" object
 * that carries the shadow and the label. The animator and Spacing read the same key tables and the
 * same length, so a change to those moves the picture and the spacing together.
 */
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

    /// <summary>The pop of a number over its life (normalised time): up from small, a little past full size, settling.</summary>
    public static readonly Keyframe<Vector3>[] PopScale =
    {
        new(0f, new Vector3(0.3f)),
        new(0.12f, new Vector3(1.3f)),
        new(0.25f, Vector3.One),
        new(1f, new Vector3(0.9f)),
    };

    /// <summary>The rise of a number over its life, in canvas units.</summary>
    public static readonly Keyframe<Vector3>[] PopRise =
    {
        new(0f, Vector3.Zero),
        new(0.25f, new Vector3(0f, 36f, 0f)),
        new(1f, new Vector3(0f, 90f, 0f)),
    };

    /// <summary>The spacing of numbers that follows this animation.</summary>
    public static DamageTextSpacing Spacing() => new(ShowSeconds, t => Along(PopRise, t).Y, t => Along(PopScale, t).X);

    /// <summary>
    /// Value of a key table at time t, linear between keys and held at the first and last value
    /// outside them. The table must have at least one key, with times in ascending order.
    /// </summary>
    private static Vector3 Along(Keyframe<Vector3>[] keys, float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                // The earlier checks failed, so t lies past the previous key and the divisor is
                // above zero. PopRise at 0.6: share 0.35 / 0.75 = 0.467, so the height is 36 +
                // 0.467 * 54 = 61.2.
                float share = (t - keys[i - 1].Time) / (keys[i].Time - keys[i - 1].Time);
                return Vector3.Lerp(keys[i - 1].Value, keys[i].Value, share);
            }
        }

        return keys[^1].Value;
    }

    public static DamagedText Build()
    {
        var rect = new RectTransform();
        var root = new GameObject("DamagedText", rect);
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(240f, 110f), Vector2.Zero);
        var text = root.AddComponent<DamagedText>();

        // Scale, rise and fade act on this child, so the animation leaves the root's own position
        // alone.
        var popRect = new RectTransform();
        var pop = new GameObject("Pop", popRect, rect);
        popRect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(240f, 110f), Vector2.Zero);
        var shadow = Label(popRect, "Shadow", new Vector2(3f, -4f), new Color(0.08f, 0.04f, 0.1f, 0.85f));
        var label = Label(popRect, "Text", Vector2.Zero, Color.White);
        text.Text = label;
        text.Shadow = shadow;

        var group = pop.AddComponent<CanvasGroup>();
        var animator = root.AddComponent<Animator>();
        // Key times are shares of the 0.9 seconds: the number stays opaque until 0.6 (0.54
        // seconds), then fades out, and ShowComplete is called at the end.
        animator.AddState("show", ShowSeconds)
            .AddScale(popRect, PopScale)
            .AddPosition(popRect, PopRise)
            .AddAlpha(group, new[] { new Keyframe<float>(0f, 1f), new Keyframe<float>(0.6f, 1f), new Keyframe<float>(1f, 0f) })
            .AddEvent(1f, text.ShowComplete);
        // Must match the name of the state added above.
        animator.DefaultStateName = "show";
        text.Animator = animator;
        return text;
    }

    private static Label Label(RectTransform parent, string name, Vector2 offset, Color color)
    {
        var rect = new RectTransform();
        // The new object takes the rect as its transform, so it is reached through the rect below
        // and needs no variable.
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
