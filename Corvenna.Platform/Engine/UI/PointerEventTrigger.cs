namespace Corvenna.Engine.UI;

/// <summary>
/// Forwards the pointer events of its object to callbacks registered per event type, for
/// components that listen without implementing the handler interfaces themselves. As it handles
/// every kind of pointer event, the press and the drag of a pointer over it both stay with it.
/// </summary>
public sealed class PointerEventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly UIEvent<PointerEventData>[] entries = CreateEntries();

    /// <summary>Calls <paramref name="callback"/> for every event of <paramref name="type"/>, after the callbacks added before it.</summary>
    public void Add(PointerEventType type, Action<PointerEventData> callback) => entries[(int)type].AddListener(callback);

    public void Remove(PointerEventType type, Action<PointerEventData> callback) => entries[(int)type].RemoveListener(callback);

    /// <summary>True when at least one callback listens to <paramref name="type"/>.</summary>
    public bool Has(PointerEventType type) => entries[(int)type].ListenerCount > 0;

    public void OnPointerEnter(PointerEventData eventData) => entries[(int)PointerEventType.PointerEnter].Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => entries[(int)PointerEventType.PointerExit].Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData) => entries[(int)PointerEventType.PointerDown].Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => entries[(int)PointerEventType.PointerUp].Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => entries[(int)PointerEventType.PointerClick].Invoke(eventData);

    public void OnBeginDrag(PointerEventData eventData) => entries[(int)PointerEventType.BeginDrag].Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => entries[(int)PointerEventType.Drag].Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => entries[(int)PointerEventType.EndDrag].Invoke(eventData);

    private static UIEvent<PointerEventData>[] CreateEntries()
    {
        var created = new UIEvent<PointerEventData>[Enum.GetValues<PointerEventType>().Length];
        for (var i = 0; i < created.Length; i++)
        {
            created[i] = new UIEvent<PointerEventData>();
        }

        return created;
    }
}
