using System.Globalization;
using System.Numerics;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Cell rules of text tables and the cell parsers of the row types. Numbers are read with the
/// invariant culture, so a table means the same on every machine whatever its regional settings.
/// </summary>
public static class DataTableParseExtension
{
    /// <summary>A row line is split at every TAB; empty cells count.</summary>
    public static readonly char[] DataSplitSeparators = ['\t'];

    /// <summary>Every cell is stripped of all leading and trailing double quotes.</summary>
    public static readonly char[] DataTrimSeparators = ['"'];

    /// <summary>The cells of a row line: split at every TAB, each stripped of surrounding double quotes.</summary>
    public static string[] SplitDataRow(string dataRowString)
    {
        var cells = dataRowString.Split(DataSplitSeparators);
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = cells[i].Trim(DataTrimSeparators);
        }

        return cells;
    }

    /// <summary>A decimal 32-bit integer: optional sign, surrounding white space allowed.</summary>
    public static int ParseInt32(string cell) => int.Parse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A decimal floating-point number with '.' as the decimal point and no group separators.</summary>
    public static float ParseSingle(string cell) => float.Parse(cell, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>"True" or "False" in any letter case, surrounding white space allowed.</summary>
    public static bool ParseBoolean(string cell) => bool.Parse(cell);

    /// <summary>
    /// The member of <typeparamref name="T"/> named by <paramref name="value"/>: a decimal number
    /// picks the member of that value; any other text is matched against the member names without
    /// regard to case or surrounding white space. Members are tried in ascending order of value.
    /// </summary>
    /// <exception cref="FrameworkException">The text is empty or names no member.</exception>
    public static T EnumParse<T>(string? value) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(value))
        {
            throw new FrameworkException("enum stringValue can not empty or null");
        }

        var members = EnumMembers<T>.Members;
        if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            && number is >= int.MinValue and <= int.MaxValue)
        {
            foreach (var member in members)
            {
                if (member.Value == number)
                {
                    return member.Member;
                }
            }
        }
        else
        {
            var name = value.Trim().ToLowerInvariant();
            foreach (var member in members)
            {
                if (member.LowerName == name)
                {
                    return member.Member;
                }
            }
        }

        throw new FrameworkException("EnumStringValue :" + value + " is can not parse to " + typeof(T).FullName);
    }

    /// <summary>r, g, b, a, each a decimal byte 0 to 255, as the engine's colour of channels in [0, 1].</summary>
    public static Color ParseColor32(string value)
    {
        var parts = SplitParts(value, 4);
        return Color.FromBytes(ParseByte(parts[0]), ParseByte(parts[1]), ParseByte(parts[2]), ParseByte(parts[3]));
    }

    /// <summary>r, g, b, a.</summary>
    public static Color ParseColor(string value)
    {
        var parts = SplitParts(value, 4);
        return new Color(ParseSingle(parts[0]), ParseSingle(parts[1]), ParseSingle(parts[2]), ParseSingle(parts[3]));
    }

    /// <summary>x, y, width, height.</summary>
    public static Rect ParseRect(string value)
    {
        var parts = SplitParts(value, 4);
        return new Rect(ParseSingle(parts[0]), ParseSingle(parts[1]), ParseSingle(parts[2]), ParseSingle(parts[3]));
    }

    public static Vector2 ParseVector2(string value)
    {
        var parts = SplitParts(value, 2);
        return new Vector2(ParseSingle(parts[0]), ParseSingle(parts[1]));
    }

    public static Vector3 ParseVector3(string value)
    {
        var parts = SplitParts(value, 3);
        return new Vector3(ParseSingle(parts[0]), ParseSingle(parts[1]), ParseSingle(parts[2]));
    }

    public static Vector4 ParseVector4(string value)
    {
        var parts = SplitParts(value, 4);
        return new Vector4(ParseSingle(parts[0]), ParseSingle(parts[1]), ParseSingle(parts[2]), ParseSingle(parts[3]));
    }

    /// <summary>x, y, z, w.</summary>
    public static Quaternion ParseQuaternion(string value)
    {
        var parts = SplitParts(value, 4);
        return new Quaternion(ParseSingle(parts[0]), ParseSingle(parts[1]), ParseSingle(parts[2]), ParseSingle(parts[3]));
    }

    private static byte ParseByte(string part) => byte.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The comma-separated parts; fewer than <paramref name="needed"/> is an error, extra ones are ignored.</summary>
    private static string[] SplitParts(string value, int needed)
    {
        var parts = value.Split(',');
        if (parts.Length < needed)
        {
            throw new FormatException($"'{value}' has {parts.Length} comma-separated parts; {needed} are needed.");
        }

        return parts;
    }

    /// <summary>The members of an enumeration in ascending order of value, with lower-cased names.</summary>
    private static class EnumMembers<T> where T : struct, Enum
    {
        public static readonly (long Value, string LowerName, T Member)[] Members = Build();

        private static (long Value, string LowerName, T Member)[] Build()
        {
            var values = Enum.GetValues<T>();
            var members = new (long Value, string LowerName, T Member)[values.Length];
            for (var i = 0; i < values.Length; i++)
            {
                var number = Convert.ToInt64(values[i], CultureInfo.InvariantCulture);
                members[i] = (number, values[i].ToString().ToLowerInvariant(), values[i]);
            }

            // Stable by value, so of two names for one value the first declared wins.
            return [.. members.OrderBy(static m => m.Value)];
        }
    }
}
