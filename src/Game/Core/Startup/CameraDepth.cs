using Engine;

/// <summary>
/// Placed on the first scene beside the main camera; on a phone engine it switched on the camera's depth
/// texture for the slice shaders. Our renderer always keeps a depth buffer and the engine camera has no
/// depth-texture flag to set, so the component only marks the camera it belongs to.
/// </summary>
public sealed class CameraDepth : Component
{
    /// <summary>The camera on the same object, if any.</summary>
    public Camera? camera => SceneObject.GetComponent<Camera>();
}
