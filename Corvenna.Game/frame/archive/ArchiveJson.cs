using System.Text.Json;

namespace Corvenna;

/// <summary>Checks shared by the archive's JSON readers; every failure is a <see cref="JsonException"/> naming the member.</summary>
internal static class ArchiveJson
{
    public static void ExpectObject(JsonElement element, string what) => Expect(element, JsonValueKind.Object, what);

    public static void Expect(JsonElement element, JsonValueKind kind, string what)
    {
        if (element.ValueKind != kind)
        {
            throw new JsonException($"Expected {what} to be a JSON {kind}, found {element.ValueKind}.");
        }
    }

    public static int ReadInt(JsonProperty member) => ReadInt(member.Value, $"'{member.Name}'");

    public static int ReadInt(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)
            ? value
            : throw new JsonException($"Expected {what} to be a 32-bit integer, found {Describe(element)}.");

    // Numbers are quoted as written; anything else only by its kind, so a message stays one short line.
    private static string Describe(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number ? element.GetRawText() : $"a JSON {element.ValueKind}";
}
