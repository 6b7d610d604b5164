using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The first round's tutorial: three placements on the fixed first layout. An arrow runs from the waiting
/// tray to the cell where it must go and a hand slides along it; board input accepts only that tray and
/// that cell. After the last placement has settled the HUD opens, fireworks go off and the view closes.
/// </summary>
public sealed class GuideView : SpriteBehaviour
{
    public const int c_handCycleFrames = 120;
    public const int c_handSlideFrames = 40;
    public const int c_handRestFrames = 20;
    public const int c_settleCheckFrames = 5;
    public const int c_fireworksMs = 1000;
    public const string c_fireworksPrefab = "Prefabs/Fx/Fireworks";
    public static readonly Vector3 c_fireworksOffset = new(0f, 0f, -5f);

    /// <summary>Spread of the fireworks in world units per effect unit, whatever the canvas's scale.</summary>
    public const float c_fireworksScale = 1.6f;

    /// <summary>How much larger the sparks are drawn over the screens than over the board.</summary>
    public const float c_fireworksSparkScale = 3f;

    /// <summary>The cells of the three steps, in order.</summary>
    public static readonly Cell[] c_stepCells = [new(3, 1), new(3, 2), new(4, 2)];

    /// <summary>The remaining steps: the waiting slot to drag and the cell to drop it on; the first is current.</summary>
    public List<(int slot, Cell cell)> _guideStep = [];

    /// <summary>The guiding arrow ("arrow").</summary>
    public Sprite2D? _arrow;

    /// <summary>The pointing hand ("figure" inside the arrow).</summary>
    public Image2D? _figure;

    private readonly EaseDic _handEase = new();

    public (int slot, Cell cell)? currentGuideStep => _guideStep.Count > 0 ? _guideStep[0] : null;

    private static GameMgr? Board => Global.IsLive(Global.gameMgr) ? Global.gameMgr : null;

    protected override void OnCreated() => Global.GuideView = this;

    protected override void OnStart()
    {
        InitGuideStep();
        LoadView();
    }

    /// <summary>
    /// The steps: the first kind in play found in more than one waiting tray names the trays to drag, in
    /// slot order, and each goes to the next of the tutorial's cells that is still free for it.
    /// </summary>
    public void InitGuideStep()
    {
        StorageBase record = AllGlobal.storage;
        _guideStep = BuildSteps(StorageMgr.curCakeList, record.waitCakeList, record.tableCakeList);
        if (Board is GameMgr mgr)
        {
            mgr._guideMode = true;
        }
    }

    /// <summary>The tutorial's steps for a saved layout (see <see cref="InitGuideStep"/>).</summary>
    public static List<(int slot, Cell cell)> BuildSteps(List<int> kinds, Dictionary<int, List<int>> waiting, List<List<List<int>>> table)
    {
        var steps = new List<(int slot, Cell cell)>();
        foreach (int kind in kinds)
        {
            var slots = waiting.Where(pair => pair.Value.Contains(kind)).Select(pair => pair.Key).ToList();
            if (slots.Count < 2)
            {
                continue;
            }
            var used = new HashSet<Cell>();
            foreach (int slot in slots.Take(c_stepCells.Length))
            {
                List<int> ids = waiting[slot];
                foreach (Cell cell in c_stepCells)
                {
                    Cell[] covered = EndGameRules.CellsCovered(ids, cell);
                    if (covered.All(c => IsFree(table, c) && !used.Contains(c)))
                    {
                        used.UnionWith(covered);
                        steps.Add((slot, cell));
                        break;
                    }
                }
            }
            break;
        }
        return steps;
    }

