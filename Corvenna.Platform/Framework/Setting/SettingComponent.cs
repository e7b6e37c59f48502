using System.Globalization;
using System.Text.Json;
using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The player's settings: named bool, integer, float and text values kept as one JSON object in
/// <see cref="FileName"/> in the data directory. The file is read on first use and written by
/// <see cref="Save"/> (and at shutdown when something changed) with an atomic replace, so a crash
/// never leaves half a file. A damaged file is moved aside with an error naming it, and every
/// setting then reads as its default.
/// </summary>
/// <remarks>
/// Reading a value of another kind than asked (a text as a bool, say) gives the default. Numbers
/// are kept as written, so a float reads back exactly and an integer can be read as a float.
/// </remarks>
public sealed class SettingComponent : FrameworkComponent
{
    /// <summary>File name of the settings in the data directory.</summary>
    public const string FileName = "Settings.json";

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private string? filePath;
    private bool loaded;
    private bool dirty;

    private enum SettingKind
    {
        Bool,
        Number,
        Text,
    }

    /// <summary>
    /// The settings file; by default <see cref="FileName"/> in <see cref="DataDirectory.Resolve"/>.
    /// Can only be changed before the settings are first used.
    /// </summary>
    /// <exception cref="InvalidOperationException">Set after the settings were read.</exception>
    public string FilePath
    {
        get => filePath ??= Path.Combine(DataDirectory.Resolve(), FileName);
        set
        {
            if (loaded)
            {
                throw new InvalidOperationException($"The settings were already read from '{FilePath}'; the file can no longer change.");
            }

            filePath = Path.GetFullPath(value);
        }
    }

    /// <summary>How many settings exist.</summary>
    public int Count
    {
        get
        {
            EnsureLoaded();
            return values.Count;
        }
    }

    /// <summary>True when a setting called <paramref name="name"/> exists.</summary>
    public bool Has(string name)
    {
        EnsureLoaded();
        return values.ContainsKey(name);
    }

    /// <summary>Removes a setting; false when there was none.</summary>
    public bool Remove(string name)
    {
        EnsureLoaded();
        var removed = values.Remove(name);
        dirty |= removed;
        return removed;
    }

    /// <summary>The bool setting <paramref name="name"/>, or <paramref name="defaultValue"/> when absent or not a bool.</summary>
    public bool GetBool(string name, bool defaultValue = false) =>
        TryGet(name, SettingKind.Bool, out var value) ? value.Flag : defaultValue;

    /// <summary>Sets a bool setting; it reaches the file at the next <see cref="Save"/>.</summary>
    public void SetBool(string name, bool value) => Put(name, new SettingValue(SettingKind.Bool, value ? "true" : "false", value));

    /// <summary>The integer setting <paramref name="name"/>, or <paramref name="defaultValue"/> when absent or not a 32-bit whole number.</summary>
    public int GetInt(string name, int defaultValue = 0)
    {
        if (!TryGet(name, SettingKind.Number, out var value))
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

    /// <summary>Sets an integer setting; it reaches the file at the next <see cref="Save"/>.</summary>
    public void SetInt(string name, int value) =>
        Put(name, new SettingValue(SettingKind.Number, value.ToString(CultureInfo.InvariantCulture), false));

    /// <summary>The float setting <paramref name="name"/>, or <paramref name="defaultValue"/> when absent, not a number or out of float range.</summary>
    public float GetFloat(string name, float defaultValue = 0f) =>
        TryGet(name, SettingKind.Number, out var value)
        && float.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
        && float.IsFinite(number)
            ? number
            : defaultValue;

    /// <summary>Sets a float setting; it reaches the file at the next <see cref="Save"/> and reads back exactly.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is not finite (JSON cannot hold it).</exception>
    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Setting '{name}' must be a finite number.");
        }

        // The shortest text that reads back as exactly this float.
        Put(name, new SettingValue(SettingKind.Number, value.ToString("R", CultureInfo.InvariantCulture), false));
    }

    /// <summary>The text setting <paramref name="name"/>, or <paramref name="defaultValue"/> when absent or not a text.</summary>
    public string GetString(string name, string defaultValue = "") =>
        TryGet(name, SettingKind.Text, out var value) ? value.Text : defaultValue;

    /// <summary>Sets a text setting; it reaches the file at the next <see cref="Save"/>.</summary>
    public void SetString(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(name, new SettingValue(SettingKind.Text, value, false));
    }

    /// <summary>
    /// Writes the settings to <see cref="FilePath"/> if anything changed since they were read or last
    /// saved. False, with an error in the log, when the file could not be written.
    /// </summary>
    public bool Save()
    {
        EnsureLoaded();
        if (!dirty)
        {
            return true;
        }

        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize());
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{FilePath}' could not be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>Saves changes that were not saved yet.</summary>
    protected internal override void OnFrameworkShutdown()
    {
        if (dirty)
        {
            Save();
        }
    }

    private bool TryGet(string name, SettingKind kind, out SettingValue value)
    {
        EnsureLoaded();
        return values.TryGetValue(name, out value) && value.Kind == kind;
    }

    private void Put(string name, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(name);
        EnsureLoaded();
        values[name] = value;
        dirty = true;
    }

    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        var path = FilePath;
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            MoveDamagedFileAside(path, e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException($"the file holds a JSON {root.ValueKind} instead of an object");
        }

        foreach (var property in root.EnumerateObject())
        {
            var element = property.Value;
            switch (element.ValueKind)
            {
                case JsonValueKind.True:
                    values[property.Name] = new SettingValue(SettingKind.Bool, "true", true);
                    break;
                case JsonValueKind.False:
                    values[property.Name] = new SettingValue(SettingKind.Bool, "false", false);
                    break;
                case JsonValueKind.Number:
                    values[property.Name] = new SettingValue(SettingKind.Number, element.GetRawText(), false);
                    break;
                case JsonValueKind.String:
                    values[property.Name] = new SettingValue(SettingKind.Text, element.GetString()!, false);
                    break;
                default:
                    Log.Warning($"Setting '{property.Name}' in '{FilePath}' holds a JSON {element.ValueKind}, which is not a setting value; it is dropped.");
                    break;
            }
        }
    }

    private void MoveDamagedFileAside(string path, string reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(path, "damaged");
            Log.Error($"Settings file '{path}' is damaged ({reason}); it was moved to '{aside}' and default settings are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{path}' is damaged ({reason}) and could not be moved aside ({e.Message}); default settings are used and the file will be replaced on the next save.");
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
                    case SettingKind.Bool:
                        writer.WriteBoolean(name, value.Flag);
                        break;
                    case SettingKind.Number:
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

    /// <summary>One stored value: its kind, its JSON number or text, and the flag of a bool.</summary>
    private readonly record struct SettingValue(SettingKind Kind, string Text, bool Flag);
}
