namespace Vexmoor.Engine.UI;

/// <summary>
/// A label whose text carries &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt; and &lt;b&gt; tags (see <see cref="RichTextParser"/>).
/// Tagged colours keep their own tint but fade with the label's alpha. The markup is read once per text change.
/// </summary>
public sealed class RichLabel : Label
{
    protected override void BuildRuns(List<TextRun> runs) => RichTextParser.Parse(Text, FontSize, Bold, runs);
}