    /// <summary>Finds the arrow and the hand, starts the hand and points the arrow at the first step.</summary>
    public void LoadView()
    {
        Transform? arrow = Transform.Find("arrow");
        _arrow = arrow is null ? null : new Sprite2D(arrow.SceneObject);
        Transform? figure = arrow?.Find("figure");
        _figure = figure is null ? null : new Image2D(figure.SceneObject);
        if (_guideStep.Count == 0)
        {
            EndGuide();
            return;
        }
        FigureTween();
        ChangeGuideView();
        if (Transform.Find("txt") is { } caption)
        {
            _captionFit = new AboveTableFit([new Sprite2D(caption.SceneObject)], c_captionHighest);
            _captionFit.Apply();
        }
        Screen.SizeChanged += Relayout;
    }

    /// <summary>The highest the caption goes when the table's rim pushes it up (stage units from the top).</summary>
    public const float c_captionHighest = 24f;

    private AboveTableFit? _captionFit;

    /// <summary>The window changed shape: the caption clears the table again and the arrow points anew.</summary>
    private void Relayout()
    {
        _captionFit?.Apply();
        ChangeGuideView();
    }

    protected override void OnDestroyed() => Screen.SizeChanged -= Relayout;

    /// <summary>Points the arrow from the current step's waiting tray to its cell.</summary>
    public void ChangeGuideView()
    {
        if (_arrow is null || currentGuideStep is not (int slot, Cell cell) || Board is not GameMgr mgr)
        {
            return;
        }
        if (Transform.Find("txt")?.SceneObject.GetComponent<UiText>() is { } tip)
        {
            tip.Text = TipFor(_guideStep.Count);
        }
        Vector3 from = Stage.WorldPosToStage(mgr._waitCakePosList[slot]);
        Vector3 to = Stage.WorldPosToStage(mgr.GetPosV3ByPoint(cell));
        var s = new Vector2(from.X, from.Y);
        var t = new Vector2(to.X, to.Y);
        // The arrow starts at the waiting plate's rim, so it never covers that plate, and its head reaches into
        // the target cell, so it plainly points at that cell and not at the one before it.
        Vector2 gap = t - s;
        if (gap.Length() > 3f * c_plateClearance)
        {
            Vector2 along = Vector2.Normalize(gap);
            s += along * c_plateClearance;
            t -= along * c_tipClearance;
        }
        Vector2 d = t - s;
        float angle = UnsignedAngle(new Vector2(0f, -1f), d);
        _arrow.posVec = (s + t) / 2f;
        _arrow.rotation = d.X < 0 ? angle : -angle;
        if (_arrow.height > 0f && d.Length() > 0f)
        {
            _arrow.scaleY = d.Length() / _arrow.height;
            // The hand rides inside the arrow: undo the stretch so it keeps its shape.
            if (_figure is not null)
            {
                _figure.scaleY = 1f / _arrow.scaleY;
            }
        }
    }

    /// <summary>Stage units kept free at the arrow's tail: about a plate's radius.</summary>
    public const float c_plateClearance = 62f;

    /// <summary>Stage units from the target cell's centre to the arrow's head: well inside the cell.</summary>
    public const float c_tipClearance = 8f;

    /// <summary>The tip of each step, by the steps still to go: what to do first, then why it works.</summary>
    public static string TipFor(int stepsLeft) => stepsLeft switch
    {
        >= 3 => "按住盘子，拖到箭头指向的格子\n相同的蛋糕会自动合并哦！",
        2 => "再拖一个盘子到它旁边\n同种蛋糕会聚到一起",
        _ => "凑满6块就能消除整个蛋糕！\n拖最后一个盘子试试吧",
    };

    /// <summary>The hand slides from the tray to the cell, rests, hides; again every 120 steps.</summary>
    public void FigureTween()
    {
        if (_arrow is null || _figure is null)
        {
            return;
        }
        SlideHand();
        Timer.FrameLoop(c_handCycleFrames, SceneObject, _ => SlideHand());
    }

    /// <summary>After a correct placement: the next step, or the end of the tutorial.</summary>
    public void NextGuideStep()
    {
        if (_guideStep.Count == 0)
        {
            return;
        }
        _guideStep.RemoveAt(0);
        if (_guideStep.Count > 0)
        {
            ChangeGuideView();
            return;
        }
        EndGuide();
    }

