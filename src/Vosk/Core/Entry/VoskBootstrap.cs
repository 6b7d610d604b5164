using Engine;

namespace Vosk;

/// <summary>
/// Builds the first scene's root with the children the framework expects ("Game", "Canvas", "UiCamera", "UiObj",
/// "Sound") and hooks it into the engine loop. Used by the executable and by headless runs.
/// </summary>
public static class VoskBootstrap
{
    public const string c_rootName = "Main";

    /// <summary>
    /// The root and its five children, added to the scene (so the engine loop drives its components) but not
    /// yet started: attach the start-up component (which calls <see cref="Main.Init"/>) or call
    /// <see cref="CreateRoot"/>.
    /// </summary>
    public static SceneObject BuildRoot()
    {
        var root = new SceneObject(c_rootName);
        Scene.AddRoot(root);
        _ = new SceneObject("Game", root.Transform);

        var canvasObj = new SceneObject("Canvas", root.Transform);
        canvasObj.AddComponent<UiRect>();
        var canvas = canvasObj.AddComponent<UiCanvas>();

        var cameraObj = new SceneObject("UiCamera", root.Transform);
        var uiCamera = cameraObj.AddComponent<Camera>();
        uiCamera.Orthographic = true;
        uiCamera.Depth = 1;
        uiCamera.CullingLayers = Layers.Mask(Layers.Ui);
        uiCamera.BackgroundColor = new System.Numerics.Vector4(0, 0, 0, 0);
        canvas.Camera = uiCamera;

        _ = new SceneObject("UiObj", root.Transform);
        _ = new SceneObject("Sound", root.Transform);
        return root;
    }

    /// <summary>The root built by <see cref="BuildRoot"/> with the framework started on it.</summary>
    public static SceneObject CreateRoot(PlatForm platform = PlatForm.normal, string localAudioPath = "sound", string netAudioPath = "")
    {
        var root = BuildRoot();
        Main.Init(root, localAudioPath, netAudioPath, platform);
        return root;
    }

    /// <summary>A headless loop on a virtual clock starting at startUtc (20 ms per fixed step).</summary>
    public static EngineLoop CreateHeadlessLoop(DateTime startUtc) => new(new VirtualClock(startUtc));
}
