using System.Numerics;

namespace Engine;

/// <summary>
/// Something the canvas draws for a UI object (a picture or a text): a colour (RGBA 0..1) and whether the
/// pointer can hit it. Only enabled hit targets on objects active in the hierarchy take part in UI ray casts.
/// </summary>
public abstract class UiGraphic : Component
{
    /// <summary>Tint (images) or text colour, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>The colour's alpha; setting it keeps red, green and blue.</summary>
    public float Alpha
    {
        get => Color.W;
        set => Color = Color with { W = value };
    }

    /// <summary>Whether UI ray casts (and so pointer events) can hit this graphic. True by default.</summary>
    public bool HitTarget { get; set; } = true;

    /// <summary>The object's layout rectangle (added with the graphic when missing).</summary>
    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    public override void CopySettingsFrom(Component source)
    {
        if (source is UiGraphic graphic)
        {
            Color = graphic.Color;
            HitTarget = graphic.HitTarget;
        }
    }

    protected override void OnCreated()
    {
        if (SceneObject.GetComponent<UiRect>() is null)
        {
            SceneObject.AddComponent<UiRect>();
        }
    }
}
