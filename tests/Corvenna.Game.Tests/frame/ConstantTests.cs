/*
 * Checks the setting keys for sound groups and the layer and sorting layer ids, which are looked
 * up by name. The ids are read from the world current at their first use and then kept for the
 * rest of the process, so that test depends on building its world before touching them. The lookup
 * methods are tested separately with a world passed in, and don't rely on the kept values.
 */
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Game.Tests.Frame;

public class ConstantTests
{
    [Theory]
    [InlineData("Music", Constant.Setting.MusicMuted, Constant.Setting.MusicVolume)]
    [InlineData("Sound", Constant.Setting.SoundMuted, Constant.Setting.SoundVolume)]
    [InlineData("UISound", Constant.Setting.UISoundMuted, Constant.Setting.UISoundVolume)]
    public void The_composed_sound_group_keys_are_the_group_keys(string group, string muted, string volume)
    {
        Assert.Equal(muted, string.Format(Constant.Setting.SoundGroupMuted, group));
        Assert.Equal(volume, string.Format(Constant.Setting.SoundGroupVolume, group));
    }

    [Fact]
    public void Layer_and_sorting_layer_ids_are_looked_up_by_name_in_the_world_running_at_their_first_read()
    {
        var world = GameWorld();

        // Nothing else reads the ids, so this is their first read and the world above is current.
        Assert.Equal((GameLayers.DefaultLayer, GameLayers.PlayerLayer, GameLayers.UILayer, GameLayers.EnemyLayer, GameLayers.ProjectileLayer),
            (Constant.Layer.DefaultLayerId, Constant.Layer.PlayerId, Constant.Layer.UILayerId, Constant.Layer.EnemyId, Constant.Layer.ProjectileId));
        // A new world already has the default sorting layer at 0; GameWorld then adds ground,
        // instance and UI in that order, giving 1, 2 and 3.
        Assert.Equal((1, 0, 2, 3),
            (Constant.Sorting.GroundSortingLayerId, Constant.Sorting.DefaultSortingLayerId, Constant.Sorting.InstanceSortingLayerId, Constant.Sorting.UISortingLayerId));

        // Looked up once: a later world with other tables changes nothing.
        var other = new World();
        other.Layers.Define(20, Constant.Layer.PlayerName);
        // Constructing a world makes it the current one. Without this check the next assert could
        // pass merely because the first world was still current.
        Assert.Same(other, World.Current);
        Assert.Equal(GameLayers.PlayerLayer, Constant.Layer.PlayerId);
        GC.KeepAlive(world);
    }

    [Theory]
    [InlineData(Constant.Layer.EnemyName, true, GameLayers.EnemyLayer)]
    [InlineData("Ghost", true, -1)]
    [InlineData("", true, -1)]
    [InlineData(Constant.Layer.EnemyName, false, -1)]
    public void A_layer_name_the_table_lacks_or_a_missing_world_gives_the_tables_not_found_number(string name, bool hasWorld, int expected) =>
        Assert.Equal(expected, Constant.Layer.LayerId(hasWorld ? GameWorld() : null, name));

    /// <summary>
    /// Unlike layers, which answer -1 when not found, sorting layers fall back to 0, the default
    /// layer's position, so the result is always a usable position.
    /// </summary>
    [Theory]
    [InlineData(Constant.Sorting.UISortingLayerName, true, 3)]
    [InlineData("Ghost", true, 0)]
    [InlineData(Constant.Sorting.UISortingLayerName, false, 0)]
    public void A_sorting_layer_name_the_table_lacks_or_a_missing_world_gives_the_default_layers_position(string name, bool hasWorld, int expected) =>
        Assert.Equal(expected, Constant.Sorting.SortingLayerId(hasWorld ? GameWorld() : null, name));

    /// <summary>
    /// The order of the Add calls fixes the sorting positions the tests expect. Calling this also
    /// replaces World.Current.
    /// </summary>
    private static World GameWorld()
    {
        var world = new World();
        GameLayers.Define(world);
        var sorting = UIScene.Of(world).SortingLayers;
        sorting.Add(Constant.Sorting.GroundSortingLayerName);
        sorting.Add(Constant.Sorting.InstanceSortingLayerName);
        sorting.Add(Constant.Sorting.UISortingLayerName);
        return world;
    }
}
