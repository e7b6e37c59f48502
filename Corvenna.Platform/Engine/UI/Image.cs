using System.Numerics;
using Corvenna.Engine.Rendering;

namespace Corvenna.Engine.UI;

/// <summary>Fills its rectangle with a sprite tinted by its colour, or with the plain colour when it has none.</summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    protected internal override void Populate(UIDrawList list, Matrix4x4 localToDraw, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0f)
        {
            return;
        }

        var rect = RectTransform.CurrentRect;
        if (Sprite is null)
        {
            list.AddQuad(localToDraw, rect, 0f, 0f, 1f, 1f, color, null);
            return;
        }

        var (u0, v0, u1, v1) = Sprite.Uv;
        list.AddQuad(localToDraw, rect, u0, v0, u1, v1, color, Sprite.Texture);
    }
}
