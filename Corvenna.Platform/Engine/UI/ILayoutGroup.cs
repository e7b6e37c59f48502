namespace Corvenna.Engine.UI;

/// <summary>A component that places the children of its element; the canvas walk calls it before laying the children out.</summary>
internal interface ILayoutGroup
{
    /// <summary>Sets the children's anchors, positions and sizes for a parent rectangle of <paramref name="rect"/>.</summary>
    void LayOutChildren(Rect rect);
}
