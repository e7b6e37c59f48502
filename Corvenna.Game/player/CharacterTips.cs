/*
 * Holds four shared, read-only tip records that are built once and differ in their key, their name
 * and a last number running from 124 to 127.
 */
namespace Corvenna;

/// <summary>The one-time tips the character asks the battle controller to show.</summary>
public static class CharacterTips
{
    public static readonly BattleTip ExplosionWeapon = new("Game.ExplosionWeaponTips", "ExplosionWeaponTips", 1, 5f, 124);
    public static readonly BattleTip SniperWeapon = new("Game.SniperWeaponTips", "SniperWeaponTips", 1, 5f, 125);
    public static readonly BattleTip ShotgunWeapon = new("Game.ShotgunWeaponTips", "ShotgunWeaponTips", 1, 5f, 126);
    public static readonly BattleTip MedicalKit = new("Game.MedicalKitTips", "MedicalKitTips", 1, 5f, 127);
}
