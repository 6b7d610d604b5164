using System.Numerics;
using Engine;

namespace Vosk;

/// <summary>Scene-object helpers.</summary>
public static class GameObjectUtil
{
    /// <summary>Sets the render layer of obj, then of each descendant, depth first.</summary>
    public static void ChangeLayer(SceneObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            ChangeLayer(child.SceneObject, layer);
        }
    }

    /// <summary>
    /// The object of objList (not in excludeObjList) whose world position is nearest to curPos; the earlier one
    /// among equals; null for an empty list.
    /// </summary>
    public static SceneObject? GetNearestObj(Vector3 curPos, IReadOnlyList<SceneObject> objList, IReadOnlyList<SceneObject>? excludeObjList)
    {
        ArgumentNullException.ThrowIfNull(objList);
        SceneObject? nearest = null;
        var best = float.MaxValue;
        foreach (var obj in objList)
        {
            if (excludeObjList != null && excludeObjList.Contains(obj))
            {
                continue;
            }

            var distance = Vector3.Distance(curPos, obj.Transform.Position);
            if (nearest == null || distance < best)
            {
                nearest = obj;
                best = distance;
            }
        }

        return nearest;
    }

    /// <summary>
    /// The first descendant named name, depth first: each child itself, else the first match inside it.
    /// obj itself is not tested.
    /// </summary>
    public static SceneObject? FindFromAllChildByName(SceneObject obj, string name)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var child in obj.Transform.Children)
        {
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }

            var inner = FindFromAllChildByName(child.SceneObject, name);
            if (inner != null)
            {
                return inner;
            }
        }

        return null;
    }

    /// <summary>Destroys each child through <see cref="Game.DestroyObject"/>, so each child's timers stop.</summary>
    public static void DestroyChildren(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var child in obj.Transform.Children.ToArray())
        {
            Game.DestroyObject(child.SceneObject);
        }
    }

    /// <summary>obj's world position seen by the UI camera, on the stage.</summary>
    public static Vector3 GetStagePos(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return Stage.ScreenPosToStage(Stage.uiCamera.WorldToScreen(obj.Transform.Position));
    }
}
