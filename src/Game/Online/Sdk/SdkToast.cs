using System.Numerics;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// The game's short toast: a dark pill with white text on top of everything, rising 80 units in half a second and
/// removed a second later.
/// </summary>
public static class SdkToast
{
    public const string c_backgroundPath = "main/tipBg.png";
    public const string c_nodeName = "tips";
    public const int c_fontSize = 25;
    public const float c_rise = 80;
    public const int c_riseMs = 500;
    public const int c_holdMs = 1000;

    private const float c_sidePadding = 40;

    /// <summary>Shows str centred at (stage width / 2, y); returns the background node (null when there is no stage).</summary>
    public static Image2D? Show(string str, float y)
    {
        ArgumentNullException.ThrowIfNull(str);
        if (!Vosk.Main.IsInitialised)
        {
            Engine.EngineLog.Info("提示:" + str);
            return null;
        }

        var bg = new Image2D { name = c_nodeName };
        bg.LoadImage(c_backgroundPath);
        if (bg.imgCom.Picture == null)
        {
            bg.width = 360;
            bg.height = 70;
            bg.imgCom.Color = new Vector4(0.29f, 0.16f, 0.1f, 0.85f);
        }

        bg.MiddlePivot();
        Stage.AddChild(bg);
        bg.pos(Stage.width * 0.5f, y);

        var text = new Text2D { isBold = false, color = "#FFFFFF", fontSize = c_fontSize, text = str };
        text.MiddlePivot();
        // A long text widens the pill (its picture is nine-sliced) rather than running over its ends.
        bg.width = Math.Max(bg.width, text.width + (2 * c_sidePadding));
        bg.AddChild(text);
        text.pos(bg.width * 0.5f, bg.height * 0.5f);

        var aim = new EaseDic();
        aim.Add("y", y - c_rise);
        Tween.To(null, bg, aim, c_riseMs, EaseFun.linearIn, () => Timer.Once(c_holdMs, null, _ => bg.Destroy()));
        return bg;
    }
}
