namespace Engine;

/// <summary>Multiplies the alpha of every graphic of this object and its descendants (groups fade together).</summary>
public sealed class UiAlphaGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public override void CopySettingsFrom(Component source)
    {
        if (source is UiAlphaGroup group)
        {
            _alpha = group._alpha;
        }
    }
}
