/*
 * Added to a running game by a test, it looks up the camera shake and the cards grid anew each
 * frame, so it copes with either being absent, and gathers figures the test reads at the end.
 */
using System.Text;
using Vexmoor.Engine;
using Vexmoor.Game.World;
using Vexmoor.Game.World.Cameras;
using Vexmoor.Game.Tests.Hud;

namespace Vexmoor.Game.Tests.Feel;

/// <summary>Watches a run every frame: the largest camera shake offset, and each dealing's cards as the grid holds them.</summary>
internal sealed class FeelProbe : Component
{
    private string _lastDeal = string.Empty;

    public float LargestShake { get; private set; }

    public int ShakenFrames { get; private set; }

    public List<string> Deals { get; } = new();

    protected override void LateUpdate()
    {
        if (GameRun.Find<CameraShake>() is { } shake)
        {
            float offset = shake.Offset.Length();
            LargestShake = Math.Max(LargestShake, offset);
            ShakenFrames += offset > 0f ? 1 : 0;
        }

        if (GameRun.Find<GameLauncher>()?.Level?.CardsGrid is { } grid)
        {
            var deal = new StringBuilder();
            foreach (var card in grid.Cards)
            {
                // An empty place is written as a dash, so the same cards in other places give
                // another text.
                deal.Append(card?.Config?.Name ?? "-").Append(' ');
            }

            string text = deal.ToString();
            // Only a changed text is added, so a grid that stands still for many frames gives one
            // entry.
            if (!string.Equals(text, _lastDeal, StringComparison.Ordinal))
            {
                _lastDeal = text;
                Deals.Add(text);
            }
        }
    }
}
