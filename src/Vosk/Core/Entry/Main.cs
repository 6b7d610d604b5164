using Engine;

namespace Vosk;

/// <summary>
/// The framework's entry: receives the scene root and the platform, starts the services in a fixed order, and
/// tears a screen down in one call before the next one is built.
/// </summary>
public static class Main
{
    private static SceneObject? _mainObj;
    private static PlatForm _platform;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>The root scene object handed to <see cref="Init"/>.</summary>
    public static SceneObject mainObj => _mainObj ?? throw new InvalidOperationException("Main.Init has not run.");

    public static PlatForm platform => _platform;
#pragma warning restore IDE1006

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public static bool IsInitialised => _mainObj != null;

    /// <summary>
    /// Starts the framework on the root object, whose children "Game", "Canvas", "UiCamera", "UiObj" and "Sound"
    /// are the scene roots. Called once, before any other framework call.
    /// </summary>
    public static void Init(SceneObject obj, string localAudioPath, string netAudioPath, PlatForm gamePlatform)
    {
        ArgumentNullException.ThrowIfNull(obj);
        _mainObj = obj;
        _platform = gamePlatform;

        PloNet.Attach(obj);
        Stage.Init();

        SoundMgr.Init(localAudioPath, netAudioPath);
        Game.Init();
        UiGameObject.Init();
        StorageMgr.Init();
    }

    /// <summary>
    /// Removes everything the current screen built, then runs onComplte one fixed step later from
    /// <see cref="GlobalTimer"/> (which the clear leaves alone), never inside this call.
    /// </summary>
    public static void ClearGame(Action onComplte)
    {
        ArgumentNullException.ThrowIfNull(onComplte);
        Timer.ClearAll();
        EventMgr.ClearAll();
        Game.Clear();
        Stage.Clear();
        UiGameObject.Clear();
        ProcedureMgr.Clear();
        Assets.UnloadUnused();
        ViewMgr.Clear();
        GlobalTimer.FrameOnce(1, null, _ => onComplte(), null, false);
    }
}
