namespace Corvenna.ContentBuilder.Tables;

/// <summary>
/// One non-empty line of a text table with its line number, its escapes already replaced the
/// way the game's reader replaces them, and its cells split at TAB and stripped of surrounding
/// double quotes.
/// </summary>
internal sealed class TextTableLine
{
    private static readonly (string Escape, string Replacement)[] Escapes =
    [
        ("\\a", "\a"), ("\\b", "\b"), ("\\f", "\f"), ("\\n", "\n"), ("\\r", "\r"), ("\\t", "\t"), ("\\v", "\v"),
    ];

    private TextTableLine(int number, string text)
    {
        Number = number;
        IsComment = text[0] == '#';
        Text = IsComment ? text : ReplaceEscapes(text);

        var cells = new List<string>();
        var starts = new List<int>();
        var start = 0;
        while (true)
        {
            var tab = Text.IndexOf('\t', start);
            var end = tab < 0 ? Text.Length : tab;
            cells.Add(Text[start..end].Trim('"'));
            starts.Add(start);
            if (tab < 0)
            {
                break;
            }

            start = tab + 1;
        }

        Cells = cells;
        CellStarts = starts;
    }

    /// <summary>One-based line number in the file (LF, CR and CR LF each end a line).</summary>
    public int Number { get; }

    /// <summary>The line after escape replacement (comment lines are kept as written).</summary>
    public string Text { get; }

    /// <summary>The line starts with '#'.</summary>
    public bool IsComment { get; }

    public IReadOnlyList<string> Cells { get; }

    /// <summary>Zero-based character offset of each cell within <see cref="Text"/>.</summary>
    public IReadOnlyList<int> CellStarts { get; }

    /// <summary>One-based character column of a cell, or of the end of the line past the last cell.</summary>
    public int ColumnOf(int cell) => (cell < CellStarts.Count ? CellStarts[cell] : Text.Length) + 1;

    /// <summary>The non-empty lines of a table text in file order.</summary>
    public static List<TextTableLine> Split(string text)
    {
        var lines = new List<TextTableLine>();
        var number = 1;
        var start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        var position = start;
        while (position <= text.Length)
        {
            if (position == text.Length || text[position] == '\n' || text[position] == '\r')
            {
                if (position > start)
                {
                    lines.Add(new TextTableLine(number, text[start..position]));
                }

                if (position == text.Length)
                {
                    break;
                }

                if (text[position] == '\r' && position + 1 < text.Length && text[position + 1] == '\n')
                {
                    position++;
                }

                number++;
                start = position + 1;
            }

            position++;
        }

        return lines;
    }

    private static string ReplaceEscapes(string text)
    {
        if (!text.Contains('\\'))
        {
            return text;
        }

        foreach (var (escape, replacement) in Escapes)
        {
            text = text.Replace(escape, replacement, StringComparison.Ordinal);
        }

        return text;
    }
}
