using Engine;
using Vosk;

/// <summary>
/// The entry points that rebuild the whole screen: home (or, on the very first launch, straight onto the
/// board with the tutorial) and a fresh board; and the leaderboard refresh.
/// </summary>
public static class GameMain
{
    public const string c_scenePrefab = "ScenePrefab/MainScene";
    public const string c_enterBoardEvent = "进入关卡界面";

    /// <summary>Goes home: the home screen, or the daily gift when today's is not taken, or on the first launch the board.</summary>
    public static void EnterMain() => Vosk.Main.ClearGame(EnterMainNow);

    /// <summary>Starts a fresh board with the HUD (the round fields were reset by the caller).</summary>
    public static void ResetGame() => Vosk.Main.ClearGame(() =>
    {
        BuildBoard();
        OpenView(ViewType.InGameView);
    });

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
    /// Opens a view and attaches its screen component, the game class named like the view. A view whose
    /// template is not there yet is logged by the view manager and yields null; a view whose class is not
    /// there yet opens without behaviour (logged).
    /// </summary>
    public static SceneObject? OpenView(string viewName)
    {
        SceneObject? view = ViewMgr.OpenView(viewName);
        if (view is null)
        {
            return null;
        }
        Type? component = typeof(GameMain).Assembly.GetType(viewName);
        if (component is null || !typeof(Component).IsAssignableFrom(component))
        {
            EngineLog.Warn("界面脚本不存在:" + viewName);
            return view;
        }
        if (view.GetComponent(component) is null)
        {
            view.AddComponent(component);
        }
        return view;
    }

    private static void EnterMainNow()
    {
        StorageBase record = AllGlobal.storage;
        if (record.enterGameState != 0)
        {
            OpenView(StorageMgr.dailygift ? ViewType.MainView : ViewType.DailyRewardView);
            return;
        }

        record.enterGameState = 1;
        StorageMgr.Save();
        BuildBoard();
        sdk.SendNoviceEvent(c_enterBoardEvent);
        if (record.isNewPlayer)
        {
            SceneObject? guide = ViewMgr.OpenView(ViewType.GuideView);
            guide?.AddComponent<GuideView>();
        }
        else
        {
            OpenView(ViewType.InGameView);
        }
    }
}
