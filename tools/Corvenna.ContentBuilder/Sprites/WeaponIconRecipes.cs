/*
 * Pairs sprite names with a silhouette, an accent colour and an optional sight, leaving the
 * drawing to WeaponIcons. It is an iterator, so recipes are created as the caller enumerates and
 * anew on another enumeration; SpriteRecipes.All copies them into its list once. The accent text
 * is parsed only when a recipe renders, so a mistyped colour throws there and not while the list
 * is built.
 */
namespace Corvenna.ContentBuilder.Sprites;

/// <summary>The icon of every weapon, named as the weapon table's SpriteName column names it.</summary>
public static class WeaponIconRecipes
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return WeaponIcons.Recipe("IconSmg01", WeaponIconKind.SubmachineGun, "#F2B134");
        yield return WeaponIcons.Recipe("IconSmg02", WeaponIconKind.SubmachineGun, "#5AB0E0");
        yield return WeaponIcons.Recipe("IconAssaultRifle01", WeaponIconKind.AssaultRifle, "#7FB069");
        // Weapons of one kind share their geometry, so only the accent and this sight tell their
        // icons apart.
        yield return WeaponIcons.Recipe("IconAssaultRifle02", WeaponIconKind.AssaultRifle, "#D9534F", scoped: true);
        yield return WeaponIcons.Recipe("IconAssaultRifle03", WeaponIconKind.AssaultRifle, "#8E7CC3");
        yield return WeaponIcons.Recipe("IconMachineGun01", WeaponIconKind.MachineGun, "#C58B4E");
        yield return WeaponIcons.Recipe("IconGrenadeLauncher01", WeaponIconKind.GrenadeLauncher, "#E07A2E");
        yield return WeaponIcons.Recipe("IconRocketLauncher01", WeaponIconKind.RocketLauncher, "#6C8E3A");
        yield return WeaponIcons.Recipe("IconShotgun01", WeaponIconKind.Shotgun, "#B5651D");
        yield return WeaponIcons.Recipe("IconShotgun02", WeaponIconKind.Shotgun, "#4A7DA8");
        yield return WeaponIcons.Recipe("IconRevolver01", WeaponIconKind.Revolver, "#C9A227");
        // There is no battle rifle kind; the assault rifle silhouette is reused.
        yield return WeaponIcons.Recipe("IconBattleRifle01", WeaponIconKind.AssaultRifle, "#5D6D7E", scoped: true);
        yield return WeaponIcons.Recipe("IconAssaultRifle04", WeaponIconKind.AssaultRifle, "#2F9C95");
        yield return WeaponIcons.Recipe("IconMachineGun02", WeaponIconKind.MachineGun, "#7A7A7A");
        yield return WeaponIcons.Recipe("IconGrenadeLauncher02", WeaponIconKind.GrenadeLauncher, "#A23E48");
        // The sniper silhouette brings its own sight, so scoped stays false; setting it would add
        // a second one.
        yield return WeaponIcons.Recipe("IconSniperRifle01", WeaponIconKind.SniperRifle, "#6B8E23");
        yield return WeaponIcons.Recipe("IconSniperRifle02", WeaponIconKind.SniperRifle, "#C2B280");
        yield return WeaponIcons.Recipe("IconSniperRifle03", WeaponIconKind.SniperRifle, "#2E2E2E");
        yield return WeaponIcons.Recipe("IconPistol01", WeaponIconKind.Pistol, "#4B4B4B");
        yield return WeaponIcons.Recipe("IconAssaultRifle05", WeaponIconKind.AssaultRifle, "#F5C542", scoped: true);
    }
}
