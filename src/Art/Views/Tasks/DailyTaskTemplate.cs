/*
 * Builds the daily task dialog: dimmer, panel, ribbon, tip, a column of equal task cards and a
 * continue button. Build calls Slot once per card, and Slot lays out the card's icon, description,
 * progress bar, coin count and claim button. Description, progress and coin texts start empty.
 */
using Art.Ui;
using Art.Views.Home;
using Engine;

namespace Art.Views.Tasks;

/// <summary>"ViewPrefab/DailyTaskView": a dialog with three task cards under "taskBg".</summary>
internal static class DailyTaskTemplate
{
    /// <summary>
    /// The "taskBg" height of 510 is three steps of 170, so changing this count means resizing that
    /// node as well.
    /// </summary>
    public const int c_slots = 3;

    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("DailyTaskView");
        ViewKit.Dimmer(root, "dim");
        ViewKit.Image(root, "panel", "ui/panel", 375, 660, 680, 760, hitTarget: true);
        HomeKit.Ribbon(root, "strawberry", "每日任务", 300);
        ViewKit.Text(root, "tip", "完成任务领取金币，每天0点刷新", 375, 395, 600, 40, 24, HomeKit.Caramel);
        var taskBg = ViewKit.Node(root, "taskBg", 375, 660, 620, 510);
        for (var i = 0; i < c_slots; i++)
        {
            // Names count from one, "task1" to "task3". Centres fall at 85, 255 and 425, so cards
            // 150 high have gaps of 20 between them.
            Slot(taskBg, "task" + (i + 1), 85 + (170 * i));
        }

        // Mint like every other dialog's way on.
        HomeKit.Button(root, "continueBtn", "ui/btn/mint", "继续", 375, 962, 280, 100, 38, HomeKit.Colour(0x17, 0x78, 0x5C));
        return root;
    }

    private static void Slot(SceneObject taskBg, string name, float y)
    {
        var frame = ViewKit.Image(taskBg, name, "dailytask/frame", 310, y, 620, 150).SceneObject;
        ViewKit.Image(frame, "icon", "ui/frame", 70, 68, 96, 96);
        ViewKit.Image(frame, "iconStar", "ui/icon/star", 70, 66, 70, 70);
        HomeKit.LeftText(frame, "decTxt", "", 134, 44, 300, 40, 28, HomeKit.Ink, bold: true);
        var bar = HomeKit.Bar(frame, "jdd", "mask", "ui/barFill/mint", 280, 96, 290, 32);
        // The text belongs to the bar, so 145 and 16 are the middle of its 290 by 32 box.
        var progress = ViewKit.Text(bar.SceneObject, "progressTxt", "", 145, 16, 200, 30, 21, HomeKit.White, bold: true);
        // A dark outline: the figure sits on the brown track as often as on the mint fill.
        ViewKit.Outline(progress, HomeKit.Outline, 2f);
        ViewKit.Image(frame, "coinIcon", "ui/icon/coin", 484, 40, 42, 42);
        HomeKit.LeftText(frame, "coinNum", "", 508, 40, 80, 40, 28, HomeKit.Caramel, bold: true);
        ViewKit.Image(frame, "getBtn", "dailytask/getgray", 530, 96, 150, 80, hitTarget: true);
    }
}
