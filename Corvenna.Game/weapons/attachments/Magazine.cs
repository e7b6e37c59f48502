using Corvenna.Engine;

namespace Corvenna;

/// <summary>Marks a magazine attachment object; the weapon's attachment choice shows one of them.</summary>
public sealed class Magazine : Component
{
}
