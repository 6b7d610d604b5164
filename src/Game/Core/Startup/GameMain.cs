using Engine;
using Vosk;

/// <summary>
/// The entry points that rebuild the whole screen: home (or, on the very first launch, straight onto the
/// board with the tutorial) and a fresh board; and the leaderboard refresh.
/// </summary>
public static class GameMain
{
    public const string c_scenePrefab = "ScenePrefab/MainScene";
    public const string c_enterBoardEvent = SdkNoviceEvent.c_enterBoard;

    /// <summary>Goes home: the home screen, or the daily gift when today's is not taken, or on the first launch the board.</summary>
    public static void EnterMain()
    {
        CelebrationQueue.Clear();
        Vosk.Main.ClearGame(EnterMainNow);
    }

    /// <summary>Starts a fresh board with the HUD (the round fields were reset by the caller).</summary>
    public static void ResetGame()
    {
        CelebrationQueue.Clear();
        Vosk.Main.ClearGame(() =>
        {
            BuildBoard();
            OpenView<InGameView>(ViewType.InGameView);
        });
    }

    /// <summary>Refreshes the leaderboard data (best score up, main page down), then onSuccess (may be null).</summary>
    public static void EnterFreshRankShow(Action? onSuccess) => rank.EnterFreshRankShow(onSuccess);

    /// <summary>
    /// The board: a copy of the scene template under the 3D root with its controller, and the input layer
    /// on the stage bound to it. Null (logged) when the template is missing.
    /// </summary>
    public static GameMgr? BuildBoard()
    {
        var template = Game.LoadPrefab<SceneObject>(c_scenePrefab);
        if (template is null)
        {
            EngineLog.Error("场景模板不存在:" + c_scenePrefab);
            return null;
        }
        SceneObject scene = Game.InstantiateObject(template);
        GameMgr mgr = GameMgr.Create(scene);
        GameInput input = Stage.AddViewCom<GameInput>();
        input.SetGameMgr(mgr);
        return mgr;
    }

    /// <summary>
    /// Opens a view and attaches its screen component. A view whose template is missing, or which is already
    /// open, is logged by the view manager and yields null.
    /// </summary>
    public static T? OpenView<T>(string viewName)
        where T : Component, new()
    {
        SceneObject? view = ViewMgr.OpenView(viewName);
        return view is null ? null : view.GetComponent<T>() ?? view.AddComponent<T>();
    }

    /// <summary>Closes the view when it is open (no warning otherwise).</summary>
    public static void CloseViewIfOpen(string viewName)
    {
        if (ViewMgr.IsOpen(viewName))
        {
            ViewMgr.CloseView(viewName);
        }
    }

    private static void EnterMainNow()
    {
        OpenFirstScreen();
        SaveProblemNotice.ScreenReady();
    }

    private static void OpenFirstScreen()
    {
        StorageBase record = AllGlobal.storage;
        if (record.enterGameState != 0)
        {
            if (StorageMgr.dailygift)
            {
                OpenView<MainView>(ViewType.MainView);
            }
            else
            {
                OpenView<DailyRewardView>(ViewType.DailyRewardView);
            }
            return;
        }

        record.enterGameState = 1;
        StorageMgr.Save();
        BuildBoard();
        sdk.SendNoviceEvent(c_enterBoardEvent);
        if (record.isNewPlayer)
        {
            OpenView<GuideView>(ViewType.GuideView);
        }
        else
        {
            OpenView<InGameView>(ViewType.InGameView);
        }
    }
}
