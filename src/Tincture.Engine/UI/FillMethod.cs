/*
 * Names the axis of a fill; a field left unset holds Horizontal, the zero value.
 */
namespace Tincture.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
}
