namespace Engine;

/// <summary>A hit target under a screen point; <see cref="Order"/> is its place in drawing order.</summary>
public readonly record struct UiRaycastHit(UiGraphic Graphic, int Order)
{
    public SceneObject Object => Graphic.SceneObject;
}
