using System.Numerics;

namespace Corvenna.Engine.Rendering;

/// <summary>
/// How large a surface looks from the eye: what decides whether it is worth drawing at all.
/// A far part of a figure whose bounds span a pixel or so adds a speck its neighbours cover
/// anyway, yet costs as many vertices as when it fills the screen.
/// </summary>
public static class ScreenCoverage
{
    /// <summary>Surfaces whose bounds look smaller than this radius, in pixels, are not drawn.</summary>
    public const float MinPixelRadius = 1f;

    /// <summary>
    /// The radius in pixels of the sphere about <paramref name="bounds"/> seen from
    /// <paramref name="eye"/>, at its nearest point, by a camera that shows
    /// <paramref name="pixelsPerUnit"/> pixels per world unit at unit distance (at any distance
    /// for an <paramref name="orthographic"/> one); infinite with the eye inside the bounds.
    /// </summary>
    public static float PixelRadius(in Bounds bounds, Vector3 eye, float pixelsPerUnit, bool orthographic)
    {
        var radius = bounds.Extents.Length() * pixelsPerUnit;
        if (orthographic)
        {
            return radius;
        }

        var distance = MathF.Sqrt(bounds.SqrDistance(eye));
        return distance <= 0f ? float.PositiveInfinity : radius / distance;
    }

    /// <summary>Whether a surface with <paramref name="bounds"/> looks too small to draw (see <see cref="PixelRadius"/>).</summary>
    public static bool IsTooSmall(in Bounds bounds, Vector3 eye, float pixelsPerUnit, bool orthographic) =>
        PixelRadius(bounds, eye, pixelsPerUnit, orthographic) < MinPixelRadius;
}
