namespace Corvenna.ContentBuilder.Tables;

/// <summary>How a typed cell of a table row is written into the binary table.</summary>
internal enum TableColumnKind
{
    /// <summary>A decimal 32-bit integer, written 7-bit encoded.</summary>
    Int,

    /// <summary>A decimal single-precision number, written as 4 little-endian bytes.</summary>
    Float,

    /// <summary>"True" or "False" in any case, written as one byte.</summary>
    Bool,

    /// <summary>Text, written as a 7-bit encoded UTF-8 byte count and the bytes.</summary>
    String,

    /// <summary>A member name or number of a game enumeration, written 7-bit encoded.</summary>
    Enumeration,
}
