/*
 * Keeps named values in memory and mirrors them to one JSON file. The constructor loads the file
 * once; from then on the getters read only the dictionary, and the setters and deletes change only
 * the dictionary and mark it dirty. Nothing reaches the disk until Save is called, so changes made
 * after the last Save are lost when the process ends.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvenna.Engine;

/// <summary>
/// A small key-value store for dates and counters, kept as a JSON object in one file. Values are
/// written to disk on <see cref="Save"/>, atomically. A damaged file is moved aside with an error
/// in the log, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string path;
    private readonly Dictionary<string, JsonNode> values = new(StringComparer.Ordinal);
    private bool dirty;

    public PreferenceStore(string path)
    {
        this.path = path;
        Load();
    }

    public string FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// The |= keeps an earlier unsaved change pending when the key is absent and Remove returns
    /// false.
    /// </summary>
    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void DeleteAll()
    {
        // Must run before Clear, which would leave the count at 0.
        dirty |= values.Count > 0;
        values.Clear();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (values.TryGetValue(key, out var node) && node is JsonValue value)
        {
            if (value.TryGetValue<int>(out var i))
            {
                return i;
            }

            // Accepts numbers not held as an int and cuts off the fraction, so 2.9 gives 2; 3e9 is
            // out of range and gives the default.
            if (value.TryGetValue<double>(out var d) && d is >= int.MinValue and <= int.MaxValue)
            {
                return (int)d;
            }
        }

        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (values.TryGetValue(key, out var node) && node is JsonValue value && value.TryGetValue<double>(out var d))
        {
            return (float)d;
        }

        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (values.TryGetValue(key, out var node) && node is JsonValue value)
        {
            if (value.TryGetValue<string>(out var s))
            {
                return s;
            }

            // A number or boolean comes back as its JSON text, such as 5 as "5".
            return value.ToJsonString();
        }

        return defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, JsonValue.Create(value));

    /// <summary>
    /// Widened to double because GetFloat asks the node for a double.
    /// </summary>
    public void SetFloat(string key, float value) => Put(key, JsonValue.Create((double)value));

    public void SetString(string key, string value) => Put(key, JsonValue.Create(value));

    /// <summary>Writes the values to disk if anything changed since the last save.</summary>
    public void Save()
    {
        if (!dirty)
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (key, node) in values)
        {
            // A JsonNode can have only one parent, so a copy goes into the root and the stored
            // node stays free for the next save.
            root[key] = node.DeepClone();
        }

        AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        // Cleared only after the write, so if that throws, the next Save tries again.
        dirty = false;
    }

    private void Put(string key, JsonNode node)
    {
        values[key] = node;
        dirty = true;
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            // Valid JSON with another root, such as [1,2], is handled as damage too.
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, node) in root)
            {
                // JSON nulls are dropped, so HasKey is false for them.
                if (node is not null)
                {
                    values[key] = node.DeepClone();
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            var aside = AtomicFile.MoveAside(path, "damaged");
            Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"Preferences file '{path}' could not be read ({e.Message}); it was moved to '{aside}' and preferences start empty."));
        }
    }
}
