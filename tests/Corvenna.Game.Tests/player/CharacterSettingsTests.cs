/*
 * Drives a spawned player through settings, damage and weapon switches, and reads the outcome back
 * from the character. A setting written before the spawn is in force from the start, while a later
 * change waits for the close event of the settings screen. Weapon switches finish over several
 * frames, so SwitchTo steps the host until the new weapon is in the hands and loaded.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class CharacterSettingsTests : IDisposable
{
    private readonly PlayerWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_gyroscope_turns_the_view_by_its_rates_outside_the_dead_zone_with_the_y_rate_reversed()
    {
        var gyroscope = Gyroscope.Of(world.World);
        gyroscope.IsSupported = true;
        world.Settings.SetBool(Constant.Setting.Gyroscope, true);
        world.Spawn();
        // The x rate of 0.04 falls inside the dead zone and gives no vertical look. The y rate of
        // -0.3 changes sign and comes out as 0.54, a factor of 1.8.
        gyroscope.SetRotationRate(new Vector3(0.04f, -0.3f, 0f));

        world.Host.Step();

        Assert.True(gyroscope.Enabled);
        Assert.Equal(0.54f, world.Character.GetInputLook().X, 4);
        Assert.Equal(0f, world.Character.GetInputLook().Y, 4);
    }

    [Fact]
    public void Closing_the_settings_screen_re_reads_the_settings_and_other_forms_change_nothing()
    {
        world.Spawn();
        Assert.Equal(1.4f, world.Character.LookSensitivity, 4);
        // The stored value is not the sensitivity itself: a stored 1 reads back as 2 once the
        // settings are read again.
        world.Settings.SetFloat(Constant.Setting.LookSensitivity, 1f);
        world.Settings.SetBool(Constant.Setting.AutoFire, false);

        world.Events.FireNow(this, CloseUIFormCompleteEventArgs.Create(1, "Assets/Res/UI/UIForms/ShopForm.prefab", null!, null));
        Assert.Equal(1.4f, world.Character.LookSensitivity, 4);

        world.Events.FireNow(this, CloseUIFormCompleteEventArgs.Create(2, "Assets/Res/UI/UIForms/SettingsForm.prefab", null!, null));
        Assert.Equal(2f, world.Character.LookSensitivity, 4);
        Assert.False(world.Character.IsAutoFire);
    }

    [Fact]
    public void A_hit_with_no_hurt_sounds_set_still_takes_its_health()
    {
        world.Spawn();
        // An empty list has no entry to pick, so the sound must be skipped without stopping the
        // damage.
        world.Character.AudioClipsHurtIds = [];

        world.Player!.TakeDamage(10f);

        Assert.Equal(90f, world.Player.PlayerData!.currentHealth);
    }

    [Fact]
    public void A_weapon_swapped_in_mid_reload_does_not_leave_the_reload_flag_set()
    {
        world.Spawn();
        // Visiting the pistol first leaves it full, so a reload flag still set at the end can only
        // be left over from the rifle.
        SwitchTo(WeaponSlotType.Secondary, PlayerWorld.Pistol.Id);
        SwitchTo(WeaponSlotType.Main, PlayerWorld.Rifle.Id);
        // Spends part of the magazine, so that R has something to reload.
        world.Click(MouseButton.Left, 10);
        world.Host.Press(Key.R);
        world.Host.Step();
        Assert.True(world.Character.IsReloading());

        // The shop's switch has no gate; the loaded pistol needs no reload of its own.
        world.Character.UpdateCurrentWeapon(WeaponSlotType.Secondary);
        Assert.True(world.Host.RunUntil(() => world.Character.EquippedWeapon?.Data?.DataId == PlayerWorld.Pistol.Id, 120));
        world.Host.Step(200);

        Assert.False(world.Character.IsReloading());
        Assert.True(world.Character.CanPlayAnimationFire());
    }

    private void SwitchTo(WeaponSlotType slot, int weaponId)
    {
        world.Character.UpdateCurrentWeapon(slot);
        Assert.True(world.Host.RunUntil(() => world.Character.EquippedWeapon?.Data?.DataId == weaponId, 120));
        // Comes after the wait for the weapon, because a weapon just taken in hand may still be
        // reloading.
        Assert.True(world.Host.RunUntil(() => !world.Character.IsReloading() && world.Character.EquippedWeapon!.IsFull(), 300));
    }
}
