namespace Corvenna.Framework;

/// <summary>
/// The place of network channels in the framework. The game is played offline and opens no
/// channel, so the component holds none; it is registered so the game's component lookup finds it.
/// </summary>
public sealed class NetworkComponent : FrameworkComponent
{
}
