using System.Globalization;

namespace Corvenna.ContentBuilder.Tables;

/// <summary>
/// A game enumeration that table cells may name. Cells are read the way the game's table reader
/// reads them: a decimal number must be a member's value, anything else is a member name
/// compared without case and surrounding white space.
/// </summary>
internal sealed class TableEnumeration
{
    private readonly (string Name, int Value)[] members;

    public TableEnumeration(string name, params (string Name, int Value)[] members)
    {
        Name = name;
        this.members = [.. members.OrderBy(m => m.Value)];
    }

    public string Name { get; }

    /// <summary>The number of the member that <paramref name="text"/> names.</summary>
    /// <exception cref="FormatException">The text names no member.</exception>
    public int Parse(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            throw new FormatException($"an empty cell is no {Name}");
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            foreach (var member in members)
            {
                if (member.Value == number)
                {
                    return member.Value;
                }
            }

            throw new FormatException($"{number} is no value of {Name} ({Describe()})");
        }

        var wanted = text.Trim();
        foreach (var member in members)
        {
            if (string.Equals(member.Name, wanted, StringComparison.OrdinalIgnoreCase))
            {
                return member.Value;
            }
        }

        throw new FormatException($"'{text}' is no member of {Name} ({Describe()})");
    }

    private string Describe() => string.Join(", ", members.Select(m => $"{m.Name} {m.Value}"));
}
