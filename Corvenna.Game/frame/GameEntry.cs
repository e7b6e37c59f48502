using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The game's registry of services: the framework's components and the game's own, looked up
/// once when the launch object is first enabled and read by every other class afterwards.
/// GameEntry owns none of them; the framework's component list does.
/// </summary>
/// <remarks>
/// A service the launch object lacks stays empty, and reading it raises an error naming it.
/// The static properties answer for the world of the calling flow (<see cref="GameServices.Current"/>),
/// so several games may run side by side in one process, each driven by its own flow.
/// </remarks>
public sealed partial class GameEntry : Behaviour
{
    /// <summary>Preference key of the last quit, in Unix seconds (UTC).</summary>
    public const string AdAwardGlobalExitTimeKey = "AdAwardGlobalExitTime";

    private bool initialized;

    /// <summary>Where the quit time is taken from; the system clock unless a test sets another.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    protected override void OnEnabled()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        GameServices.Of(World).LookUpComponents(FrameworkRegistry.Of(World), GameObject);
    }

    /// <summary>What the host says the game runs on: the desktop, or a phone it emulates.</summary>
    public static IDevicePlatform Platform => GameServices.Current.Platform;

    protected override void OnApplicationQuit()
    {
        var preferences = GamePreferences.Of(World);
        preferences.SetInt(AdAwardGlobalExitTimeKey, unchecked((int)TimeProvider.GetUtcNow().ToUnixTimeSeconds()));
        preferences.Save();
    }

    private static T Require<T>(T? component, string name) where T : class =>
        component ?? throw new InvalidOperationException($"GameEntry has no {name} component: the launch object did not register one.");
}
