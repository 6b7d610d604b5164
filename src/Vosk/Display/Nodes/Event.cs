namespace Vosk;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
/// <summary>Pointer events a display node can listen to; any other value stands for pointer enter.</summary>
public enum Event
{
    /// <summary>Pressed and released on the same object.</summary>
    click = 1,

    /// <summary>Pointer down.</summary>
    mouseDown = 2,

    /// <summary>Pointer moving while pressed (drag).</summary>
    mouseMove = 3,

    /// <summary>Pointer up.</summary>
    mouseUp = 4,

    /// <summary>Pointer left the object.</summary>
    mouseOut = 5,
}
#pragma warning restore IDE1006
