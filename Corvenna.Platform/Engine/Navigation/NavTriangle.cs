using System.Numerics;

namespace Corvenna.Engine;

/// <summary>One walkable triangle of a navigation source.</summary>
internal readonly record struct NavTriangle(Vector3 A, Vector3 B, Vector3 C);
