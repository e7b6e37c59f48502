using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A row of the Weapon table: a firearm's looks and base statistics.
/// Text form: cell 0 is not read, cell 1 is the id, the columns follow from cell 2.
/// </summary>
public sealed class DRWeapon : DataRowBase
{
    private int id;

    public override int Id => id;

    /// <summary>Entity asset name.</summary>
    public string AssetName { get; private set; } = string.Empty;

    /// <summary>UI sprite name, turned into a path by <see cref="AssetUtility.GetUISpriteAsset"/>.</summary>
    public string SpriteName { get; private set; } = string.Empty;

    /// <summary>Localization key of the weapon's name.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>Scale of the weapon's picture in the UI.</summary>
    public float UIScale { get; private set; }

    /// <summary>Ammunition the weapon fires.</summary>
    public AmmoType AmmoType { get; private set; }

    /// <summary>Rounds in a full magazine.</summary>
    public int MagazineCapacity { get; private set; }

    /// <summary>Rounds fired per second.</summary>
    public float RoundsPerSeconds { get; private set; }

    /// <summary>Damage of one hit at level 1.</summary>
    public float Damage { get; private set; }

    /// <summary>Range in metres.</summary>
    public float EffectiveRange { get; private set; }

    /// <summary>Enemies a bullet passes through.</summary>
    public int PenetrateCount { get; private set; }

    /// <summary>Blast radius in metres; 0 for weapons that do not explode.</summary>
    public float ExplosionRadius { get; private set; }

    /// <summary>Price in coins.</summary>
    public int Price { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var cells = new DataRowCells(dataRowString);
        id = cells.Int32(1, nameof(Id));
        AssetName = cells.Text(2, nameof(AssetName));
        SpriteName = cells.Text(3, nameof(SpriteName));
        Name = cells.Text(4, nameof(Name));
        UIScale = cells.Single(5, nameof(UIScale));
        AmmoType = cells.Enum<AmmoType>(6, nameof(AmmoType));
        MagazineCapacity = cells.Int32(7, nameof(MagazineCapacity));
        RoundsPerSeconds = cells.Single(8, nameof(RoundsPerSeconds));
        Damage = cells.Single(9, nameof(Damage));
        EffectiveRange = cells.Single(10, nameof(EffectiveRange));
        PenetrateCount = cells.Int32(11, nameof(PenetrateCount));
        ExplosionRadius = cells.Single(12, nameof(ExplosionRadius));
        Price = cells.Int32(13, nameof(Price));
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var reader = new DataRowReader(dataRowBytes, startIndex, length);
        id = reader.ReadInt32();
        AssetName = reader.ReadString();
        SpriteName = reader.ReadString();
        Name = reader.ReadString();
        UIScale = reader.ReadSingle();
        AmmoType = reader.ReadEnum<AmmoType>();
        MagazineCapacity = reader.ReadInt32();
        RoundsPerSeconds = reader.ReadSingle();
        Damage = reader.ReadSingle();
        EffectiveRange = reader.ReadSingle();
        PenetrateCount = reader.ReadInt32();
        ExplosionRadius = reader.ReadSingle();
        Price = reader.ReadInt32();
        return true;
    }
}
