/*
 * Checks the state of a player when it is first shown, and again when the same pooled object is
 * shown for a second battle. The first test goes through the normal combat start. The second shows
 * the player directly, uses up some of its state, kills and hides it, then shows it under a new id
 * and expects starting values.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class PlayerEntityTests : IDisposable
{
    private readonly PlayerWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_shown_player_stands_at_its_spawn_point_with_full_health_and_the_main_weapon_loaded_from_the_reserve()
    {
        var player = world.Spawn(new Vector3(2f, 0f, 3f));

        Assert.Equal(2f, player.Transform.Position.X, 2);
        Assert.Equal(3f, player.Transform.Position.Z, 2);
        Assert.Equal(100f, player.PlayerData!.currentHealth);
        Assert.Equal(PlayerWorld.Rifle.Id, world.Character.EquippedWeapon!.Data!.DataId);
        // The rifle's capacity of 30 is taken from the reserve, so a starting stock of 500 bullets
        // leaves 470.
        Assert.Equal(30, world.Character.EquippedWeapon.GetAmmoCurrent());
        Assert.Equal(470, world.Character.GetAmmoCount(AmmoType.Bullet));
        Assert.Same(player, world.Global.Player);
    }

    [Fact]
    public void A_pooled_player_shown_again_starts_the_new_battle_afresh()
    {
        // Without combat the test controls showing and hiding through Entities itself.
        var first = world.Spawn(startCombat: false);
        // Shooting, holding G and the lethal hit below leave marks on the first life, which the
        // final asserts expect to be gone.
        world.Host.PressButton(MouseButton.Left);
        world.Host.RunFor(0.5);
        world.Host.ReleaseButton(MouseButton.Left);
        world.Hold(Key.G, 2);
        world.Host.RunFor(1.5);
        first.TakeDamage(1000f);
        world.Entities.HideEntity(first.Entity);
        world.Host.Step(2);

        // A fresh serial id is needed because the entity is looked up by id, while the logic
        // object behind it is expected to be the old one.
        var data = new PlayerData(world.Entities.GenerateSerialId(), 1, new Vector3(1f, 0f, 1f), Quaternion.Identity, world.Tables);
        world.Entities.ShowPlayer(data);
        Assert.True(world.Host.RunUntil(() => world.Entities.GetEntity(data.Id) is not null, 30));
        var again = (Player)world.Entities.GetEntity(data.Id)!.Logic;
        Assert.True(world.Host.RunUntil(() => again.PlayerCharacter!.EquippedWeapon is { } w && w.IsFull() && !again.PlayerCharacter.IsReloading(), 600),
            "the new battle's first weapon is in the hands and loaded");

        Assert.Same(first, again);
        Assert.Equal(100f, again.PlayerData!.currentHealth);
        Assert.Equal(6, again.PlayerCharacter!.GetGrenadeCount());
        Assert.Null(again.PlayerCharacter.ThirdPersonGo);
        Assert.True(again.PlayerCharacter.CanPlayAnimationFire());
    }
}
