using Engine;

namespace Vosk;

/// <summary>
/// Lets pointer down, up and click through: the same event is also delivered to the first object under the
/// pointer that is not this one.
/// </summary>
public sealed class EventPass : Component, IUiPointerHandler
{
    // Objects that are passing an event on right now: two overlapping pass-through objects would otherwise
    // hand the same event back and forth forever.
    private static readonly HashSet<SceneObject> _passing = [];

    public bool HandlesPointer(PointerEventKind kind) =>
        kind is PointerEventKind.Down or PointerEventKind.Up or PointerEventKind.Click;

    public void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!HandlesPointer(kind) || !_passing.Add(SceneObject))
        {
            return;
        }

        try
        {
            SceneObject? target = null;
            foreach (var hit in UiRaycaster.RaycastAll(data.Position))
            {
                if (hit.Object != SceneObject)
                {
                    target = hit.Object;
                    break;
                }
            }

            if (target == null || _passing.Contains(target))
            {
                return;
            }

            // Delivered as the engine delivers any pointer event: to the object or its first ancestor that
            // handles it.
            PointerInput.Deliver(target, kind, data);
        }
        finally
        {
            _passing.Remove(SceneObject);
        }
    }
}
