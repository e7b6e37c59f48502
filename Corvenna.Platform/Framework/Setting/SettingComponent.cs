using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The player's settings: named bool, integer, float and text values kept as one JSON object in
/// <see cref="FileName"/> in the data directory, through a <see cref="KeyValueStore"/>. The file is
/// read on first use and written by <see cref="Save"/> (and at shutdown when something changed)
/// with an atomic replace, only when a value really changed. A damaged file is moved aside with an
/// error naming it, and every setting then reads as its default.
/// </summary>
/// <remarks>
/// Reading a value of another kind than asked (a text as a bool, say) gives the default. Numbers
/// are kept as written, so a float reads back exactly and an integer can be read as a float.
/// </remarks>
public sealed class SettingComponent : FrameworkComponent
{
    /// <summary>File name of the settings in the data directory.</summary>
    public const string FileName = "Settings.json";

    private KeyValueStore? store;
    private string? filePath;

    /// <summary>
    /// The settings file, <see cref="FileName"/> in the data directory the launch resolved. It must
    /// be set before the settings are first used and cannot change afterwards.
    /// </summary>
    /// <exception cref="InvalidOperationException">Read before it was set, or set after the settings were read.</exception>
    public string FilePath
    {
        get => filePath ?? throw new InvalidOperationException("The settings file was not given; the launch sets it in the data directory.");
        set
        {
            if (store is not null)
            {
                throw new InvalidOperationException($"The settings were already read from '{FilePath}'; the file can no longer change.");
            }

            filePath = Path.GetFullPath(value);
        }
    }

    /// <summary>The store behind the settings; its <see cref="KeyValueStore.IsSaveBlocked"/> tells whether changes can reach the disk.</summary>
    public KeyValueStore Store => store ??= new KeyValueStore(FilePath, "Settings");

    /// <summary>How many settings exist.</summary>
    public int Count => Store.Count;

    /// <summary>True when a setting called <paramref name="name"/> exists.</summary>
    public bool Has(string name) => Store.HasKey(name);

    /// <summary>Removes a setting; false when there was none.</summary>
    public bool Remove(string name) => Store.DeleteKey(name);

    /// <summary>The bool setting <paramref name="name"/>, or <paramref name="defaultValue"/> when absent or not a bool.</summary>
    public bool GetBool(string name, bool defaultValue = false) => Store.GetBool(name, defaultValue);

    /// <summary>Sets a bool setting; it reaches the file at the next <see cref="Save"/>.</summary>
    public void SetBool(string name, bool value) => Store.SetBool(name, value);

    /// <summary>The integer setting <paramref name="name"/>, or <paramref name="defaultValue"/> when absent or not a 32-bit whole number.</summary>
    public int GetInt(string name, int defaultValue = 0) => Store.GetInt(name, defaultValue);

    /// <summary>Sets an integer setting; it reaches the file at the next <see cref="Save"/>.</summary>
    public void SetInt(string name, int value) => Store.SetInt(name, value);

    /// <summary>The float setting <paramref name="name"/>, or <paramref name="defaultValue"/> when absent, not a number or out of float range.</summary>
    public float GetFloat(string name, float defaultValue = 0f) => Store.GetFloat(name, defaultValue);

    /// <summary>Sets a float setting; it reaches the file at the next <see cref="Save"/> and reads back exactly.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="value"/> is not finite (JSON cannot hold it).</exception>
    public void SetFloat(string name, float value) => Store.SetFloat(name, value);

    /// <summary>The text setting <paramref name="name"/>, or <paramref name="defaultValue"/> when absent or not a text.</summary>
    public string GetString(string name, string defaultValue = "") => Store.GetString(name, defaultValue);

    /// <summary>Sets a text setting; it reaches the file at the next <see cref="Save"/>.</summary>
    public void SetString(string name, string value) => Store.SetString(name, value);

    /// <summary>
    /// Writes the settings to <see cref="FilePath"/> if anything changed since they were read or last
    /// saved. False, with an error in the log, when the file could not be written.
    /// </summary>
    public bool Save() => Store.Save();

    /// <summary>Saves changes that were not saved yet.</summary>
    protected internal override void OnFrameworkShutdown() => store?.Save();
}
