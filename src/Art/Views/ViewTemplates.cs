using System.Numerics;
using Art.Views.Guide;
using Art.Views.Load;
using Engine;
using SkiaSharp;

namespace Art.Views;

/// <summary>
/// Registers the view templates built here with the engine's assets: "ViewPrefab/LoadView" and
/// "ViewPrefab/GuideView". Call after <see cref="ArtSetup.Register"/> (the templates load its pictures);
/// safe to call again after Assets.Clear().
/// </summary>
public static class ViewTemplates
{
    public const string c_folder = "ViewPrefab/";

    public static void Register()
    {
        ViewPictures.Define();
        Pictures.PictureLibrary.RegisterProviders();
        Add("LoadView", LoadViewTemplate.Build);
        Add("GuideView", GuideViewTemplate.Build);
    }

    /// <summary>An SKColor as the engine's RGBA 0..1.</summary>
    internal static Vector4 Colour(SKColor color, float alpha = 1f) =>
        new(color.Red / 255f, color.Green / 255f, color.Blue / 255f, color.Alpha / 255f * alpha);

    private static void Add(string name, Func<SceneObject> build)
    {
        string path = c_folder + name;
        Assets.RegisterProvider(path, requested => requested == path ? build() : null);
    }
}
