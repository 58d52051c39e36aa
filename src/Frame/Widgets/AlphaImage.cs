using Vexmoor.Engine;
using Vexmoor.Engine.UI;

namespace Vexmoor.Frame.Widgets;

/// <summary>Sets the alpha of the image on its object when it starts, keeping the colour.</summary>
public class AlphaImage : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = value;
    }

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image is not null)
        {
            image.Color = image.Color.WithAlpha(_alpha);
        }
    }
}
