/*
 * Converts the saved progress to and from JSON by hand, so the member names and the checks on them
 * are all spelled out here. Reading parses the whole value into a document, then walks its
 * members, passing numbers to ArchiveJson and the three collections to the private readers below.
 * A JsonException from any of them reaches ArchiveComponent, which moves the file aside and tries
 * the backup. Only form is checked here; ArchiveRepair clamps ranges and fills gaps after loading.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvenna;

/// <summary>
/// The stored form of an <see cref="ArchiveData"/>: one compact object with the fields in
/// declaration order; weapon levels keyed by the weapon id in decimal, ladders keyed by the
/// difficulty's name, both in insertion order. Reading takes the members in any order; an absent
/// or null member keeps the value of a new archive (0 or empty, but the first-run coins, so that a
/// file without them does not take the player's purse), an unknown one is skipped, and
/// ladders of unknown difficulties are ignored. Anything else out of form is a <see cref="JsonException"/>.
/// </summary>
internal sealed class ArchiveDataJsonConverter : JsonConverter<ArchiveData>
{
    /// <summary>
    /// A member that appears twice takes its last non-null value, since each case simply assigns.
    /// </summary>
    public override ArchiveData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // ParseValue consumes exactly one JSON value and leaves the reader on its last token, as a
        // converter must. The document rents pooled memory, hence the using.
        using var document = JsonDocument.ParseValue(ref reader);
        var element = document.RootElement;
        ArchiveJson.ExpectObject(element, "the archive");
        // Coins need this preset because ArchiveRepair completes weapons, slots and ladders but
        // only raises a negative coin count to 0.
        var archive = new ArchiveData { coin = ArchiveData.DefaultCoin };
        foreach (var member in element.EnumerateObject())
        {
            // Without this skip a null would reach ReadInt or Expect and fail the whole file.
            if (member.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            switch (member.Name)
            {
                case "upgradeScrollCount":
                    archive.upgradeScrollCount = ArchiveJson.ReadInt(member);
                    break;
                case "resurrectionCardCount":
                    archive.resurrectionCardCount = ArchiveJson.ReadInt(member);
                    break;
                case "coin":
                    archive.coin = ArchiveJson.ReadInt(member);
                    break;
                case "mainSlotWeaponId":
                    archive.mainSlotWeaponId = ArchiveJson.ReadInt(member);
                    break;
                case "secondaryWeaponId":
                    archive.secondaryWeaponId = ArchiveJson.ReadInt(member);
                    break;
                case "unlockedWeaponIds":
                    archive.unlockedWeaponIds = ReadWeaponIds(member.Value);
                    break;
                case "weaponLevels":
                    archive.weaponLevels = ReadWeaponLevels(member.Value);
                    break;
                case "levels":
                    archive.levels = ReadLadders(member.Value);
                    break;
            }
        }

        return archive;
    }

    /// <summary>
    /// Each name written here must match a case in Read: a mismatched one would be skipped there
    /// without an error, and its progress lost.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, ArchiveData value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("upgradeScrollCount", value.upgradeScrollCount);
        writer.WriteNumber("resurrectionCardCount", value.resurrectionCardCount);
        writer.WriteNumber("coin", value.coin);
        writer.WriteNumber("mainSlotWeaponId", value.mainSlotWeaponId);
        writer.WriteNumber("secondaryWeaponId", value.secondaryWeaponId);

        writer.WriteStartArray("unlockedWeaponIds");
        foreach (var weaponId in value.unlockedWeaponIds)
        {
            writer.WriteNumberValue(weaponId);
        }

        writer.WriteEndArray();

        writer.WriteStartObject("weaponLevels");
        foreach (var (weaponId, level) in value.weaponLevels)
        {
            // JSON keys are strings, so weapon 19 is stored as "19" and ReadWeaponLevels parses it
            // back under the same invariant culture.
            writer.WriteNumber(weaponId.ToString(CultureInfo.InvariantCulture), level);
        }

        writer.WriteEndObject();

        writer.WriteStartObject("levels");
        foreach (var (difficulty, ladder) in value.levels)
        {
            writer.WriteStartArray(difficulty.ToString());
            foreach (var level in ladder)
            {
                LevelDataJsonConverter.WriteLevel(writer, level);
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Keeps order and duplicates as stored, and does not check that an id has a weapon row.
    /// </summary>
    private static List<int> ReadWeaponIds(JsonElement element)
    {
        ArchiveJson.Expect(element, JsonValueKind.Array, "'unlockedWeaponIds'");
        var ids = new List<int>(element.GetArrayLength());
        foreach (var item in element.EnumerateArray())
        {
            ids.Add(ArchiveJson.ReadInt(item, "an entry of 'unlockedWeaponIds'"));
        }

        return ids;
    }

    private static Dictionary<int, int> ReadWeaponLevels(JsonElement element)
    {
        ArchiveJson.ExpectObject(element, "'weaponLevels'");
        var levels = new Dictionary<int, int>();
        foreach (var member in element.EnumerateObject())
        {
            // Only an optional leading sign and digits pass, so " 3" or "3.0" rejects the file.
            if (!int.TryParse(member.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var weaponId))
            {
                throw new JsonException($"'weaponLevels' has the key '{member.Name}', which is no weapon id.");
            }

            levels[weaponId] = ArchiveJson.ReadInt(member.Value, $"the level of weapon {weaponId}");
        }

        return levels;
    }

    private static Dictionary<LevelDifficulty, List<LevelData>> ReadLadders(JsonElement element)
    {
        ArchiveJson.ExpectObject(element, "'levels'");
        var ladders = new Dictionary<LevelDifficulty, List<LevelData>>();
        foreach (var member in element.EnumerateObject())
        {
            // TryParse also accepts digits, so IsDefined drops a number that names no difficulty.
            // The skip comes before the array check, so an unknown key may hold any value.
            if (!Enum.TryParse<LevelDifficulty>(member.Name, ignoreCase: false, out var difficulty) || !Enum.IsDefined(difficulty))
            {
                continue;
            }

            // A null ladder throws here, although a null 'levels' is passed over.
            ArchiveJson.Expect(member.Value, JsonValueKind.Array, $"the ladder '{member.Name}'");
            var ladder = new List<LevelData>(member.Value.GetArrayLength());
            foreach (var item in member.Value.EnumerateArray())
            {
                ladder.Add(LevelDataJsonConverter.ReadLevel(item));
            }

            // Any length is accepted; RepairLadders later extends a ladder of 40 levels to 100.
            ladders[difficulty] = ladder;
        }

        return ladders;
    }
}
