using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>Sorts a whole UI group: the group's canvas draws at 10000 times the group's depth, its forms above that.</summary>
public sealed class UGuiGroupHelper : UIGroupHelperBase
{
    /// <summary>Sorting-order step between UI groups.</summary>
    public const int DepthFactor = 10000;

    private Canvas? cachedCanvas;
    private int depth;

    public override void SetDepth(int depth)
    {
        this.depth = depth;
        Apply();
    }

    protected override void OnCreated() => cachedCanvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();

    protected override void OnStart()
    {
        Apply();
        RectTransform.Of(GameObject).Stretch();
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Z = 0f };
    }

    private void Apply()
    {
        cachedCanvas ??= GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        cachedCanvas.OverrideSorting = true;
        cachedCanvas.SortingLayerName = Constant.Sorting.UISortingLayerName;
        cachedCanvas.SortingOrder = DepthFactor * depth;
    }
}
