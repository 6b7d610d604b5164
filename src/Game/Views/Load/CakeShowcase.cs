using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The 3D showcase of one cake kind shown over the 2D screens: a plate with the six slices of the kind,
/// tilted towards the viewer. Built the same way by the loading view, the home screen and the unlock view.
/// </summary>
public sealed class CakeShowcase
{
    public const string c_slicePrefix = "Prefabs/cake/p_";
    public const string c_trayPrefab = "Prefabs/tray";
    public const string c_rootName = "cakeBg";
    public const float c_tiltDegrees = -45f;
    public const float c_trayScale = 25f;
    public const float c_sliceScale = 20f;
    public static readonly Vector3 c_trayOffset = new(0f, -0.4f, 0f);

    private CakeShowcase(UiGameObject root, List<SceneObject> slices)
    {
        this.root = root;
        this.slices = slices;
    }

    /// <summary>The root "cakeBg", wrapped in the UI layer.</summary>
    public UiGameObject root { get; }

    /// <summary>The six slices in ring order (slot k turned 60 × k degrees).</summary>
    public List<SceneObject> slices { get; }

    /// <summary>
    /// The kind a showcase presents: the most recently unlocked one (all 37 normal kinds unlocked: the last).
    /// </summary>
    public static int ShownKind(int nextUnlockCake) =>
        nextUnlockCake <= CakeData.c_maxNormalCakeId ? nextUnlockCake - 1 : CakeData.c_maxNormalCakeId;

    /// <summary>
    /// Builds the showcase of <paramref name="kind"/>; the slice model is kept as an inactive template under
    /// <paramref name="templateParent"/>. The slices start shown or hidden as asked.
    /// </summary>
    public static CakeShowcase Create(int kind, Transform templateParent, bool slicesActive)
    {
        var sliceTemplate = LoadCopy(c_slicePrefix + kind, templateParent);
        sliceTemplate?.SetActive(false);

        var cakeBg = new SceneObject(c_rootName);
        cakeBg.Transform.LocalEulerAngles = new Vector3(c_tiltDegrees, 0f, 0f);

        var tray = LoadCopy(c_trayPrefab, cakeBg.Transform);
        if (tray is not null)
        {
            tray.Transform.Translate(c_trayOffset, Space.Self);
            tray.Transform.LocalScale = new Vector3(c_trayScale);
        }

        var slices = new List<SceneObject>();
        if (sliceTemplate is not null)
        {
            for (int k = 0; k < CakeRing.c_slotCount; k++)
            {
                var slice = SceneObject.Copy(sliceTemplate, cakeBg.Transform);
                slice.Name = sliceTemplate.Name;
                slice.Transform.LocalEulerAngles = new Vector3(0f, 60f * k, 0f);
                slice.Transform.LocalScale = new Vector3(c_sliceScale);
                slice.SetActive(slicesActive);
                slices.Add(slice);
            }
        }

        var root = new UiGameObject(cakeBg);
        cakeBg.Transform.LocalPosition = Vector3.Zero;
        return new CakeShowcase(root, slices);
    }

    private static SceneObject? LoadCopy(string path, Transform parent)
    {
        var template = Game.LoadPrefab<SceneObject>(path);
        if (template is null)
        {
            EngineLog.Warn("模板不存在:" + path);
            return null;
        }
        var copy = SceneObject.Copy(template, parent);
        copy.Name = template.Name;
        return copy;
    }
}
