namespace Corvenna.Platform.Raylib;

/// <summary>Placeholder until the backend lands.</summary>
internal static class RaylibInfo
{
}
