using Corvenna.Engine;

namespace Corvenna;

/// <summary>Marks a grip attachment object; the weapon's attachment choice shows one of them.</summary>
public sealed class Grip : Component
{
}
