namespace Engine;

/// <summary>
/// Listeners per pointer event kind. A trigger takes every kind of pointer event for its object (even kinds
/// without listeners), so events stop here instead of bubbling to ancestors; the wheel is not a pointer
/// event and still reaches an enclosing <see cref="UiScrollArea"/>. Listeners are not copied with templates.
/// </summary>
public sealed class UiEventTrigger : Component, IUiPointerHandler
{
    private readonly Dictionary<PointerEventKind, List<Action<PointerEventData>>> _entries = [];

    public void Add(PointerEventKind kind, Action<PointerEventData> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_entries.TryGetValue(kind, out var list))
        {
            list = [];
            _entries[kind] = list;
        }

        list.Add(listener);
    }

    /// <summary>Removes one listener of kind; false when it was not there.</summary>
    public bool Remove(PointerEventKind kind, Action<PointerEventData> listener) =>
        _entries.TryGetValue(kind, out var list) && list.Remove(listener);

    public void RemoveAll(PointerEventKind kind) => _entries.Remove(kind);

    /// <summary>True when kind has an entry (even one whose listeners were all removed).</summary>
    public bool HasEntry(PointerEventKind kind) => _entries.ContainsKey(kind);

    public int ListenerCount(PointerEventKind kind) => _entries.TryGetValue(kind, out var list) ? list.Count : 0;

    public bool HandlesPointer(PointerEventKind kind) => true;

    public void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        if (_entries.TryGetValue(kind, out var list))
        {
            foreach (var listener in list.ToArray())
            {
                listener(data);
            }
        }
    }
}
