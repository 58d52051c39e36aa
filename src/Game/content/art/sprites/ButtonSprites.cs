/*
 * Paints the interface buttons as two-frame sprites, with frame 0 up and frame 1 pressed. Define
 * is a lazy iterator, so the grids are painted while a caller enumerates it, and painted again on
 * a second pass. It parses the text icons and hands them to Button or RoundButton, which paint the
 * lip, then the face, then the icon, and wrap the frames in a SpriteDefinition. Ramp strings hold
 * three palette keys in the order dark, base, light.
 */
using System.Numerics;

namespace Vexmoor.Game.Content.Art.Sprites;

/// <summary>
/// Buttons, each with an up frame and a pressed frame (the face sinks onto its lip). The fight and continue
/// buttons carry their icon on the left and leave the right for a label; plain bases slice for any text.
/// </summary>
public static class ButtonSprites
{
    /// <summary>
    /// Rows the face sinks when pressed, and also the rows kept free for that in each frame: a
    /// 20-row button has an 18-row face, at row 0 when up and row 2 when pressed.
    /// </summary>
    private const int Lip = 2;

    private const string Swords = """
        k..........k
        kwk......kwk
        .kwk....kwk.
        ..kwk..kwk..
        ...kwkkwk...
        ....kwwk....
        ...kykkyk...
        ..kyk..kyk..
        .kyBk..kByk.
        kbkk....kkbk
        kk........kk
        """;

    private const string Arrow = """
        ..kk........
        ..kwkk......
        ..kwwwkk....
        ..kwwwwwkk..
        ..kwwwwwwwk.
        ..kwwwwwwwk.
        ..kwwwwwkk..
        ..kwwwkk....
        ..kwkk......
        ..kk........
        """;

    private const string Pause = """
        kkkk.kkkk
        kwlk.kwlk
        kwlk.kwlk
        kwlk.kwlk
        kwlk.kwlk
        kwlk.kwlk
        kwlk.kwlk
        kkkk.kkkk
        """;

    private const string Gear = """
        ....kkk....
        .kk.kwk.kk.
        .kwkkwkkwk.
        ..kwwlwwk..
        kkkwkkkwkkk
        kwwlk.klwwk
        kkkwkkkwkkk
        ..kwwlwwk..
        .kwkkwkkwk.
        .kk.kwk.kk.
        ....kkk....
        """;

    private const string Use = """
        ...kk...
        ..kwwk..
        .kwwwwk.
        kwwwwwwk
        kkkwwkkk
        ..kwwk..
        ..kwwk..
        ..kkkk..
        """;

    public static IEnumerable<SpriteDefinition> Define()
    {
        yield return Button(SpriteNames.FightButton, 56, 20, "mrp", SpriteText.Single(SpriteNames.FightButton, Swords), 5);
        yield return Button(SpriteNames.ContinueButton, 56, 20, "vGe", SpriteText.Single(SpriteNames.ContinueButton, Arrow), 5);
        // An iconX of -1 centres the icon: the 9 by 8 pause mark on this 17 by 17 button lands at
        // column 4, in row 3 when up and row 5 when pressed.
        yield return Button(SpriteNames.PauseButton, 17, 17, "Nuc", SpriteText.Single(SpriteNames.PauseButton, Pause), -1);
        yield return Button(SpriteNames.SettingsButton, 17, 17, "Nuc", SpriteText.Single(SpriteNames.SettingsButton, Gear), -1);
        yield return RoundButton(SpriteNames.UseButton, "vGe", SpriteText.Single(SpriteNames.UseButton, Use));
        foreach (var (colour, ramp) in new[] { ("red", "mrp"), ("green", "vGe"), ("blue", "Nuc"), ("grey", "dgl") })
        {
            // The border of 6 takes in the bevel and the 2-row lip, so only the flat middle of 12
            // by 6 pixels stretches. The iconX of 0 has no effect while the icon is null.
            yield return Button(SpriteNames.ButtonBase(colour), 24, 18, ramp, null, 0) with { Border = new Vector4(6, 6, 6, 6) };
        }
    }

    /// <summary>A button with an optional icon, placed at <paramref name="iconX"/> or centred when it is negative.</summary>
    private static SpriteDefinition Button(string name, int width, int height, string ramp, PixelGrid? icon, int iconX)
    {
        var frames = new PixelGrid[2];
        for (int pressed = 0; pressed < 2; pressed++)
        {
            var grid = new PixelGrid(width, height);
            int top = pressed * Lip;
            if (pressed == 0)
            {
                // The lip goes in first because the face must cover all but its last two rows. In
                // the pressed frame the face itself fills those rows.
                PixelPainter.Bevel(grid, 0, Lip, width, height - Lip, 'k', ramp[0], ramp[0], 'k', corner: 2);
            }

            PixelPainter.Bevel(grid, 0, top, width, height - Lip, 'k', ramp[2], ramp[1], ramp[0], corner: 2);
            if (icon is not null)
            {
                int x = iconX < 0 ? (width - icon.Width) / 2 : iconX;
                grid.Stamp(icon, x, top + (height - Lip - icon.Height) / 2);
            }

            frames[pressed] = grid;
        }

        return SpriteDefinition.FromFrames(name, frames) with { Group = ArtGroups.Interface, Loops = false };
    }

    private static SpriteDefinition RoundButton(string name, string ramp, PixelGrid icon)
    {
        const int size = 16;
        var frames = new PixelGrid[2];
        for (int pressed = 0; pressed < 2; pressed++)
        {
            var face = new PixelGrid(size, size);
            // The round face sinks by a single row, not by Lip.
            int top = pressed;
            if (pressed == 0)
            {
                face.FillEllipse(1, 2, size - 2, size - 2, ramp[0]);
            }

            PixelPainter.ShadedEllipse(face, size / 2f, size / 2f - 1 + top, size / 2f - 1.2f, size / 2f - 1.2f, ramp);
            face.Stamp(icon, (size - icon.Width) / 2, (size - icon.Height) / 2 - 1 + top);
            // Outlining last draws one line around face and lip together.
            frames[pressed] = face.Outlined('k');
        }

        return SpriteDefinition.FromFrames(name, frames) with { Group = ArtGroups.Interface, Loops = false };
    }
}
