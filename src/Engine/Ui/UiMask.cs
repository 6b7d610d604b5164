namespace Engine;

/// <summary>
/// Clips the descendants of its object to the object's rectangle, for drawing and for pointer hits.
/// The object's own graphic is drawn unless <see cref="ShowGraphic"/> is off (it still takes hits).
/// </summary>
public sealed class UiMask : Component
{
    public bool ShowGraphic { get; set; } = true;

    public override void CopySettingsFrom(Component source)
    {
        if (source is UiMask mask)
        {
            ShowGraphic = mask.ShowGraphic;
        }
    }
}
