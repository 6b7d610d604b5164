namespace Engine;

/// <summary>Well-known render layers of scene objects.</summary>
public static class Layers
{
    public static int Default => 0;

    /// <summary>Objects drawn by the UI camera on top of the canvas.</summary>
    public static int Ui => 5;

    /// <summary>Bit mask with just the given layer set (for camera culling masks).</summary>
    public static int Mask(int layer) => 1 << layer;
}
