using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>An invisible hit area: it draws nothing but catches the pointer over its rectangle.</summary>
public sealed class EmptyRaycast : RaycastArea
{
}
