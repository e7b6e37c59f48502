using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Platform.Tests.Engine.UI;

/// <summary>A headless 1280 x 720 window with a screen canvas at scale 1, so canvas units are window pixels.</summary>
internal sealed class UIFixture
{
    public UIFixture()
    {
        Host = new HeadlessHost();
        Canvas = NewCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element whose lower left corner sits at (x, y) of its parent's lower left corner.</summary>
    public RectTransform Element(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = RectTransform.Of(World.CreateObject(name, parent));
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public T Widget<T>(string name, Transform parent, float x, float y, float width, float height) where T : Component, new() =>
        Element(name, parent, x, y, width, height).GameObject.AddComponent<T>();

    /// <summary>A button with an image to hit, recording the names of clicked objects into <paramref name="clicks"/>.</summary>
    public Button Button(string name, Transform parent, float x, float y, List<string> clicks, float size = 100f)
    {
        var image = Widget<Image>(name, parent, x, y, size, size);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(sender => clicks.Add(sender.Name));
        return button;
    }

    public void Click(float x, float y) => Host.ClickAt(new Vector2(x, y));

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Host.PointAt(from);
        Host.Step();
        Host.PressButton(MouseButton.Left);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.PointAt(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }

        Host.ReleaseButton(MouseButton.Left);
        Host.Step();
    }
}

/// <summary>Records every pointer event its object receives, in order.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; } = [];

    public bool RecordHover { get; set; }

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData) => Events.Add("drag");

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (RecordHover)
        {
            Events.Add("enter");
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (RecordHover)
        {
            Events.Add("exit");
        }
    }
}
