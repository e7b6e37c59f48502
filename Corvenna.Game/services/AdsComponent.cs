using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// The advertising service of the run, reached as <see cref="GameEntry.Ads"/>. It is part of the
/// launch object from the start so that every screen finds it there; it serves no ads yet.
/// </summary>
public sealed class AdsComponent : FrameworkComponent
{
}