    /// <summary>Shows or hides the arrow (board input hides it while a tray is carried); hidden for good once no step is left.</summary>
    public void SetArrowVisible(bool visible)
    {
        if (_arrow is not null)
        {
            _arrow.visible = visible && _guideStep.Count > 0;
        }
    }

    /// <summary>Fireworks over the board for one second, then <paramref name="OnComplete"/>.</summary>
    public void FireworksFx(Action OnComplete)
    {
        SceneObject? fx = null;
        var template = Game.LoadPrefab<SceneObject>(c_fireworksPrefab);
        if (template is not null)
        {
            fx = SceneObject.Copy(template, SceneObject.Transform);
            fx.Name = template.Name;
            fx.Transform.LocalPosition = Vector3.Zero;
            fx.Transform.LocalScale = Vector3.One;
            fx.Transform.Translate(c_fireworksOffset, Space.Self);
            ShowOverTheScreen(fx);
        }
        Timer.Once(c_fireworksMs, SceneObject, _ =>
        {
            if (fx is { IsAlive: true })
            {
                Game.DestroyObject(fx);
            }
            OnComplete();
        });
    }

    /// <summary>
    /// The effect is drawn by the UI camera over the screens; its size follows neither the canvas's tiny
    /// scale nor its units, so the burst spreads over the middle of the screen.
    /// </summary>
    private void ShowOverTheScreen(SceneObject fx)
    {
        GameObjectUtil.ChangeLayer(fx, UiGameObject.c_uiLayer);
        float parentScale = SceneObject.Transform.LossyScale.X;
        if (parentScale > 0f)
        {
            fx.Transform.LocalScale = new Vector3(c_fireworksScale / parentScale);
        }
        foreach (ParticleEffect effect in fx.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
        {
            effect.StartSize *= c_fireworksSparkScale;
            effect.EndSize *= c_fireworksSparkScale;
        }
    }

    private void EndGuide()
    {
        Transform? txt = Transform.Find("txt");
        txt?.SceneObject.SetActive(false);
        if (_arrow is not null)
        {
            _arrow.visible = false;
        }
        if (Board is GameMgr mgr)
        {
            mgr._guideMode = false;
        }
        AllGlobal.storage.isNewPlayer = false;
        Timer.FrameLoop(c_settleCheckFrames, SceneObject, _ =>
        {
            if (AllGlobal.storage.removeCakePosList.Count > 0)
            {
                return;
            }
            GameMain.OpenView<InGameView>(ViewType.InGameView);
            Timer.ClearByObj(SceneObject);
            FireworksFx(() => ViewMgr.CloseView(ViewType.GuideView));
        });
    }

    private void SlideHand()
    {
        if (_arrow is null || _figure is null)
        {
            return;
        }
        _figure.visible = true;
        _handEase.Clear();
        _handEase.float_4 = 1f;
        var aim = new EaseDic();
        aim.Add("float_4", 0f);
        Tween.FrameTo(SceneObject, _handEase, aim, c_handSlideFrames, EaseFun.linearIn,
            completeFun: () => Timer.FrameOnce(c_handRestFrames, SceneObject, _ =>
            {
                _figure.visible = false;
                _figure.y = _arrow.height;
            }),
            updateFun: () =>
            {
                if (_figure.visible)
                {
                    _figure.y = _handEase.float_4 * _arrow.height;
                }
            });
    }

    private static bool IsFree(List<List<List<int>>> table, Cell cell) =>
        cell.x >= 0 && cell.y >= 0 && cell.x < table.Count && cell.y < table[cell.x].Count && table[cell.x][cell.y].Count == 0;

    private static float UnsignedAngle(Vector2 a, Vector2 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths <= 0f)
        {
            return 0f;
        }
        float cos = Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
