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
        ScorePopup.Show(root, stagePos - origin, _cakejdt.globalCetPos - origin, points, combo);
    }

    /// <summary>Pops the chain counter with the current chain number; it hides itself 2 seconds later.</summary>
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
        ShowDigits(_comboNum, storage.combos);
        var grow = new EaseDic();
        grow.Add("scaleVec", new Vector2(1.5f, 1.5f));
        // Bound to the counter, so clearing the counter's timers stops its growth too.
        Tween.FrameTo(_Combo.gameObject, _Combo, grow, 15, EaseFun.linearIn);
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

    /// <summary>Shows a cake picture banner for 2 seconds (normal kinds up to 100, special kinds above).</summary>
    public void ShowCakeTips(int Id)
    {
        if (Id == -1 || !_loaded)
        {
            return;
        }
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
        cake.pos((_caketips.width * 0.5f) - 60f, _caketips.height * 0.5f);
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

    /// <summary>The digit picture "ingame/" + n, kept at the node's height and as wide as the picture's proportions ask.</summary>
    private static void ShowDigits(Image2D node, int n)
    {
        float height = node.height;
        node.LoadImage("ingame/" + n + ".png");
        Picture? picture = node.imgCom.Picture;
        if (picture is not null && picture.Height > 0)
        {
            node.width = height * picture.Width / picture.Height;
        }
    }
}
