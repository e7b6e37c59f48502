namespace Corvenna.Engine.UI;

/// <summary>
/// The root of one item of a <see cref="RecyclingListView"/>: which index it shows and which
/// template it was made from. Items are recycled, so a provider sets up every item it hands out;
/// <see cref="IsInitialized"/> lets it do its one-time set-up only on an item's first use.
/// </summary>
public sealed class ListViewItem : Behaviour
{
    /// <summary>The index the item shows, or -1 while it waits in its pool.</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>The name of the template the item was made from.</summary>
    public string TemplateName { get; internal set; } = string.Empty;

    /// <summary>False on a newly made item; a provider sets it once it has done its one-time set-up.</summary>
    public bool IsInitialized { get; set; }

    /// <summary>The list the item belongs to.</summary>
    public RecyclingListView? ListView { get; internal set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);
}
