using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The 3D showcase of a cake kind: a tray holding the six slices of that kind, tilted towards the viewer and
/// shown in the UI layer. Shared by the loading screen, the home screen and the unlock screen.
/// </summary>
public static class CakeShowcase
{
    public const string c_trayPath = "Prefabs/tray";
    public const string c_slicePrefix = "Prefabs/cake/p_";
    public const int c_sliceCount = 6;

    private const float c_tilt = -45f;
    private const float c_trayScale = 25f;
    private const float c_sliceScale = 20f;
    private static readonly Vector3 _trayOffset = new(0f, -0.4f, 0f);

    /// <summary>The kind the home screens show: the last kind unlocked.</summary>
    public static int ShowcasedKind(int nextUnlockCake) =>
        nextUnlockCake < CakeData.c_maxNormalCakeId + 1 ? nextUnlockCake - 1 : CakeData.c_maxNormalCakeId;

    /// <summary>
    /// Builds the showcase of kind <paramref name="kind"/>: the slice template is kept inactive under
    /// <paramref name="templateParent"/>, the root "cakeBg" is wrapped as a UI object at local (0, 0, 0).
    /// The slices are active when <paramref name="slicesActive"/>; when <paramref name="slices"/> is given they
    /// are listed there in order (0, 60, ... 300 degrees).
    /// </summary>
    public static UiGameObject Build(int kind, Transform templateParent, bool slicesActive, List<SceneObject>? slices = null)
    {
        ArgumentNullException.ThrowIfNull(templateParent);
        SceneObject? sliceTemplate = null;
        var slicePrefab = Game.LoadPrefab<SceneObject>(c_slicePrefix + kind);
        if (slicePrefab is not null)
        {
            sliceTemplate = SceneObject.Copy(slicePrefab, templateParent);
            sliceTemplate.Name = slicePrefab.Name;
            sliceTemplate.SetActive(false);
        }

        var root = new SceneObject("cakeBg");
        root.Transform.LocalEulerAngles = new Vector3(c_tilt, 0f, 0f);
        var trayPrefab = Game.LoadPrefab<SceneObject>(c_trayPath);
        if (trayPrefab is not null)
        {
            var tray = SceneObject.Copy(trayPrefab, root.Transform);
            tray.Name = trayPrefab.Name;
            tray.Transform.Translate(_trayOffset, Space.Self);
            tray.Transform.LocalScale = new Vector3(c_trayScale);
        }

        if (sliceTemplate is not null)
        {
            for (var i = 0; i < c_sliceCount; i++)
            {
                var slice = SceneObject.Copy(sliceTemplate, root.Transform);
                slice.Name = sliceTemplate.Name;
                slice.Transform.LocalEulerAngles = new Vector3(0f, 60f * i, 0f);
                slice.Transform.LocalScale = new Vector3(c_sliceScale);
                slice.SetActive(slicesActive);
                slices?.Add(slice);
            }
        }

        var wrapped = new UiGameObject(root);
        root.Transform.LocalPosition = Vector3.Zero;
        return wrapped;
    }
}
