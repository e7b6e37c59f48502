using System.Globalization;
using System.Text.Json;

namespace Corvenna.Engine;

/// <summary>
/// Named bool, integer, float and text values kept as one JSON object in one file: the store of
/// the player's settings and of the game's preference counters. Nothing is read when the store is
/// made; the file is read on first use and written by <see cref="Save"/> only when a value really
/// changed, through an atomic replace.
/// </summary>
/// <remarks>
/// A file that cannot be used (not JSON, not an object, a name given twice, larger than
/// <see cref="MaxFileBytes"/>, unreadable) is moved aside with an error naming it, and every value
/// reads as its default. When it cannot even be moved, it is left untouched, the store works in
/// memory only and <see cref="IsSaveBlocked"/> tells the game to warn the player. A leading UTF-8
/// byte-order mark is read as text, not damage. Reading a value of another kind than asked (a
/// text as a bool, say) gives the default; numbers are kept as written, so a float reads back exactly.
/// </remarks>
public sealed class KeyValueStore
{
    /// <summary>Largest file read; anything bigger is no store of a few dozen values and is set aside unread.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly string label;
    private bool loaded;
    private bool dirty;
    private bool blockReported;

    /// <param name="path">The file; it is not touched until the first value is asked for.</param>
    /// <param name="label">What the file is, for the log ("Settings", "Preferences").</param>
    public KeyValueStore(string path, string label)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(label);
        FilePath = Path.GetFullPath(path);
        this.label = label;
    }

    private enum ValueKind
    {
        Bool,
        Number,
        Text,
    }

    public string FilePath { get; }

    /// <summary>
    /// True when the file was damaged and could not be moved aside: the values live in memory
    /// only, the file stays as it is and <see cref="Save"/> writes nothing.
    /// </summary>
    public bool IsSaveBlocked
    {
        get
        {
            EnsureLoaded();
            return SaveBlockedReason is not null;
        }
    }

    /// <summary>Why saving is blocked, for the log; null when it is not.</summary>
    public string? SaveBlockedReason { get; private set; }

    /// <summary>How many values exist.</summary>
    public int Count
    {
        get
        {
            EnsureLoaded();
            return values.Count;
        }
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    /// <summary>Removes a value; false when there was none.</summary>
    public bool DeleteKey(string key)
    {
        EnsureLoaded();
        var removed = values.Remove(key);
        dirty |= removed;
        return removed;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        dirty |= values.Count > 0;
        values.Clear();
    }

    /// <summary>The bool under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a bool.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, ValueKind.Bool, out var value) ? value.Text == "true" : defaultValue;

    public void SetBool(string key, bool value) => Put(key, new StoredValue(ValueKind.Bool, value ? "true" : "false"));

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a 32-bit whole number.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, ValueKind.Number, out var value))
        {
            return defaultValue;
        }

        if (int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }

        // Numbers written by hand may use an exponent or a fraction of zero ("1e3", "2.0").
        return double.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
               && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue
            ? (int)d
            : defaultValue;
    }

    public void SetInt(string key, int value) =>
        Put(key, new StoredValue(ValueKind.Number, value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent, not a number or out of float range.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, ValueKind.Number, out var value)
        && float.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
        && float.IsFinite(number)
            ? number
            : defaultValue;

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is not finite (JSON cannot hold it).</exception>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Value '{key}' must be a finite number.");
        }

        // The shortest text that reads back as exactly this float.
        Put(key, new StoredValue(ValueKind.Number, value.ToString("R", CultureInfo.InvariantCulture)));
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a text.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, ValueKind.Text, out var value) ? value.Text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new StoredValue(ValueKind.Text, value));
    }

    /// <summary>
    /// Writes the values if any changed since they were read or last saved. False, with an error in
    /// the log, when the file could not be written or saving is blocked; the values stay in memory.
    /// </summary>
    public bool Save()
    {
        EnsureLoaded();
        if (!dirty)
        {
            return true;
        }

        if (SaveBlockedReason is not null)
        {
            if (!blockReported)
            {
                blockReported = true;
                Log.Error($"{label} file '{FilePath}' is not written: {SaveBlockedReason}");
            }

            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{label} file '{FilePath}' could not be saved: {e.Message}");
            return false;
        }
    }

    private bool TryGet(string key, ValueKind kind, out StoredValue value)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        dirty = true;
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
            {
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                    $"it is {length} bytes long, more than the {MaxFileBytes} bytes such a file can hold"));
            }

            Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or ArgumentException
                                      or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            SetDamagedFileAside(e.Message);
        }
    }

    private void Parse(ReadOnlySpan<byte> bytes)
    {
        // A byte-order mark is how some editors start a UTF-8 file; the JSON reader refuses it.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        var reader = new Utf8JsonReader(bytes);
        using var document = JsonDocument.ParseValue(ref reader);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the file holds a JSON {root.ValueKind} instead of an object");
        }

        foreach (var property in root.EnumerateObject())
        {
            if (values.ContainsKey(property.Name))
            {
                throw new JsonException($"the name '{property.Name}' is given twice");
            }

            var element = property.Value;
            switch (element.ValueKind)
            {
                case JsonValueKind.True:
                    values[property.Name] = new StoredValue(ValueKind.Bool, "true");
                    break;
                case JsonValueKind.False:
                    values[property.Name] = new StoredValue(ValueKind.Bool, "false");
                    break;
                case JsonValueKind.Number:
                    values[property.Name] = new StoredValue(ValueKind.Number, element.GetRawText());
                    break;
                case JsonValueKind.String:
                    values[property.Name] = new StoredValue(ValueKind.Text, element.GetString()!);
                    break;
                default:
                    Log.Warning($"Value '{property.Name}' in '{FilePath}' is a JSON {element.ValueKind}, which the store does not hold; it is dropped.");
                    break;
            }
        }
    }

    private void SetDamagedFileAside(string reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(FilePath, "damaged");
            Log.Error($"{label} file '{FilePath}' is damaged ({reason}); it was moved to '{aside}' and defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveBlockedReason = $"it is damaged ({reason}) and could not be moved aside ({e.Message}); it is kept as it is and changes live only until the game closes";
            Log.Error($"{label} file '{FilePath}' {SaveBlockedReason}.");
        }
    }

    private byte[] Serialize()
    {
        var names = new List<string>(values.Keys);
        names.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var name in names)
            {
                var value = values[name];
                switch (value.Kind)
                {
                    case ValueKind.Bool:
                        writer.WriteBoolean(name, value.Text == "true");
                        break;
                    case ValueKind.Number:
                        writer.WritePropertyName(name);
                        writer.WriteRawValue(value.Text);
                        break;
                    default:
                        writer.WriteString(name, value.Text);
                        break;
                }
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>One stored value: its kind and its JSON number, bool word or text.</summary>
    private readonly record struct StoredValue(ValueKind Kind, string Text);
}
