namespace Engine;

/// <summary>
/// A component that takes pointer events. An event goes to the first object, from the hit object up
/// through its ancestors, that has an enabled component handling that kind; every such component of that
/// object gets it. Enter and exit go to each object the pointer enters or leaves.
/// </summary>
public interface IUiPointerHandler
{
    /// <summary>Whether this component takes events of this kind (it then stops them bubbling further).</summary>
    bool HandlesPointer(PointerEventKind kind);

    void OnPointer(PointerEventKind kind, PointerEventData data);
}
