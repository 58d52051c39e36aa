/*
 * Tints the image on its own object from a base image's colour. Start finds that image and calls
 * Refresh once. Update then calls Refresh only when following is switched on and the base colour
 * has moved away from the one Refresh stored last.
 */
using Vexmoor.Engine;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Widgets;

/// <summary>Colours its image as a darker copy of another image's colour.</summary>
public class DarkImage : Component
{
    private const float SameColorDistance = 0.00001f;

    private Image? _baseImage;
    private Color _darkColor = Color.White;
    private bool _checkOnlyStart = true;
    private Image? _image;
    private Color _color;

    public Image? BaseImage
    {
        get => _baseImage;
        set => _baseImage = value;
    }

    /// <summary>
    /// Setting this does not repaint; the new colour shows at the next Refresh.
    /// </summary>
    public Color DarkColor
    {
        get => _darkColor;
        set => _darkColor = value;
    }

    /// <summary>Authored: take the base colour once, at start, instead of following it.</summary>
    public bool CheckOnlyStart
    {
        get => _checkOnlyStart;
        set => _checkOnlyStart = value;
    }

    public void Refresh()
    {
        if (_baseImage is null)
        {
            return;
        }

        var b = _baseImage.Color;
        _color = b;
        if (_image is not null)
        {
            var dark = _darkColor;
            // Each channel loses what the dark colour lacks to 1, floored at 0: with a dark
            // channel of 0.7, a base of 0.8 gives 0.5 and a base of 0.2 gives 0. Alpha comes from
            // the dark colour alone.
            _image.Color = new Color(
                MathF.Max(b.R - (1f - dark.R), 0f),
                MathF.Max(b.G - (1f - dark.G), 0f),
                MathF.Max(b.B - (1f - dark.B), 0f),
                dark.A);
        }
    }

    protected override void Start()
    {
        _image = GetComponent<Image>();
        Refresh();
    }

    protected override void Update()
    {
        if (_checkOnlyStart || _baseImage is null)
        {
            return;
        }

        var b = _baseImage.Color;
        float dr = b.R - _color.R, dg = b.G - _color.G, db = b.B - _color.B, da = b.A - _color.A;
        if (dr * dr + dg * dg + db * db + da * da >= SameColorDistance * SameColorDistance)
        {
            Refresh();
        }
    }
}
