using System.Globalization;

namespace Corvenna.Framework;

/// <summary>
/// Named configuration values, each held as text and read back as the type asked for (invariant
/// culture). A value that does not read as the type asked for gives the default.
/// </summary>
public sealed class ConfigComponent : FrameworkComponent
{
    private readonly Dictionary<string, string> configs = new(StringComparer.Ordinal);

    /// <summary>How many values exist.</summary>
    public int Count => configs.Count;

    /// <summary>True when a value called <paramref name="configName"/> exists.</summary>
    public bool HasConfig(string configName) => configs.ContainsKey(configName);

    /// <summary>Adds a value; false, with nothing changed, when the name is taken.</summary>
    public bool AddConfig(string configName, string value)
    {
        ArgumentNullException.ThrowIfNull(configName);
        ArgumentNullException.ThrowIfNull(value);
        return configs.TryAdd(configName, value);
    }

    /// <summary>Adds a bool value as "true" or "false"; false when the name is taken.</summary>
    public bool AddConfig(string configName, bool value) => AddConfig(configName, value ? "true" : "false");

    /// <summary>Adds an integer value; false when the name is taken.</summary>
    public bool AddConfig(string configName, int value) => AddConfig(configName, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Adds a float value, kept so that it reads back exactly; false when the name is taken.</summary>
    public bool AddConfig(string configName, float value) => AddConfig(configName, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Removes a value; false when there was none.</summary>
    public bool RemoveConfig(string configName) => configs.Remove(configName);

    /// <summary>Removes every value.</summary>
    public void RemoveAllConfigs() => configs.Clear();

    /// <summary>The value as a bool ("true"/"false" in any case, or a whole number other than 0), else <paramref name="defaultValue"/>.</summary>
    public bool GetBool(string configName, bool defaultValue = false)
    {
        if (!configs.TryGetValue(configName, out var text))
        {
            return defaultValue;
        }

        if (bool.TryParse(text, out var flag))
        {
            return flag;
        }

        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number != 0 : defaultValue;
    }

    /// <summary>The value as a 32-bit integer, else <paramref name="defaultValue"/>.</summary>
    public int GetInt(string configName, int defaultValue = 0) =>
        configs.TryGetValue(configName, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    /// <summary>The value as a finite float, else <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string configName, float defaultValue = 0f) =>
        configs.TryGetValue(configName, out var text)
        && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
        && float.IsFinite(value)
            ? value
            : defaultValue;

    /// <summary>The value's text, else <paramref name="defaultValue"/>.</summary>
    public string GetString(string configName, string defaultValue = "") => configs.GetValueOrDefault(configName) ?? defaultValue;
}
