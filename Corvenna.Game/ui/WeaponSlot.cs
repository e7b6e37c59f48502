using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>One weapon slot of the HUD's switcher: the weapon's picture, its magazine and reserve, and whether it is held.</summary>
public sealed class WeaponSlot : Behaviour
{
    public GameObject? NormalBgImage { get; set; }

    public GameObject? SelectedBgImage { get; set; }

    public Image? WeaponImage { get; set; }

    public Text? AmmunitionCurrentText { get; set; }

    public Text? AmmunitionTotalText { get; set; }

    /// <summary>Shows the weapon picture of <paramref name="spriteName"/>; a missing sprite keeps the old one.</summary>
    public void Setup(string spriteName)
    {
        if (WeaponImage is not null && !string.IsNullOrEmpty(spriteName))
        {
            WeaponImage.Color = Engine.Rendering.Color.White;
            GameSprites.Of(World).Show(WeaponImage, spriteName);
        }
    }

    public void ActiveWeaponSlot(bool isActive)
    {
        SelectedBgImage?.SetActive(isActive);
        NormalBgImage?.SetActive(!isActive);
    }

    /// <summary>The magazine count, and the reserve ("∞" in an endless run).</summary>
    public void UpdateAmmo(int current, int total)
    {
        if (AmmunitionCurrentText is not null)
        {
            AmmunitionCurrentText.Value = current.ToString(CultureInfo.InvariantCulture);
        }

        if (AmmunitionTotalText is not null)
        {
            AmmunitionTotalText.Value = HudBattle.IsInfinite(this) ? MainForm.InfiniteText : total.ToString(CultureInfo.InvariantCulture);
        }
    }
}
