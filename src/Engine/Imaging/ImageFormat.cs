namespace Vexmoor.Engine.Imaging;

/// <summary>Image file formats the codec reads and writes.</summary>
public enum ImageFormat
{
    Unknown,
    Png,
    Jpeg,
}
