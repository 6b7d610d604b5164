/*
 * Builds the object tree of the weekly challenge screen and returns its root. Build lays out the
 * panel, count-down, progress bar, chests and buttons, and calls DayTile once for each day. No
 * game state is read: every tree starts the same, with some pictures switched off. Positions give
 * a child's centre, measured from its parent's top-left corner.
 */
using System.Globalization;
using Art.Ui;
using Art.Views.Home;
using Engine;

namespace Art.Views.Tasks;

/// <summary>"ViewPrefab/WeeklyTaskView": the week's seven day tiles, the progress bar with three chests, the count-down.</summary>
internal static class WeeklyTaskTemplate
{
    private static readonly string[] _dayNames = ["周一", "周二", "周三", "周四", "周五", "周六", "周日"];
    /// <summary>
    /// Each number sets both a chest's place along the bar and its caption, and each entry needs
    /// its own "weeklytask/chest" picture, numbered from 1.
    /// </summary>
    private static readonly int[] _chestDays = [2, 4, 7];

    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("WeeklyTaskView");
        ViewKit.Dimmer(root, "dim");
        ViewKit.Image(root, "panel", "ui/panel", 375, 672, 700, 900, hitTarget: true);
        HomeKit.Ribbon(root, "sky", "每周挑战", 262);
        var timer = ViewKit.Image(root, "cdBg", "main/timedi", 375, 352, 330, 50);
        ViewKit.Text(timer.SceneObject, "cdLabel", "剩余", 50, 25, 70, 40, 22, HomeKit.White);
        ViewKit.Text(root, "countDown", "", 395, 352, 240, 40, 26, HomeKit.White, bold: true);
        ViewKit.Text(root, "goal", "每天消除100个蛋糕点亮当天，错过的日子可看视频补签", 375, 410, 600, 60, 21, HomeKit.Ink);

        var day = ViewKit.Node(root, "day", 375, 590, 660, 290);
        for (var i = 0; i < 7; i++)
        {
            // Four tiles go in the upper row (x 165, 275, 385, 495), the rest in the lower one,
            // starting at 178.
            var (x, y) = i < 4 ? (165f + (110f * i), 70f) : (178f + (110f * (i - 4)), 210f);
            // Sunday's tile is 180 wide, not 96: at the computed 398 it would begin at 308, over
            // Saturday's, which ends at 336. At 436 it begins at 346.
            if (i == 6)
            {
                x = 436f;
            }

            DayTile(day, i, x, y);
        }

        var bar = HomeKit.Bar(root, "jdd", "mask", "ui/barFill/lemon", 375, 860, 560, 36);
        var chests = ViewKit.Node(bar.SceneObject, "chest", 280, 18, 560, 36);
        for (var j = 0; j < _chestDays.Length; j++)
        {
            // Days as a share of the 560-wide bar: day 2 gives 160, day 4 gives 320, and day 7
            // gives 560, pulled back to 520 from the bar's very end.
            var x = 560f * _chestDays[j] / 7f;
            if (j == _chestDays.Length - 1)
            {
                x -= 40f;
            }

            var slot = ViewKit.Node(chests, "chest" + (j + 1), x, -42, 130, 130);
            ViewKit.Image(slot, "light", "weeklytask/light", 65, 65, 210, 210).SceneObject.SetActive(false);
            ViewKit.Image(slot, "chest", "weeklytask/chest" + (j + 1), 65, 65, 110, 100, hitTarget: true);
            HomeKit.Caption(slot, "num", _chestDays[j].ToString(CultureInfo.InvariantCulture) + "天", 65, 170, 80, 30, 22);
        }

        var video = HomeKit.Button(root, "videoBtn", "ui/btn/strawberry", "   看视频补签", 375, 1030, 340, 104, 34, HomeKit.Colour(0xA8, 0x2E, 0x58));
        ViewKit.Image(video.SceneObject, "icon", "ui/icon/video", 62, 48, 60, 60);
        // Shares its centre with "continueBtn", so it starts hidden to keep the two from
        // overlapping.
        video.SceneObject.SetActive(false);
        HomeKit.Button(root, "continueBtn", "ui/btn/mint", "继续", 375, 1030, 300, 104, 38, HomeKit.Colour(0x17, 0x78, 0x5C));
        return root;
    }

    private static void DayTile(SceneObject day, int i, float x, float y)
    {
        var sunday = i == 6;
        var tile = ViewKit.Image(day, "day" + (i + 1), sunday ? "weeklytask/unlock7" : "weeklytask/unlock1_6", x, y, sunday ? 180 : 96, 120, hitTarget: true).SceneObject;
        var w = sunday ? 180f : 96f;
        ViewKit.Text(tile, "dayTxt", _dayNames[i], w / 2, 94, w, 30, 22, HomeKit.Colour(0x67, 0x7F, 0x84), bold: true);
        ViewKit.Image(tile, "gou", "ui/icon/check", w - 20, 20, 46, 46).SceneObject.SetActive(false);
        ViewKit.Image(tile, "ad", "ui/icon/video", w - 20, 20, 42, 42).SceneObject.SetActive(false);
        // Covers the whole tile and stays active, while "gou" and "ad", which share one corner,
        // start hidden.
        ViewKit.Image(tile, "lock", sunday ? "weeklytask/lock7" : "weeklytask/lock", w / 2, 60, w, 120);
    }
}
