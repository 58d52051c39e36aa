using Vexmoor.Engine;
using Vexmoor.Engine.UI;

namespace orvik;

/// <summary>A touch area that reports press and release and colours its images; it raises none of the base touch events.</summary>
public class TapButton : TouchHandler
{
    private List<Image> _images = new();

    public event Action? OnDown;

    public event Action? OnUp;

    public List<Image> Images
    {
        get => _images;
        set => _images = value ?? new List<Image>();
    }

    public void Init(Color color)
    {
        foreach (var image in _images)
        {
            if (image is not null)
            {
                image.Color = color;
            }
        }
    }

    protected override void OnTouchedBegan(PointerEventData eventData) => OnDown?.Invoke();

    protected override void OnTouchedEnded(PointerEventData eventData) => OnUp?.Invoke();
}
