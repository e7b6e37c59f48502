using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>
/// A label that, with best fit on, takes the largest font size between its best-fit maximum and
/// minimum at which the whole text fits its rectangle, and the minimum when none does; it tells
/// how many lines the text took.
/// </summary>
public sealed class ShrinkText : Text
{
    /// <summary>Lines of the current layout.</summary>
    public int VisibleLines => LineCount;
}
