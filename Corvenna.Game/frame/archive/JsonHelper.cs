using System.Text.Json;

namespace Corvenna;

/// <summary>
/// The game's JSON conversion: compact text, public fields and properties, null values written,
/// enumeration values as numbers, dictionary keys as text. The save archive and its levels have
/// their own converters so their stored form is exact: member order, decimal weapon-id keys and
/// difficulty names as ladder keys.
/// </summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new ArchiveDataJsonConverter(), new LevelDataJsonConverter() },
    };

    /// <summary>The compact JSON text of <paramref name="obj"/>.</summary>
    public static string ToJson(object? obj) => JsonSerializer.Serialize(obj, obj?.GetType() ?? typeof(object), Options);

    /// <summary>The object that <paramref name="json"/> describes; null for the text "null".</summary>
    /// <exception cref="JsonException">The text is not JSON or not in the form of <typeparamref name="T"/>.</exception>
    public static T? ToObject<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <inheritdoc cref="ToObject{T}(string)"/>
    public static object? ToObject(Type type, string json) => JsonSerializer.Deserialize(json, type, Options);
}
