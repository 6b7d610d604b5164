using System.Numerics;

namespace Engine.Tests;

/// <summary>An engine with a portrait 450 × 800 screen, a canvas with its UI camera, and a fresh pointer.</summary>
public abstract class UiFixture : EngineFixture
{
    protected UiFixture()
    {
        Screen.SetSize(450, 800);
        PointerInput.Reset();
        UiText.Renderer = null;
        Camera.Main = null;
        var root = Root("Main");
        var camera = new SceneObject("UiCamera", root.Transform).AddComponent<Camera>();
        Canvas = new SceneObject("Canvas", root.Transform).AddComponent<UiCanvas>();
        Canvas.Camera = camera;
    }

    protected UiCanvas Canvas { get; }

    public override void Dispose()
    {
        PointerInput.Reset();
        Screen.SetSize(450, 800);
        base.Dispose();
    }

    /// <summary>A rectangle under parent (the canvas by default) with its pivot at position (canvas units, y up).</summary>
    protected UiRect Node(string name, Vector2 position, Vector2 size, Transform? parent = null, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent ?? Canvas.Transform).AddComponent<UiRect>();
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.Size = size;
        rect.Transform.LocalPosition = new Vector3(position, 0);
        return rect;
    }

    /// <summary>A hit-target image node.</summary>
    protected UiImage Image(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        Node(name, position, size, parent).SceneObject.AddComponent<UiImage>();

    /// <summary>Screen pixels of a canvas point given relative to the canvas centre.</summary>
    protected static Vector2 At(float x, float y) => UiCanvas.CanvasToScreen(new Vector2(x, y));
}
