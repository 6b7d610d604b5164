using System.Numerics;
using Art.Pictures;
using Art.Views.Props;
using Art.Views.Top;
using Engine;

namespace Art.Views.Hud;

/// <summary>
/// The round screen's art: the pictures of the HUD, the top bar and the prop dialogs, and the view templates
/// "ViewPrefab/InGameView", "ViewPrefab/TopView", "ViewPrefab/PropUseView" and "ViewPrefab/TurboModeView".
/// Templates are built on first use. Safe to call again after the asset registry was cleared.
/// </summary>
public static class HudTemplates
{
    public const string c_inGameView = "ViewPrefab/InGameView";
    public const string c_topView = "ViewPrefab/TopView";
    public const string c_propUseView = "ViewPrefab/PropUseView";
    public const string c_turboModeView = "ViewPrefab/TurboModeView";

    private static bool _picturesDefined;

    public static void Register()
    {
        if (!_picturesDefined)
        {
            HudPictures.Define();
            _picturesDefined = true;
        }

        PictureLibrary.RegisterProviders();
        RegisterTemplate(c_inGameView, InGameTemplate.Build);
        RegisterTemplate(c_topView, TopTemplate.Build);
        RegisterTemplate(c_propUseView, PropUseTemplate.Build);
        RegisterTemplate(c_turboModeView, TurboModeTemplate.Build);
    }

    private static void RegisterTemplate(string path, Func<SceneObject> build) =>
        Assets.RegisterProvider(path, requested => requested == path ? build() : null);

    /// <summary>Dark outline for white texts over coloured art.</summary>
    internal static readonly Vector4 TextShadow = new(0.42f, 0.25f, 0.15f, 1f);

    internal static readonly Vector4 Ink = new(0.42f, 0.25f, 0.15f, 1f);

    internal static readonly Vector4 White = Vector4.One;
}
