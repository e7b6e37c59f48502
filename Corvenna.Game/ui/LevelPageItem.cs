using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>One page of the level select: a grid of level buttons. Clicks on the page itself do nothing and make no sound.</summary>
public sealed class LevelPageItem : DynamicView
{
    private readonly List<LevelItem> levelItems = [];

    public GridLayoutGroup? GridLayoutGroup { get; private set; }

    /// <summary>The level buttons of the page, in child order.</summary>
    public IReadOnlyList<LevelItem> LevelItems => levelItems;

    /// <summary>Takes the level buttons from the current children and spaces the grid.</summary>
    public void Setup(float horizontalSpacing, float verticalSpacing)
    {
        levelItems.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<LevelItem>() is { } item)
            {
                levelItems.Add(item);
            }
        }

        if (GridLayoutGroup is not null)
        {
            GridLayoutGroup.Spacing = new Vector2(horizontalSpacing, verticalSpacing);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        GridLayoutGroup = GetComponent<GridLayoutGroup>();
    }

    protected override void OnButtonClick(GameObject sender)
    {
    }
}
