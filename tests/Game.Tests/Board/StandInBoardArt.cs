using System.Numerics;
using Engine;

/// <summary>
/// Tiny stand-ins for the board's scene art: empty objects carrying exactly the children the board looks up
/// ("trayRoot", "line", "quad", "tray0"/"tray1", "ring/smoke" ...), so board code runs without meshes.
/// </summary>
internal static class StandInBoardArt
{
    public static void Register()
    {
        var scene = new SceneObject("MainScene");
        _ = new SceneObject("trayRoot", scene.Transform);
        new SceneObject("line", scene.Transform).SetActive(false);
        new SceneObject("quad", scene.Transform).SetActive(false);
        Assets.Register("ScenePrefab/MainScene", scene);
        Assets.Register("Prefabs/tray", new SceneObject("tray"));
        var doubleTray = new SceneObject("contray");
        new SceneObject("tray0", doubleTray.Transform).Transform.LocalPosition = new Vector3(0.05f, 0f, 0f);
        new SceneObject("tray1", doubleTray.Transform).Transform.LocalPosition = new Vector3(-0.05f, 0f, 0f);
        Assets.Register("Prefabs/contray", doubleTray);
        Assets.RegisterProvider("Prefabs/cake/", path => new SceneObject(path[(path.LastIndexOf('/') + 1)..]));
        Assets.Register("Prefabs/dotLineCircle", new SceneObject("dotLineCircle"));
        var fx = new SceneObject("Fx_groundSmoke");
        var ring = new SceneObject("ring", fx.Transform);
        _ = new SceneObject("smoke", ring.Transform);
        _ = new SceneObject("spot", ring.Transform);
        _ = new SceneObject("spot (1)", ring.Transform);
        Assets.Register("Prefabs/Fx/Fx_groundSmoke", fx);
    }
}
