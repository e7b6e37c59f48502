using System.Globalization;

namespace Corvenna;

/// <summary>The combat message of a pickup: its text key and, for coins, the text with the amount filled in.</summary>
public static class PickupText
{
    /// <summary>The Localization key of the message for <paramref name="propsType"/>; empty for any other type.</summary>
    public static string Key(PropsType propsType) => propsType switch
    {
        PropsType.BulletBox => "Game.PickupTip.BulletBox",
        PropsType.GrenadeLauncherAmmo => "Game.PickupTip.GrenadeLauncherAmmo",
        PropsType.RocketLauncherAmmo => "Game.PickupTip.RocketLauncherAmmo",
        PropsType.Grenade => "Game.PickupTip.Grenade",
        PropsType.Coin => "Game.PickupTip.Coin",
        PropsType.MedicalKit => "Game.PickupTip.MedicalKit",
        _ => string.Empty,
    };

    /// <summary>
    /// The coin text with <paramref name="coins"/> as {0}. A translated text whose braces do not
    /// form a valid format still shows: its {0} is replaced and the rest stays as written.
    /// </summary>
    public static string FormatCoins(string format, int coins)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, coins);
        }
        catch (FormatException)
        {
            return format.Replace("{0}", coins.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }
}
