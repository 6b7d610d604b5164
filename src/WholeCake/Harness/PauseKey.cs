using Vosk;

namespace WholeCake.Harness;

/// <summary>Esc in the window: opens the pause dialog during a round (the HUD is up), like its pause button.</summary>
public static class PauseKey
{
    public static void Pressed()
    {
        if (Global.IsLive(Global.gameMgr) && ViewMgr.IsOpen(ViewType.InGameView) && !ViewMgr.IsOpen(ViewType.PauseView))
        {
            GameMain.OpenView(ViewType.PauseView);
        }
    }
}
