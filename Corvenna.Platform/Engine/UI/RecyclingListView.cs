using System.Numerics;

namespace Corvenna.Engine.UI;

/// <summary>Which way a list runs.</summary>
public enum ListOrientation
{
    /// <summary>Item 0 at the left, later items to the right.</summary>
    Horizontal,

    /// <summary>Item 0 at the top, later items below.</summary>
    Vertical,
}

/// <summary>
/// A scrolling list that makes only the items it shows. Its own rectangle is the viewport; items
/// live under its "Content" child, one after another along the list with <see cref="ItemSpacing"/>
/// between them. The provider given to <see cref="Initialize"/> returns the item for an index,
/// usually one taken with <see cref="TakeItem"/> from a template's pool; items that scroll out of
/// view go back to their pools. Dragging scrolls; a throw glides on and slows down; when it is slower
/// than <see cref="SnapSpeedThreshold"/> (or at once on release when it already is) the list settles
/// on the item nearest the viewport's centre, or on the target set with <see cref="SnapTo"/>.
/// Scrolling runs on real time.
/// </summary>
public sealed class RecyclingListView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Fraction of a throw's speed kept after one second.</summary>
    public const float DefaultDecelerationRate = 0.135f;

    private readonly Dictionary<string, Prefab> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<ListViewItem>> pools = new(StringComparer.Ordinal);
    private readonly List<ListViewItem> shown = [];
    private float[] sizes = [];
    private Func<RecyclingListView, int, ListViewItem?>? provider;
    private RectTransform? content;
    private float scroll;
    private float previousScroll;
    private float scrollVelocity;
    private float dragStartScroll;
    private Vector2 dragStartPoint;
    private int snapTarget = -1;
    private float snapSpeed;
    private float defaultItemSize;

    public ListOrientation Orientation { get; set; } = ListOrientation.Horizontal;

    /// <summary>Canvas units between neighbouring items.</summary>
    public float ItemSpacing { get; set; }

    /// <summary>Whether the list settles on an item when it comes to rest.</summary>
    public bool SnapEnabled { get; set; } = true;

    /// <summary>Scroll speed (units per second) below which a released list snaps instead of gliding on.</summary>
    public float SnapSpeedThreshold { get; set; } = 200f;

    /// <summary>How fast a snap closes the distance: the fraction left after one second is e to minus this.</summary>
    public float SnapSharpness { get; set; } = 12f;

    /// <summary>Whether a released list glides on.</summary>
    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = DefaultDecelerationRate;

    /// <summary>The parent of the items, stretched over the viewport.</summary>
    public RectTransform Content => content ??= CreateContent();

    public int ItemCount { get; private set; }

    /// <summary>True between the begin-drag and the end-drag of a pointer.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>How fast the items move on screen, units per second (+X right, +Y up).</summary>
    public Vector2 Velocity => Orientation == ListOrientation.Horizontal ? new Vector2(-scrollVelocity, 0f) : new Vector2(0f, scrollVelocity);

    /// <summary>The index of the item whose centre is nearest the viewport's centre, or -1 with no items.</summary>
    public int NearestItemIndex { get; private set; } = -1;

    /// <summary>The index the list is settling on, or -1.</summary>
    public int SnapTargetIndex => snapTarget;

    /// <summary>The items shown now, in no particular order.</summary>
    public IReadOnlyList<ListViewItem> ShownItems => shown;

    /// <summary>Called when a drag of the list begins.</summary>
    public event Action<RecyclingListView, PointerEventData>? DragBegan;

    /// <summary>Called on every move of a drag of the list.</summary>
    public event Action<RecyclingListView, PointerEventData>? Dragged;

    /// <summary>Called when a drag of the list ends, before the list decides how to settle.</summary>
    public event Action<RecyclingListView, PointerEventData>? DragEnded;

    /// <summary>Called when <see cref="NearestItemIndex"/> changes, with the list and the new index.</summary>
    public event Action<RecyclingListView, int>? NearestItemChanged;

    /// <summary>Called when a snap has arrived, with the index it settled on.</summary>
    public event Action<RecyclingListView, int>? SnapFinished;

    /// <summary>Makes items of <paramref name="name"/> from <paramref name="template"/>; a root without a <see cref="ListViewItem"/> gets one.</summary>
    public void AddItemTemplate(string name, Prefab template)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(template);
        templates[name] = template;
    }

    /// <summary>Shows <paramref name="itemCount"/> items from the start, asking <paramref name="itemProvider"/> for each one shown.</summary>
    public void Initialize(int itemCount, Func<RecyclingListView, int, ListViewItem?> itemProvider)
    {
        provider = itemProvider ?? throw new ArgumentNullException(nameof(itemProvider));
        SetItemCount(itemCount, resetPosition: true);
    }

    /// <summary>Changes the number of items; every shown item is handed out again. With <paramref name="resetPosition"/> the list goes back to its start.</summary>
    public void SetItemCount(int itemCount, bool resetPosition = true)
    {
        ItemCount = Math.Max(0, itemCount);
        if (sizes.Length < ItemCount)
        {
            sizes = new float[Math.Max(ItemCount, sizes.Length * 2)];
        }

        Array.Fill(sizes, 0f);
        RecycleAll();
        if (resetPosition)
        {
            scroll = 0f;
            scrollVelocity = 0f;
            snapTarget = -1;
        }

        Refresh();
    }

    /// <summary>An item of template <paramref name="templateName"/>: a recycled one, or a new one under <see cref="Content"/>. Providers call it.</summary>
    /// <exception cref="ArgumentException">No template has that name.</exception>
    public ListViewItem TakeItem(string templateName)
    {
        if (pools.TryGetValue(templateName, out var pool) && pool.Count > 0)
        {
            var recycled = pool.Pop();
            recycled.GameObject.SetActive(true);
            return recycled;
        }

        if (!templates.TryGetValue(templateName, out var template))
        {
            throw new ArgumentException($"The list view '{Name}' has no item template '{templateName}'.", nameof(templateName));
        }

        var root = World.Instantiate(template, Content.Transform);
        root.SetActive(true);
        var item = root.GetComponent<ListViewItem>() ?? root.AddComponent<ListViewItem>();
        item.TemplateName = templateName;
        item.ListView = this;
        return item;
    }

    /// <summary>The shown item for <paramref name="index"/>, or null when it is not in view.</summary>
    public ListViewItem? ShownItem(int index)
    {
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].ItemIndex == index)
            {
                return shown[i];
            }
        }

        return null;
    }

    /// <summary>Jumps so that item <paramref name="index"/> starts <paramref name="offset"/> units after the viewport's leading edge; stops any glide or snap.</summary>
    public void MoveToItem(int index, float offset = 0f)
    {
        if (ItemCount == 0)
        {
            return;
        }

        scroll = ClampScroll(ItemStart(Math.Clamp(index, 0, ItemCount - 1)) - offset);
        scrollVelocity = 0f;
        snapTarget = -1;
        Refresh();
    }

    /// <summary>Settles the list on item <paramref name="index"/> (held to the list's ends), at <paramref name="speed"/> units per second or the default pace when 0.</summary>
    public void SnapTo(int index, float speed = 0f)
    {
        if (ItemCount == 0)
        {
            return;
        }

        snapTarget = Math.Clamp(index, 0, ItemCount - 1);
        snapSpeed = MathF.Max(0f, speed);
        scrollVelocity = 0f;
    }

    /// <summary>Forgets the snap target; the list may then settle on the nearest item by itself.</summary>
    public void ClearSnap() => snapTarget = -1;

    /// <summary>
    /// Where the item's top left corner is, relative to the viewport's top left corner
    /// (x to the right, y up), in canvas units.
    /// </summary>
    public Vector2 ItemCornerInViewport(ListViewItem item)
    {
        var start = ItemStart(item.ItemIndex) - scroll;
        return Orientation == ListOrientation.Horizontal ? new Vector2(start, 0f) : new Vector2(0f, -start);
    }

    /// <summary>Hands every shown item out again from the provider, keeping the position.</summary>
    public void RefreshItems()
    {
        RecycleAll();
        Refresh();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsDragging = true;
        snapTarget = -1;
        scrollVelocity = 0f;
        dragStartScroll = scroll;
        dragStartPoint = LocalPoint(eventData);
        previousScroll = scroll;
        DragBegan?.Invoke(this, eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging)
        {
            return;
        }

        var moved = LocalPoint(eventData) - dragStartPoint;
        var along = Orientation == ListOrientation.Horizontal ? -moved.X : moved.Y;
        scroll = ClampScroll(dragStartScroll + along);
        Refresh();
        Dragged?.Invoke(this, eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        IsDragging = false;
        DragEnded?.Invoke(this, eventData);
    }

    protected internal override void OnUpdate()
    {
        var dt = Clock.UnscaledDeltaTime;
        if (IsDragging)
        {
            if (dt > 0f)
            {
                var frameVelocity = (scroll - previousScroll) / dt;
                scrollVelocity = Math3D.Lerp(scrollVelocity, frameVelocity, dt * 10f);
            }
        }
        else if (snapTarget >= 0)
        {
            MoveTowardsSnap(dt);
        }
        else if (Inertia && scrollVelocity != 0f)
        {
            Glide(dt);
        }
        else if (SnapEnabled && ItemCount > 0 && NearestItemIndex >= 0 && MathF.Abs(SnapPosition(NearestItemIndex) - scroll) > 0.01f)
        {
            snapTarget = NearestItemIndex;
            snapSpeed = 0f;
        }

        previousScroll = scroll;
        Refresh();
    }

    private void Glide(float dt)
    {
        if (SnapEnabled && MathF.Abs(scrollVelocity) < SnapSpeedThreshold)
        {
            scrollVelocity = 0f;
            UpdateNearest();
            snapTarget = NearestItemIndex;
            snapSpeed = 0f;
            return;
        }

        var next = scroll + (scrollVelocity * dt);
        scroll = ClampScroll(next);
        scrollVelocity = scroll != next ? 0f : scrollVelocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (MathF.Abs(scrollVelocity) < 1f)
        {
            scrollVelocity = 0f;
        }
    }

    private void MoveTowardsSnap(float dt)
    {
        var target = SnapPosition(snapTarget);
        var distance = target - scroll;
        var step = snapSpeed > 0f ? snapSpeed * dt : MathF.Abs(distance) * (1f - MathF.Exp(-SnapSharpness * dt));
        // A minimum pace so the last fraction of a unit does not take forever.
        step = MathF.Max(step, 20f * dt);
        if (MathF.Abs(distance) <= step || MathF.Abs(distance) < 0.01f)
        {
            scroll = target;
            var arrived = snapTarget;
            snapTarget = -1;
            Refresh();
            SnapFinished?.Invoke(this, arrived);
            return;
        }

        scroll += MathF.Sign(distance) * step;
    }

    private Vector2 LocalPoint(PointerEventData eventData)
    {
        RectTransform.Of(GameObject).ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local);
        return local;
    }

    private RectTransform CreateContent()
    {
        var existing = Transform.Find("Content");
        var rect = existing is not null
            ? RectTransform.Of(existing.GameObject)
            : RectTransform.Of(World.CreateObject("Content", Transform));
        rect.Stretch();
        return rect;
    }

    private float ViewportLength
    {
        get
        {
            var rect = RectTransform.Of(GameObject).Rect;
            return Orientation == ListOrientation.Horizontal ? rect.Width : rect.Height;
        }
    }

    private float SizeOf(int index)
    {
        var size = sizes[index];
        if (size > 0f)
        {
            return size;
        }

        return defaultItemSize > 0f ? defaultItemSize : MathF.Max(1f, ViewportLength);
    }

    private float ItemStart(int index)
    {
        var start = 0f;
        for (var i = 0; i < index && i < ItemCount; i++)
        {
            start += SizeOf(i) + ItemSpacing;
        }

        return start;
    }

    private float ContentLength => ItemCount == 0 ? 0f : ItemStart(ItemCount - 1) + SizeOf(ItemCount - 1);

    private float ClampScroll(float value) => Math.Clamp(value, 0f, MathF.Max(0f, ContentLength - ViewportLength));

    /// <summary>The scroll that centres item <paramref name="index"/> in the viewport, held to the list's ends.</summary>
    private float SnapPosition(int index) => ClampScroll(ItemStart(index) + (SizeOf(index) * 0.5f) - (ViewportLength * 0.5f));

    private void Refresh()
    {
        if (!IsCreated || IsDestroyed)
        {
            return;
        }

        ShowVisibleItems();
        UpdateNearest();
    }

    private void ShowVisibleItems()
    {
        var viewport = ViewportLength;
        var first = -1;
        var last = -1;
        var start = 0f;
        for (var index = 0; index < ItemCount && start < scroll + viewport; index++)
        {
            var size = SizeOf(index);
            if (start + size > scroll)
            {
                first = first < 0 ? index : first;
                last = index;
            }

            start += size + ItemSpacing;
        }

        // Items leaving the view go back to their pools first, so the ones coming in can reuse them.
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var index = shown[i].ItemIndex;
            if (index < first || index > last)
            {
                Recycle(shown[i]);
                shown.RemoveAt(i);
            }
        }

        if (first < 0)
        {
            return;
        }

        start = ItemStart(first);
        for (var index = first; index <= last; index++)
        {
            var item = ShownItem(index) ?? Provide(index);
            if (item is not null)
            {
                Place(item, start - scroll);
            }

            start += SizeOf(index) + ItemSpacing;
        }
    }

    private ListViewItem? Provide(int index)
    {
        ListViewItem? item;
        try
        {
            item = provider?.Invoke(this, index);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"List view '{Name}' item {index}");
            return null;
        }

        if (item is null)
        {
            return null;
        }

        item.ItemIndex = index;
        item.ListView = this;
        shown.Add(item);
        var rect = item.RectTransform.Rect;
        var size = Orientation == ListOrientation.Horizontal ? rect.Width : rect.Height;
        if (size > 0f)
        {
            sizes[index] = size;
            defaultItemSize = size;
        }

        return item;
    }

    /// <summary>Places an item's leading edge <paramref name="offset"/> units into the viewport, anchored at the top left.</summary>
    private void Place(ListViewItem item, float offset)
    {
        var rect = item.RectTransform;
        var size = rect.Rect.Size;
        var pivot = rect.Pivot;
        var topLeft = new Vector2(0f, 1f);
        var position = Orientation == ListOrientation.Horizontal
            ? new Vector2(offset + (pivot.X * size.X), -(1f - pivot.Y) * size.Y)
            : new Vector2(pivot.X * size.X, -offset - ((1f - pivot.Y) * size.Y));
        rect.SetPlacement(topLeft, topLeft, position, size);
    }

    private void UpdateNearest()
    {
        var nearest = -1;
        if (ItemCount > 0)
        {
            var center = scroll + (ViewportLength * 0.5f);
            var best = float.MaxValue;
            var start = 0f;
            for (var i = 0; i < ItemCount; i++)
            {
                var size = SizeOf(i);
                var distance = MathF.Abs(start + (size * 0.5f) - center);
                if (distance < best)
                {
                    best = distance;
                    nearest = i;
                }

                start += size + ItemSpacing;
            }
        }

        if (nearest == NearestItemIndex)
        {
            return;
        }

        NearestItemIndex = nearest;
        NearestItemChanged?.Invoke(this, nearest);
    }

    private void RecycleAll()
    {
        for (var i = 0; i < shown.Count; i++)
        {
            Recycle(shown[i]);
        }

        shown.Clear();
    }

    private void Recycle(ListViewItem item)
    {
        item.ItemIndex = -1;
        if (item.IsDestroyed)
        {
            return;
        }

        item.GameObject.SetActive(false);
        if (!pools.TryGetValue(item.TemplateName, out var pool))
        {
            pool = new Stack<ListViewItem>();
            pools[item.TemplateName] = pool;
        }

        pool.Push(item);
    }
}
