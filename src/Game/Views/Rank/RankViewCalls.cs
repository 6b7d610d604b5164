using System.Reflection;
using Engine;

/// <summary>
/// Calls into the top bar and the HUD by operation name, so the leaderboard screens work whichever of those
/// screens exist; a missing screen or operation is skipped.
/// </summary>
internal static class RankViewCalls
{
    public static void Invoke(Component? target, string method, params object?[] args)
    {
        if (target is not { IsAlive: true })
        {
            return;
        }
        MethodInfo? info = target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .FirstOrDefault(m => m.Name == method && m.GetParameters().Length == args.Length);
        if (info is null)
        {
            EngineLog.Warn("界面方法不存在:" + target.GetType().Name + "." + method);
            return;
        }
        info.Invoke(target, args);
    }
}
