using System.Numerics;
using Raylib_cs;

namespace Corvenna.Platform.Raylib;

/// <summary>
/// The colours of the backdrop down the window: <see cref="Top"/> above <see cref="FadeStart"/>,
/// shading to <see cref="Middle"/> at <see cref="Horizon"/>, then to <see cref="Ground"/> at
/// <see cref="GroundStart"/> and below (rows in pixels from the top). Drawn as runs of rows, each
/// split where the shading changes, so any run shows the colours the whole gradient would there.
/// </summary>
internal readonly record struct BackdropGradient(Color Top, Color Middle, Color Ground, float FadeStart, float Horizon, float GroundStart)
{
    /// <summary>One colour all the way down.</summary>
    public static BackdropGradient Solid(Color color) => new(color, color, color, 0f, 0f, 0f);

    /// <summary>Queues the quad of columns <paramref name="left"/> to <paramref name="right"/> and rows <paramref name="top"/> to <paramref name="bottom"/> on the far plane (between the library's begin and end of quads).</summary>
    public void Draw(int left, int right, float top, float bottom)
    {
        if (bottom <= top || right <= left)
        {
            return;
        }

        Span<float> cuts = [FadeStart, Horizon, GroundStart];
        var from = top;
        foreach (var cut in cuts)
        {
            if (cut > from && cut < bottom)
            {
                Quad(left, right, from, cut);
                from = cut;
            }
        }

        Quad(left, right, from, bottom);
    }

    /// <summary>The colour at row <paramref name="y"/>, each channel 0 to 1.</summary>
    public Vector4 At(float y)
    {
        if (y < FadeStart)
        {
            return Channels(Top);
        }

        if (y < Horizon)
        {
            return Vector4.Lerp(Channels(Top), Channels(Middle), (y - FadeStart) / (Horizon - FadeStart));
        }

        if (y < GroundStart)
        {
            return Vector4.Lerp(Channels(Middle), Channels(Ground), (y - Horizon) / (GroundStart - Horizon));
        }

        return Channels(Ground);
    }

    private static Vector4 Channels(Color color) => new Vector4(color.R, color.G, color.B, color.A) / 255f;

    private void Quad(int left, int right, float top, float bottom)
    {
        const float z = -1f;
        // Within one stretch of the gradient the colour changes only down the window, so the
        // corners' colours shade the quad as the gradient would.
        var upper = At(top);
        var lower = At(bottom);
        // Counter-clockwise on screen, as the library's own rectangles.
        Rlgl.Color4f(upper.X, upper.Y, upper.Z, upper.W);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(left, top, z);
        Rlgl.Color4f(lower.X, lower.Y, lower.Z, lower.W);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(left, bottom, z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(right, bottom, z);
        Rlgl.Color4f(upper.X, upper.Y, upper.Z, upper.W);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(right, top, z);
    }
}
