using System.Text;

namespace Corvenna.Framework;

/// <summary>
/// The contents of a file asset (a data table, a configuration, any file without a loader of its
/// own): its bytes, and the same bytes read as UTF-8 text without a byte-order mark.
/// </summary>
public sealed class TextAsset
{
    private string? text;

    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        Bytes = bytes;
    }

    /// <summary>A text asset holding <paramref name="text"/> encoded as UTF-8.</summary>
    public TextAsset(string name, string text)
        : this(name, new UTF8Encoding(false).GetBytes(text ?? throw new ArgumentNullException(nameof(text))))
    {
        this.text = text;
    }

    /// <summary>The asset path the contents were loaded from.</summary>
    public string Name { get; }

    /// <summary>The raw contents. Readers must not change them: the asset is shared by every load of its path.</summary>
    public byte[] Bytes { get; }

    /// <summary>The contents as UTF-8 text; a leading byte-order mark is not part of it.</summary>
    public string Text => text ??= Decode(Bytes);

    public override string ToString() => Name;

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        ReadOnlySpan<byte> preamble = [0xEF, 0xBB, 0xBF];
        if (span.StartsWith(preamble))
        {
            span = span[preamble.Length..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
