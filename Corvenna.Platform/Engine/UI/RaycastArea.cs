using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>
/// A graphic that draws nothing but still catches the pointer over its rectangle: an invisible
/// hit area that blocks or receives touches.
/// </summary>
public class RaycastArea : Graphic
{
    protected internal override void Populate(UIDrawList list, Matrix4x4 localToDraw, float alpha)
    {
    }
}
