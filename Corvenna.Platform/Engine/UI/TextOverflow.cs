namespace Corvenna.Engine.UI;

/// <summary>What happens to lines that do not fit a text's rectangle vertically.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn beyond the rectangle.</summary>
    Overflow,

    /// <summary>They are dropped; only the lines that fit are laid out and drawn.</summary>
    Truncate,
}
