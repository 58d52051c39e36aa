/*
 * Selects whether RectTransform.SetSizeWithCurrentAnchors changes the size's X or Y.
 */
namespace Vexmoor.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
