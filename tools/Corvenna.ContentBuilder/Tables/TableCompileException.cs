namespace Corvenna.ContentBuilder.Tables;

/// <summary>A table source that cannot be compiled, with the place of the fault.</summary>
internal sealed class TableCompileException : Exception
{
    public TableCompileException(string file, int line, int column, string reason)
        : base($"{file}({line},{column}): error: {reason}")
    {
        File = file;
        Line = line;
        Column = column;
        Reason = reason;
    }

    /// <summary>The table file as it was named to the compiler.</summary>
    public string File { get; }

    /// <summary>One-based line number.</summary>
    public int Line { get; }

    /// <summary>One-based character column within the line.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Reason { get; }
}
