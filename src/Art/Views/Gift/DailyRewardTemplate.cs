/*
 * Builds the daily gift screen in two layers under one root: the choice of three boxes, and the
 * "view" layer with the prize panel, which is added later so that it covers the boxes. Both exist
 * from the start, and the second is switched off before the root is returned.
 */
using Art.Ui;
using Art.Views.Home;
using Engine;

namespace Art.Views.Gift;

/// <summary>"ViewPrefab/DailyRewardView": three gift boxes to choose from, then the coins won in "view".</summary>
internal static class DailyRewardTemplate
{
    public static SceneObject Build()
    {
        var root = ViewKit.ViewRoot("DailyRewardView");
        var backdrop = ViewKit.Fill(root, "bg").AddComponent<UiImage>();
        backdrop.Picture = Assets.Load<Picture>("gift/backdrop");
        backdrop.HitTarget = false;
        ViewKit.Image(root, "burst", "gift/burst", 375, 640, 720, 720);
        HomeKit.Ribbon(root, "strawberry", "每日礼盒", 380);
        HomeKit.Caption(root, "hint", "选一个礼盒，打开领取金币", 375, 480, 600, 50, 32);
        // The boxes are hit targets themselves, 235 apart, with the middle one raised by 40.
        ViewKit.Image(root, "giftBox1", "gift/box1", 140, 720, 200, 210, hitTarget: true);
        ViewKit.Image(root, "giftBox2", "gift/box2", 375, 680, 200, 210, hitTarget: true);
        ViewKit.Image(root, "giftBox3", "gift/box3", 610, 720, 200, 210, hitTarget: true);

        var view = ViewKit.Fill(root, "view");
        ViewKit.Image(view, "panel", "ui/panel", 375, 770, 560, 500, hitTarget: true);
        ViewKit.Text(view, "title", "恭喜获得", 375, 580, 300, 60, 40, HomeKit.Ink, bold: true);
        ViewKit.Image(view, "coin", "ui/icon/coin", 375, 700, 150, 150);
        var num = ViewKit.Text(view, "numTxt", "+0", 375, 830, 300, 90, 68, HomeKit.Colour(0xFF, 0xD6, 0x4F), bold: true);
        ViewKit.Outline(num, HomeKit.Colour(0xA8, 0x67, 0x08), 3f);
        HomeKit.Button(view, "continueBtn", "ui/btn/mint", "继续", 375, 945, 300, 104, 38, HomeKit.Colour(0x17, 0x78, 0x5C));
        // Hidden until a box is chosen; left active, its panel would cover the boxes and take
        // their taps.
        view.SetActive(false);
        return root;
    }
}
