using System.Numerics;
using Engine;

namespace Vosk;

/// <summary>
/// The 2D stage: the canvas and its camera, and conversions between stage coordinates (origin top-left, y down,
/// canvas units), screen pixels (origin bottom-left, y up) and the world.
/// </summary>
public static class Stage
{
    private const string c_canvasName = "Canvas";
    private const string c_cameraName = "UiCamera";

    private static SceneObject? _canvasObj;
    private static UiRect? _canvasRectTrs;
    private static Camera? _uiCamera;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public static SceneObject canvasObj => _canvasObj ?? throw new InvalidOperationException("Stage.Init has not run.");

    public static Camera uiCamera => _uiCamera ?? throw new InvalidOperationException("Stage.Init has not run.");

    /// <summary>The canvas rectangle (its size is the stage size).</summary>
    public static UiRect canvasRect => _canvasRectTrs ?? throw new InvalidOperationException("Stage.Init has not run.");

    /// <summary>Stage width in canvas units, read each time.</summary>
    public static float width => canvasRect.Size.X;

    /// <summary>Stage height in canvas units, read each time.</summary>
    public static float height => canvasRect.Size.Y;

    /// <summary>The pointer's current position on the stage.</summary>
    public static Vector3 mousePos
    {
        get
        {
            var pointer = PointerInput.Position;
            return ScreenPosToStage(new Vector3(pointer.X, pointer.Y, 0));
        }
    }
#pragma warning restore IDE1006

    public static void Init()
    {
        var root = Main.mainObj.Transform;
        _canvasObj = root.Find(c_canvasName)?.SceneObject;
        _canvasRectTrs = _canvasObj?.GetComponent<UiRect>();
        _uiCamera = root.Find(c_cameraName)?.SceneObject.GetComponent<Camera>();
    }

    /// <summary>Makes sp the last child of the canvas at stage position (0, 0).</summary>
    public static void AddChild(Sprite2D sp)
    {
        ArgumentNullException.ThrowIfNull(sp);
        sp.gameObject.Transform.SetParent(canvasObj.Transform, false);
        sp.gameObject.Transform.SetAsLastSibling();
        sp.posVec = Vector2.Zero;
    }

    /// <summary>(x·W/Sw, H − y·H/Sh, z).</summary>
    public static Vector3 ScreenPosToStage(Vector3 uiPos) =>
        new(uiPos.X * width / Screen.Width, height - (uiPos.Y * height / Screen.Height), uiPos.Z);

    /// <summary>(x·Sw/W, (H − y)·Sh/H, z).</summary>
    public static Vector3 StagePosToScreen(Vector3 uiPos) =>
        new(uiPos.X * Screen.Width / width, (height - uiPos.Y) * Screen.Height / height, uiPos.Z);

    /// <summary>A world point as seen by the main (3D) camera, on the stage.</summary>
    public static Vector3 WorldPosToStage(Vector3 worldPos)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            EngineLog.Warn("没有主摄像机");
            return Vector3.Zero;
        }

        return ScreenPosToStage(camera.WorldToScreen(worldPos));
    }

    /// <summary>A new stage-sized node on the canvas at (0, 0), carrying a new component T; it follows the stage's size.</summary>
    public static T AddViewCom<T>()
        where T : ScBase2D, new()
    {
        var node = new Sprite2D { width = width, height = height };
        AddChild(node);
        node.rectTransform.StretchToParent();
        var component = node.gameObject.AddComponent<T>();
        component.SetPr(node);
        return component;
    }

    /// <summary>Destroys every child of the canvas (every view and 2D node); the canvas stays.</summary>
    public static void Clear() => canvasObj.DestroyChildren();
}
