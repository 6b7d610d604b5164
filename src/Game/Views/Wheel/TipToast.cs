using System.Numerics;
using Vosk;
using Timer = Vosk.Timer;

/// <summary>
/// A short notice on the stage: a dark plate with white text that rises 80 units in 500 ms and goes away a
/// second later. Shown for a video request when no platform bridge is there to show its own.
/// </summary>
public static class TipToast
{
    public const string c_backgroundPath = "turntable/tipBg";
    private const int c_riseMs = 500;
    private const int c_stayMs = 1000;
    private const float c_rise = 80f;

    public static Image2D Show(string str, float y)
    {
        var image = new Image2D();
        image.name = "tips";
        image.LoadImage(c_backgroundPath);
        if (image.imgCom.Picture is null)
        {
            image.width = 360;
            image.height = 70;
            image.imgCom.Color = new Vector4(0.2f, 0.12f, 0.08f, 0.85f);
        }

        image.MiddlePivot();
        image.pos(Stage.width * 0.5f, y);

        var text = new Text2D { text = str, fontSize = 25, isBold = false };
        text.SetColor(new Vector4(1, 1, 1, 1));
        image.AddChild(text);
        text.MiddlePivot();
        text.pos(image.width / 2, image.height / 2);

        var aim = new EaseDic();
        aim.Add("y", y - c_rise);
        Tween.To(null, image, aim, c_riseMs, EaseFun.linearNone, () =>
            Timer.Once(c_stayMs, null, _ => image.Destroy()));
        return image;
    }
}
