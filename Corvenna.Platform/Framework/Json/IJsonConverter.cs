namespace Corvenna.Framework;

/// <summary>
/// Turns objects into JSON text and back. The game registers its own converter with
/// <see cref="JsonUtility.SetConverter"/> at start-up; until then <see cref="DefaultJsonConverter"/> is used.
/// </summary>
public interface IJsonConverter
{
    /// <summary>The JSON text of <paramref name="obj"/>.</summary>
    string ToJson(object? obj);

    /// <summary>The object of type <typeparamref name="T"/> that <paramref name="json"/> describes.</summary>
    T? ToObject<T>(string json);

    /// <summary>The object of type <paramref name="objectType"/> that <paramref name="json"/> describes.</summary>
    object? ToObject(Type objectType, string json);
}
