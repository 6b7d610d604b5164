using System.Numerics;
using Engine;

namespace Vosk;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary

/// <summary>
/// A scene object (typically a 3D cake) shown in the UI layer above the 2D screens, placed in stage coordinates.
/// </summary>
public class UiGameObject
{
    /// <summary>The engine's UI render layer.</summary>
    public const int c_uiLayer = 5;

    private const string c_rootName = "UiObj";

    private static SceneObject? _uiObj;

    private readonly SceneObject _gameObject;

    /// <summary>Moves obj under "UiObj" (keeping its world position) and puts it and its descendants on the UI layer.</summary>
    public UiGameObject(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        _gameObject = obj;
        obj.Transform.SetParent(uiObj.Transform, true);
        obj.Transform.SetAsLastSibling();
        GameObjectUtil.ChangeLayer(obj, c_uiLayer);
    }

    public static SceneObject uiObj => _uiObj ?? throw new InvalidOperationException("UiGameObject.Init has not run.");

    public SceneObject gameObject => _gameObject;

    /// <summary>The object's position in stage coordinates, through the UI camera.</summary>
    public Vector2 posVec
    {
        get
        {
            var screen = Stage.uiCamera.WorldToScreen(_gameObject.Transform.Position);
            return new Vector2(
                Stage.width * screen.X / Screen.Width,
                Stage.height - (Stage.height * screen.Y / Screen.Height));
        }

        set
        {
            var screen = Stage.StagePosToScreen(new Vector3(value.X, value.Y, 0));
            var world = Stage.uiCamera.ScreenToWorld(new Vector3(screen.X, screen.Y, 0));
            _gameObject.Transform.Position = new Vector3(world.X, world.Y, 0);
        }
    }

    public float x
    {
        get => posVec.X;
        set => posVec = new Vector2(value, posVec.Y);
    }

    public float y
    {
        get => posVec.Y;
        set => posVec = new Vector2(posVec.X, value);
    }

    /// <summary>Takes the "UiObj" child of the framework root.</summary>
    public static void Init() => _uiObj = Main.mainObj.Transform.Find(c_rootName)?.SceneObject;

    /// <summary>Destroys every child of "UiObj".</summary>
    public static void Clear() => uiObj.DestroyChildren();

    public void pos(float x, float y) => posVec = new Vector2(x, y);

    public void Destroy() => Game.DestroyObject(_gameObject);
}
