using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// What the game keeps for one world: the components <see cref="GameEntry"/> hands out, the
/// platform the host stands for, and the run's small shared state (the tracked music, the entity
/// id counter, the loading overlay, the shader warm-up, the leaderboard). The static facade of
/// <see cref="GameEntry"/> reads the services of <see cref="World.Current"/>, so worlds that run
/// side by side each see their own.
/// </summary>
public sealed partial class GameServices
{
    // The last services looked up on this thread: one reference compare instead of a dictionary
    // lookup on every facade call.
    [ThreadStatic]
    private static GameServices? lastLookedUp;

    private int lastEntitySerialId;

    private GameServices(World world)
    {
        World = world;
        Platform = new HostDevicePlatform(HostPlatform.Of(world));
        Leaderboard = new GameCenterRank(Platform, OfflineSocialService.Instance);
    }

    /// <summary>The services of the world on the calling flow (see <see cref="World.Current"/>).</summary>
    /// <exception cref="InvalidOperationException">No world was built or run on this flow.</exception>
    public static GameServices Current
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("No game world runs on this thread.");
            var services = lastLookedUp;
            if (services is null || !ReferenceEquals(services.World, world))
            {
                services = Of(world);
                lastLookedUp = services;
            }

            return services;
        }
    }

    public World World { get; }

    /// <summary>What the host says the game runs on: the desktop, or a phone it emulates.</summary>
    public IDevicePlatform Platform { get; }

    /// <summary>The leaderboard of total stars of this run.</summary>
    public GameCenterRank Leaderboard { get; }

    /// <summary>The loading overlay, registered when it is created.</summary>
    public LoadingScreen? LoadingScreen { get; internal set; }

    /// <summary>The one live shader warm-up, or null.</summary>
    public CustomShaderWarmup? ShaderWarmup { get; internal set; }

    /// <summary>The serial id of the music being played, or null.</summary>
    public int? MusicSerialId { get; internal set; }

    /// <summary>The Music row of the music being played, or null.</summary>
    public int? MusicId { get; internal set; }

    public static GameServices Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new GameServices(w));
    }

    /// <summary>The next entity id of this run: -1 first, then one less each call.</summary>
    internal int NextEntitySerialId() => Interlocked.Decrement(ref lastEntitySerialId);
}
