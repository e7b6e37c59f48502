namespace Corvenna.Framework;

/// <summary>
/// The place of general object pools in the framework. The game keeps no pool of its own here
/// (entity instances are pooled by their entity groups, short-lived records by the
/// <see cref="ReferencePool"/>); it is registered so the game's component lookup finds it.
/// </summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
}
