using System.Numerics;

namespace Corvenna.Platform.Raylib;

/// <summary>One drawn copy's surface colour and emission (its fourth component unused), as the instanced lit shader reads them.</summary>
internal readonly record struct InstanceTint(Vector4 Color, Vector4 Emission);
