using Engine;

namespace Vosk;

/// <summary>The framework's per-step driver on the "Game" root: every timer and tween advances from here.</summary>
public sealed class GameSc : Component
{
    protected override void OnFixedStep()
    {
        Timer.Update(false);
        GlobalTimer.Update(false);
        ProcedureMgr.Update();
    }

    protected override void OnFrame()
    {
        Timer.Update(true);
        GlobalTimer.Update(true);
    }
}
