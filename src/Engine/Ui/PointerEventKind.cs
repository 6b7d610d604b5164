namespace Engine;

/// <summary>The pointer events UI objects receive.</summary>
public enum PointerEventKind
{
    /// <summary>The pointer went down over the object.</summary>
    Down,

    /// <summary>The pointer went up after going down over the object (wherever it is now).</summary>
    Up,

    /// <summary>Down and up over the same object, without a drag taken over by another object.</summary>
    Click,

    /// <summary>The pointer moved while pressed (sent to the object that received the press's drag).</summary>
    Drag,

    /// <summary>The pointer left the object (or the object is no longer the one under it or its ancestor).</summary>
    Exit,

    /// <summary>The pointer came over the object or one of its descendants.</summary>
    Enter,
}
