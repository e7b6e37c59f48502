using System.Text.Json;

namespace Corvenna.Framework;

/// <summary>
/// The built-in JSON converter: compact text, public fields and properties under their own names,
/// null values written, enumeration values as numbers, dictionary keys as text.
/// </summary>
public sealed class DefaultJsonConverter : IJsonConverter
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    /// <inheritdoc />
    public string ToJson(object? obj) =>
        obj is null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), Options);

    /// <inheritdoc />
    public T? ToObject<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <inheritdoc />
    public object? ToObject(Type objectType, string json) => JsonSerializer.Deserialize(json, objectType, Options);
}
