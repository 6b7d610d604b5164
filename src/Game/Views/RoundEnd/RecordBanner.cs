using System.Numerics;
using Engine;
using Vosk;

/// <summary>The "新纪录" banner popping over the round's score, with a burst of fireworks behind it.</summary>
public static class RecordBanner
{
    public const string c_text = "新纪录";
    public const int c_popSteps = 12;

    public static Text2D Show(SceneObject view, Transform background)
    {
        var bg = new Sprite2D(background.SceneObject);
        var banner = new Text2D { text = c_text, fontSize = 64, isBold = true };
        banner.name = "newRecord";
        bg.AddChild(banner);
        banner.color = "#FFD23F";
        banner.stroke = 4;
        banner.strokeColor = "#B4233C";
        banner.MiddlePivot();
        banner.pos((bg.width / 2f) + 190f, 285f);
        banner.rotation = -14f;
        banner.scale(0.2f, 0.2f);
        var pop = new EaseDic();
        pop.Add("scaleVec", Vector2.One);
        Tween.FrameTo(banner.gameObject, banner, pop, c_popSteps, EaseFun.backOut);
        if (UpgradeView.AddFireworksVolley(view) is { } fireworks)
        {
            // Raised and mirrored so the shells open round the dialog's title, clear of the banner and the score.
            Transform t = fireworks.Transform;
            t.LocalPosition += new Vector3(0f, 1.2f * t.LocalScale.Y, 0f);
            t.LocalScale = t.LocalScale with { X = -t.LocalScale.X };
        }
        SoundMgr.PlaySound("upgrade");
        return banner;
    }
}
