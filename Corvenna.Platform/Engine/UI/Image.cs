using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>
/// Fills its rectangle with a sprite tinted by its colour, or with the plain colour when it has
/// none: stretched, sliced into nine patches by the sprite's border, or filled only in part
/// (horizontally, vertically or as a radial sweep) for bars and rings.
/// </summary>
public class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>How much of a filled image shows, in [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Whether a radial fill sweeps clockwise from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Sprite pixels per canvas unit for the borders of a sliced image; 2 draws the borders half as large.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    protected internal override void Populate(UIDrawList list, Matrix4x4 localToDraw, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.CurrentRect;
        var (u0, v0, u1, v1) = Sprite?.Uv ?? (0f, 0f, 1f, 1f);
        var texture = Sprite?.Texture;
        switch (Type)
        {
            case ImageType.Filled:
                ImageFill.Add(list, localToDraw, rect, new Rect(u0, v0, u1 - u0, v1 - v0), color, texture, FillMethod, FillOrigin, FillClockwise, fillAmount);
                break;
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                AddSliced(list, localToDraw, rect, color, Sprite);
                break;
            default:
                list.AddQuad(localToDraw, rect, u0, v0, u1, v1, color, texture);
                break;
        }
    }

    private void AddSliced(UIDrawList list, Matrix4x4 localToDraw, Rect rect, Color color, Sprite sprite)
    {
        var (u0, v0, u1, v1) = sprite.Uv;
        var border = sprite.Border;
        var unitsPerPixel = PixelsPerUnitMultiplier > 0f ? 1f / PixelsPerUnitMultiplier : 1f;
        var left = border.X * unitsPerPixel;
        var bottom = border.Y * unitsPerPixel;
        var right = border.Z * unitsPerPixel;
        var top = border.W * unitsPerPixel;
        // A rectangle smaller than its borders squeezes them proportionally instead of turning them inside out.
        var horizontal = left + right;
        if (horizontal > rect.Width && horizontal > 0f)
        {
            left *= rect.Width / horizontal;
            right *= rect.Width / horizontal;
        }

        var vertical = bottom + top;
        if (vertical > rect.Height && vertical > 0f)
        {
            bottom *= rect.Height / vertical;
            top *= rect.Height / vertical;
        }

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        var texelU = 1f / sprite.Texture.Width;
        var texelV = 1f / sprite.Texture.Height;
        Span<float> us = [u0, u0 + (border.X * texelU), u1 - (border.Z * texelU), u1];
        Span<float> vs = [v0, v0 + (border.Y * texelV), v1 - (border.W * texelV), v1];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var patch = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (patch.Width > 0f && patch.Height > 0f)
                {
                    list.AddQuad(localToDraw, patch, us[column], vs[row], us[column + 1], vs[row + 1], color, sprite.Texture);
                }
            }
        }
    }
}
