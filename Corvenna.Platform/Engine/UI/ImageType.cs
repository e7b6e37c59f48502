namespace Corvenna.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,

    /// <summary>Nine patches: corners keep their size, edges stretch along one axis, the centre along both.</summary>
    Sliced,

    /// <summary>Only a part of the rectangle, given by the fill method and amount (progress bars, rings).</summary>
    Filled,
}

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left or right edge across.</summary>
    Horizontal,

    /// <summary>From the bottom or top edge up or down.</summary>
    Vertical,

    /// <summary>A sweep around the centre, starting at one edge, like a clock hand.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts. Horizontal fills use <see cref="Left"/> or <see cref="Right"/> (anything
/// else counts as left), vertical fills <see cref="Bottom"/> or <see cref="Top"/> (anything else
/// counts as bottom), radial fills start at the middle of the named edge.
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
