using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;
using Timer = Vosk.Timer;

#pragma warning disable IDE1006 // field and node names fixed by the game's vocabulary (_Combo, _2x, c_turboBurialTime ...)

/// <summary>The chain counter and the short tip banners.</summary>
public sealed partial class InGameView
{
    /// <summary>A cleared cake's points rise from its plate (a stage position) and fly into the unlock bar.</summary>
    public void ShowScorePopup(Vector2 stagePos, int points, int combo)
    {
        if (!_loaded || !IsAlive)
        {
            return;
        }
        var root = new Sprite2D(SceneObject);
        Vector2 origin = root.globalLuPos;
        // The bar will show the score and aim as they are now, when these points land on it.
        int score = storage.curScore;
        int aim = storage.aimScore;
        _pointsInFlight++;
        ScorePopup.Show(root, stagePos - origin, _cakejdt.globalCetPos - origin, points, combo, () => ShowLandedPoints(score, aim));
    }

    /// <summary>
    /// Pops the chain counter "连击×N" (one picture) just above the board's far rail, clear of every plate, with an
    /// ease-out-back swell; it hides itself 2 seconds later.
    /// </summary>
    public void ShowComboCount()
    {
        if (!_loaded)
        {
            return;
        }
        if (DialogOver())
        {
            // A chain that goes on under an unlock or a level-up stays unshown: behind the dialog it would only
            // stand frozen on the board.
            HideComboCount();
            return;
        }
        Timer.ClearByObj(_Combo.gameObject);
        ShowComboPicture(storage.combos);
        _Combo.scale(c_comboFromScale, c_comboFromScale);
        var grow = new EaseDic();
        grow.Add("scaleVec", new Vector2(c_comboScale, c_comboScale));
        // Bound to the counter, so clearing the counter's timers stops its growth too.
        Tween.FrameTo(_Combo.gameObject, _Combo, grow, c_comboGrowSteps, EaseFun.backOut);
        Timer.Once(c_tipShowMs, _Combo.gameObject, _ => HideComboCount());
    }

    /// <summary>Hides the chain counter now, its growth and its pending hide cancelled.</summary>
    public void HideComboCount()
    {
        if (!_loaded)
        {
            return;
        }
        Timer.ClearByObj(_Combo.gameObject);
        _Combo.scale(0f, 0f);
    }

    private static bool DialogOver() => ViewMgr.OpenViewNames.Any(DialogMotion.IsDialog);

    // A dialog over the round (an unlock, a level-up, the pause) would leave the counter standing behind it.
    private void HideComboUnderDialog(string viewName, SceneObject view)
    {
        if (IsAlive && DialogMotion.IsDialog(viewName))
        {
            HideComboCount();
        }
    }

    /// <summary>Shows the tip banner "ingame/" + urlName for 2 seconds, then fades it out.</summary>
    public void ShowPropTips(string urlName)
    {
        if (!_loaded)
        {
            return;
        }
        Timer.ClearByObj(_propTips.gameObject);
        _propTips.LoadImage("ingame/" + urlName + ".png");
        ShowThenFade(_propTips);
    }

    /// <summary>Queues a tip banner as a celebration: it shows once those before it have closed.</summary>
    public void QueuePropTips(string urlName)
    {
        if (!_loaded)
        {
            return;
        }
        CelebrationQueue.Add(CelebrationKind.tips, () =>
        {
            if (!IsAlive)
            {
                return null;
            }
            ShowPropTips(urlName);
            return () => IsAlive && _propTips.visible;
        });
    }

    /// <summary>The words of the banner for a kind leaving the table: its name, then that it leaves.</summary>
    public static string LeavingText(int kind)
    {
        string? name = new CakeData().GetCakecnName(kind);
        return (string.IsNullOrEmpty(name) ? "这款蛋糕" : name) + "\n" + c_leavingWords;
    }

    /// <summary>
    /// Queues the banner of a kind taken out of play (normal kinds up to 100, special kinds above): its picture
    /// and "〈name〉离开牌桌" for 2 seconds, once the celebrations before it have closed.
    /// </summary>
    public void ShowCakeTips(int Id)
    {
        if (Id == -1 || !_loaded)
        {
            return;
        }
        CelebrationQueue.Add(CelebrationKind.tips, () =>
        {
            if (!IsAlive)
            {
                return null;
            }
            ShowLeavingCake(Id);
            return () => IsAlive && _caketips.visible;
        });
    }

    private void ShowLeavingCake(int Id)
    {
        Timer.ClearByObj(_caketips.gameObject);
        GameUtil.DestroyChildren(_caketips.gameObject.Transform);
        string path = Id <= 100
            ? "cake/" + Id + ".png"
            : "specialCake/" + AllGlobal.specialCakeName.GetValueOrDefault(Id, "") + "-6.png";
        var cake = new Image2D { name = "cake" };
        cake.LoadImage(path);
        cake.width *= 0.48f;
        cake.height *= 0.48f;
        cake.MiddlePivot();
        _caketips.AddChild(cake);
        cake.pos((_caketips.width * 0.5f) - 90f, _caketips.height * 0.5f);
        var words = new Text2D { text = LeavingText(Id), fontSize = 30, isBold = true };
        words.name = "leaving";
        words.color = "#B4233C";
        words.stroke = 3;
        words.strokeColor = "#FFFFFF";
        words.maxWidth = (_caketips.width * 0.5f) - 10f;
        _caketips.AddChild(words);
        words.MiddlePivot();
        words.pos((_caketips.width * 0.5f) + 70f, _caketips.height * 0.5f);
        ShowThenFade(_caketips);
    }

    private void ShowThenFade(Image2D banner)
    {
        banner.alpha = 1f;
        banner.visible = true;
        Timer.Once(c_tipShowMs, banner.gameObject, _ =>
        {
            var fade = new EaseDic();
            fade.Add("alpha", 0f);
            Tween.FrameTo(banner.gameObject, banner, fade, c_fadeFrames, EaseFun.linearIn, () => banner.visible = false);
        });
    }

    // The one picture "连击×n" at the node's height, its centre a little above the board's far rail.
    private void ShowComboPicture(int n)
    {
        float height = _Combo.height;
        _Combo.LoadImage("ingame/combo" + n.ToString(CultureInfo.InvariantCulture));
        if (_Combo.imgCom.Picture is { Height: > 0 } picture)
        {
            _Combo.width = height * picture.Width / picture.Height;
        }
        _comboNum.visible = false;
        if (Global.gameMgr is { IsAlive: true } board)
        {
            // The far row's plates: the counter's lower edge stays above the highest of them.
            float top = float.MaxValue;
            float pitch = 0f;
            for (int x = 0; x < MergeRules.c_gridWidth; x++)
            {
                for (int y = 0; y < MergeRules.c_gridHeight; y++)
                {
                    Vector3 at = Stage.WorldPosToStage(board.GetPosV3ByPoint(new Cell(x, y)));
                    top = Math.Min(top, at.Y);
                }
            }
            Vector3 a = Stage.WorldPosToStage(board.GetPosV3ByPoint(new Cell(0, 0)));
            Vector3 b = Stage.WorldPosToStage(board.GetPosV3ByPoint(new Cell(1, 0)));
            pitch = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
            Vector2 origin = new Sprite2D(SceneObject).globalLuPos;
            float centreY = top - (pitch * 0.5f) - (height * c_comboScale * 0.5f) - 4f;
            _Combo.pos((Stage.width / 2f) - origin.X, centreY - origin.Y);
        }
    }
}
