using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The platform as the host reports it. A host that emulates a phone on a desktop answers
/// <see cref="PhonePlatform.Android"/>: a phone, so touch controls and the touch action map are
/// used, but not the iPhone, whose store and leaderboard services do not exist on a desktop.
/// </summary>
public sealed class HostDevicePlatform(HostPlatform host) : IDevicePlatform
{
    public PhonePlatform Phone => host.IsPhone ? PhonePlatform.Android : PhonePlatform.None;
}
