/*
 * Runs the base class's linear layout from left to right.
 */
namespace Tincture.Engine.UI;

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 0;
}
