/*
 * Supplies axis index 1 to LinearLayoutGroup and inherits everything else.
 */
namespace Tincture.Engine.UI;

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 1;
}
