using Engine;

/// <summary>Stands in for the HUD: records the unlock calls the level-up flow makes on it by name.</summary>
public sealed class RecordingHud : Component
{
    public List<string> Calls { get; } = [];

    public void ShowPropTips(string urlName) => Calls.Add("tip:" + urlName);

    public void UnlockPropView(string propName) => Calls.Add("unlock:" + propName);

    public void InitTurboModeView() => Calls.Add("turbo");
}
