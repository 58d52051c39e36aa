/*
 * Builds the UI object for one floating damage number and offers it as a named template. The root
 * carries the view, canvas group and animator, and a child label holds the text. The animator's
 * "pop" state calls the view's ShowComplete at its end, then gives way to "done".
 */
using System.Numerics;
using Vexmoor.Engine;
using Vexmoor.Engine.Animation;
using Vexmoor.Engine.Templates;
using Vexmoor.Engine.UI;
using Vexmoor.Game.Hud.DamageTexts;

namespace Vexmoor.Game.Content.Scenes;

/// <summary>The floating number of a hit: it pops up over the unit, rises and fades, then goes back to its pool.</summary>
public static class DamageTextTemplate
{
    public const float Seconds = 0.8f;

    public static readonly Template<DamagedText> Text = new("ui.damage_text", Build);

    private static DamagedText Build()
    {
        var rect = new RectTransform();
        var root = new GameObject("DamagedText", rect);
        rect.SizeDelta = new Vector2(220f, 110f);
        var view = root.AddComponent<DamagedText>();
        var group = root.AddComponent<CanvasGroup>();
        // The group and the label both ignore raycasts, so a number never takes a tap meant for
        // what lies under it.
        group.BlocksRaycasts = false;

        var labelRect = new RectTransform();
        _ = new GameObject("Label", labelRect, rect);
        labelRect.FillParent();
        var label = labelRect.GameObject.AddComponent<Label>();
        label.Bold = true;
        label.Alignment = TextAlignment.Center;
        label.RaycastTarget = false;

        var animator = root.AddComponent<Animator>();
        // Key times are fractions of the state's length: the 1.2 overshoot at 0.15 comes 0.12 s
        // in, and fading starts at 0.48 s. Scale and rise move the label, leaving the root's own
        // position untouched.
        animator.AddState("pop", Seconds)
            .AddScale(labelRect, new[]
            {
                new Keyframe<Vector3>(0f, new Vector3(0.4f)), new Keyframe<Vector3>(0.15f, new Vector3(1.2f)),
                new Keyframe<Vector3>(0.3f, Vector3.One), new Keyframe<Vector3>(1f, Vector3.One),
            })
            .AddPosition(labelRect, new[] { new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1f, new Vector3(0f, 70f, 0f)) })
            .AddAlpha(group, new[] { new Keyframe<float>(0f, 1f), new Keyframe<float>(0.6f, 1f), new Keyframe<float>(1f, 0f) })
            .AddEvent(1f, view.ShowComplete);
        animator.AddState("done", 0f, loop: true);
        // The lookup relies on "pop" having been added above.
        animator.GetState("pop")!.Then("done");

        view.Text = label;
        view.Animator = animator;
        return view;
    }
}
