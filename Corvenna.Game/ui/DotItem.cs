using Corvenna.Engine;

namespace Corvenna;

/// <summary>One page dot of the level select: selected for the page in view, and a button that asks for its page.</summary>
public sealed class DotItem : DynamicView
{
    public GameObject? NormalImage { get; set; }

    public GameObject? SelectedImage { get; set; }

    /// <summary>The page of this dot.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>Raised with the dot's page when the dot is clicked.</summary>
    public event Action<int>? OnDotClicked;

    public void Setup(int index) => CurrentIndex = index;

    public void SwitchSelected(bool selected)
    {
        SelectedImage?.SetActive(selected);
        NormalImage?.SetActive(!selected);
    }

    protected override void OnButtonClick(GameObject sender)
    {
        base.OnButtonClick(sender);
        if (sender.Name == GameObject.Name)
        {
            OnDotClicked?.Invoke(CurrentIndex);
        }
    }

    protected override void OnDestroyed()
    {
        OnDotClicked = null;
        base.OnDestroyed();
    }
}
