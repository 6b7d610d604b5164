namespace Engine;

/// <summary>
/// Calls its click listeners when the object is clicked (down and up over it, see <see cref="PointerInput"/>).
/// It takes down, up, click, enter and exit — but not drag, so a drag over a button inside a scroll area
/// scrolls the area and cancels the click. Listeners are not copied with templates.
/// </summary>
public sealed class UiButton : Component, IUiPointerHandler
{
    private readonly List<Action> _listeners = [];

    /// <summary>A button that is not interactable ignores the pointer (its events still stop bubbling).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the button's image is drawn a little darker while pressed (its own press highlight).</summary>
    public bool PressedTint { get; set; } = true;

    /// <summary>True between a down on the button and the matching up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the pointer is over the button (or a descendant).</summary>
    public bool IsHovered { get; private set; }

    public int ListenerCount => _listeners.Count;

    public void AddClickListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public bool RemoveClickListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllClickListeners() => _listeners.Clear();

    /// <summary>Calls the click listeners as a click would (when interactable).</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }

        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }

    public bool HandlesPointer(PointerEventKind kind) => kind != PointerEventKind.Drag;

    public void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Down:
                IsPressed = Interactable;
                break;
            case PointerEventKind.Up:
                IsPressed = false;
                break;
            case PointerEventKind.Enter:
                IsHovered = true;
                break;
            case PointerEventKind.Exit:
                IsHovered = false;
                break;
            case PointerEventKind.Click:
                Click();
                break;
        }
    }

    public override void CopySettingsFrom(Component source)
    {
        if (source is UiButton button)
        {
            Interactable = button.Interactable;
            PressedTint = button.PressedTint;
        }
    }
}
