using Corvenna.Framework;

namespace Corvenna;

/// <summary>The framework's JSON conversions done the game's way, through <see cref="JsonHelper"/>.</summary>
public sealed class GameJsonConverter : IJsonConverter
{
    public string ToJson(object? obj) => JsonHelper.ToJson(obj);

    public T? ToObject<T>(string json) => JsonHelper.ToObject<T>(json);

    public object? ToObject(Type objectType, string json) => JsonHelper.ToObject(objectType, json);
}
