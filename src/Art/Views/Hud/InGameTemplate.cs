using System.Numerics;
using Art.Ui;
using Engine;

namespace Art.Views.Hud;

/// <summary>
/// "ViewPrefab/InGameView": the unlock and day panels under the top bar, the chain counter and banners over
/// the board, and the prop and double-score buttons in the bottom corners beside the waiting plates.
/// </summary>
internal static class InGameTemplate
{
    /// <summary>
    /// The child offsets in BuildProp are fixed numbers made for this size, 56 being its half, so a
    /// new size means moving the count and price badges too.
    /// </summary>
    private const float c_propSize = 112f;

    public static SceneObject Build()
    {
        SceneObject root = ViewKit.ViewRoot("InGameView");
        BuildCakeProgress(root);
        BuildDayPanel(root);

        // Above the table, between the panels and the first row of cells, so the counter never hides a plate.
        UiImage combo = ViewKit.Image(root, "Combo", "ingame/combo", 375, 318, 250, 110, ViewAnchor.Top);
        ViewKit.Image(combo.SceneObject, "num", "ingame/2", 196, 55, 63, 84);
        combo.Transform.LocalScale = new Vector3(0f, 0f, 1f);

        // Tip banners stand over the two panels at the top for their 2 seconds, never over the table in play.
        ViewKit.Image(root, "propTips", "ingame/turboOpen", 375, 214, 560, 124, ViewAnchor.Top).SceneObject.SetActive(false);
        ViewKit.Image(root, "caketips", "ingame/caketips", 375, 214, 460, 150, ViewAnchor.Top).SceneObject.SetActive(false);

        BuildProp(root, "hammer", 72, 1088);
        BuildProp(root, "reset", 72, 1232);
        BuildProp(root, "move", 678, 1088);
        BuildTurbo(root, 678, 1232);
        return root;
    }

    private static void BuildCakeProgress(SceneObject root)
    {
        SceneObject panel = ViewKit.Image(root, "cakejdd", "ingame/cakejdd", 234, 214, 440, 132, ViewAnchor.Top).SceneObject;
        ViewKit.Image(panel, "cakeSlot", "ingame/cakeSlot", 72, 60, 108, 108);
        ViewKit.Image(panel, "cake", "ingame/nextCake", 72, 58, 96, 96);
        ViewKit.Text(panel, "title", "下一个蛋糕", 268, 34, 300, 34, 24, HudTemplates.Ink, bold: true);
        ViewKit.Image(panel, "track", "ingame/barTrack", 268, 80, 282, 36);
        UiImage fill = ViewKit.Image(panel, "cakejdt", "ingame/cakeBarFill", 268, 80, 270, 24);
        // With a horizontal fill the picture is revealed by FillAmount instead of being resized,
        // so its rounded shape is not squeezed. 0 starts the bar empty.
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        ViewKit.Outline(ViewKit.Text(panel, "percent", "0/50", 268, 80, 260, 30, 20, HudTemplates.White, bold: true), HudTemplates.TextShadow, 2f);
        ViewKit.Image(panel, "2x", "ingame/2x", 402, 14, 92, 52).SceneObject.SetActive(false);
    }

    /// <summary>
    /// The day panel: a card with the weekday page ("day", the home screen's calendar picture) on its left and
    /// the day's countdown and bar, children of "day", to the page's right.
    /// </summary>
    private static void BuildDayPanel(SceneObject root)
    {
        ViewKit.Image(root, "dayBg", "ingame/dayPanel", 600, 214, 280, 132, ViewAnchor.Top);
        // The page is a sibling of dayBg and not its child, so moving one does not carry the other
        // along.
        SceneObject day = ViewKit.Image(root, "day", "main/1", 526, 210, 98, 106, ViewAnchor.Top, hitTarget: true).SceneObject;
        // x 175 lies outside the page's own width of 98. The page's left edge is at 477, which
        // puts the text at 652, over the right part of dayBg.
        ViewKit.Text(day, "countDown", "00:00:00", 175, 54, 160, 30, 24, new Vector4(0.15f, 0.55f, 0.43f, 1f), bold: true);
        SceneObject track = ViewKit.Image(day, "taskdi", "ingame/barTrack", 175, 88, 156, 28).SceneObject;
        // 148 by 20 centred in the 156 by 28 track leaves an even margin of 4 pixels.
        UiImage fill = ViewKit.Image(track, "task", "ingame/dayBarFill", 78, 14, 148, 20);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        ViewKit.Outline(ViewKit.Text(track, "percent", "0%", 78, 14, 140, 26, 18, HudTemplates.White, bold: true), HudTemplates.TextShadow, 2f);
    }

    private static void BuildProp(SceneObject root, string name, float x, float y)
    {
        // The name serves as node name and picture key at once, so it must be one of those listed
        // in HudPictures.
        SceneObject button = ViewKit.Image(root, name, "ingame/" + name, x, y, c_propSize, c_propSize, ViewAnchor.Bottom, hitTarget: true).SceneObject;
        SceneObject count = ViewKit.Image(button, "numgrid", "ingame/numgrid", 96, 16, 42, 42).SceneObject;
        ViewKit.Outline(ViewKit.Text(count, "numTxt", "0", 21, 20, 40, 30, 24, HudTemplates.White, bold: true), new Vector4(0.59f, 0.08f, 0.15f, 1f), 1.5f);
        // 83 by 45 is half the picture's 166 by 90. The coin drawn in it then sits near x 17, and
        // the price text is centred at 52 to clear it.
        SceneObject get = ViewKit.Image(button, "get", "ingame/goldbuy", 56, 104, 83, 45).SceneObject;
        ViewKit.Outline(ViewKit.Text(get, "goldNum", "500", 52, 20, 52, 30, 22, HudTemplates.White, bold: true), new Vector4(0.64f, 0.32f, 0.05f, 1f), 1.5f);
    }

    private static void BuildTurbo(SceneObject root, float x, float y)
    {
        // Two siblings share this place: the coloured button, which takes touches, and a gray one
        // without a hit target that starts inactive. Each has its own child called countDown, so a
        // search by that name must begin at the right parent.
        SceneObject turbo = ViewKit.Image(root, "turbomode", "ingame/turbomode", x, y, 124, 124, ViewAnchor.Bottom, hitTarget: true).SceneObject;
        UiText running = ViewKit.Text(turbo, "countDown", "01:00", 62, 114, 110, 32, 24, HudTemplates.White, bold: true);
        ViewKit.Outline(running, new Vector4(0.66f, 0.2f, 0.35f, 1f), 2.5f);
        running.SceneObject.SetActive(false);

        SceneObject gray = ViewKit.Image(root, "turboGray", "ingame/turboGray", x, y, 124, 124, ViewAnchor.Bottom).SceneObject;
        // The ring has the gray button's full size, which keeps the two pictures concentric. The
        // radial fill lets FillAmount draw it as a growing or shrinking arc.
        UiImage ring = ViewKit.Image(gray, "turbo", "ingame/turboFill", 62, 62, 124, 124);
        ring.FillMethod = UiFillMethod.Radial;
        ring.FillAmount = 0f;
        ViewKit.Outline(ViewKit.Text(gray, "countDown", "01:00", 62, 114, 110, 32, 24, HudTemplates.White, bold: true), new Vector4(0.42f, 0.39f, 0.36f, 1f), 2.5f);
        gray.SetActive(false);
    }
}
