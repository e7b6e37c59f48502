using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>Shows a whole texture (for example a render texture a camera draws into) in its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (0, 0 is the bottom left).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Populate(UIDrawList list, Matrix4x4 localToDraw, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f || Texture is null)
        {
            return;
        }

        if (Texture is RenderTexture renderTexture)
        {
            renderTexture.Create();
        }

        var uv = UvRect;
        list.AddQuad(localToDraw, RectTransform.CurrentRect, uv.XMin, uv.YMin, uv.XMax, uv.YMax, color, Texture);
    }
}
