using System.Numerics;

namespace Engine;

/// <summary>What a pointer event handler is told. Positions are screen pixels (origin bottom-left).</summary>
public sealed class PointerEventData
{
    public PointerEventKind Kind { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>Where the current press began (the position while not pressed).</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>The topmost hit object under the pointer, if any.</summary>
    public SceneObject? Hovered { get; init; }

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? Pressed { get; init; }

    /// <summary>True once the press became a drag (moved past the drag threshold).</summary>
    public bool IsDragging { get; init; }
}
