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
        Assert.Equal(30, world.Character.EquippedWeapon.GetAmmoCurrent());
        Assert.Equal(470, world.Character.GetAmmoCount(AmmoType.Bullet));
        Assert.Same(player, BattlePlayerLink.Of(world.World).Player);
    }
}
