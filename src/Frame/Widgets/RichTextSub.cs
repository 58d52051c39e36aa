/*
 * Copies the text of the rich label on its own object to the labels in the list. Running in
 * LateUpdate lets a change made in this frame's Update reach the copies in the same frame.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Widgets;

/// <summary>Keeps copies of a rich label (shadows, outlines) showing the same text, after every frame's updates.</summary>
public class RichTextSub : Component
{
    private List<RichLabel> _subTexts = new();
    private RichLabel? _text;

    public List<RichLabel> SubTexts
    {
        get => _subTexts;
        set => _subTexts = value ?? new List<RichLabel>();
    }

    protected override void Awake() => _text = GetComponent<RichLabel>();

    protected override void LateUpdate()
    {
        if (_text is null)
        {
            return;
        }

        string text = _text.Text;
        for (int i = 0; i < _subTexts.Count; i++)
        {
            var sub = _subTexts[i];
            // Assigns only on a difference, so unchanged labels are not written every frame.
            if (sub is not null && !string.Equals(sub.Text, text, StringComparison.Ordinal))
            {
                sub.Text = text;
            }
        }
    }
}
