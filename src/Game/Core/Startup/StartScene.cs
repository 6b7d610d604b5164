using Engine;
using Vosk;

/// <summary>
/// The first scene: the framework's root (its five scene roots) carrying <see cref="VoskGame"/>, which
/// starts the framework at once, and the game's start-up <see cref="Main"/>, which runs on the first
/// frame; beside it the main 3D camera with <see cref="CameraDepth"/>.
/// </summary>
public static class StartScene
{
    public const string c_cameraName = "Main Camera";

    /// <summary>Builds the scene into the engine; the loop's next step starts the game.</summary>
    public static SceneObject Build()
    {
        var cameraObj = new SceneObject(c_cameraName);
        Scene.AddRoot(cameraObj);
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = new System.Numerics.Vector4(0f, 0f, 0f, 0f);
        cameraObj.AddComponent<CameraDepth>();
        Camera.Main = camera;

        SceneObject root = VoskBootstrap.BuildRoot();
        root.AddComponent<VoskGame>();
        root.AddComponent<Main>();
        return root;
    }
}
