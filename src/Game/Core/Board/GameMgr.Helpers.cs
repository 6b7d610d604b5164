using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and method names fixed by the game's vocabulary (_guideMode, unlockDestroyCake ...)

/// <summary>Small shared routines of the board: lookups, scene-object copies and conversions.</summary>
public sealed partial class GameMgr
{
    private Transform TrayParent => (trayRoot ?? _sceneObj).Transform;

    private static string TrayName(Cell pos) => "tray" + pos.x + "_" + pos.y;

    private SceneObject? FindTray(Cell pos) => TrayParent.Find(TrayName(pos))?.SceneObject;

    private static List<int> StoredCell(Cell pos) => storage.tableCakeList[pos.x][pos.y];

    private List<SceneObject?> ObjectCell(Cell pos) => _tableCakeList[pos.x][pos.y];

    /// <summary>
    /// Frees a cell in the record and the object grid at once. Its tray object lives on for its animation
    /// under another name, so that lookups by name only ever find the tray that stands on the cell now.
    /// </summary>
    private void FreeCell(Cell pos, SceneObject? tray)
    {
        storage.tableCakeList[pos.x][pos.y] = [];
        _tableCakeList[pos.x][pos.y] = [];
        if (tray is not null)
        {
            tray.Name = TrayName(pos) + c_removedSuffix;
        }
    }

    private void ShrinkAndDestroy(SceneObject obj, Action? then) => ShrinkAndDestroy(obj, EaseFun.linearIn, then);

    // The same steps whatever the ease: what follows the shrink keeps its moment.
    private void ShrinkAndDestroy(SceneObject obj, Func<double, double, double, double, double> ease, Action? then)
    {
        var shrink = new EaseDic();
        shrink.Add("localScale", Vector3.Zero);
        Tween.FrameTo(obj, obj.Transform, shrink, c_destroyFrame, ease, () =>
        {
            Game.DestroyObject(obj);
            then?.Invoke();
        });
    }

    // The hammer stands side-on to the camera: its grip to the right of the struck point, its handle pointing at
    // it, its head raised, so the whole swing is seen across the screen.
    private SceneObject CreateHammer(string path, Vector3 worldPos, float reach)
    {
        SceneObject hammer = Instantiate(path, _sceneObj.Transform);
        hammer.Transform.Position = worldPos + new Vector3(reach, 0f, 0f);
        HammerSwing.Pose(hammer, HammerSwing.c_restDegrees);
        SoundMgr.PlaySound("hammer");
        return hammer;
    }

    /// <summary>The swing in 20 steps: a short wind-up, then an eased strike that lands on the last step.</summary>
    private static void Swing(SceneObject hammer, Action then)
    {
        int step = 0;
        int id = 0;
        id = Timer.FrameLoop(1, hammer, _ =>
        {
            step++;
            HammerSwing.Pose(hammer, HammerSwing.AngleAt(step, c_hammerSwingFrame));
            if (step >= c_hammerSwingFrame)
            {
                Timer.ClearById(id);
                then();
            }
        });
    }

    /// <summary>Shared by the drag of a waiting tray and the move prop: markers change only when the cells do.</summary>
    private void UpdateMarkers(List<Cell> cells, int needed)
    {
        if (cells.Count == 0)
        {
            _placeCakePos = [];
            _placeAble = false;
            InitPlaceCircle();
            return;
        }
        if (cells.Count == _placeCakePos.Count && cells[0] == _placeCakePos[0])
        {
            return;
        }
        InitPlaceCircle();
        _placeCakePos = cells;
        foreach (Cell cell in cells)
        {
            SceneObject marker = Instantiate(c_markerPath, _sceneObj.Transform);
            marker.Transform.Position = GetPosV3ByPoint(cell);
            _placeCircle.Add(marker);
        }
        _placeAble = cells.Count == needed;
    }

    /// <summary>Half h (tray0 / tray1) of a double tray; made when the model lacks it (halves 0.1 apart on its x axis).</summary>
    private static Transform HalfOf(SceneObject doubleTray, int h)
    {
        Transform? half = doubleTray.Transform.Find("tray" + h);
        if (half is not null)
        {
            return half;
        }
        var made = new SceneObject("tray" + h, doubleTray.Transform);
        made.Transform.LocalPosition = new Vector3(h == 0 ? c_radius : -c_radius, 0f, 0f);
        return made.Transform;
    }

    /// <summary>A copy of the template at path under parent, named as the template; an empty object if it is missing.</summary>
    private static SceneObject Instantiate(string path, Transform parent)
    {
        SceneObject? template = Game.LoadPrefab<SceneObject>(path);
        if (template is null)
        {
            EngineLog.Warn("资源不存在:" + path);
            return new SceneObject(path[(path.LastIndexOf('/') + 1)..], parent);
        }
        SceneObject copy = SceneObject.Copy(template, parent);
        copy.Name = template.Name;
        return copy;
    }
}
