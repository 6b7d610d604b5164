using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The game's start-up component (not the framework's static <see cref="Vosk.Main"/>): on its first frame,
/// after the framework is up, it adopts and repairs the save record, applies the settings, poses the 3D
/// camera and opens the loading view. Runs once.
/// </summary>
public sealed class Main : Component
{
    public const int c_firstInvalidCakeId = 37;
    public const int c_lastInvalidCakeId = 99;
    public const float c_wideFieldOfView = 28f;
    public const float c_narrowFieldOfView = 30f;
    public static readonly Vector3 c_cameraEuler = new(60f, 180f, 0f);
    public const string c_btnClickSound = "btnClick";

    /// <summary>The start-up sequence, once, before the component's first frame.</summary>
    protected override void OnStart()
    {
        SaveProblemNotice.Init();
        StorageMgr.SetStorageData(AllGlobal.storage);
        ErrorIdCheck();

        sdk.isOpenAd = false;
        sdk.InitSdk();

        rank.Init(null);

        SoundMgr.soundEnable = AllGlobal.storage.soundEnable;
        SoundMgr.musicEnable = AllGlobal.storage.musicEnable;
        SoundMgr.SetBtnClickSoundName(c_btnClickSound);

        if (Assets.Load<string>("gameFont") is string font)
        {
            Text2D.SetDefaultFont(font);
        }

        InitCamera();
        Screen.SizeChanged += FitLens;

        if (AllGlobal.storage.enterGameState == 1)
        {
            AllGlobal.storage.enterGameState = 2;
            StorageMgr.Save();
        }

        DialogMotion.Install();
        GameMain.OpenView<LoadView>(ViewType.LoadView);
    }

    /// <summary>
    /// Repairs the first kind in play whose id no longer exists (37 to 99): it becomes the largest normal
    /// kind not yet in play, and the same replacement is made for every such id in the waiting trays.
    /// The table is left alone; later invalid entries wait for later start-ups. Always saves.
    /// </summary>
    public static void ErrorIdCheck()
    {
        StorageBase record = AllGlobal.storage;
        List<int> kinds = record._curCakeList;
        int position = kinds.FindIndex(IsInvalidId);
        if (position >= 0)
        {
            for (int c = CakeData.c_maxNormalCakeId; c >= 0; c--)
            {
                if (kinds.Contains(c))
                {
                    continue;
                }
                kinds[position] = c;
                foreach (List<int> slot in record.waitCakeList.Values)
                {
                    for (int i = 0; i < slot.Count; i++)
                    {
                        if (IsInvalidId(slot[i]))
                        {
                            slot[i] = c;
                        }
                    }
                }
                break;
            }
        }
        StorageMgr.Save();
    }

    /// <summary>
    /// Poses the main camera at its rest position looking down at the table, with a slightly narrower
    /// view on wide stages so the board fills them the same way.
    /// </summary>
    public static void InitCamera()
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            EngineLog.Warn("没有主摄像机");
            return;
        }
        camera.Transform.Position = AllGlobal.cameraBasePos;
        camera.Transform.EulerAngles = c_cameraEuler;
        camera.Orthographic = false;
        FitLens();
    }

    /// <summary>The lens for the stage's current shape (the window may change it at any time).</summary>
    public static void FitLens()
    {
        if (Camera.Main is Camera camera && Vosk.Main.IsInitialised)
        {
            camera.FieldOfView = Stage.width / Stage.height > 0.5f ? c_wideFieldOfView : c_narrowFieldOfView;
        }
    }

    protected override void OnDestroyed() => Screen.SizeChanged -= FitLens;

    private static bool IsInvalidId(int id) => id is >= c_firstInvalidCakeId and <= c_lastInvalidCakeId;
}
