/*
 * Converts levels to and from JSON for the serializer options in JsonHelper. Read and Write are
 * the serializer's entry points and only delegate to the static ReadLevel and WriteLevel, which
 * work on an element or writer directly and so can also serve a caller that is already inside a
 * larger document. Both spell the member names out as text, so a field added to LevelData must be
 * added to each by hand.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvenna;

/// <summary>
/// The stored form of a <see cref="LevelData"/>: one compact object with the fields in declaration
/// order and the status as its number. Reading takes the members in any order; an absent or null
/// member keeps the value of a new object, an unknown one is skipped.
/// </summary>
internal sealed class LevelDataJsonConverter : JsonConverter<LevelData>
{
    public override LevelData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // ParseValue moves the reader to the end of this value, as the serializer requires of a
        // converter. The element is valid only until the document is disposed, so ReadLevel has to
        // finish first.
        using var document = JsonDocument.ParseValue(ref reader);
        return ReadLevel(document.RootElement);
    }

    public override void Write(Utf8JsonWriter writer, LevelData value, JsonSerializerOptions options) => WriteLevel(writer, value);

    internal static void WriteLevel(Utf8JsonWriter writer, LevelData level)
    {
        writer.WriteStartObject();
        writer.WriteNumber("number", level.number);
        writer.WriteNumber("status", (int)level.status);
        writer.WriteNumber("stars", level.stars);
        writer.WriteNumber("totalEnemyCount", level.totalEnemyCount);
        writer.WriteNumber("mobToEliteRatio", level.mobToEliteRatio);
        writer.WriteNumber("bossCount", level.bossCount);
        writer.WriteEndObject();
    }

    internal static LevelData ReadLevel(JsonElement element)
    {
        ArchiveJson.ExpectObject(element, "a level");
        var level = new LevelData();
        // A repeated member is visited each time and the last non-null value wins: stars 1 then 3
        // gives 3, stars 3 then null stays 3.
        foreach (var member in element.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            // Names match by exact case, so "Stars" counts as unknown.
            switch (member.Name)
            {
                case "number":
                    level.number = ArchiveJson.ReadInt(member);
                    break;
                case "status":
                    level.status = ReadStatus(member);
                    break;
                case "stars":
                    level.stars = ArchiveJson.ReadInt(member);
                    break;
                case "totalEnemyCount":
                    level.totalEnemyCount = ArchiveJson.ReadInt(member);
                    break;
                case "mobToEliteRatio":
                    level.mobToEliteRatio = ArchiveJson.ReadInt(member);
                    break;
                case "bossCount":
                    level.bossCount = ArchiveJson.ReadInt(member);
                    break;
            }
        }

        return level;
    }

    private static LevelStatus ReadStatus(JsonProperty member)
    {
        // The cast accepts any int, so only the IsDefined check stops a number without a
        // LevelStatus member.
        var status = (LevelStatus)ArchiveJson.ReadInt(member);
        return Enum.IsDefined(status)
            ? status
            : throw new JsonException($"Level member 'status' holds {(int)status}, which is no level status.");
    }
}
