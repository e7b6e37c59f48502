namespace Corvenna.Framework;

/// <summary>
/// The framework's JSON conversions. Every conversion goes through the registered
/// <see cref="IJsonConverter"/>, so the game decides the JSON form once, at start-up. A conversion
/// that fails raises a <see cref="FrameworkException"/> naming the type, with the converter's error inside.
/// </summary>
public static class JsonUtility
{
    private static IJsonConverter converter = new DefaultJsonConverter();

    /// <summary>The converter in use.</summary>
    public static IJsonConverter Converter => Volatile.Read(ref converter);

    /// <summary>Makes <paramref name="jsonConverter"/> the converter of every later conversion.</summary>
    public static void SetConverter(IJsonConverter jsonConverter)
    {
        ArgumentNullException.ThrowIfNull(jsonConverter);
        Volatile.Write(ref converter, jsonConverter);
    }

    /// <summary>The JSON text of <paramref name="obj"/>.</summary>
    /// <exception cref="FrameworkException">The converter could not convert the object.</exception>
    public static string ToJson(object? obj)
    {
        try
        {
            return Converter.ToJson(obj);
        }
        catch (Exception e) when (e is not FrameworkException)
        {
            throw new FrameworkException($"Can not convert {obj?.GetType().FullName ?? "null"} to JSON: {e.Message}", e);
        }
    }

    /// <summary>The object of type <typeparamref name="T"/> described by <paramref name="json"/>.</summary>
    /// <exception cref="FrameworkException">The text is not JSON of that type.</exception>
    public static T? ToObject<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return Converter.ToObject<T>(json);
        }
        catch (Exception e) when (e is not FrameworkException)
        {
            throw new FrameworkException($"Can not convert JSON to {typeof(T).FullName}: {e.Message}", e);
        }
    }

    /// <summary>The object of type <paramref name="objectType"/> described by <paramref name="json"/>.</summary>
    /// <exception cref="FrameworkException">The text is not JSON of that type.</exception>
    public static object? ToObject(Type objectType, string json)
    {
        ArgumentNullException.ThrowIfNull(objectType);
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return Converter.ToObject(objectType, json);
        }
        catch (Exception e) when (e is not FrameworkException)
        {
            throw new FrameworkException($"Can not convert JSON to {objectType.FullName}: {e.Message}", e);
        }
    }
}
