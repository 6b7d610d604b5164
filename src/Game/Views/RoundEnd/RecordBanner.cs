using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The "新纪录" stamp landing over the round's score, the best row flipping to the new best, and fireworks from
/// both sides of the panel, inside the dialog so they fade with it.
/// </summary>
public static class RecordBanner
{
    public const string c_text = "新纪录";
    public const int c_popSteps = 12;

    /// <summary>Steps of each half of the best row's flip.</summary>
    public const int c_flipSteps = 4;

    /// <summary>The best row turns over edgewise and shows the new best on its other side.</summary>
    public static void Flip(Sprite2D? best, int newBest)
    {
        if (best is null)
        {
            return;
        }
        var shut = new EaseDic();
        shut.Add("scaleVec", new Vector2(1f, 0.05f));
        Tween.FrameTo(best.gameObject, best, shut, c_flipSteps, EaseFun.quadIn, () =>
        {
            ViewNodes.SetText(best, newBest.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (best.gameObject.GetComponent<UiText>() is { } text)
            {
                text.Color = new Vector4(0.93f, 0.27f, 0.45f, 1f);
            }
            var open = new EaseDic();
            open.Add("scaleVec", new Vector2(1.15f, 1.15f));
            Tween.FrameTo(best.gameObject, best, open, c_flipSteps, EaseFun.quadOut, () =>
            {
                var settle = new EaseDic();
                settle.Add("scaleVec", Vector2.One);
                Tween.FrameTo(best.gameObject, best, settle, c_flipSteps, EaseFun.backOut);
            });
        });
    }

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
        // A stamp: it comes down from large onto the panel and settles.
        banner.scale(2.2f, 2.2f);
        banner.alpha = 0f;
        var pop = new EaseDic();
        pop.Add("scaleVec", Vector2.One);
        pop.Add("alpha", 1f);
        Tween.FrameTo(banner.gameObject, banner, pop, c_popSteps, EaseFun.backOut);
        // One volley from each side of the panel, beside the score, so the shells open over the panel's flanks.
        foreach (float x in new[] { 70f, bg.width - 70f })
        {
            var side = new Sprite2D { width = 0, height = 0 };
            side.name = "fireworksSide";
            bg.AddChild(side);
            side.pos(x, 420f);
            side.gameObject.Layer = view.Layer;
            if (UpgradeView.AddFireworksVolley(side.gameObject) is { } fireworks && x < bg.width / 2f)
            {
                // Mirrored, so the two volleys open towards each other.
                Transform t = fireworks.Transform;
                t.LocalScale = t.LocalScale with { X = -t.LocalScale.X };
            }
        }
        SoundMgr.PlaySound("upgrade");
        return banner;
    }
}
